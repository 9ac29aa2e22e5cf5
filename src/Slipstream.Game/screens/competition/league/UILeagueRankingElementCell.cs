using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>
/// One row of the league ranking: a player's rank, name, club and score in the look of their place (the own row in its
/// own look, with the focus effect when asked), the reward their rank earns in the league tab; or only the marker of the
/// promotion or relegation line. The row draws in one of three looks by its button's state (normal, highlighted,
/// pressed), each carrying the same data. A touch on another player's row opens their profile; on the own row, the
/// own profile; a touch on the reward opens its information.
/// </summary>
public sealed partial class UILeagueRankingElementCell : RecyclingScrollerCellView
{
    public UIActivateControllButton? _btnReward;
    public Button? _btn;
    public LeagueRankingElementItem _default = new();
    public LeagueRankingElementItem _highlight = new();
    public LeagueRankingElementItem _pressed = new();
    public GameObject? _promotion;
    public GameObject? _deomotion;
    public GameObject? _rewardRoot;
    public Image? _rewardIcon;
    public Text? _rewardCount;
    public GameObject? _focusFX;
    public GameObject? _infoRoot;

    [NonSerialized]
    private ItemState _itemState;

    [NonSerialized]
    private ItemFormatType _itemType = ItemFormatType.Max;

    [NonSerialized]
    private UIPopupLeagueRanking? _leagueRankingPopup;

    [NonSerialized]
    private LeagueRankingCellData? _leagueRankingData;

    [NonSerialized]
    private RewardItemDataTable? _rewardItemDataTable;

    [NonSerialized]
    private bool _bound;

    public enum ItemState
    {
        User = 0,
        Promotion = 1,
        Deomotion = 2,
    }

    public enum ItemFormatType
    {
        First = 0,
        Seconds = 1,
        Third = 2,
        Other = 3,
        FirstMe = 4,
        SecondsMe = 5,
        ThirdMe = 6,
        OtherMe = 7,
        Max = 8,
    }

    public ItemFormatType CellType => _itemType;

    public ItemState State => _itemState;

    public LeagueRankingElementItem Default => _default;

    public LeagueRankingElementItem Highlight => _highlight;

    public LeagueRankingElementItem Pressed => _pressed;

    public int LeagueNo => _leagueRankingData?.RankUserInfo?.Profile?.LeagueNo ?? 0;

    public string? ClubName => _leagueRankingData?.RankUserInfo?.Profile?.ClubName;

    public long Rank => _leagueRankingData?.RankUserInfo?.Rank ?? 0;

    public long Score => _leagueRankingData?.RankUserInfo?.Score ?? 0;

    public string UserName => _leagueRankingData?.RankUserInfo?.Profile?.UserName ?? "";

    public bool IsFocused => _focusFX is { ActiveSelf: true };

    /// <summary>The reward of the row's rank, or none.</summary>
    public RewardItemDataTable? Reward => _rewardItemDataTable;

    /// <summary>The look of a place: 1, 2 and 3 their own, every other rank (0 and below too) the common one; the own
    /// row takes the same look's own variant.</summary>
    public static ItemFormatType FormatOf(long rank, bool isMe)
    {
        var place = rank switch
        {
            1 => ItemFormatType.First,
            2 => ItemFormatType.Seconds,
            3 => ItemFormatType.Third,
            _ => ItemFormatType.Other,
        };
        return isMe ? place + 4 : place;
    }

    /// <summary>The reward mail of a league rank: the first band, in table order, whose bound reaches the rank; 0 when none.</summary>
    public static int RewardMailOf(LeagueDataTable? league, long rank) =>
        league?.GetLeagueRewardMailInfos().FirstOrDefault(b => b.Rank >= rank).MailSerialNo ?? 0;

    public void SetData(UIPopupLeagueRanking popup, LeagueRankingCellData data, Action? onClick = null)
    {
        Bind();
        _leagueRankingPopup = popup;
        _leagueRankingData = data;
        UpdateCellUI();
    }

    public override void RefreshCellView() => UpdateCellUI();

    public void OnClick()
    {
        if (_leagueRankingData is not { ItemState: ItemState.User, RankUserInfo: { } info } data)
        {
            return;
        }

        if (data.IsMe)
        {
            UIPopupManager.HideSafe<UIPopupLeagueRanking>();
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Profile);
            return;
        }

