using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's roulette rules; the server draws, the client only names the roulette:
/// <list type="bullet">
/// <item>The roulette is a "Roulette" row the player's level sees (OffConditionDown..OffConditionUp); its product's
/// "RewardItem" row names, by its first ItemSerialNo, the "RandomItemPool" row of the wheel. A missing row is
/// <see cref="Result.NotFoundTableData"/>.</item>
/// <item>A free roulette (IsFree) costs nothing and turns once per CoolTime hours after the last free spin
/// (<see cref="Result.NotPurchase"/> before); the spin stamps the player's FreeRouletteLastStamp.</item>
/// <item>A paid roulette costs the product's unit price in its money type (<see cref="ShopRules.TrySpend"/>).</item>
/// <item>The prize is drawn from the pool by its Rate weights with the lobby's seedable random; the prize's "RewardItem"
/// row is granted once and its serial number answered; the spin counts in the history under (Roulette, roulette number).</item>
/// </list>
/// </summary>
public static class RouletteRules
{
    /// <summary>The wheel of a roulette: its row, product and pool; a refusal when one is missing or out of level.</summary>
    public static Result Wheel(int serialNo, int level, out RouletteDataTable? roulette, out ProductDataTable? product, out RandomItemPoolDataTable? pool)
    {
        roulette = Tables.Row<RouletteDataTable>(serialNo);
        product = roulette is null ? null : Tables.Row<ProductDataTable>(roulette.ProductNo);
        var reward = product is null ? null : Tables.Row<RewardItemDataTable>(product.RewardNo);
        pool = reward is { ItemSerialNo.Count: > 0 } ? Tables.Row<RandomItemPoolDataTable>(reward.ItemSerialNo[0]) : null;
        if (roulette is null || roulette.OffConditionDown > level || level > roulette.OffConditionUp)
        {
            return Result.NotFoundTableData;
        }

        return pool is { RewardNo.Count: > 0 } ? Result.Success : Result.NotFoundTableData;
    }

    /// <summary>When the free spin of a roulette with <paramref name="coolTimeHours"/> turns again after a spin at <paramref name="lastSpin"/>.</summary>
    public static DateTime FreeAgainAt(DateTime lastSpin, int coolTimeHours) => lastSpin.AddHours(coolTimeHours);

    /// <summary>A reward of the pool, each drawn with the chance of its weight; weights below 1 are never drawn, and a
    /// pool without any positive weight draws its first reward.</summary>
    public static int Draw(RandomItemPoolDataTable pool, System.Random random)
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(random);
        var weights = pool.RewardNo.Select((_, i) => i < pool.Rate.Count ? Math.Max(0, pool.Rate[i]) : 0).ToArray();
        var total = weights.Sum();
        if (total <= 0)
        {
            return pool.RewardNo[0];
        }

        var roll = random.Next(total);
        for (var i = 0; i < weights.Length; i++)
        {
            if (roll < weights[i])
            {
                return pool.RewardNo[i];
            }

            roll -= weights[i];
        }

        return pool.RewardNo[^1];
    }

    /// <summary>Counts one spin of a roulette in the player's history.</summary>
    public static void Record(UserShopInfo shop, int serialNo, DateTime now)
    {
        var histories = shop.ShopPurchaseHistories ??= [];
        if (shop.FindShopPurchaseHistories(ProductBuyType.Roulette, serialNo, 0) is not { } history)
        {
            history = new ShopPurchaseHistory { ProductBuyType = ProductBuyType.Roulette, ProductID = serialNo };
            histories.Add(history);
        }

        history.BuyCnt++;
        history.BuyDate = now;
    }
}
