using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's shop: 4010 → 5012, a product bought with in-game money by the rules of <see cref="ShopRules"/> (a shop
/// event's offer also by <see cref="EventShopRules"/>, a premium season's point shop by its season's rows), on the
/// stored player (a driver's races, a kart's rental and a kit as their shop rows sell them): the price leaves the balance, the rewards and the purchase history go in, and the answer carries the
/// new balance, history and premium points; a gacha product also fills the running gacha event's gauge
/// (<see cref="GachaAchieveRules"/>). A connection that has not logged in is refused with
/// <see cref="Result.InvalidRequest"/>; a refusal changes nothing. Lobby faults apply by request id.
/// A product is sold only from a row (a daily deals slot too) whose level window, OffConditionDown to OffConditionUp, holds
/// the player's level, and only within the row's purchase limit (<see cref="ShopRules.Limit(ShopDataTable)"/>; a daily
/// slot's count per day; a driver's or kit's shop row's first count, over the player's every purchase).
/// The daily and weekly purchase limits and a premium season's shop end are judged on the lobby's server time
/// (<see cref="LobbyServices.ServerNow"/>), the time the game's daily reset reads, and a purchase is stamped with it: the limit renews when the
/// game's day turns, not an offset later.
/// </summary>
[LobbyFeature]
public static class ShopFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestBuyProduct>((connection, request) =>
            lobby.Answer(connection, request, () => Buy(lobby, connection, request),
                r => new ResponseBuyProduct { Result = r, ProductSN = request.ProductSN, ProductBuy = request.ProductBuy }));
    }

    private static ResponseBuyProduct Buy(LobbyServices lobby, GameServerConnection connection, RequestBuyProduct request)
    {
        var answer = new ResponseBuyProduct { Result = Result.InvalidRequest, ProductSN = request.ProductSN, ProductBuy = request.ProductBuy };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        var now = lobby.ServerNow;
        var duplicates = new List<int>();
        var found = lobby.Store.UpdateUser<GachaProgress, EventShopBook>(account, GachaProgress.Feature, EventShopRules.Feature, (user, gacha, book) =>
        {
            // Every check comes before the first change, so a refusal stores the player as it was.
            answer.Result = Check(user.Info, book, request, now, out var product, out var windowEnd);
            if (answer.Result != Result.Success)
            {
                return false;
            }

            ShopRules.TrySpend(user.Info, (MoneyType)product!.MoneyType, ShopRules.UnitPrice(product) * request.BuyCount, out _);
            var rewards = RandomBoxRules.Open(ShopRules.Rewards(product.RewardNo, request.BuyCount) is { } group ? [group] : [], lobby.Draws);
            AccountGrants.Apply(user.Info, rewards, duplicates, now);
            Record(user.Info.UserShopInfo ??= new UserShopInfo(), request, windowEnd, now);
            if (request.ProductBuy == ProductBuyType.Event)
            {
                book.BuyCounts[request.ShopEventSchedule] = book.BuyCountOf(request.ShopEventSchedule) + request.BuyCount;
            }

            answer.Rewards = rewards;
            answer.Currency = user.Info.Currency;
            answer.UserShopInfo = user.Info.UserShopInfo;
            answer.PremiumPoint = user.Info.PremiumPoint;
            answer.GachaResult = product.IsGachaProduct() ? GachaAchieveRules.Gain(gacha, request.BuyCount) : null;
            return true;
        });
        if (!found && answer.Result == Result.Success)
        {
            answer.Result = Result.InvalidRequest;
        }
        else if (answer.Result == Result.Success)
        {
            CollectionFeature.TellDuplicates(lobby, account, duplicates);
        }

        if (found && answer.Result == Result.Success && request.ProductBuy == ProductBuyType.Event)
        {
            // The offer's new count reaches the player before the purchase's answer.
            EventShopFeature.SendHistory(lobby, connection, account);
        }

        return answer;
    }

    private static Result Check(UserInfo info, EventShopBook book, RequestBuyProduct request, DateTime now, out ProductDataTable? product, out Func<DateTime, DateTime>? windowEnd)
    {
        product = null;
        windowEnd = null;
        int limit;
        switch (request.ProductBuy)
        {
            case ProductBuyType.Shop:
                if (Tables.Rows<ShopDataTable>().FirstOrDefault(r => r.ProductNo == request.ProductSN && r.ShopVisible != 0
                        && r.OffConditionDown <= info.Level && info.Level <= r.OffConditionUp) is not { } row)
                {
                    return Result.NotFoundTableData;
                }

                (limit, windowEnd) = ShopRules.Limit(row);
                break;
            case ProductBuyType.DailyShop:
                // The slot of the player's deals that sells the product, in the slot's level window.
                var daily = Tables.Row<DailyShopDataTable>(info.UserShopInfo?.DailyShopIdx ?? 0);
                var at = daily is null ? -1 : Enumerable.Range(0, daily.ProductID.Count).FirstOrDefault(i => daily.ProductID[i] == request.ProductSN && ShopRules.InLevelWindow(daily, i, info.Level), -1);
                if (daily is null || at < 0 || at >= daily.PurchaseRestriction.Count)
                {
                    return Result.NotFoundTableData;
                }

                (limit, windowEnd) = (daily.PurchaseRestriction[at], static from => from.Date.AddDays(1));
                break;
            case ProductBuyType.PremiumPointShop:
                var season = Tables.Row<RacePremiumScheduleDataTable>(info.PremiumRaceSeasonSN);
                if (season is null || now >= season.ShopEndDate
                    || season.GetPremiumPointShopDataTableList()?.FirstOrDefault(r => r.ProductNo == request.ProductSN && r.ShopVisible != 0
                        && r.OffConditionDown <= info.Level && info.Level <= r.OffConditionUp) is not { } premium)
                {
                    return Result.NotFoundTableData;
                }

                (limit, windowEnd) = ShopRules.Limit(premium.PurchaseRestrictionType, premium.PurchaseRestriction);
                break;
            case ProductBuyType.Driver or ProductBuyType.Kit:
                // A driver's races or a kit: the first product of its shop row, limited as the row's first count says.
                if (ShopRowSelling(request.ProductBuy, request.ProductSN) is not { } shopRow)
                {
                    return Result.NotFoundTableData;
                }

                (limit, windowEnd) = (ShopRules.ItemShopLimit(shopRow), null);
                break;
            case ProductBuyType.Event:
                var offer = EventShopRules.Check(book, request.ShopEventSchedule, request.ProductSN, request.BuyCount, now);
                if (offer != Result.Success)
                {
                    return offer;
                }

                (limit, windowEnd) = (-1, null);
                break;
            default:
                return Result.InvalidRequest;
        }

        product = Tables.Row<ProductDataTable>(request.ProductSN);
        if (product is null)
        {
            return Result.NotFoundTableData;
        }

        if (request.BuyCount < 1 || request.BuyCount > ShopRules.MultipleBuyLimit)
        {
            return Result.InvalidRequest;
        }

        var history = info.UserShopInfo?.FindShopPurchaseHistories(request.ProductBuy, 0, request.ProductSN);
        if (limit >= 0 && ShopRules.CountingPurchases(history, windowEnd, now) + request.BuyCount > limit)
        {
            return Result.NotPurchase;
        }

        // Spending is tried on a copy: the stored balance moves only with the rest of the purchase.
        var trial = new UserInfo { Currency = new UserCurrency(), PremiumPoint = info.PremiumPoint };
        trial.Currency.Copy(info.Currency ?? new UserCurrency());
        return ShopRules.TrySpend(trial, (MoneyType)product.MoneyType, ShopRules.UnitPrice(product) * request.BuyCount, out var refusal) ? Result.Success : refusal;
    }

    /// <summary>The purchase limits of the "DriverKartShop" (or "KitShop") row whose first product is <paramref name="productSN"/>
    /// and that some driver or kart (or kit) is sold by; none when no row sells it. A kart's shop is a driver's kind of
    /// shop, so its product is bought as a driver's is.</summary>
    private static List<int>? ShopRowSelling(ProductBuyType type, int productSN) => type == ProductBuyType.Driver
        ? Tables.Rows<DriverDataTable>().Where(d => ExtensionFunctions.GetDriverShopProduct(d.SerialNo)?.SerialNo == productSN).Select(d => d.DriverKartShopNo)
            .Concat(Tables.Rows<KartDataTable>().Where(k => ExtensionFunctions.GetKartShopProduct(k.SerialNo)?.SerialNo == productSN).Select(k => k.DriverKartShopNo))
            .Select(shop => Tables.Row<DriverKartShopDataTable>(shop)?.PurchaseRestriction).FirstOrDefault(r => r is not null)
        : Tables.Rows<KitDataTable>().Where(k => ExtensionFunctions.GetKitShopProduct(k.SerialNo)?.SerialNo == productSN)
            .Select(k => Tables.Row<KitShopDataTable>(k.KitShopNo)?.PurchaseRestriction).FirstOrDefault(r => r is not null);

    private static void Record(UserShopInfo shop, RequestBuyProduct request, Func<DateTime, DateTime>? windowEnd, DateTime now)
    {
        var histories = shop.ShopPurchaseHistories ??= [];
        if (shop.FindShopPurchaseHistories(request.ProductBuy, 0, request.ProductSN) is not { } history)
        {
            history = new ShopPurchaseHistory { ProductBuyType = request.ProductBuy, ProductID = request.ProductSN };
            histories.Add(history);
        }

        if (windowEnd is not null && history.BuyDate is { } from && windowEnd(from) <= now)
        {
            history.BuyCnt = 0;
            history.BuyDate = now;
        }

        history.BuyDate ??= now;

        history.BuyCnt += request.BuyCount;
    }
}
