/*
 * Returns a point ranking as a five-element MessagePack array, in which the keys fix the order of
 * the values.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>The answer to <see cref="RequestPointRankingRankInfo"/>.</summary>
[MessagePackObject]
public sealed class ResponsePointRankingRankInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    /// <summary>
    /// This list and the single entry after it are separately nullable, so a reader checks each
    /// one.
    /// </summary>
    [Key(1)]
    public List<PointRankUserInfo>? PointRankInfos { get; set; }

    [Key(2)]
    public PointRankUserInfo? MyRankInfo { get; set; }

    [Key(3)]
    public int TotalRankUsers { get; set; }

    [Key(4)]
    public int EventSN { get; set; }

    public int GetPacketID() => 5116;
}
