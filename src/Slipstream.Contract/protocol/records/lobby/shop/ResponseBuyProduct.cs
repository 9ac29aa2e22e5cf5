using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>The answer to <see cref="RequestBuyProduct"/>.</summary>
[MessagePackObject]
public sealed class ResponseBuyProduct : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int ProductSN { get; set; }

    [Key(2)]
    public ProductBuyType ProductBuy { get; set; }

    [Key(3)]
    public UserShopInfo? UserShopInfo { get; set; }

    [Key(4)]
    public List<RewardInfo>? Rewards { get; set; }

    [Key(5)]
    public UserCurrency? Currency { get; set; }

    [Key(6)]
    public long PremiumPoint { get; set; }

    [Key(7)]
    public PointRankGachaResult? GachaResult { get; set; }

    /// <summary>Drops the shop state and the reward list; the list itself is left intact for whoever received it.</summary>
    public void Clear()
    {
        UserShopInfo = null;
        Rewards = null;
    }

    public int GetPacketID() => 5012;
}
