using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// A point-rank event's leader board: the event's title and remaining time from its description, the top rankers or the
/// rankers around the player (each mode asked for once while the popup is open), the player's own row and the rule
/// button. A refused first page closes the board after the message; a refused later page returns to the other mode.
/// </summary>
public sealed partial class UIPopupEventLeaderBoardRanking : UIPopupBase, IRecyclingScrollerDelegate
{
    public const string RankingListFailKey = "ErrorPointEventRankingList";

    public Text? _title;
    public Text? _remainTime;
    public UIActivateControllButton? _btnTopRanker;
    public UIActivateControllButton? _btnArround;
    public Button? _btnRule;
    public RecyclingScroller? _scroller;
    public UIPointRankingEventCell? _cell;
    public UIPointRankingEventCell? _myRankCell;

    /// <summary>The line over an empty list saying nobody is ranked yet.</summary>
    public Text? _emptyText;

    /// <summary>The column labels over the list: rank, racer, points, reward (<see cref="RewardColumn"/>).</summary>
    public List<Text> _uiColumns = [];

    /// <summary>The label of the reward column among <see cref="_uiColumns"/>.</summary>
    public const int RewardColumn = 3;

    [NonSerialized]
    private float _cellHeight;

    [NonSerialized]
    private List<PointRankUserInfo>? _topRankerInfos;

    [NonSerialized]
    private List<PointRankUserInfo>? _arroundRankerInfos;

    [NonSerialized]
    private PointRankUserInfo _myRankInfo = new();

    public PointEventPopupParam? Param { get; private set; }

    public bool IsTopRanking { get; private set; } = true;

    public long TotalRankUsers { get; private set; }

    /// <summary>How many pages were asked of the server since the popup opened.</summary>
    public int Requests { get; private set; }

    public IReadOnlyList<PointRankUserInfo> CurrentDatas => (IsTopRanking ? _topRankerInfos : _arroundRankerInfos) ?? [];

    public PointRankUserInfo MyRankInfo => _myRankInfo;

    /// <summary>How many column labels the board shows.</summary>
    public int ColumnCount { get; private set; } = 4;

    /// <summary>The event's description hides the cells' percent.</summary>
    public bool NeedHidePercent { get; private set; }

    /// <summary>The event's description hides the reward column.</summary>
    public bool NeedHideReward { get; private set; }

    private static long MyAccount => UserData.Instance.UserInfo?.No ?? 0;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Param = parameter as PointEventPopupParam;
        (_topRankerInfos, _arroundRankerInfos, TotalRankUsers, Requests) = (null, null, 0, 0);
        IsTopRanking = true;
        _emptyText?.GameObject.SetActive(false);
        if (Param is null)
        {
            Debug.LogWarning("[UIPopupEventLeaderBoardRanking] opened without an event");
            EscapeClose();
            return;
        }

