using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>
/// One row of the league ranking: a player's rank, name, club and score in the look of their place (the own row in its
/// own look, with the focus effect when asked), the reward their rank earns in the league tab; or only the marker of the
/// promotion or relegation line. A touch on another player's row opens their profile; on the own row, the own profile.
/// </summary>
public sealed class UILeagueRankingElementCell : RecyclingScrollerCellView
{
    public Button? _btn;
    public GameObject? _promotion;
    public GameObject? _deomotion;
    public GameObject? _rewardRoot;
    public Image? _rewardIcon;
    public Text? _rewardCount;
    public GameObject? _focusFX;
    public GameObject? _infoRoot;
    public Image? _itemBg;
    public Text? _rankText;
    public Text? _nameText;
    public Text? _clanText;
    public Text? _scoreText;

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

    public ItemFormatType CellType { get; private set; } = ItemFormatType.Max;

    public ItemState State => _leagueRankingData?.ItemState ?? ItemState.User;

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

    public void SetData(UIPopupLeagueRanking popup, LeagueRankingCellData data)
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
        }
    }

    private void UpdateCellUI()
    {
        if (_leagueRankingData is not { } data)
        {
            return;
        }

        _btn?.GameObject.SetActive(data.ItemState == ItemState.User);
        _promotion?.SetActive(data.ItemState == ItemState.Promotion);
        _deomotion?.SetActive(data.ItemState == ItemState.Deomotion);
        _infoRoot?.SetActive(data.ItemState == ItemState.User);
        _focusFX?.SetActive(data.ItemState == ItemState.User && data.IsFocused);
        _rewardItemDataTable = null;
        if (data.ItemState != ItemState.User)
        {
            _rewardRoot?.SetActive(false);
            return;
        }

        var info = data.RankUserInfo;
        CellType = FormatOf(info?.Rank ?? 0, data.IsMe);
        _leagueRankingPopup?.ApplyDesignFormat(this, CellType);
        SetText(_rankText, (info?.Rank ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText(_nameText, RichText.Escape(info?.Profile?.UserName));
        SetText(_scoreText, (info?.Score ?? 0).ToString(CultureInfo.InvariantCulture));
        var club = info?.Profile?.ClubName ?? "";
        _clanText?.GameObject.SetActive(club.Length > 0);
        SetText(_clanText, RichText.Escape(club));
        UpdateReward(data, info?.Rank ?? 0);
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

    /// <summary>Takes the background colour of the template row of the same look.</summary>
    public void ApplyDesignFormat(UILeagueRankingElementCell template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_itemBg != null && template._itemBg != null)
        {
            _itemBg.Color = template._itemBg.Color;
        }
    }
}
