/*
 * Returns the shop state and currency after a daily-deal renewal. Clear drops only the reference
 * to the shop state, so Result and Currency stay readable and a holder of UserShopInfo keeps it.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>The answer to <see cref="RequestResetShop"/>.</summary>
[MessagePackObject]
public sealed class ResponseResetShop : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public UserShopInfo? UserShopInfo { get; set; }

    [Key(2)]
    public UserCurrency? Currency { get; set; }

    /// <summary>Drops the shop state.</summary>
    public void Clear() => UserShopInfo = null;

    public int GetPacketID() => 5013;
}
