/*
 * Brings the premium-race season number, point balance and purchase histories together behind one
 * result code.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>The answer to <see cref="RequestPremiumRaceInfoUpdate"/>.</summary>
[MessagePackObject]
public sealed class ResponsePremiumRaceInfoUpdate : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    /// <summary>
    /// Integer keys put positions on the wire, not names, so this spelling matters only to C#
    /// callers.
    /// </summary>
    [Key(1)]
    public int SeansonNo { get; set; }

    [Key(2)]
    public long PremiumPoint { get; set; }

    [Key(3)]
    public List<ShopPurchaseHistory>? ShopPurchaseHistories { get; set; } = [];

    public int GetPacketID() => 5253;
}
