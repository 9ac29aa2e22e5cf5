using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Joins the point event for the day with the rules that are limited per day.</summary>
[MessagePackObject]
public sealed class RequestBattlePointEventDailyJoin : IRequest<ResponseBattlePointEventDailyJoin>
{
    [Key(0)]
    public int EventSN { get; set; }

    [Key(1)]
    public List<int>? RuleTypes { get; set; }

    public int GetPacketID() => 6051;
}
