using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Popups.UIPopupMessage;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// Where screens open the common dialogs: messages with one or two buttons or a price button, server errors, the
/// download question, the not-enough-money path to the shop, queued toasts, the announcement ticker, the race
/// tooltip, the notice board and the subscription terms page.
/// </summary>
public static class UIPopupWrapper
{
    public const string DownloadQuestionFallback = "Do you want to proceed with the resource download?\nResource Download: {0}";

    // Each game's own toasts: the popup shown is an object of the game's engine.
    private static readonly GameLocal<Toasts> GameToasts = new(static () => new());

    /// <summary>The toasts waiting (at most two after every enqueue).</summary>
    public static int QueuedToasts => GameToasts.Value.Queue.Count;

    public static UIPopupToastMessage? CurrentToast => GameToasts.Value.Shown;

    /// <summary>A message: OK and cancel when an OK callback is given, else OK alone.</summary>
    public static UIPopupMessage? ShowMessagePopup(string message, Action? okButtonCallback = null, Action? cancelButtonCallback = null, string title = "", bool preventOuterClick = false) =>
        ShowMessage(new UIPopupMessageParam
        {
            Message = message,
            Title = title,
            ButtonType = okButtonCallback is null ? eButtonType.OK : eButtonType.OK_N_CANCEL,
            OkButtonCallback = okButtonCallback,
            CancelButtonCallback = cancelButtonCallback,
            PreventOuterClick = preventOuterClick,
        });

    public static UIPopupMessage? ShowMessageOneButtonPopup(string message, Action? okButtonCallback = null, string title = "") =>
        ShowMessage(new UIPopupMessageParam { Message = message, Title = title, ButtonType = eButtonType.OK, OkButtonCallback = okButtonCallback });

    /// <summary>A message with a price button showing the currency's icon and the amount.</summary>
    public static UIPopupMessage? ShowMoneyMessagePopup(string message, MoneyType moneyType, long moneyValue, Action? okButtonCallback = null, Action? cancelButtonCallback = null, string title = "") =>
        ShowMessage(new UIPopupMessageParam
        {
            Message = message,
            Title = title,
            ButtonType = eButtonType.GOODS,
            MoneyType = moneyType,
            Count = moneyValue,
            OkButtonCallback = okButtonCallback,
            CancelButtonCallback = cancelButtonCallback,
        });

    /// <summary>The message, a line break and the code in parentheses; OK runs the callback.</summary>
    public static UIPopupMessage? ShowServerExceptionMessagePopup(string message, int errorCode, Action? callback = null) =>
        ShowMessage(new UIPopupMessageParam { Message = ServerErrorText(message, errorCode, appendCode: true), ButtonType = eButtonType.OK, OkButtonCallback = callback });

    /// <summary>As the code form; the protocol's Unknown (1061) is not shown to the player.</summary>
    public static UIPopupMessage? ShowServerExceptionMessagePopup(string message, Result result, Action? callback = null) =>
        ShowMessage(new UIPopupMessageParam { Message = ServerErrorText(message, (int)result, appendCode: result != Result.Unknown), ButtonType = eButtonType.OK, OkButtonCallback = callback });

    public static UIPopupMessage? ShowDevelopingMessagePopup() => ShowMessageOneButtonPopup(L10N("PopupMsg_DevelopingContents_1"));

    /// <summary>
    /// The start-up's download question with the size to download; OK reports true, cancel false. Outer clicks do not
    /// answer it. The text says whether the device is on a local network or on carrier data.
    /// </summary>
    public static UIPopupMessage? ShowDownloadAskPopup(long totalSize, Action<bool>? onResult, string? dbgmsg = null)
    {
        var key = Application.InternetReachability == NetworkReachability.ReachableViaLocalAreaNetwork ? "Login_ResourceDownload_Warning" : "Login_WIFINotDetected_Warning";
        var format = key.TryL10N(out var text) && !string.IsNullOrEmpty(text) ? text : DownloadQuestionFallback;
        string message;
        try
        {
            message = string.Format(CultureInfo.InvariantCulture, format, UIUtility.GetBytesReadable(totalSize));
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder must not cost the player the question.
            message = string.Format(CultureInfo.InvariantCulture, DownloadQuestionFallback, UIUtility.GetBytesReadable(totalSize));
        }

        return ShowMessagePopup(message, () => onResult?.Invoke(true), () => onResult?.Invoke(false), "", preventOuterClick: true);
    }

