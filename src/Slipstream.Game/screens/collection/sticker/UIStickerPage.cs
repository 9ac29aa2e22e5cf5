using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// The sticker page: the albums the player has opened, each with its progress and its new stickers, and the
/// duplicate-sticker panel with the points gathered towards the next duplicate reward. Every visit asks the lobby for
/// the duplicate points again; the panel shows what it knows until the answer comes, and keeps that on a refusal.
/// Duplicates waiting to be shown open the duplicate reward popup; the trade buttons are in UIStickerPage.Trades.cs.
/// </summary>
public sealed partial class UIStickerPage : BasePage
{
    public Button? _backBtn;

    /// <summary>The album slots, in the order the albums fill them.</summary>
    public UIStickerPageCellAlbumSlot?[] _albumSlotList = [];

    /// <summary>Shown when the player has opened no album yet.</summary>
    public GameObject? _emptyNote;

    public GameObject? _dupRoot;

    public Text? _textDupCount;

    public Image? _imageDupCountGauge;

    /// <summary>The next duplicate reward's icon and count: the claim button alone did not say what it gives.</summary>
    public Image? _imageDupRewardIcon;

    public Text? _textRewardCount;

    public Button? _btnDupReward;

    public string _msgDupNotReached = "Sticker_Duplicate_NotReached";

    public string _msgDupRefused = "Sticker_Duplicate_Refused";

    public Ui.Widgets.UIActivateControllButton? _btnExchange;

    public Ui.Widgets.UIActivateControllButton? _btnReceiveRequest;

    public GameObject? _objExchangeNew;

    public Text? _textExchangeCount;

    public GameObject? _objReceiveNew;

    public Text? _textReceiveCount;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        Core.Events.NotificationCenter.Instance.AddObserver(this, _ => CheckExchangeState(), NOTI_EXCHANGE_STATUS);
        Core.Events.NotificationCenter.Instance.AddObserver(this, _ => ReloadStickerBookList(), NOTI_BOOK_RELOAD);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        ReloadStickerBookList();
        NetworkManager.Instance.Request(new RequestStickerTraders(), withoutUI: true);
        UpdateDuplicateRewardInfo();
        // The page is whole without the answer (it only refreshes the panel), so the wait blocks nothing: a refusing
        // or silent lobby leaves the known points on screen and the player free to go on.
        NetworkManager.Instance.Request(new RequestCollectionInfo(), OnCollectionInfo, OnCollectionInfo, withoutUI: true);
        var hidden = UnlockContentsManager.Instance.IsHiddenOnMobile(Protocol.Records.Enums.OpenContentsType.StickerExchange);
        _btnExchange?.SetEnableObject(!hidden);
        _btnReceiveRequest?.SetEnableObject(!hidden);
        if (hidden)
        {
            _objExchangeNew?.SetActive(false);
            _objReceiveNew?.SetActive(false);
        }
        else
        {
            CheckExchangeState();
        }

