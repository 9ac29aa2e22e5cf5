using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tutorial;

/// <summary>What a tutorial's clear grants, shared by the lobby that grants it and the game that mirrors it: a purchase
/// tutorial's free product or refuel, and the star level the forced chain ends on.</summary>
public static class TutorialGrants
{
    /// <summary>The star level the forced chain's last lesson celebrates ("Level 3!").</summary>
    public const int ChainEndLevel = 3;

    /// <summary>
    /// The end of the forced chain keeps what its last lesson told the player: an account below
    /// <see cref="ChainEndLevel"/> is raised to it, with at least the stars its "StarLevel" row starts at (none when the
    /// row is missing), so its star gauge starts at the level's first star. An account at or above that level, or with
    /// more stars, keeps its own. Applying it again changes nothing. Answers whether the record changed.
    /// </summary>
    public static bool RaiseToChainEnd(UserInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var before = (info.Level, info.Star);
        info.Level = Math.Max(info.Level, ChainEndLevel);
        if (before.Level < ChainEndLevel)
        {
            info.Star = Math.Max(info.Star, Tables.Row<StarLevelDataTable>(ChainEndLevel)?.NeedStar ?? 0);
        }

        return before != (info.Level, info.Star);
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
