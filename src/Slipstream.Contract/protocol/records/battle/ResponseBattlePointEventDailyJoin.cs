/*
 * Returns a result code and a list of rank limit entries; the list is nullable, so a reader must
 * allow for nil as well as empty.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestBattlePointEventDailyJoin"/>.</summary>
[MessagePackObject]
public sealed class ResponseBattlePointEventDailyJoin : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<PointRankLimitInfo>? LimitInfo { get; set; }

    public int GetPacketID() => 7051;
}
