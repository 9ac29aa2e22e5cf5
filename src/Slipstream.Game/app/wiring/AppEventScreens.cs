/*
 * Carries lobby event notices to the screens they affect. Page redraws go through the current
 * scene's HUDLobby and do nothing when it has none; race pass redraws go through UIPopupManager
 * and skip a popup that is not open. The object holds no fields, so each call looks up the lobby
 * and popups afresh.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player.Events;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Screens.Lobby.EventRace;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App.Wiring;

/// <summary>The lobby event kinds' screens in the game: the home page, the race pass popups, the shop and event race
/// pages, the rolling message.</summary>
public sealed class AppEventScreens : IEventScreens
{
    public bool IsRacePassOpen => UIPopupManager.Instance.GetOpenPopup<UIPopupRacePass>() is not null;

    public void RedrawHome() =>
        HUDLobby.OfCurrentScene?.GetPageAsync(LobbyPageType.Lobby, page => (page as UILobbyPage)?.SetUserData());

    public void RedrawRacePass()
    {
        UIPopupManager.Instance.GetOpenPopup<UIPopupRacePass>()?.ReloadData();
        UIPopupManager.Instance.GetOpenPopup<UIPopupRacePassMission>()?.RefreshPopup();
    }

    public void ShowSeasonEnd(string textKey) => UIPopupWrapper.ShowMessageOneButtonPopup(textKey.L10N(), () => UIPopupManager.Instance.HideAll());

    public void ShopReset(string toastKey)
    {
        // Outside the lobby the toast is dropped along with the redraw.
        if (HUDLobby.OfCurrentScene is not { } lobby)
        {
            return;
        }

        // With another page current the shop is left alone and only the toast appears.
        if (lobby.CurPageType == LobbyPageType.Shop)
        {
            lobby.GetPageAsync(LobbyPageType.Shop, page => (page as UIShopPage)?.Refresh());
        }

        UIPopupWrapper.ShowToastPopup(toastKey.L10N());
    }

    public void RedrawEventRaces()
    {
        // The pattern also fails on a null lobby, so one test covers both cases.
        if (HUDLobby.OfCurrentScene is { CurPageType: LobbyPageType.EventRace } lobby)
        {
            lobby.GetPageAsync(LobbyPageType.EventRace, page => (page as UIEventRaceSelectPage)?.Refresh());
        }
    }

    public void ShowRolling(NotifyRollingMessage message)
    {
        // The entry goes into the static list first, so it is already there when the popup is
        // shown.
        UIPopupRollingMessage.ServerDataList.Add(UIPopupRollingMessage.RollingServerData.Create(message));
        UIPopupWrapper.ShowRollingMessage();
    }
}
