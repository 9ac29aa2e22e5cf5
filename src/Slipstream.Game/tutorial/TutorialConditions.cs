using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The start conditions of the tutorials that have one. They only read the player model: asking never selects a
/// driver, takes in a finished wait or sends anything, so a screen may ask as often as it refreshes.
/// </summary>
public static class TutorialConditions
{
    /// <summary>Whether <paramref name="type"/> may start now; true for a tutorial without a condition.</summary>
    public static bool IsCondition(TutorialType type) => type switch
    {
        TutorialType.Tournament => IsModeReady(OpenContentsType.Tournament),
        TutorialType.EventRace => IsModeReady(OpenContentsType.EventRace),
        TutorialType.PremiumRace => IsModeReady(OpenContentsType.PremiumRace),
        TutorialType.TimeAttack => IsModeReady(OpenContentsType.TimeAttack),
        TutorialType.Sticker => UnlockContentsManager.Instance.IsUnlockContents(OpenContentsType.Sticker),
        TutorialType.Club => UnlockContentsManager.Instance.IsUnlockContents(OpenContentsType.Club),
        TutorialType.PurchaseDriver => UserData.Instance.Drivers.GetCurrentDriverData() is { } driver && !driver.IsValid() && !driver.IsRemove(),
        TutorialType.PurchaseMower => UserData.Instance.Karts.GetCurrentLawnMowerData() is { } mower && !mower.IsValid(),
        TutorialType.Roulette => IsRouletteNew(),
        _ => true,
    };

    /// <summary>The roulette the roulette tour is about: row 1 of the "Roulette" table.</summary>
    public const int RouletteSn = 1;

    /// <summary>The roulette tour: the shop's roulette is open at the player's level and the player never spun the
    /// tour's roulette.</summary>
    private static bool IsRouletteNew()
    {
        if (!UnlockContentsManager.Instance.IsUnlockContents(OpenContentsType.ShopSpin)
            || Data.Format.Tables.Row<Data.Rows.RouletteDataTable>(RouletteSn) is not { } row)
        {
            return false;
        }

        return UserData.Instance.UserInfo?.UserShopInfo?.FindShopPurchaseHistories(ProductBuyType.Roulette, row.SerialNo, row.ProductNo) is not { BuyCnt: > 0 };
    }

    /// <summary>A race mode's tour: the mode is open at the player's level and the player can race in it now, with a
    /// selected driver and kart that may race.</summary>
    private static bool IsModeReady(OpenContentsType content) =>
        UnlockContentsManager.Instance.IsUnlockContents(content) && IsDriverReady() && UserData.Instance.Karts.GetCurrentLawnMowerData()?.IsValid() == true;

    /// <summary>The selected driver may race, its count included once a finished wait would give it back.</summary>
    private static bool IsDriverReady()
    {
        var user = UserData.Instance;
        if (user.UserInfo is not { } info || !user.Drivers.DriverClientDataList.TryGetValue(info.UseDriverSerialNo, out var driver) || !driver.IsUnlocked())
        {
            return false;
        }

        return driver.DriverInfo.Count > 0
            || (driver.CoolTime != TimeSpan.Zero && driver.GetVisibleType() == DriverVisibleType.Charge
                && PlayerLinks.Current.DeviceUtcNow - driver.RecieveTime >= TimeSpan.FromTicks(driver.DriverInfo.RemainTick));
    }
}
