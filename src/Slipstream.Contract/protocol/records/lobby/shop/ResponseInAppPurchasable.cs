/*
 * Opens a purchase by handing out the TransactionID that RequestInAppPurchaseEnd or
 * RequestInAppPurchaseCancel later sends back.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>The answer to <see cref="RequestInAppPurchasable"/>.</summary>
[MessagePackObject]
public sealed class ResponseInAppPurchasable : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public long TransactionID { get; set; }

    public int GetPacketID() => 5039;
}
