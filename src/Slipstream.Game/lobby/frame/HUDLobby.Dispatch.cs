/*
 * Routes lobby events to the page, UI and 3D stage code through a table from event type to
 * handler. Initialize fills the table before it registers the listener, so Dispatch finds it ready
 * both for live events and for those replayed at the end of the start-up. Handlers read the
 * payload by position, with a separate index from 0 for each kind of value, so a sender must fill
 * the slots in the order read here.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Core.Events.LobbyEvent;

namespace Slipstream.Game.Lobby.Frame;

public sealed partial class HUDLobby
{
    [NonSerialized]
    private readonly Dictionary<EventType, Action<LobbyEvent>> _receiveDic = [];

    /// <summary>
    /// An event type without an entry in the table is dropped silently.
    /// </summary>
    private void Dispatch(LobbyEvent lobbyEvent)
    {
        if (_receiveDic.TryGetValue(lobbyEvent.Type, out var handler))
        {
            handler(lobbyEvent);
        }
    }

    /// <summary>Page of a 3D request: the event's first object, a boxed page type.</summary>
    private static LobbyPageType PageOf(LobbyEvent e) => e.GetObjectValue(0) is LobbyPageType page ? page : LobbyPageType.Max;

    /// <summary>
    /// Handlers read the controller fields when they run, not when the table is filled, so this can
    /// precede the controllers' start; a null controller turns its events into no-ops.
    /// </summary>
    private void FillDispatchTable()
    {
        _receiveDic.Clear();
        _receiveDic[EventType.ChangePage] = e =>
        {
            // Skips entry 0 and passes on the rest: three values give two parameters, one value or
            // null gives none.
            var parameters = e.Values is { Length: > 1 } values ? values[1..] : [];
            ChangePage(PageOf(e), null, parameters);
        };
        _receiveDic[EventType.ChangePageToPrev] = e => ChangePageToPrev(e.Values);
        _receiveDic[EventType.ChangePageToShop] = e =>
        {
            // A first object of any other type leaves the page as it is.
            if (e.GetObjectValue(0) is ShopCategoryType shop)
            {
                ChangePageToShop(shop);
            }
        };
        _receiveDic[EventType.FadeOutIn] = e => _uiController?.PlayFadeOutIn(e.GetFloatValue(0));
        _receiveDic[EventType.FadeIn] = e =>
        {
            if (_uiController != null)
            {
                _uiController.StartCoroutine(_uiController.PlayFadeIn(e.GetFloatValue(0), true));
            }
        };
        _receiveDic[EventType.Block] = e => _uiController?.SetActiveBlock(e.GetBoolValue(0));
        _receiveDic[EventType.LoadDriver] = e => _3dController?.LoadDriver(PageOf(e), e.GetIntValue(0), e.GetIntValue(1), e.GetBoolValue(0));
        _receiveDic[EventType.LoadLawnMower] = e => _3dController?.LoadLawnMower(PageOf(e), e.GetIntValue(0), e.GetIntValue(1), e.GetBoolValue(0));
        // Integers 0 to 2 are the variable index, position index and driver serial, and integer 3
        // is the skin serial; object 1 becomes null costumes unless it is an int array.
        _receiveDic[EventType.LoadVariableDriver] = e =>
            _3dController?.LoadVariableDriver(PageOf(e), e.GetIntValue(0), e.GetIntValue(1), e.GetIntValue(2), e.GetObjectValue(1) as int[], e.GetIntValue(3));
        _receiveDic[EventType.LoadVariableObject] = e =>
            _3dController?.LoadVariableObject(PageOf(e), e.GetIntValue(0), e.GetIntValue(1), e.GetStringValue(0), e.GetStringValue(1));
        _receiveDic[EventType.ClearObject] = e => _3dController?.ClearObject(PageOf(e));
        _receiveDic[EventType.DriverAnimation] = e => _3dController?.PlayDriverAnimation(PageOf(e), e.GetStringValue(0));
        _receiveDic[EventType.LawnMowerAnimation] = e => _3dController?.PlayLawnMowerAnimation(PageOf(e), e.GetStringValue(0));
        _receiveDic[EventType.InitializeCamera] = e =>
            _3dController?.InitializeCamera(PageOf(e), e.GetVector3Value(0), e.GetFloatValue(0), e.GetFloatValue(1), e.GetFloatValue(2), e.GetFloatValue(3));
        // This request and the two after it act on the current area, so they read no page.
        _receiveDic[EventType.CameraRotation] = e => _3dController?.SetCurrentCameraPivotRotation(e.GetVector3Value(0));
        _receiveDic[EventType.CameraDistance] = e => _3dController?.SetCurrentCameraDistance(e.GetFloatValue(0), e.GetFloatValue(1), e.GetFloatValue(2));
        _receiveDic[EventType.CameraMovement] = e =>
            _3dController?.PlayCurrentCameraMovement(e.GetVector3Value(0), e.GetVector3Value(1), e.GetVector3Value(2), e.GetFloatValue(0), e.GetFloatValue(1));
        _receiveDic[EventType.ChangeNFTCostumes] = e => _3dController?.ChangeNFTCostumes(PageOf(e), e.ValueINT);
        _receiveDic[EventType.NotifyBadge] = _ => CurPage?.RefreshNotifyBadge();
        // The notice lapses when the current page does not implement IClubNotified.
        _receiveDic[EventType.ClubNotify] = e => (CurPage as IClubNotified)?.ClubNotify(e.GetObjectValue(0), e.GetObjectValue(1));
    }
}
