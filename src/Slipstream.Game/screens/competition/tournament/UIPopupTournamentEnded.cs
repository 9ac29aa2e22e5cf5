using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The tournaments that have ended but are still on display, those the player took part in first and the latest
/// ending first, five to a row of a recycling list. It sends nothing: it reads the records the player model holds, as
/// they are when it opens. A tournament's cell closes every popup and opens its podium page; Escape or Close closes
/// the list.
/// </summary>
public sealed partial class UIPopupTournamentEnded : UIPopupBase, IRecyclingScrollerDelegate
{
    public RecyclingScroller? _scroll;

    /// <summary>The row template; its height is every row's.</summary>
    public UITournamentEndedGroupCell? _cell;

    [NonSerialized]
    private float _cellHeight;

    [NonSerialized]
    private readonly List<UserData.TournamentData> _endedDatas = [];

    [NonSerialized]
    private readonly List<TournamentEndedGroupData> _groupDatas = [];

    /// <summary>The tournaments listed, in list order.</summary>
    public IReadOnlyList<UserData.TournamentData> Shown => _endedDatas;

    /// <summary>The rows, five tournaments each at most.</summary>
    public IReadOnlyList<TournamentEndedGroupData> Groups => _groupDatas;

    /// <summary>The ended tournaments of <paramref name="records"/> still on display at <paramref name="nowUtc"/>: the
    /// player's own first, then the latest ending first.</summary>
    public static List<UserData.TournamentData> EndedOf(IEnumerable<UserData.TournamentData> records, DateTime nowUtc) =>
        [.. records.Where(r => r.ExposureStateInfo is { State: TournamentClientState.Terminated } state && state.EndTime > nowUtc)
            .OrderByDescending(r => r.IsJoining)
            .ThenByDescending(r => r.ExposureStateInfo!.EndTime)];

    /// <summary>The rows of <paramref name="ended"/>, in order: a new row whenever the last one is full.</summary>
    public static List<TournamentEndedGroupData> GroupsOf(IEnumerable<UserData.TournamentData> ended)
    {
        var groups = new List<TournamentEndedGroupData>();
        foreach (var record in ended)
        {
            if (groups.Count == 0 || groups[^1].IsFull)
            {
                groups.Add(new TournamentEndedGroupData());
            }

            groups[^1].Add(record);
        }

        return groups;
    }

    protected override void Awake()
    {
        base.Awake();
        _btnBaseClose?.OnClick.AddListener(EscapeClose);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _endedDatas.Clear();
        _endedDatas.AddRange(EndedOf(UserData.Instance.Tournaments.TournamentList, Clock.UtcNow));
        _groupDatas.Clear();
        _groupDatas.AddRange(GroupsOf(_endedDatas));
        _cellHeight = _cell is { } cell ? ((RectTransform)cell.Transform).SizeDelta.Y : 0f;
        if (_scroll is { } scroll)
        {
            scroll.Delegate = this;
            scroll.ReloadDataCustom();
        }
    }

    /// <summary>The button of the cell that shows the schedule <paramref name="scheduleSN"/>, while it is on screen.</summary>
    public Button? CellButtonOf(int scheduleSN) =>
        _scroll?.GetComponentsInChildren<UITournamentEndedCell>()
            .FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.Data?.ScheduleInfo.SN == scheduleSN)?._cellBtn;

    public int GetNumberOfCells(RecyclingScroller scroller) => _groupDatas.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var cell = (UITournamentEndedGroupCell)scroller.GetCellView(_cell!);
        cell.SetData(this, _groupDatas[dataIndex]);
        return cell;
    }
}
