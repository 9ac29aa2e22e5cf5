/*
 * Closes an in-app purchase by sending its transaction id with the order, receipt, price and
 * signature texts.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>Key 6 is not used.</summary>
[MessagePackObject]
public sealed class RequestInAppPurchaseEnd : IRequest<ResponseInAppPurchaseEnd>
{
    [Key(0)]
    public long TransactionID { get; set; }

    [Key(1)]
    public string? OrderID { get; set; }

    [Key(2)]
    public string? Receipt { get; set; }

    [Key(3)]
    public MarketType MarketType { get; set; }

    [Key(4)]
    public string? Currency { get; set; }

    [Key(5)]
    public double RealCash { get; set; }

    /// <summary>
    /// MessagePack fills the unused slot 6 with nil, so this stays at 7; renumbering would shift it
    /// on the wire.
    /// </summary>
    [Key(7)]
    public string? Signature { get; set; }

    [Key(8)]
    public string? RawReceipt { get; set; }

    public int GetPacketID() => 4087;
}
