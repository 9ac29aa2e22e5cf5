/*
 * SetData binds a row to the account that sent the request and caches its trade record; Update
 * then recomputes the time left every frame and switches the accept button with it. Accepting
 * works from the cached record, while the end time is looked up again by account each time it is
 * needed. Accept, and reject before the end, go through the lobby; reject after the end deletes
 * the local record and posts a notification instead. Build creates the row with three sticker
 * cells a side, which Fill makes read-only.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// One received request: who sent it, what they offer and what they ask of the player, the time left by the lobby's
/// clock, accept and reject. A request offering a sticker the player owns (a count above 0) is rejected at accept;
/// one past its end cannot be accepted, and reject drops it here without asking the lobby.
/// </summary>
public sealed class UIStickerRequestListCell : MonoBehaviour
{
    public const string ALREADY_HAVE = "Lobby_Sticker_Request_AlreadyHave_1";

    public Text? _textFriendName;
    public Text? _textTimeLeft;
    public UIStickerExchangeSelectCell?[] _friendStickers = [];
    public UIStickerExchangeSelectCell?[] _myStickers = [];
    public UIActivateControllButton? _btnAccept;
    public Button? _btnReject;
    public UIPopupStickerRequestList? _parent;
    public StickerTradeInfo? _tradeInfo;
    public long _accountIdx;
    public UserProfile? _userProfile;

    public void SetData(long account, UserProfile? profile, UIPopupStickerRequestList parent)
    {
        _parent = parent;
        _userProfile = profile;
        _accountIdx = account;
        _tradeInfo = UserData.Instance.Trades.GetStickerTradeInfo(account);
        _textFriendName?.Value = RichText.Escape(profile?.UserName);
        // The record is written from the sender's side: its targets are what this player would
        // give, its sources what the sender gives. Swapping the two would show the trade
        // backwards.
        Fill(_myStickers, _tradeInfo?.TargetStickers);
        Fill(_friendStickers, _tradeInfo?.SourceStickers);
        UpdateRemainTime();
    }

    /// <summary>
    /// Called by SetData so the row is right at once, and by Update from then on.
    /// </summary>
    public void UpdateRemainTime()
    {
        var remain = UserData.Instance.Trades.GetTradeEndTime(_accountIdx) - PlayerLinks.Current.ServerUtcNow;
        // A remainder of exactly zero still counts as live, matching the >= in OnClickReject. With
        // an end of 12:00:00, accept is on at 12:00:00 and goes off just after it.
        var expired = remain < TimeSpan.Zero;
        _btnAccept?.SetEnableObject(!expired);
        _textTimeLeft?.Value = expired ? UIPopupStickerExchangeConfirm.EXPIRED : TimeManager.GetRemainTimeStr(remain) + " " + UIPopupStickerExchangeConfirm.TIME_LEFT.L10N();
    }

    public void OnClickAccept()
    {
        // Without a trade record there is nothing to check against the player's stickers, so
        // nothing is sent.
        if (_btnAccept is { IsDisabled: true } || _tradeInfo is not { } trade)
        {
            return;
        }

        // Missing user or collection info gives an empty list, so no sticker counts as owned and
        // the accept request goes out.
        var owned = UserData.Instance.UserInfo?.CollectionInfo?.StickerInfo ?? [];
        var account = _accountIdx;
        // Zeros are unused places and are skipped. If the sources are 7, 0, 0 and the player has
        // sticker 7 with count 1, the request is rejected; an entry for 7 with count 0 lets it
        // through.
        if ((trade.SourceStickers ?? []).Any(s => s != 0 && owned.Exists(o => o.SerialNo == s && o.Count > 0)))
        {
            UIPopupWrapper.ShowToastPopup(ALREADY_HAVE.L10N());
            // Clears the callback held for the rejection response before sending, so one
            // registered earlier does not react to this rejection, which has its own toast above.
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(new ResponseStickerTradeRejection().GetPacketID());
            NetworkManager.Instance.Request(new RequestStickerTradeRejection { TargetAccountIdx = account });
            return;
        }

        // Held locally so that the list which owned the row at the press is the one reloaded, even
        // if the row is bound again before the answer.
        var parent = _parent;
        NetworkManager.Instance.Request(new RequestStickerTradeAccept { TargetAccountIdx = account }, _ => parent?.ReloadList(),
            _ => UIPopupWrapper.ShowToastPopup(UIPopupStickerExchangeConfirm.TOAST_REFUSED.L10N()));
    }

    public void OnClickReject()
    {
        var account = _accountIdx;
        // A live trade needs the lobby's answer; success shows the cancelled toast and a failure
        // is passed over silently.
        if (UserData.Instance.Trades.GetTradeEndTime(account) >= PlayerLinks.Current.ServerUtcNow)
        {
            NetworkManager.Instance.Request(new RequestStickerTradeRejection { TargetAccountIdx = account },
                _ => UIPopupWrapper.ShowToastPopup(UIPopupStickerExchangeConfirm.TOAST_CANCELLED.L10N()), _ => { });
            return;
        }

        // Past the end only the local record is removed. The notification comes after the deletion
        // so that its listeners already see the trade gone.
        UserData.Instance.Trades.DeleteTradeInfo(account);
        NotificationCenter.Instance.PostNotification(UIStickerPage.NOTI_EXCHANGE_STATUS, null);
    }

    protected override void Awake()
    {
        _btnAccept?.onClick.AddListener(OnClickAccept);
        _btnReject?.OnClick.AddListener(OnClickReject);
    }

    protected override void Update() => UpdateRemainTime();

    /// <summary>
    /// Spreads a sticker list over the fixed cells. A null or short list reads as 0 for the places
    /// it lacks: with 5, 0 and three cells, the first is shown and the other two are hidden.
    /// </summary>
    private static void Fill(UIStickerExchangeSelectCell?[] cells, List<int>? stickers)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] is not { } cell)
            {
                continue;
            }

            var sticker = stickers is not null && i < stickers.Count ? stickers[i] : 0;
            cell.EnabledSelect = false;
            // SetSticker ignores 0 and keeps the cell's previous sticker, so hiding the cell is
            // what stops a reused row from showing an old one.
            cell.GameObject.SetActive(sticker != 0);
            cell.SetSticker(sticker);
        }
    }

    /// <summary>A row template of <paramref name="width"/>, hidden.</summary>
    internal static UIStickerRequestListCell Build(RectTransform parent, float width)
    {
        var rect = LobbyTemplateKit.Group(parent, "RequestTemplate", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, 170));
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 170));
        var cell = rect.GameObject.AddComponent<UIStickerRequestListCell>();
        var topLeft = new Vector2(0f, 1f);
        cell._textFriendName = PopupTemplateKit.Label(rect, "Name", 22, TextAnchor.MiddleLeft, topLeft, new Vector2(16, -4), new Vector2(260, 36));
        cell._textTimeLeft = PopupTemplateKit.Label(rect, "TimeLeft", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(290, -4), new Vector2(260, 36));
        PopupTemplateKit.KeyLabel(rect, "Gives", "Lobby_Sticker_Request_Gives", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(16, -40), new Vector2(280, 24));
        PopupTemplateKit.KeyLabel(rect, "Asks", "Lobby_Sticker_Request_Asks", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(320, -40), new Vector2(280, 24));
        // A step of 98 leaves a gap of 2 between cells 96 wide; the second group starts at 320,
        // clear of this one.
        cell._friendStickers = [.. Repeat.Make(3, i => UIStickerExchangeSelectCell.Build(rect, "Friend" + i, new Vector2(0f, 0f), new Vector2(16 + (i * 98), 6), withEmpty: false))];
        cell._myStickers = [.. Repeat.Make(3, i => UIStickerExchangeSelectCell.Build(rect, "My" + i, new Vector2(0f, 0f), new Vector2(320 + (i * 98), 6), withEmpty: false))];
        cell._btnAccept = LobbyTemplateKit.ActivateButton(rect, "Accept", "Lobby_Sticker_Request_Accept", new Vector2(1f, 0.5f), new Vector2(-16, 32), new Vector2(140, 50), PopupTemplateKit.AccentColor);
        cell._btnReject = PopupTemplateKit.Button(rect, "Reject", "Lobby_Sticker_Request_Reject", new Vector2(1f, 0.5f), new Vector2(-16, -32), new Vector2(140, 50));
        rect.GameObject.SetActive(false);
        return cell;
    }
}
