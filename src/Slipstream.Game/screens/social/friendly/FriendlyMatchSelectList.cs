using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;
using ListType = Slipstream.Game.Screens.Social.Friendly.UIFriendlyMatchSelectBarPanel.FriendlyMatchSelectListType;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// What the room's bar offers: the player's usable drivers (held, at least one, unlocked, not due for removal) in the
/// lobby's driver order; or the player's karts in stored order, leaving out karts never had or expired that are bought
/// (silver, gold) or given by mail.
/// </summary>
public static class FriendlyMatchSelectList
{
    public static List<UIFriendlyMatchSelectCellData> Drivers(UserData user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var drivers = user.Drivers.DriverClientDataList.Values.Where(d => !d.IsRemove() && d.DriverInfo.Count >= 1 && d.IsUnlocked()).ToList();
        LobbyUIController.SortDriverOrder(drivers);
        return [.. drivers.Select(d => new UIFriendlyMatchSelectCellData(
            d.DriverDataTable is { } row ? UIUtility.GetIcon(eAtlasType.IconRect_220x140, row.Icon) : null,
            d.DriverDataTable is { } graded ? UIUtility.GetItemGradeBG(eAtlasType.IconRect_220x140, ItemCategory.Driver, graded.Grade) : null,
            d.DriverNo, -1, ListType.Dirver) { Name = d.DriverDataTable?.Name.L10N() ?? "" })];
    }

    public static List<UIFriendlyMatchSelectCellData> Karts(UserData user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return [.. user.Karts.LawnMowerClientDataList.Values.Where(Offered).Select(k => new UIFriendlyMatchSelectCellData(
            k.LawnMowerDataTable is { } row ? UIUtility.GetIcon(eAtlasType.IconRect_220x140, row.Icon) : null,
            k.LawnMowerDataTable is { } graded ? UIUtility.GetItemGradeBG(eAtlasType.IconRect_220x140, ItemCategory.Kart, graded.Grade) : null,
            k.LawnMowerNo, k.NftCode, ListType.Kart) { Name = k.LawnMowerDataTable?.Name.L10N() ?? "" })];
    }

    private static bool Offered(UserData.LawnMowerData kart) =>
        kart.GetState() is not (UserData.LawnMowerData.State.NaverHad or UserData.LawnMowerData.State.Expired)
        || (UnlockType)(kart.LawnMowerDataTable?.UnlockType ?? 0) is not (UnlockType.Silver or UnlockType.Gold or UnlockType.Message);
}