        NetworkManager.Instance.Request(
            new RequestDetailedProfile { TargetAccountIdx = info.AccountIdx },
            _ => UIPopupManager.HideSafe<UIPopupLeagueRanking>(),
            _ => { });
    }

    private void Bind()
    {
        if (!_bound)
        {
            _bound = true;
            _btn?.OnClick.AddListener(OnClick);
            _btnReward?.onClick.AddListener(OnClickReward);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Bind();
    }

    /// <summary>The look of the button's state: highlighted under the pointer, pressed while held, else normal.</summary>
    protected override void Update()
    {
        base.Update();
        if (_btn == null || _itemState != ItemState.User)
        {
            return;
        }

        var pressed = _btn.IsPressed();
        var highlighted = !pressed && _btn.IsHighlighted();
        _pressed.Root?.SetActive(pressed);
        _highlight.Root?.SetActive(highlighted);
        _default.Root?.SetActive(!pressed && !highlighted);
    }

    /// <summary>The reward's information.</summary>
    public void OnClickReward()
    {
        if (_rewardItemDataTable is not { } reward)
        {
            return;
        }

        UIPopupRewardInfoParam.Show(new UIPopupRewardInfoParam { DataIdx = 0, RewardItemTable = reward });
    }

    private void UpdateCellUI()
    {
        if (_leagueRankingData is not { } data)
        {
            return;
        }

        _btn?.GameObject.SetActive(false);
        _promotion?.SetActive(false);
        _deomotion?.SetActive(false);
        _itemState = data.ItemState;
        _deomotion?.SetActive(_itemState == ItemState.Deomotion);
        _promotion?.SetActive(_itemState == ItemState.Promotion);
        _btn?.GameObject.SetActive(_itemState == ItemState.User);
        _infoRoot?.SetActive(_itemState == ItemState.User);
        _rewardItemDataTable = null;
        if (_itemState != ItemState.User)
        {
            _rewardRoot?.SetActive(false);
            _focusFX?.SetActive(false);
            return;
        }

        var info = data.RankUserInfo;
        UpdateCellFormat(info?.Rank ?? 0, data.IsMe);
        var profile = info?.Profile;
        foreach (var look in new[] { _default, _highlight, _pressed })
        {
            look.SetUserData(info?.Rank ?? 0, info?.Score ?? 0, profile?.UserName, profile is not null,
                (NFTType)(profile?.ProfileType ?? 0), profile?.ProfileImg ?? 0, profile?.LeagueNo ?? 0, profile?.ClubName);
        }

        UpdateReward(data, info?.Rank ?? 0);
        _focusFX?.SetActive(data.IsFocused);
    }

    /// <summary>The look of the row's place, copied from the popup's template of that look.</summary>
    private void UpdateCellFormat(long rank, bool isMe)
    {
        _itemType = FormatOf(rank, isMe);
        _leagueRankingPopup?.ApplyDesignFormat(this, _itemType);
    }

    private void UpdateReward(LeagueRankingCellData data, long rank)
    {
        if (_leagueRankingPopup?.CurrentLeagueRankingType == RankType.League)
        {
            var mail = RewardMailOf(data.CurrentLeagueDataTable, rank);
            if (mail != 0 && ExtensionFunctions.FindTableByMailSerialNo(Tables.List<MailRewrdDataTable_List>(), mail) is { } row)
            {
                _rewardItemDataTable = Tables.Row<RewardItemDataTable>(row.RewardSerialNo);
            }
        }

        _rewardRoot?.SetActive(_rewardItemDataTable is not null);
        if (_rewardIcon is not null)
        {
            // An image without its sprite draws a blank square.
            _rewardIcon.Sprite = UIUtility.GetIconByRewardDataTable(_rewardItemDataTable);
            _rewardIcon.GameObject.SetActive(_rewardIcon.Sprite is not null);
        }
        if (_rewardItemDataTable is { ItemCnt.Count: > 0, ItemCategory.Count: > 0 } reward)
        {
            SetText(_rewardCount, UIUtility.GetItemCountStr(reward.ItemCnt[0], reward.ItemCategory[0], 0));
        }
    }

    /// <summary>Takes each look of the template row of the same place.</summary>
    public void ApplyDesignFormat(UILeagueRankingElementCell template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _default.CopyDesign(template._default);
        _highlight.CopyDesign(template._highlight);
        _pressed.CopyDesign(template._pressed);
    }
}