    public static void ShowNotEnoughMoney(MoneyType moneyType) => ShowNotEnoughMoney(moneyType, null);

    /// <summary>
    /// Silver, gold or race tickets (outside the maintenance flow): a question whose OK goes to the shop's goods tab.
    /// Anything else: a one-button message.
    /// </summary>
    public static void ShowNotEnoughMoney(MoneyType moneyType, Action? okCallback)
    {
        if (UiLinks.Current.IsUnderMaintenance || moneyType is not (MoneyType.Silver or MoneyType.Gold or MoneyType.RaceTicket))
        {
            ShowMessageOneButtonPopup(L10N(UIUtility.NOT_ENOUGH_MONEY2));
            return;
        }

        ShowMessagePopup(L10N(UIUtility.NOT_ENOUGH_MONEY1), () =>
        {
            okCallback?.Invoke();
            UIPopupManager.Instance.HideAll();
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePageToShop, ShopCategoryType.Goods);
        });
    }

    public static void ShowToastPopup(string message, bool isImmediately = false) =>
        EnqueueToastPopup(new UIPopupToastMessage.UIPopupToastMessageParam { Message = message }, isImmediately);

    public static void ShowMaxMoneyToastPopup(MoneyType moneyType) =>
        EnqueueToastPopup(new UIPopupToastMessage.UIPopupMaxMoneyMessageParam { MoneyType = moneyType }, false);

    public static void ShowMaxGoodsToastPopup(ItemCategory category, int serialNo, long switchedCoin, long switchedGold) =>
        EnqueueToastPopup(new UIPopupToastMessage.UIPopupMaxGoodsMessageParam { Category = category, SerialNo = serialNo, SwitchedCoin = switchedCoin, SwitchedGold = switchedGold }, false);

    /// <summary>
    /// Queues a toast, keeping the newest two waiting (older ones are dropped). With <paramref name="isImmediately"/>
    /// the queue is emptied first and the toast on screen closes at once.
    /// </summary>
    public static void EnqueueToastPopup(UIPopupToastMessage.UIPopupToastMessageParam param, bool isImmediately)
    {
        if (isImmediately)
        {
            GameToasts.Value.Queue.Clear();
        }

        while (GameToasts.Value.Queue.Count > 1)
        {
            var dropped = GameToasts.Value.Queue.Dequeue();
            Debug.Log($"[Popup] a toast was dropped to keep the queue short: {dropped.Message}");
        }

        GameToasts.Value.Queue.Enqueue(param);
        if (GameToasts.Value.Shown == null)
        {
            ShowQToastPopup();
        }
        else if (isImmediately)
        {
            UIPopupManager.Instance.Hide(GameToasts.Value.Shown);
        }
    }

    /// <summary>Shows the next queued toast; its closing shows the one after.</summary>
    public static void ShowQToastPopup()
    {
        if (GameToasts.Value.Queue.Count == 0)
        {
            GameToasts.Value.Shown = null;
            return;
        }

        var param = GameToasts.Value.Queue.Dequeue();
        GameToasts.Value.Shown = UIPopupManager.Instance.Show<UIPopupToastMessage>(param);
        if (GameToasts.Value.Shown != null)
        {
            GameToasts.Value.Shown.HideCallBack = ShowQToastPopup;
        }
        else
        {
            // A toast that cannot open must not hold the queue: the next one gets its turn.
            ShowQToastPopup();
        }
    }

    public static void ClearToastPopup()
    {
        GameToasts.Value.Queue.Clear();
        if (GameToasts.Value.Shown != null)
        {
            UIPopupManager.Instance.Hide(GameToasts.Value.Shown);
        }
    }

    /// <summary>The coloured toast at once, outside the queue.</summary>
    public static void ShowToastColorPopup(string message)
    {
        UIPopupToastMessage.Param.Message = message;
        UIPopupManager.Instance.Show<UIPopupToastColorMessage>(UIPopupToastMessage.Param);
    }

    /// <summary>In the lobby or a race: opens the announcement ticker when none exists, then brings it up to date.</summary>
    public static void ShowRollingMessage()
    {
        if (!UiLinks.Current.InLobbyOrRace)
        {
            return;
        }

        if (UIPopupRollingMessage.Popup == null)
        {
            UIPopupManager.Instance.Show<UIPopupRollingMessage>();
        }

        UIPopupRollingMessage.SetActive();
        UIPopupRollingMessage.Popup?.Refresh();
    }

    public static void ShowToolTip()
    {
    }

    /// <summary>Opens the race tooltip of a type at a screen position, or closes it when it already shows that type.</summary>
    public static void ShowToolTip(System.Numerics.Vector3 pos, ToolTipType tooltipType, int serialNo)
    {
        var open = UIPopupManager.IsNull ? null : UIPopupManager.Instance.GetOpenPopup<UIPopupToolTip>();
        if (open != null && open.IsOpened(tooltipType))
        {
            open.HideToolTip(tooltipType);
            return;
        }

        UIPopupToolTip.Param.ScreenPos = pos;
        UIPopupToolTip.Param.Type = tooltipType;
        UIPopupToolTip.Param.TableSN = serialNo;
        if (open != null)
        {
            open.ShowToolTip(UIPopupToolTip.Param);
        }
        else
        {
            UIPopupManager.Instance.Show<UIPopupToolTip>(UIPopupToolTip.Param);
        }
    }

    /// <summary>Marks the notice board seen, tells the screens, and opens the notice page.</summary>
    public static void ShowNoticeBoard()
    {
        PlmEngineHelper.SetNewNoticeBoard();
        UiLinks.Current.RaiseChangeUserInfo();
        UiLinks.Current.ShowWebPage(NoticeWebMode, L10N("Lobby_Notice_1"), PlmEngineHelper.GetNoticeViewUrl(false), null);
    }

    /// <summary>The subscription-cancellation terms page; without a link the callback runs at once.</summary>
    public static void ShowIapTerms(UIPopupBase.OnHide? hideCallback)
    {
        var link = ServiceManager.LiveCompatPlmConfigOrNull?.GetTermsURL().cancel;
        if (string.IsNullOrEmpty(link))
        {
            hideCallback?.Invoke();
            return;
        }

        UiLinks.Current.ShowWebPage(NoticeWebMode, L10N("Shop_WithdrawalOfSubscription_Title_1"), link, hideCallback is null ? null : () => hideCallback());
    }

    /// <summary>A failed mail-reward receipt: the player's limit message for a currency at its maximum, otherwise a log line.</summary>
    public static void ShowMailReceiveError(IPacket? recPacket)
    {
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        var result = recPacket switch
        {
            ResponseMailRewardReceipt one => (Result?)one.Result,
            ResponseMailRewardReceiptAll all => all.Result,
            _ => null,
        };

        switch (result)
        {
            case Result.GoldMax:
                UiLinks.Current.ShowMaxGoodsMessage(ItemCategory.FreeGold);
                break;
            case Result.SilverMax:
                UiLinks.Current.ShowMaxGoodsMessage(ItemCategory.Silver);
                break;
            case Result.RaceTicketMax:
                UiLinks.Current.ShowMaxGoodsMessage(ItemCategory.FreeRaceTicket);
                break;
            case { } other:
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "DelResponseMailRewardReceiptAll : {0}", other));
                break;
            default:
                // Another record is no mail answer: say which, rather than reporting a success.
                Debug.LogError($"DelResponseMailRewardReceiptAll : not a mail receipt answer ({recPacket?.GetType().Name ?? "none"})");
                break;
        }
    }

    /// <summary>The web page's notice mode.</summary>
    private const int NoticeWebMode = 1;

    private static UIPopupMessage? ShowMessage(UIPopupMessageParam param) => UIPopupManager.Instance.Show<UIPopupMessage>(param);

    private static string ServerErrorText(string message, int code, bool appendCode) =>
        appendCode ? message + string.Format(CultureInfo.InvariantCulture, "\n({0})", code) : message;

    private static string L10N(string key) => LocalizationManager.Instance.Localization(key);

    private sealed class Toasts
    {
        public Queue<UIPopupToastMessage.UIPopupToastMessageParam> Queue { get; } = new();

        public UIPopupToastMessage? Shown { get; set; }
    }
}
