using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>Sent when a platform purchase fails or is abandoned while a purchase is open, with the transaction id of that purchase.</summary>
[MessagePackObject]
public sealed class RequestInAppPurchaseCancel : IRequest<ResponseInAppPurchaseCancel>
{
    [Key(0)]
    public long TransactionID { get; set; }

    public int GetPacketID() => 4040;
}
