/*
 * Ties a store order to the product it is for, naming the product both by number and by text
 * identifier.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class InAppReceiptInfo
{
    [Key(0)]
    public int ProductSN { get; set; }

    [Key(1)]
    public string? ProductID { get; set; }

    [Key(2)]
    public string? OrderID { get; set; }
}
