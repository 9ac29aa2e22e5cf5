/*
 * Extends RequestPurchasableParam with purchase proof fields; keys continue at 5 because inherited
 * members share one MessagePack key space.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RequestPurchaseParam : RequestPurchasableParam
{
    [Key(5)]
    public long PurchaseId { get; set; }

    [Key(6)]
    public string? OrderId { get; set; }

    [Key(7)]
    public string? Signature { get; set; }

    [Key(8)]
    public string? Receipt { get; set; }
}
