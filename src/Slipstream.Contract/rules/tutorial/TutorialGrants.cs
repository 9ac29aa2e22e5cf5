using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tutorial;

/// <summary>What a tutorial's clear grants, shared by the lobby that grants it and the game that mirrors it: a purchase
/// tutorial's free product or refuel, and the star levels (with their rewards) the level-up lessons celebrate.</summary>
public static class TutorialGrants
{
    /// <summary>The star level the forced chain's last lesson celebrates ("Level 3!").</summary>
    public const int ChainEndLevel = 3;

    /// <summary>The kart the forced chain's kart lesson presents as new ("You got a new kart!").</summary>
    public const int GiftKart = 101;

    /// <summary>The driver the forced chain's driver lesson presents as new ("A new driver joined you!").</summary>
    public const int GiftDriver = 101;

    /// <summary>The kart a player starts with before the chain gives <see cref="GiftKart"/>.</summary>
    public const int ChainStartKart = 1001;

    /// <summary>The driver a player starts with before the chain gives <see cref="GiftDriver"/>.</summary>
    public const int ChainStartDriver = 105;

    /// <summary>
    /// The gift the forced tutorial after <paramref name="cleared"/> announces, granted with that clear so the player
    /// holds it when the lesson says so and finds it in the garage or the pub it leads to: the level-two lesson's clear
    /// gives the kart the kart lesson presents, the kart lesson's clear the driver the driver lesson presents. Nothing
    /// for another tutorial, or when <paramref name="info"/> already holds the gift (a gift is never a second copy).
    /// </summary>
    public static RewardInfo? GiftAfter(TutorialType cleared, UserInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        RewardData? gift = cleared switch
        {
            TutorialType.Level2 when info.KartInfoList?.ContainsKey((GiftKart, -1)) != true =>
                new RewardData { CategoryNo = ItemCategory.Kart_Unlimited, ItemSerialNo = GiftKart, ItemCnt = 1, NftCode = -1 },
            TutorialType.GainLawnMower when info.DriverInfoList?.ContainsKey(GiftDriver) != true =>
                new RewardData { CategoryNo = ItemCategory.Driver, ItemSerialNo = GiftDriver, ItemCnt = 1 },
            _ => null,
        };
        return gift is null ? null : new RewardInfo { RewardDatas = [gift] };
    }

    /// <summary>The star level a level-up lesson celebrates, and its clear grants: 2 for the one after the first race,
    /// <see cref="ChainEndLevel"/> for the chain's last; 0 for every other tutorial.</summary>
    public static int LevelOf(TutorialType type) => type switch
    {
        TutorialType.Level2 => 2,
        TutorialType.Level3 => ChainEndLevel,
        _ => 0,
    };

    /// <summary>
    /// What a level-up lesson's clear grants, the same on the lobby and in the game: an account below
    /// <paramref name="level"/> is raised to it, with at least the stars its "StarLevel" row starts at (none when the row
    /// is missing), so its star gauge starts at the level's first star; each level it passes pays that level's reward
    /// (<see cref="LevelUpRewards"/>), lowest first, which the caller books. An account at or above the level keeps its
    /// own level and stars and gets nothing, so applying it again changes nothing.
    /// </summary>
    public static List<RewardInfo> RaiseToLevel(UserInfo info, int level)
    {
        ArgumentNullException.ThrowIfNull(info);
        var rewards = new List<RewardInfo>();
        if (info.Level >= level)
        {
            return rewards;
        }

        for (var passed = Math.Max(1, info.Level) + 1; passed <= level; passed++)
        {
            rewards.AddRange(LevelUpRewards(passed));
        }

        info.Level = level;
        info.Star = Math.Max(info.Star, Tables.Row<StarLevelDataTable>(level)?.NeedStar ?? 0);
        return rewards;
    }

