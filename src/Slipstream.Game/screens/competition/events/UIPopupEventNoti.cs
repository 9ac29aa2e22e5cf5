using System.Text.Json;
using System.Text.Json.Nodes;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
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
/// the mode page, the race pass while its season runs, or, after the player agrees, the notice's web page in the
/// browser (unless the page is held back on this system or in the player's country).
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
            case EventShortcutType.WebPage:
                AskForWebPage(notice.SerialNo);
                break;
        }
    }

    /// <summary>The text constant with a notice's web address; the same name with <see cref="WebShortcutConditionSuffix"/>
    /// holds where it is held back.</summary>
    public static string WebShortcutKey(int noticeNo) => ConstPath.kNoticeWebpageShortcutPrefix + noticeNo.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public const string WebShortcutConditionSuffix = "_Cond";

    /// <summary>
    /// The notice's web address when it may be opened here: its constant is set, and its condition (a JSON object, when
    /// there is one) names neither this system nor "all" in "excludeos" nor the player's country in "excludecountry",
    /// ignoring case. An unreadable condition holds the page back.
    /// </summary>
    public static string? WebShortcutAddress(int noticeNo, string os, string country)
    {
        var constants = ConstantManager.Instance;
        if (!constants.TryGetString(WebShortcutKey(noticeNo), out var address) || string.IsNullOrWhiteSpace(address))
        {
            return null;
        }

        if (!constants.TryGetString(WebShortcutKey(noticeNo) + WebShortcutConditionSuffix, out var condition) || string.IsNullOrWhiteSpace(condition))
        {
            return address;
        }

        try
        {
            if (JsonNode.Parse(condition) is not JsonObject rules)
            {
                return null;
            }

            return Holds(rules, "excludeos", os) || Holds(rules, "excludeos", "all") || Holds(rules, "excludecountry", country) ? null : address;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Asks whether to open the notice's web page (its own question when the texts have one) and opens it on OK.</summary>
    private static void AskForWebPage(int noticeNo)
    {
        if (WebShortcutAddress(noticeNo, ServiceManager.OS.ToString(), ServiceManager.CountryCode ?? "") is not { } address)
        {
            return;
        }

        var own = ConstPath.kLOC_AskNoticeEventWebPage + "_" + noticeNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var question = own.TryL10N(out var text) && !string.IsNullOrEmpty(text) ? text : ConstPath.kLOC_AskNoticeEventWebPage.L10N();
        UIPopupWrapper.ShowMessagePopup(question, () => Application.OpenURL(address));
    }

    private static bool Holds(JsonObject rules, string key, string value) =>
        rules[key] is JsonArray list && list.Any(e => e is JsonValue v && v.TryGetValue<string>(out var s) && string.Equals(s, value, StringComparison.OrdinalIgnoreCase));
}
