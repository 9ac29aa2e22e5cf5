using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Ranking;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>
/// The rankings of the lobby in four tabs (the player's league, the season's world ranking, the accumulated one and the
/// friends'), read from the ranking cache. A tab whose copy must be asked for is asked, at most once every
/// <see cref="REQUEST_INTERVAL"/> seconds per rank type; the league tab draws the promotion and relegation lines of the
/// player's league between the rows and can mark and centre the player's own row. Closing may chain to the league
/// promotion popup when a league change waits.
/// </summary>
public sealed partial class UIPopupLeagueRanking : UIPopupBase, IRecyclingScrollerDelegate
{
    public const string EMBLEM_TEXTURE_PATH = "UI/Texture/League/LeagueEmblem/";

    public const float REQUEST_INTERVAL = 5f;

    private static readonly GameLocal<UIPopupLeagueRankingParameter> ParamSlot = new(() => new UIPopupLeagueRankingParameter());

    /// <summary>The game's ranking asks in flight, by rank type.</summary>
    private static readonly GameLocal<Dictionary<RankType, RankingAsk>> AsksSlot = new(() => []);

    public View? view;

    [NonSerialized]
    private readonly List<LeagueRankingCellData> _leagueDataList = [];

    [NonSerialized]
    private readonly Dictionary<RankType, double> _requestTime = [];

    [NonSerialized]
    private readonly Dictionary<RankType, bool> _requestedStateDic = [];

    [NonSerialized]
    private RankType _currentLeagueRankingType = RankType.League;

    [NonSerialized]
    private LeagueScheduleDataTable? _leagueScheduleDataTable;

    [NonSerialized]
    private LeagueDataTable? _currentLeagueDataTable;

    /// <summary>The "League" table, looked up at the first showing and kept.</summary>
    [NonSerialized]
    private LeagueDataTable_List? _leagueDataTableList;

    [NonSerialized]
    private RankUserInfo? _myRankUserInfo;

    [NonSerialized]
    private int _focusIndex = -1;

    /// <summary>The one parameter of the current game's ranking popup.</summary>
    public static UIPopupLeagueRankingParameter Param => ParamSlot.Value;

    public RankType CurrentLeagueRankingType => _currentLeagueRankingType;

    /// <summary>The rows of the list on show, lines included.</summary>
    public IReadOnlyList<LeagueRankingCellData> Rows => _leagueDataList;

    /// <summary>The list index of the player's own row, or -1.</summary>
    public int FocusIndex => _focusIndex;

    /// <summary>The rows the list has built, in list order.</summary>
    public IEnumerable<UILeagueRankingElementCell> ShownCells =>
        (view?._scroller?.Container?.GameObject.GetComponentsInChildren<UILeagueRankingElementCell>() ?? []).Where(c => c.GameObject.ActiveSelf).OrderBy(c => c.dataIndex);

    protected override void Awake()
    {
        base.Awake();
        var v = view;
        if (v is null)
        {
            return;
        }

        if (v._scroller != null)
        {
            v._scroller.Delegate = this;
        }

        v._leagueInfoBtn?.OnClick.AddListener(OnClickLeagueInfo);
        v._leagueBtn?.onClick.AddListener(OnClickLeagueToggle);
        v._worldBtn?.onClick.AddListener(OnClickWorldToggle);
        v._worldAccumulateBtn?.onClick.AddListener(OnClickWorldTotal);
        v._friendBtn?.onClick.AddListener(OnClickFriendToggle);
        v._communityBtn?.onClick.AddListener(OnClickCommunityToggle);
        v._closeBtn?.OnClick.AddListener(EscapeClose);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var me = UserData.Instance.UserInfo;
        _leagueScheduleDataTable = DataTableManager.Instance.GetLeagueScheduleDataTable(me?.LeagueSeasonNo ?? 0);
        SetSeasonTime();
        _leagueDataTableList ??= Tables.List<LeagueDataTable_List>();
        if (_leagueDataTableList?.Rows.FirstOrDefault(r => r.SerialNo == me?.LeagueNo) is { } league)
        {
            _currentLeagueDataTable = league;
        }

        UpdateUI();
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        Param.FocusMyRanking = false;
        var callback = Param.HideCallback;
        Param.HideCallback = null;
        callback?.Invoke();
        if (UIPopupLeaguePromotion.TakePending())
        {
            UIPopupManager.Instance.Show<UIPopupLeaguePromotion>(UIPopupLeaguePromotion.Param);
        }
    }

