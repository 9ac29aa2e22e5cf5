/*
 * Supplies the time-attack page with the season, its tracks, the wait until the next update and a
 * calculation record.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.TimeAttack;

/// <summary>The answer to <see cref="RequestTimeAttackEnter"/>.</summary>
[MessagePackObject]
public sealed class ResponseTimeAttackEnter : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int SeasonNo { get; set; }

    [Key(2)]
    public List<TimeAttackTrackInfo>? TrackInfos { get; set; }

    [Key(3)]
    public int NextUpdateRemainSec { get; set; }

    /// <summary>
    /// Nullable like TrackInfos, so an answer can arrive without it.
    /// </summary>
    [Key(4)]
    public TimeAttackCalculateInfo? CalculateInfo { get; set; }

    public int GetPacketID() => 5250;
}
