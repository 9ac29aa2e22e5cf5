/*
 * Reports only whether the cancel succeeded; it does not repeat the transaction id, which stays
 * with the request.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>The answer to <see cref="RequestInAppPurchaseCancel"/>.</summary>
[MessagePackObject]
public sealed class ResponseInAppPurchaseCancel : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5041;
}