    public void OnClickLeagueToggle() => OnClickTab(RankType.League);

    public void OnClickWorldToggle() => OnClickTab(RankType.World);

    public void OnClickWorldTotal() => OnClickTab(RankType.Total);

    public void OnClickFriendToggle() => OnClickTab(RankType.Friend);

    public void OnClickCommunityToggle() => UIPopupWrapper.ShowDevelopingMessagePopup();

    /// <summary>The league information button: every league and the rewards of its ranks.</summary>
    public void OnClickLeagueInfo() => UIPopupManager.Instance.Show<UIPopupLeagueInfo>();

    /// <summary>A tap on the tab group itself: the tabs' own handlers do the work, so nothing happens here.</summary>
    public void OnClickToggleTap()
    {
    }

    /// <summary>Whether a rank type may be asked again now.</summary>
    public bool IsRequestableTime(RankType type) => GetRequestedTime(type) + REQUEST_INTERVAL < Now;

    public double GetRequestedTime(RankType type) => _requestTime.GetValueOrDefault(type);

    /// <summary>Copies the look of the template row of <paramref name="cellItemType"/> into a row; none, no change.</summary>
    public void ApplyDesignFormat(UILeagueRankingElementCell cell, UILeagueRankingElementCell.ItemFormatType cellItemType)
    {
        if (view?._cellFormatObject.FirstOrDefault(t => t.Format == cellItemType) is { Cell: { } template })
        {
            cell.ApplyDesignFormat(template);
        }
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _leagueDataList.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => CellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var cell = (UILeagueRankingElementCell)scroller.GetCellView(view!._cellTemplate!);
        cell.SetData(this, _leagueDataList[dataIndex]);
        return cell;
    }

    /// <summary>The rows of a ranking, with the league's lines: the promotion line before the first player ranked beyond
    /// the league's <c>PromotionRank</c> (when it has a next league), the relegation line before the first ranked beyond
    /// its <c>RelegationRank</c> (when it has a previous one), each at most once and the promotion line first.</summary>
    public static List<LeagueRankingCellData> BuildRows(IEnumerable<RankUserInfo> ranking, LeagueDataTable? league, bool withLines, long myAccount, bool focus, Func<RankUserInfo, RankUserInfo> shownOf, out int myIndex)
    {
        ArgumentNullException.ThrowIfNull(ranking);
        ArgumentNullException.ThrowIfNull(shownOf);
        var rows = new List<LeagueRankingCellData>();
        myIndex = -1;
        var promotion = withLines && league is { NextLeagueSN: not 0, PromotionRank: not 0 };
        var relegation = withLines && league is { PrevLeagueSN: not 0, RelegationRank: not 0 };
        foreach (var entry in ranking)
        {
            if (promotion && entry.Rank > league!.PromotionRank)
            {
                promotion = false;
                rows.Add(new LeagueRankingCellData { ItemState = UILeagueRankingElementCell.ItemState.Promotion, CurrentLeagueDataTable = league });
            }

            if (relegation && entry.Rank > league!.RelegationRank)
            {
                relegation = false;
                rows.Add(new LeagueRankingCellData { ItemState = UILeagueRankingElementCell.ItemState.Deomotion, CurrentLeagueDataTable = league });
            }

            var isMe = entry.AccountIdx == myAccount;
            if (isMe)
            {
                myIndex = rows.Count;
            }

            rows.Add(new LeagueRankingCellData
            {
                IsMe = isMe,
                IsFocused = isMe && focus,
                RankUserInfo = isMe ? shownOf(entry) : entry,
                CurrentLeagueDataTable = league,
            });
        }

        return rows;
    }

    /// <summary>"{0}m {1}s" from a minute on, else "{0}s", of the whole seconds left plus one.</summary>
    public static string RefreshTimeText(TimeSpan left)
    {
        var s = (long)Math.Truncate(left.TotalSeconds) + 1;
        return s >= 60
            ? string.Format(CultureInfo.InvariantCulture, "{0}m {1}s", s / 60, s % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0}s", s % 60);
    }

