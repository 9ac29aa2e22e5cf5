using Slipstream.Game.Core.Events;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Player.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Events;

/// <summary>
/// A notice event's popup: shown once a day or once at all as the notice says (the home page's check list decides); its
/// showing is remembered in the notices' history on the device. Its button closes it, or, when the notice names a
/// shortcut, closes every popup and takes the player there: the shop, the garage (on the kart in use), the stickers,
/// the mode page, or the race pass while its season runs.
/// </summary>
public sealed partial class UIPopupEventNoti : EventPopupBase
{
    [NonSerialized]
    private UserData.IEventData? _tableData;

    [NonSerialized]
    private Action<EventShortcutType>? _callbackChangePage;

    [NonSerialized]
    private Action? _callbackClosePopup;

    /// <summary>The event shown, or none.</summary>
    public UserData.IEventData? TableData => _tableData;

    /// <summary>What runs once the popup has closed (the home page's next step).</summary>
    public Action? CallbackClosePopup => _callbackClosePopup;

    protected override void Awake()
    {
        base.Awake();
        _btnBaseClose?.OnClick.RemoveAllListeners();
        _btnBaseClose?.OnClick.AddListener(OnClickShortcut);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupEventNotiParam;
        _tableData = param?.EventPrefsData?.GetEventData();
        (_callbackChangePage, _callbackClosePopup) = (param?.CallbackChangePage, param?.CallbackClosePopup);
        Show(param?.EventPrefsData, param?.CallbackClosePopup);
        param?.Clear();
    }

    protected override void OnShown(EventExposure shown) => EventManager.Instance.noticeEvent?.SetExposureEventHistory(shown.SerialNo);

    /// <summary>The button: a notice without a shortcut only closes; one with a shortcut closes every popup (the
    /// check list's next step follows from the close) and goes there.</summary>
    public void OnClickShortcut()
    {
        if (_tableData is not UserData.NoticeEventData notice || notice.ShortcutType == EventShortcutType.None)
        {
            EscapeClose();
            return;
        }

        var shortcut = notice.ShortcutType;
        UIPopupManager.Instance.HideAll();
        _callbackChangePage?.Invoke(shortcut);
        switch (shortcut)
        {
            case EventShortcutType.Shop:
                LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Shop);
                break;
            case EventShortcutType.Garage:
                (BaseLawnMowerPage.InitLawnMowerNo, BaseLawnMowerPage.InitLawnMowerNftCode) = UserData.Instance.UserInfo?.UseKartInfo ?? UserKarts.FallbackKart;
                LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Garage);
                break;
            case EventShortcutType.Sticker:
                LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Sticker);
                break;
            case EventShortcutType.Mode:
                LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Mode);
                break;
            case EventShortcutType.RacePass:
                if (UserData.Instance.UserInfo?.RacePassInfo is { } pass && Data.Format.Tables.Row<Data.Rows.RacePassDataTable>(pass.SN) is { } row
                    && Protocol.Records.Shared.RacePassInfo.InPeriod(NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby), row.StartDate, row.EndDate))
                {
                    UIPopupManager.Instance.Show<Shop.UIPopupRacePass>();
                }

                break;
        }
    }
}