        var d = Param.EventData.ClientUIJObj;
        SetText(_title, PointRankEventManager.AsLocalizedString(d, "popuptitle") is { Length: > 0 } popupTitle ? popupTitle : PointRankEventManager.AsLocalizedString(d, "title"));
        SetText(_remainTime, RemainText(Param.EventData, Clock.UtcNow));
        SetupColumns(d);
        _myRankInfo = Param.EventData.ToRankData(MyAccount);
        _myRankCell?.OnInit(NeedHideReward, NeedHidePercent);
        _myRankCell?.RefreshUI(_myRankInfo, MyAccount, Param?.EventData, IsTopRanking, TotalRankUsers, this);
        SelectRankMode(true, true);
    }

    /// <summary>The remaining time ("-" before the start or after the end).</summary>
    public static string RemainText(PointRankEventData record, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.ExcelInfo is not { } info || utcNow < info.StartDate || (info.EndDate - utcNow).Ticks < 1)
        {
            return "-";
        }

        return UIUtility.GetRemainTimeStr(info.EndDate - utcNow, false);
    }

    public void SelectRankMode(bool isTop, bool forcely)
    {
        if (!forcely && isTop == IsTopRanking)
        {
            return;
        }

        IsTopRanking = isTop;
        (isTop ? _btnTopRanker : _btnArround)?.OnSelect();
        (isTop ? _btnArround : _btnTopRanker)?.OnDeselect();
        if ((isTop ? _topRankerInfos : _arroundRankerInfos) is not null)
        {
            SetupRankingList();
            return;
        }

        RequestRankerInfos(isTop);
    }

    public override void EscapeClose()
    {
        (_topRankerInfos, _arroundRankerInfos) = (null, null);
        _myRankInfo = new PointRankUserInfo();
        base.EscapeClose();
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => CurrentDatas.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_cell!);
        if (view is UIPointRankingEventCell cell && dataIndex < CurrentDatas.Count)
        {
            cell.OnInit(NeedHideReward, NeedHidePercent);
            cell.RefreshUI(CurrentDatas[dataIndex], MyAccount, Param?.EventData, IsTopRanking, TotalRankUsers, this);
        }

        return view;
    }

    protected override void Awake()
    {
        base.Awake();
        _btnTopRanker?.onClick.AddListener(() => SelectRankMode(true, false));
        _btnArround?.onClick.AddListener(() => SelectRankMode(false, false));
        _btnRule?.OnClick.AddListener(OnClick_EventGuide);
        _btnBaseClose?.OnClick.AddListener(EscapeClose);
        _cellHeight = _cell?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;
        if (_scroller != null)
        {
            _scroller.Delegate = this;
        }
    }

    /// <summary>The rule button: the event's rules, without the marks of a race.</summary>
    private void OnClick_EventGuide()
    {
        if (Param is { } param)
        {
            UIPopupManager.Instance.Show<UIPopupEventLeaderBoardRule>(new UIPopupEventLeaderBoardRule.RulePopupParam(param.EventData.EventSn));
        }
    }

    private void RequestRankerInfos(bool isTop)
    {
        var record = Param!.EventData;
        Requests++;
        NetworkManager.Instance.Request(new RequestPointRankingRankInfo { EventSN = record.EventSn, Arround = !isTop },
            answer => OnRankerInfos(isTop, answer), answer => OnRefused(isTop, answer));
    }

    private void OnRankerInfos(bool isTop, ResponsePointRankingRankInfo answer)
    {
        if (Param is not { } param || answer.PointRankInfos is not { } rows)
        {
            OnRefused(isTop, answer);
            return;
        }

        if (isTop)
        {
            _topRankerInfos = [.. rows];
        }
        else
        {
            _arroundRankerInfos = [.. rows];
        }

        if (answer.MyRankInfo is { } mine)
        {
            _myRankInfo.Profile ??= mine.Profile;
            // The answer's handler already moved the event's record; the lobby's banner reads it from there.
            param.EventData.CopyRankTo(_myRankInfo);
        }

        TotalRankUsers = answer.TotalRankUsers;
        if (isTop == IsTopRanking)
        {
            SetupRankingList();
        }
    }

    private void OnRefused(bool isTop, ResponsePointRankingRankInfo answer) =>
        UIPopupWrapper.ShowServerExceptionMessagePopup(RankingListText(), answer.Result, () =>
        {
            if (_topRankerInfos is null && _arroundRankerInfos is null)
            {
                EscapeClose();
            }
            else
            {
                SelectRankMode(!isTop, false);
            }
        });

    private static string RankingListText() =>
        LocalizationManager.Instance.TryLocalization(RankingListFailKey, out var text) && text.Length > 0 ? text : "Can't fetch ranking list.";

    private void SetupRankingList()
    {
        _emptyText?.GameObject.SetActive(CurrentDatas.Count == 0);
        _scroller?.ReloadData();
        if (!IsTopRanking && CurrentDatas.ToList().FindIndex(r => r.AccountIdx == MyAccount) is var index and >= 0)
        {
            _scroller?.JumpToDataIndex(index, 0.5f, 0f);
        }

        _myRankCell?.RefreshUI(_myRankInfo, MyAccount, Param?.EventData, IsTopRanking, TotalRankUsers, this);
    }

    /// <summary>The columns the description asks for: "hidereward" hides the reward label and column, "hidepercent" the
    /// cells' percent, and "columns" renames labels 1 on by "col1", "col2" … (label 0 keeps its text).</summary>
    private void SetupColumns(System.Text.Json.Nodes.JsonObject? description)
    {
        ColumnCount = _uiColumns.Count;
        (NeedHideReward, NeedHidePercent) = (false, false);
        foreach (var label in _uiColumns)
        {
            label.GameObject.SetActive(true);
        }

        if (description is null)
        {
            return;
        }

        if (description["hidereward"] is System.Text.Json.Nodes.JsonValue reward && reward.TryGetValue(out bool hideReward) && hideReward)
        {
            NeedHideReward = true;
            ColumnCount--;
            if (RewardColumn < _uiColumns.Count)
            {
                _uiColumns[RewardColumn].GameObject.SetActive(false);
            }
        }

        NeedHidePercent = description["hidepercent"] is System.Text.Json.Nodes.JsonValue percent && percent.TryGetValue(out bool hidePercent) && hidePercent;
        if (description["columns"] is System.Text.Json.Nodes.JsonObject columns)
        {
            for (var n = 1; n <= ColumnCount && n < _uiColumns.Count; n++)
            {
                if (PointRankEventManager.AsLocalizedString(columns, string.Format(System.Globalization.CultureInfo.InvariantCulture, "col{0}", n)) is { Length: > 0 } text)
                {
                    _uiColumns[n].Value = text;
                }
            }
        }
    }
}