    protected override void Update()
    {
        base.Update();
        if (!WasInitialized || view is not { } v)
        {
            return;
        }

        SetSeasonTime();
        var cache = RankingCachedDataManager.Instance.MainRanking;
        if (_currentLeagueRankingType == RankType.Friend)
        {
            v._refreshTimeLabel?.SetActive(false);
            v._refreshTimeText?.GameObject.SetActive(false);
            return;
        }

        var reference = cache.GetRankingDataReferenceType(_currentLeagueRankingType);
        var cached = reference == RankingCachedDataManager.RankingDataReferenceType.CachedData;
        v._refreshTimeLabel?.SetActive(cached);
        v._refreshTimeText?.GameObject.SetActive(cached);
        if (reference == RankingCachedDataManager.RankingDataReferenceType.Request && IsRequestableTime(_currentLeagueRankingType)
            && _currentLeagueRankingType is RankType.Total or RankType.World or RankType.League)
        {
            OnClickTab(_currentLeagueRankingType);
        }
        else if (cached && v._refreshTimeText != null)
        {
            v._refreshTimeText.Value = RefreshTimeText(cache.GetRankingRefreshTime(_currentLeagueRankingType) - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby));
        }
    }

    private static double Now => Time.RealtimeSinceStartupAsDouble;

    private float CellHeight => view?._cellTemplate is { } t ? ((RectTransform)t.Transform).SizeDelta.Y : 48f;

    private void OnClickTab(RankType type)
    {
        Param.RankType = type;
        Show(Param);
        if (RankingCachedDataManager.Instance.MainRanking.GetRankingDataReferenceType(type) == RankingCachedDataManager.RankingDataReferenceType.Request)
        {
            RequestRankInfo(type);
        }
    }

    /// <summary>Asks for a rank type unless one is in flight or it was asked less than the interval ago; asking frees
    /// every other type at once. A refusal also ends the wait, so the type is asked again after the interval.</summary>
    private void RequestRankInfo(RankType type)
    {
        if (_requestedStateDic.GetValueOrDefault(type) || !IsRequestableTime(type))
        {
            return;
        }

        foreach (var key in _requestTime.Keys.ToList())
        {
            _requestTime[key] = 0;
        }

        _requestTime[type] = Now;
        _requestedStateDic[type] = true;
        void Done(bool success)
        {
            _requestedStateDic[type] = false;
            if (success && _currentLeagueRankingType == type && WasInitialized)
            {
                UpdateUI();
            }
        }

        if (!AskRanking(type, () => Done(true), () => Done(false), withoutUI: true))
        {
            _requestedStateDic[type] = false;
        }
    }

    /// <summary>Sends 4049 for a rank type with one-shot actions on the answer of that type; false when not sent. An ask
    /// of that type sent less than <see cref="REQUEST_INTERVAL"/> seconds ago and not answered yet is joined instead (the
    /// lobby would refuse a second one that soon): every screen that asked hears the one answer, in the order it asked.</summary>
    internal static bool AskRanking(RankType type, Action onOk, Action onFail, bool withoutUI)
    {
        var code = type switch
        {
            RankType.World => LobbyS2C.ProtocolCode.ResponseWorldRankInfo,
            RankType.Total => LobbyS2C.ProtocolCode.ResponseTotalRankInfo,
            RankType.Friend => LobbyS2C.ProtocolCode.ResponseFriendRankInfo,
            _ => LobbyS2C.ProtocolCode.ResponseLeagueRankInfo,
        };
        var network = NetworkManager.Instance;
        if (network.ResponseMsgWrapper is not { } wrapper)
        {
            return false;
        }

        var asks = AsksSlot.Value;
        if (asks.TryGetValue(type, out var pending) && Now - pending.SentAt < REQUEST_INTERVAL && wrapper.IsRegistered(code))
        {
            pending.Waiters.Add((onOk, onFail));
            return true;
        }

        // An ask older than that went unanswered (or was replaced): its waiters have stopped waiting, and a new one goes.
        var ask = new RankingAsk(Now);
        ask.Waiters.Add((onOk, onFail));
        asks[type] = ask;
        wrapper.RegisterResponseCallBack(code, _ => Answered(type, ask, true), _ => Answered(type, ask, false));
        if (network.Request(new RequestRankInfo { RankType = type }, withoutUI))
        {
            return true;
        }

        asks.Remove(type);
        wrapper.UnRegisterResponseCallBack(code);
        return false;
    }

    private static void Answered(RankType type, RankingAsk ask, bool success)
    {
        var asks = AsksSlot.Value;
        if (asks.GetValueOrDefault(type) == ask)
        {
            asks.Remove(type);
        }

        foreach (var (onOk, onFail) in ask.Waiters)
        {
            (success ? onOk : onFail)();
        }
    }

    /// <summary>A ranking ask in flight: when it went, and who waits on its answer.</summary>
    private sealed class RankingAsk(double sentAt)
    {
        public double SentAt { get; } = sentAt;

        public List<(Action OnOk, Action OnFail)> Waiters { get; } = [];
    }

    private void SetSeasonTime()
    {
        if (_leagueScheduleDataTable is not { } season || view?._seasonTimeText is not { } text)
        {
            return;
        }

        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        text.Value = season.EndDate > now
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", TimeManager.GetRemainTimeStr(season.EndDate - now).TrimEnd(), "Time_Left".L10N())
            : "Lobby_Updating_1".L10N();
    }

    private void UpdateUI()
    {
        _myRankUserInfo = null;
        _currentLeagueRankingType = Param.RankType;
        var type = _currentLeagueRankingType;
        SelectTab(type);
        var cache = RankingCachedDataManager.Instance.MainRanking;
        var calculating = cache.IsCalculating(type);
        UpdateInfo(calculating);
        if (calculating)
        {
            return;
        }

        _leagueDataList.Clear();
        _focusIndex = -1;
        if (cache.GetRankUserInfos(type) is not { } ranking)
        {
            view?._userListView?.SetActive(false);
            if (GetRequestedTime(type) != 0)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0} CachedLeagueRankingDatas is Not Found", type));
            }

            return;
        }

        var me = UserData.Instance.UserInfo;
        var league = type == RankType.League ? _currentLeagueDataTable : null;
        _leagueDataList.AddRange(BuildRows(ranking, league, withLines: league is not null, me?.No ?? -1, Param.FocusMyRanking && type == RankType.League, entry =>
        {
            if (_myRankUserInfo is { } own)
            {
                return own;
            }

            if (entry.Profile is { } profile && me is not null)
            {
                profile.UserName = me.NickName;
            }

            return entry;
        }, out _focusIndex));
        if (view?._scroller is not { } scroller)
        {
            return;
        }

        var focus = _focusIndex;
        scroller.ReloadDataCustom(() =>
        {
            if (focus >= 0 && type == RankType.League)
            {
                scroller.SimpleCenterToDataIndex(focus);
            }
            else
            {
                scroller.JumpToDataIndex(0);
            }
        });
    }

    private void SelectTab(RankType type)
    {
        if (view is not { } v)
        {
            return;
        }

        UIActivateControllButton? tab = type switch
        {
            RankType.Total => v._worldAccumulateBtn,
            RankType.World => v._worldBtn,
            RankType.Friend => v._friendBtn,
            RankType.League or RankType.MyLeagueRank => v._leagueBtn,
            _ => null,
        };
        if (tab != null && !tab.IsSelected)
        {
            tab.OnSelect();
        }
    }

    private void UpdateInfo(bool calculating)
    {
        if (view is not { } v)
        {
            return;
        }

        var type = _currentLeagueRankingType;
        v._userListView?.SetActive(!calculating);
        v._calculateView?.SetActive(calculating);
        v._seasonTimeRoot?.SetActive(type is not (RankType.Total or RankType.Friend));
        if (calculating)
        {
            return;
        }

        v._leagueInfoRoot?.SetActive(type == RankType.League);
        v._worldInfoRoot?.SetActive(type == RankType.World);
        v._totalInfoRoot?.SetActive(type == RankType.Total);
        v._friendInfoRoot?.SetActive(type == RankType.Friend);
        var mine = type is RankType.Total or RankType.World;
        v._myRankRoot?.SetActive(mine);
        if (mine)
        {
            _myRankUserInfo = RankingCachedDataManager.Instance.MainRanking.GetMyRankUserInfo(type);
            v._myRankRoot?.SetActive(_myRankUserInfo is not null);
            if (_myRankUserInfo is { } own && v._myRankingElement != null)
            {
                v._myRankingElement.SetData(this, new LeagueRankingCellData { IsMe = true, RankUserInfo = own, CurrentLeagueDataTable = _currentLeagueDataTable });
            }
        }

        if (type == RankType.League && v._leagueTitleText != null)
        {
            v._leagueTitleText.Value = _currentLeagueDataTable is { } league ? league.Name.L10N() : "";
        }

        if (type == RankType.League && _currentLeagueDataTable is { } row && v._leagueEmblem != null)
        {
            v._leagueEmblem.Texture = AppResourceManager.Instance.LoadTexture(EMBLEM_TEXTURE_PATH, row.Icon);
        }

        // An image without its texture draws a blank square: no league, or an emblem the content lacks, shows none.
        v._leagueEmblem?.GameObject.SetActive(v._leagueEmblem.Texture is not null);
    }
}