    /// <summary>
    /// The reward of reaching star <paramref name="level"/> as a level-up lesson shows and grants it: the items of its
    /// "StarLevel" row's "RewardItem" row, as one entry. A box in it is opened without chance, whatever its count: each
    /// of its pools gives the first item of its first reward, so the popup and the lobby give the same. None when the
    /// row, its reward or every item is missing.
    /// </summary>
    public static List<RewardInfo> LevelUpRewards(int level)
    {
        if (Tables.Row<StarLevelDataTable>(level) is not { RewardId: > 0 } row || Tables.Row<RewardItemDataTable>(row.RewardId) is not { } reward)
        {
            return [];
        }

        var items = new List<RewardData>();
        var boxNo = 0;
        for (var i = 0; i < reward.ItemCategory.Count; i++)
        {
            var category = (ItemCategory)reward.ItemCategory[i];
            var serial = i < reward.ItemSerialNo.Count ? reward.ItemSerialNo[i] : 0;
            if (category == ItemCategory.RandomBox)
            {
                boxNo = i == 0 ? serial : boxNo;
                items.AddRange(FirstOfEachPool(serial));
            }
            else if (category != ItemCategory.Roulette && i < reward.ItemCnt.Count && reward.ItemCnt[i] > 0)
            {
                items.Add(new RewardData { CategoryNo = category, ItemSerialNo = serial, ItemCnt = reward.ItemCnt[i] });
            }
        }

        return items.Count == 0 ? [] : [new RewardInfo { RandomBoxNo = boxNo, RewardDatas = items }];
    }

    /// <summary>The money among <paramref name="rewards"/>: what the game adds to the figures it gives back at the
    /// chain's end (the level-up popup hands the other items over as it closes).</summary>
    public static List<RewardInfo> MoneyOf(IEnumerable<RewardInfo> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        return rewards.Select(r => (r.RandomBoxNo, Money: (r.RewardDatas ?? []).Where(d => IsMoney(d.CategoryNo)).ToList()))
            .Where(r => r.Money.Count > 0).Select(r => new RewardInfo { RandomBoxNo = r.RandomBoxNo, RewardDatas = r.Money }).ToList();
    }

    /// <summary>A reward of the pool <paramref name="poolNo"/>, each drawn with the chance of its rate (rates below 1
    /// are never drawn); 0 when the pool is missing or has no positive rate.</summary>
    public static int DrawFromPool(int poolNo, System.Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (Tables.Row<RandomItemPoolDataTable>(poolNo) is not { } pool)
        {
            return 0;
        }

        var rates = pool.RewardNo.Select((_, i) => i < pool.Rate.Count ? Math.Max(0, pool.Rate[i]) : 0).ToArray();
        var total = rates.Sum();
        if (total <= 0)
        {
            return 0;
        }

        var roll = random.Next(total);
        for (var i = 0; i < rates.Length; i++)
        {
            if (roll < rates[i])
            {
                return pool.RewardNo[i];
            }

            roll -= rates[i];
        }

        return 0;
    }

    /// <summary>What the "RewardItem" row <paramref name="rewardNo"/> gives, boxes opened by chance: one entry per box
    /// (once per unit of its count) with what each of its pools drew, one entry per other item; a roulette in it is
    /// skipped (it is spun, not given).</summary>
    public static List<RewardInfo> DrawRewardInfo(int rewardNo, System.Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var infos = new List<RewardInfo>();
        foreach (var (category, serial, count) in ItemsOf(rewardNo))
        {
            if (category == ItemCategory.RandomBox)
            {
                for (var unit = 0; unit < count; unit++)
                {
                    infos.Add(new RewardInfo { RandomBoxNo = serial, RewardDatas = DrawBox(serial, random, 0) });
                }
            }
            else if (category != ItemCategory.Roulette)
            {
                infos.Add(new RewardInfo { RewardDatas = [new RewardData { CategoryNo = category, ItemSerialNo = serial, ItemCnt = count }] });
            }
        }

        return infos;
    }

    // A box's prizes: the items of the reward each of its pools draws, a box among them opened in turn (a table whose
    // boxes hold one another stops opening them a few levels down instead of running away).
    private static List<RewardData> DrawBox(int boxNo, System.Random random, int depth)
    {
        var prizes = new List<RewardData>();
        foreach (var poolNo in Tables.Row<RandomBoxDataTable>(boxNo)?.RandomPoolNo ?? [])
        {
            foreach (var (category, serial, count) in ItemsOf(DrawFromPool(poolNo, random)))
            {
                if (category == ItemCategory.RandomBox)
                {
                    for (var unit = 0; unit < count && depth < MaxBoxDepth; unit++)
                    {
                        prizes.AddRange(DrawBox(serial, random, depth + 1));
                    }
                }
                else if (category != ItemCategory.Roulette)
                {
                    prizes.Add(new RewardData { CategoryNo = category, ItemSerialNo = serial, ItemCnt = count });
                }
            }
        }

        return prizes;
    }

