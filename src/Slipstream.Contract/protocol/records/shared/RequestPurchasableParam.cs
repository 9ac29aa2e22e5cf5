/*
 * Base purchase record whose keys 0 to 4 are shared with RequestPurchaseParam, so a key added here
 * must not collide with that subclass's 5 to 8.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RequestPurchasableParam
{
    [Key(0)]
    public long No { get; set; }

    [Key(1)]
    public int InAppProductNo { get; set; }

    [Key(2)]
    public MarketType MarketType { get; set; }

    [Key(3)]
    public string? Currency { get; set; }

    [Key(4)]
    public double RealCash { get; set; }
}
