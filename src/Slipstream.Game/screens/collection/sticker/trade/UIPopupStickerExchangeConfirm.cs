/*
 * Shows one trade for confirmation and turns its buttons into network requests that depend on the
 * mode. The opener fills the shared Param before Show; SetupUI copies the mode from it, switches
 * the widgets to match and fills the sticker cells, and Update keeps the countdown current. OK
 * leads to SendRequest or Collect, Cancel closes or withdraws, and Escape tries to collect an
 * outcome first. Answers arrive later in callbacks, which show toasts, ask for the trader's state
 * again or close the popup.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// The trade confirmation in four modes: a new request (OK sends it), the player's own pending request (with its time
/// left; Cancel withdraws it), and the partner's acceptance or rejection of it (OK or Escape collects the outcome).
/// A collection refused (or unanswered) leaves the popup up to try again, and from then on Escape closes it: the
/// outcome waits on the sticker page. The opener fills <see cref="Param"/> (one per game).
/// </summary>
public sealed partial class UIPopupStickerExchangeConfirm : UIPopupBase
{
    public const string STR_EXCHANGE_DESC = "Lobby_Exchange_Confirm_Desc_1";
    public const string STR_REQUEST_DESC = "Lobby_Sticker_Request_Cancel_1";
    public const string STR_TRADE_SUCCESS = "Lobby_Sticker_Trade_Success_1";
    public const string STR_TRADE_REJECT = "Lobby_Sticker_Trade_Reject_1";
    public const string TOAST_SENT = "Lobby_Exchange_Confirm_Toast_1";
    public const string TOAST_REFUSED = "Lobby_Sticker_Request_Max_2";
    public const string TOAST_CANCELLED = "Lobby_Sticker_Request_Reject_Toast_1";
    public const string TIME_LEFT = "Lobby_Sticker_Time_Left";
    public const string EXPIRED = "Expired";

    /// <summary>
    /// One instance is reused for each opening, so its lists still hold the previous trade until
    /// the opener calls Clear.
    /// </summary>
    private static readonly GameLocal<UIPopupStickerExchangeConfirmParam> Shared = new(static () => new());

    public UIStickerExchangeSelectCell?[] _myStickers = [];
    public UIStickerExchangeSelectCell?[] _friendStickers = [];
    public Text? _textMyName;
    public Text? _textMyClubTag;
    public Text? _textFriendName;
    public Text? _textFriendClubTag;
    public Button? _btnOK;
    public Button? _btnOK2;
    public Button? _btnCancel;
    public Text? _textDescript;
    public Text? _textCurrReqCount;
    public Text? _textTotalReqCount;
    public GameObject? _objTimeRoot;
    public Text? _textLeftTime;
    /// <summary>
    /// Set as soon as a collection is sent, not when a refusal comes back, so it also covers a
    /// request that gets no answer. Show resets it.
    /// </summary>
    private bool _collectRefused;

    public static UIPopupStickerExchangeConfirmParam Param => Shared.Value;

    /// <summary>The mode on screen.</summary>
    public eType Mode { get; private set; }

    public enum eType
    {
        /// <summary>
        /// Being 0, this is also the mode of a Param whose exchangeType was never set.
        /// </summary>
        ReqExchange = 0,
        RequestInfo = 1,
        TradeResultOK = 2,
        TradeResultReject = 3,
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        // Without this reset, a popup shown again for another outcome would close on the first
        // Escape instead of collecting.
        _collectRefused = false;
        SetupUI();
    }

    public void SetupUI()
    {
        UserData.Instance.Trades.CheckTradeRefreshTime();
        Mode = Param.exchangeType;
        var profile = StickerTradePartners.ProfileOf(Param.friendAccountIndex);
        // A missing profile is logged but does not stop the popup: the name comes from Param, and
        // only the partner's club tag depends on the profile.
        if (profile is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Not found profile infomation. (Account index:{0})", Param.friendAccountIndex));
        }

        var info = UserData.Instance.UserInfo;
        _textMyName?.Value = RichText.Escape(info?.NickName);
        _textFriendName?.Value = RichText.Escape(Param.friendName);
        // A ClubSN of 0 leaves the tag blank, whatever club data is still held.
        _textMyClubTag?.Value = info is { ClubSN: not 0 } ? StickerTradePartners.ClubTag(UserData.Instance.Clubs.ClubInfo?.Tag) : "";
        _textFriendClubTag?.Value = StickerTradePartners.ClubTag(profile?.ClubTag);
        _objTimeRoot?.SetActive(Mode == eType.RequestInfo);
        _btnOK?.GameObject.SetActive(Mode == eType.ReqExchange);
        // OK2 replaces both other buttons for an outcome, and RequestInfo is left with Cancel
        // alone.
        _btnOK2?.GameObject.SetActive(Mode is eType.TradeResultOK or eType.TradeResultReject);
        _btnCancel?.GameObject.SetActive(Mode is eType.ReqExchange or eType.RequestInfo);
        _textDescript?.Value = (Mode switch
        {
            eType.ReqExchange => STR_EXCHANGE_DESC,
            eType.RequestInfo => STR_REQUEST_DESC,
            eType.TradeResultOK => STR_TRADE_SUCCESS,
            _ => STR_TRADE_REJECT,
        }).L10N();
        var counting = Mode == eType.ReqExchange;
        _textCurrReqCount?.GameObject.SetActive(counting);
        _textTotalReqCount?.GameObject.SetActive(counting);
        _textCurrReqCount?.Value = (info?.TradeRequestCount ?? 0).ToString(CultureInfo.InvariantCulture);
        _textTotalReqCount?.Value = "/" + ConstantManager.Instance.GetConstant<int>(ConstantType.MaxTradeRequestCount).ToString(CultureInfo.InvariantCulture);
        Fill(_myStickers, Param.myStickers);
        Fill(_friendStickers, Param.friendStickers);
        // Called here as well as from Update, so the text already matches the new mode when the
        // popup is set up.
        UpdateRemainTime();
    }

    /// <summary>The pending request's time left by the lobby's clock; past its end, "Expired".</summary>
    public void UpdateRemainTime()
    {
        if (Mode != eType.RequestInfo || _textLeftTime is null)
        {
            return;
        }

        var end = UserData.Instance.Trades.GetTradeEndTime(Param.friendAccountIndex);
        // DateTime.MaxValue marks an end time that is not to be shown. It is mapped to
        // TimeSpan.MaxValue instead of being subtracted from, because the subtraction would give a
        // huge but ordinary span that the test below could not recognise.
        var remain = end == DateTime.MaxValue ? TimeSpan.MaxValue : end - PlayerLinks.Current.ServerUtcNow;
        // Only a negative span counts as expired; exactly zero is still formatted as time left.
        _textLeftTime.Value = remain < TimeSpan.Zero ? EXPIRED
            : remain == TimeSpan.MaxValue ? ""
            : TimeManager.GetRemainTimeStr(remain) + " " + TIME_LEFT.L10N();
    }

    /// <summary>OK and OK2: a new request goes out, an outcome is collected.</summary>
    public void OnClickOK()
    {
        // RequestInfo has no case because neither OK button is visible in that mode.
        switch (Mode)
        {
            case eType.ReqExchange:
                SendRequest();
                break;
            case eType.TradeResultOK or eType.TradeResultReject:
                Collect();
                break;
        }
    }

    public void OnClickCancel()
    {
        switch (Mode)
        {
            case eType.ReqExchange:
                // Nothing has been sent yet, so there is no request to withdraw and closing is
                // enough.
                base.EscapeClose();
                break;
            case eType.RequestInfo:
                // Copied to a local because the callbacks run later, when the shared Param may
                // already describe another trade.
                var partner = Param.friendAccountIndex;
                // Success asks for this trader's state again and reports the withdrawal; failure
                // sends a deletion for the same partner instead, without a toast. Both paths close
                // the popup.
                NetworkManager.Instance.Request(new RequestStickerTradeCancel { TargetAccountIdx = partner }, _ =>
                {
                    NetworkManager.Instance.Request(new RequestStickerTrader { TargetAccountIdx = partner }, withoutUI: true);
                    UIPopupWrapper.ShowToastPopup(TOAST_CANCELLED.L10N());
                    Close();
                }, _ =>
                {
                    NetworkManager.Instance.Request(new RequestStickerTradeDeletion { TargetAccountIdx = partner }, withoutUI: true);
                    Close();
                });
                break;
        }
    }

    /// <summary>An outcome is collected instead of closing, until a collection was refused.</summary>
    public override void EscapeClose()
    {
        // The or joins the two patterns, so this reads as (either outcome mode) and not yet
        // attempted. The first Escape therefore collects, and a later one falls through to the
        // normal close.
        if (Mode is eType.TradeResultOK or eType.TradeResultReject && !_collectRefused)
        {
            Collect();
            return;
        }

        base.EscapeClose();
    }

    protected override void Awake()
    {
        base.Awake();
        _btnOK?.OnClick.AddListener(OnClickOK);
        _btnOK2?.OnClick.AddListener(OnClickOK);
        _btnCancel?.OnClick.AddListener(OnClickCancel);
    }

    /// <summary>
    /// The countdown is recomputed from the end time on each update instead of being decremented,
    /// so it cannot drift; in the other modes the call returns at once.
    /// </summary>
    protected override void Update()
    {
        base.Update();
        UpdateRemainTime();
    }

    /// <summary>
    /// Sends what the cells show, read back through Picked, not the lists in Param. On success the
    /// offer and the partner list are hidden along with this popup, since both led here; on refusal
    /// all of them stay and only a toast appears.
    /// </summary>
    private void SendRequest()
    {
        var request = new RequestStickerTrade
        {
            TargetAccountIdx = Param.friendAccountIndex,
            SourceStickers = [.. Picked(_myStickers)],
            TargetStickers = [.. Picked(_friendStickers)],
        };
        NetworkManager.Instance.Request(request, _ =>
        {
            UIPopupWrapper.ShowToastPopup(TOAST_SENT.L10N());
            UIPopupManager.Instance.Hide<UIPopupStickerExchange>();
            UIPopupManager.Instance.Hide<UIPopupStickerExchangeList>();
            Close();
        }, _ => UIPopupWrapper.ShowToastPopup(TOAST_REFUSED.L10N()));
    }

    private void Collect()
    {
        var partner = Param.friendAccountIndex;

        // Whatever the answer (a refusal, or none), the next Escape closes: the outcome waits on the sticker page.
        _collectRefused = true;
        // Runs only after a successful collection. The trader's state is requested again before
        // closing, and a failed collection never reaches this, which is what leaves the popup open
        // for another try.
        void Done()
        {
            NetworkManager.Instance.Request(new RequestStickerTrader { TargetAccountIdx = partner }, withoutUI: true);
            Close();
        }

        // Acceptance and rejection are collected through different request types, so the mode
        // decides which is sent; EscapeClose and OnClickOK let only those two modes get here.
        if (Mode == eType.TradeResultOK)
        {
            NetworkManager.Instance.Request(new RequestStickerTradeAcceptItemReceive { TargetAccountIdx = partner }, _ => Done(), _ => { });
        }
        else
        {
            NetworkManager.Instance.Request(new RequestStickerTradeRejectionItemReceive { TargetAccountIdx = partner }, _ => Done(), _ => { });
        }
    }

    /// <summary>
    /// Reached from request callbacks, which can run after the popup has gone, hence the check on
    /// this before hiding.
    /// </summary>
    private void Close()
    {
        if (this != null)
        {
            UIPopupManager.Instance.Hide(this);
        }
    }

    /// <summary>
    /// Takes the serials of at most three cells, skipping missing, empty and inactive ones and any
    /// with serial 0. The order of the cells is kept.
    /// </summary>
    private static IEnumerable<int> Picked(UIStickerExchangeSelectCell?[] cells) =>
        cells.Take(3).Where(c => c is { IsEmpty: false, StickerSN: not 0 } && c.GameObject.ActiveSelf).Select(c => c!.StickerSN);

    /// <summary>
    /// Shows stickers in order, one per cell. With two stickers and three cells, the first two are
    /// filled and the third is hidden; stickers beyond the number of cells are not shown and so are
    /// not sent either.
    /// </summary>
    private static void Fill(UIStickerExchangeSelectCell?[] cells, List<int> stickers)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] is not { } cell)
            {
                continue;
            }

            // The cells only display the trade here; choosing stickers belongs to the offer popup.
            cell.EnabledSelect = false;
            cell.GameObject.SetActive(i < stickers.Count);
            if (i < stickers.Count)
            {
                cell.SetSticker(stickers[i]);
            }
            else
            {
                // Emptied as well as hidden, so that a serial left from an earlier trade does not
                // linger in the cell.
                cell.SetEmpty(true);
            }
        }
    }

    /// <summary>The trade to confirm: both sides' stickers, the partner, and the mode.</summary>
    public sealed class UIPopupStickerExchangeConfirmParam : UIPopupParameterBase
    {
        public List<int> myStickers = [];
        public List<int> friendStickers = [];
        public string friendName = "";
        public long friendAccountIndex;
        public eType exchangeType;

        /// <summary>
        /// Resets the lists and the name only. The partner's index and the mode keep their old
        /// values, so an opener must assign both after calling this. Returns the same instance for
        /// further filling.
        /// </summary>
        public UIPopupStickerExchangeConfirmParam Clear()
        {
            myStickers.Clear();
            friendStickers.Clear();
            friendName = "";
            return this;
        }
    }
}
