using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's shop events, which a real server would decide; the client's word is never taken for an offer, a
/// product or a limit:
/// <list type="bullet">
/// <item>An offer is one of <see cref="Offers"/>, sold while the lobby's server time (<see cref="LobbyServices.ServerNow"/>) lies in its period; another schedule number,
/// or one out of its period, is <see cref="Result.NotFoundTableData"/>.</item>
/// <item>The request must name the offer's own product (else <see cref="Result.InvalidRequest"/>) and buys one at a time.</item>
/// <item>The purchases made plus this one may not pass the offer's LimitCnt (-1 = none): <see cref="Result.NotPurchase"/>.</item>
/// <item>The price and the rewards are the product's, by <see cref="ShopRules"/>; a short balance is
/// <see cref="Result.LackCurrency"/>. Each purchase is counted in the player's <see cref="EventShopBook"/>.</item>
/// </list>
/// </summary>
public static class EventShopRules
{
    /// <summary>The name of the players' purchase books beside their accounts.</summary>
    public const string Feature = "event-shop";

    /// <summary>Offer 1 sells the starter package (product 6201) twice a player; offer 2 ended before any test clock starts.</summary>
    public static IReadOnlyList<EventShopDataInfo> Offers =>
    [
        Offer(1, "EventShop_Name_1", 6201, 2, new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(2035, 1, 1, 0, 0, 0, DateTimeKind.Utc)),
        Offer(2, "EventShop_Name_1", 6201, 1, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(2020, 2, 1, 0, 0, 0, DateTimeKind.Utc)),
    ];

    /// <summary>The offer of a schedule number while it runs, or none.</summary>
    public static EventShopDataInfo? Running(int eventShopNo, DateTime utcNow) =>
        Offers.FirstOrDefault(o => o.SerialNo == eventShopNo && utcNow >= o.StartDate && utcNow < o.EndDate);

    /// <summary>The player's records of the offers running now, each with the purchases made.</summary>
    public static List<ShopEventInfo> History(EventShopBook book, DateTime utcNow) =>
    [
        .. Offers.Where(o => utcNow >= o.StartDate && utcNow < o.EndDate).Select(o => new ShopEventInfo
        {
            EventShopNo = o.SerialNo,
            BuyCount = (byte)Math.Min(byte.MaxValue, book.BuyCountOf(o.SerialNo)),
            ExpiredDate = o.EndDate,
            ShopDataInfo = o,
        }),
    ];

    /// <summary>Whether the player may buy <paramref name="count"/> of the offer's product now.</summary>
    public static Result Check(EventShopBook book, int eventShopNo, int productSN, int count, DateTime utcNow)
    {
        if (Running(eventShopNo, utcNow) is not { } offer)
        {
            return Result.NotFoundTableData;
        }

        if (offer.ProductNo != productSN || count != 1)
        {
            return Result.InvalidRequest;
        }

        return offer.LimitCnt >= 0 && book.BuyCountOf(eventShopNo) + count > offer.LimitCnt ? Result.NotPurchase : Result.Success;
    }

    private static EventShopDataInfo Offer(int serialNo, string name, int productNo, sbyte limit, DateTime start, DateTime end) => new()
    {
        SerialNo = serialNo,
        StartDate = start,
        EndDate = end,
        Name = name,
        Description = "",
        PrefabName = "UIPopupEventShop",
        BGImage = "EventShop_BG_1",
        ViewOrder = 1,
        BoardImage = "EventShop_Banner_1",
        Type = (byte)ShopEventType.SingleProduct,
        ProductNo = productNo,
        LimitCnt = limit,
        TermsOfProductNos = [],
        ClientDayOnce = 0,
    };
}
