/*
 * Delivers the world ranking list, the player's own entry and the wait until the next update.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Ranking;

/// <summary>The world ranking with the player's own entry.</summary>
[MessagePackObject]
public sealed class ResponseWorldRankInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public RankType RankType { get; set; }

    /// <summary>
    /// The list and MyRankInfo are separate nullable slots, so either can be absent without the
    /// other.
    /// </summary>
    [Key(2)]
    public RankUserInfo[]? TotalRankInfos { get; set; }

    [Key(3)]
    public RankUserInfo? MyRankInfo { get; set; }

    [Key(4)]
    public int NextUpdateRemainSec { get; set; }

    public int GetPacketID() => 5054;
}