        Game.Lobby.LobbyLinks.Current.SendTutorialEvent(Game.Lobby.TutorialEvent.IntoSticker, 0f);
    }

    /// <summary>Fills the slots with the opened albums in table order; slots past the last album are hidden.</summary>
    public void ReloadStickerBookList()
    {
        var stickers = StickerInfoList();
        var albums = Tables.Rows<CollectionAlbumDataTable>().Where(a => AlbumStickerManager.Instance.IsOpenAlbume(a.SerialNo)).ToList();
        for (var i = 0; i < _albumSlotList.Length; i++)
        {
            if (_albumSlotList[i] is not { } slot)
            {
                continue;
            }

            slot._stickerPage = this;
            slot.GameObject.SetActive(i < albums.Count);
            if (i < albums.Count)
            {
                slot.SetUI(albums[i], stickers);
            }
        }

        _emptyNote?.SetActive(albums.Count == 0);
    }

    /// <summary>Raises or lowers the reward panel when the album closes; the page's panel stands still, so nothing moves.</summary>
    public void PlayRewardPanelAnim(bool up)
    {
    }

    /// <summary>The points (less those of the duplicates not shown yet) against the need of the current duplicate level,
    /// bounded to 0..need; without a reward row for
    /// the level (past the last one) the panel is hidden.</summary>
    public void UpdateDuplicateRewardInfo()
    {
        var collection = UserData.Instance.UserInfo?.CollectionInfo;
        var row = Tables.Row<CollectionRewardDataTable>(collection?.DuplicateLevel ?? 1);
        _dupRoot?.SetActive(row is { NeedPoint: > 0 });
        if (row is not { NeedPoint: > 0 })
        {
            return;
        }

        var remain = Math.Clamp(AlbumStickerManager.GetRemainDuplicatePoint(), 0, row.NeedPoint);
        _textDupCount?.Value = string.Create(CultureInfo.InvariantCulture, $"{remain} / {row.NeedPoint}");
        _imageDupCountGauge?.FillAmount = (float)remain / row.NeedPoint;
        var reward = Tables.Row<RewardItemDataTable>(row.DuplicateRewardNo);
        var icon = reward is { ItemCategory.Count: > 0, ItemSerialNo.Count: > 0 } ? UIUtility.GetIconByItemCategory(reward.ItemCategory[0], reward.ItemSerialNo[0]) : null;
        if (_imageDupRewardIcon != null)
        {
            _imageDupRewardIcon.Sprite = icon;
            _imageDupRewardIcon.GameObject.SetActive(icon is not null);
        }

        _textRewardCount?.Value = reward is { ItemCnt.Count: > 0 } ? MoneyText.Of(reward.ItemCnt[0]) : "";
    }

    /// <summary>With the level's points reached the lobby is asked for the reward (the answer opens the received
    /// items and the panel shows the next level); short of them the player is told so.</summary>
    public void OnClickDuplicateReward()
    {
        var collection = UserData.Instance.UserInfo?.CollectionInfo;
        if (Tables.Row<CollectionRewardDataTable>(collection?.DuplicateLevel ?? 1) is not { NeedPoint: > 0 } row || (collection?.DuplicatePoint ?? 0) < row.NeedPoint)
        {
            Ui.Popups.UIPopupWrapper.ShowToastPopup(_msgDupNotReached.L10N());
            return;
        }

        NetworkManager.Instance.Request(new RequestCollectionDuplicateReward(), _ => OnDuplicateReward(refused: false), _ => OnDuplicateReward(refused: true));
    }

    protected override void Start()
    {
        _backBtn?.OnClick.AddListener(GotoPrevPage);
        _btnDupReward?.OnClick.AddListener(OnClickDuplicateReward);
        _btnExchange?.onClick.AddListener(OnClickExchange);
        _btnReceiveRequest?.onClick.AddListener(OnClickReceiveReq);
    }

    private void OnDuplicateReward(bool refused)
    {
        if (this == null)
        {
            return;
        }

        if (refused)
        {
            Ui.Popups.UIPopupWrapper.ShowToastPopup(_msgDupRefused.L10N());
        }

        UpdateDuplicateRewardInfo();
    }

    private void OnCollectionInfo(ResponseCollectionInfo answer)
    {
        if (this == null)
        {
            return;
        }

        UpdateDuplicateRewardInfo();
        CheckDuplicateReward();
    }

    /// <summary>Duplicates waiting to be shown open the duplicate reward popup, which refreshes the panel when it closes.</summary>
    public void CheckDuplicateReward()
    {
        if (UserData.Instance.Stickers.DuplicateStickers.Count == 0 || Ui.Popups.UIPopupManager.Instance.GetOpenPopup<UIPopupDuplicateStickerReward>() is not null)
        {
            return;
        }

        UIPopupDuplicateStickerReward.Param.HideAction = () =>
        {
            if (this != null)
            {
                UpdateDuplicateRewardInfo();
            }
        };
        Ui.Popups.UIPopupManager.Instance.Show<UIPopupDuplicateStickerReward>(UIPopupDuplicateStickerReward.Param);
    }

    private static IReadOnlyList<StickerInfo> StickerInfoList() => UserData.Instance.UserInfo?.CollectionInfo?.StickerInfo ?? [];
}