    private const int MaxBoxDepth = 4;

    private static IEnumerable<(ItemCategory Category, int Serial, int Count)> ItemsOf(int rewardNo)
    {
        if (Tables.Row<RewardItemDataTable>(rewardNo) is not { } row)
        {
            yield break;
        }

        for (var i = 0; i < row.ItemCategory.Count; i++)
        {
            yield return ((ItemCategory)row.ItemCategory[i], i < row.ItemSerialNo.Count ? row.ItemSerialNo[i] : 0, i < row.ItemCnt.Count ? row.ItemCnt[i] : 0);
        }
    }

    private static bool IsMoney(ItemCategory category) =>
        category is ItemCategory.Silver or ItemCategory.FreeGold or ItemCategory.PayGold or ItemCategory.Matic;

    private static IEnumerable<RewardData> FirstOfEachPool(int boxNo)
    {
        foreach (var poolNo in Tables.Row<RandomBoxDataTable>(boxNo)?.RandomPoolNo ?? [])
        {
            if (Tables.Row<RandomItemPoolDataTable>(poolNo) is { RewardNo.Count: > 0 } pool
                && Tables.Row<RewardItemDataTable>(pool.RewardNo[0]) is { ItemCategory.Count: > 0, ItemCnt.Count: > 0 } first && first.ItemCnt[0] > 0)
            {
                yield return new RewardData
                {
                    CategoryNo = (ItemCategory)first.ItemCategory[0],
                    ItemSerialNo = first.ItemSerialNo.Count > 0 ? first.ItemSerialNo[0] : 0,
                    ItemCnt = first.ItemCnt[0],
                };
            }
        }
    }

    /// <summary>The fuel tutorial's free refuel fills only what the tutorial is shown for: the empty tank of an unlimited
    /// kart that is not refuelling already, whose full tank holds <paramref name="fuelAmount"/>.</summary>
    public static bool CanFillTank(KartInfo kart, int fuelAmount)
    {
        ArgumentNullException.ThrowIfNull(kart);
        return kart.KartPeriodType == KartPeriodType.Unlimited && !kart.FuelCharge && kart.Fuel <= 0 && fuelAmount > 0;
    }

    /// <summary>
    /// The product a purchase tour's free button gave, read from the player's record: the driver tour's is the product
    /// of the selected driver, the kit tour's that of the kit in the first slot of the selected kart; none for another
    /// tour, or when the record has no such driver or kit, or its row no product.
    /// </summary>
    public static ProductDataTable? FreeProduct(TutorialType type, UserInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return type switch
        {
            TutorialType.PurchaseDriver => ExtensionFunctions.GetDriverShopProduct(info.UseDriverSerialNo),
            TutorialType.PurchaseKits when info.KartInfoList?.GetValueOrDefault(info.UseKartInfo)?.KartkitInfo is { Slot1: > 0 } kits =>
                ExtensionFunctions.GetKitShopProduct(kits.Slot1),
            _ => null,
        };
    }

    /// <summary>What a free product gives: the items of its "RewardItem" row, once; a box or a roulette in it is left
    /// out, since a draw could not be shown the same on both sides. None when nothing is left.</summary>
    public static RewardInfo? Rewards(ProductDataTable product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (Tables.Row<RewardItemDataTable>(product.RewardNo) is not { } row)
        {
            return null;
        }

        var items = new List<RewardData>();
        for (var i = 0; i < row.ItemCategory.Count; i++)
        {
            var category = (ItemCategory)row.ItemCategory[i];
            var count = i < row.ItemCnt.Count ? row.ItemCnt[i] : 0;
            if (category is ItemCategory.RandomBox or ItemCategory.Roulette || count <= 0)
            {
                continue;
            }

            items.Add(new RewardData { CategoryNo = category, ItemSerialNo = i < row.ItemSerialNo.Count ? row.ItemSerialNo[i] : 0, ItemCnt = count });
        }

        return items.Count == 0 ? null : new RewardInfo { RewardDatas = items };
    }
}
