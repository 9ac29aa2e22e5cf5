/*
 * Returns the ranking entries of one rank event, with the event's number placed before them so the
 * receiver can match the answer.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>The answer to <see cref="RequestRankEventRankingInfo"/>.</summary>
[MessagePackObject]
public sealed class ResponseRankEventRankingInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int RankEventSN { get; set; }

    /// <summary>
    /// Has no initial value, so it stays null until set.
    /// </summary>
    [Key(2)]
    public RankEventRankingInfo[]? RankingInfos { get; set; }

    public int GetPacketID() => 5043;
}
