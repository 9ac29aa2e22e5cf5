using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The tournament list: one tab per kind (regular, daily, event), the tab's tournaments packed into rows of four size
/// units, and a cell per tournament that opens its detail page. The tabs' lists and new marks are taken when the page is
/// entered; the regular tab is never offered and the event tab only with events to show. Entering asks the lobby for the
/// calendar once (one request at a time, quietly: the list shows what the player model holds until the answer comes, and
/// a refusal or a silence leaves it so); Q and E step through the tabs that can be chosen, S opens the finished ones,
/// Tab the equipped-items summary.
/// </summary>
public sealed partial class UITournamentPage : BasePage
{
    public enum TabType
    {
        Regular = 0,
        Daily = 1,
        Event = 2,
        Max = 3,
    }

    public ButtonPanel _buttonPanel = new();

    public TopPanel _topPanel = new();

    public ScrollPanel _scrollPanel = new();

    /// <summary>Opens the equipped-items summary; hidden while the summary shows.</summary>
    public Button? _btnEquippedInfo;

    private TabType _startTabType = TabType.Max;

    private bool _isRequested;

    private readonly List<TournamentBundle> _tournamentBundles = [];

    private readonly Dictionary<TabType, bool> _tournamentNews = [];

    private readonly Dictionary<TabType, List<UserData.TournamentData>> _tournamentDatas = [];

    private List<UserData.TournamentData> _selectDatas = [];

    private TabType _curTabType = TabType.Max;

    public TabType CurTabType => _curTabType;

    public IReadOnlyList<TournamentBundle> Bundles => _tournamentBundles;

    /// <summary>Whether the calendar request of this entry is still unanswered.</summary>
    public bool IsRequested => _isRequested;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _buttonPanel.Initialize(this);
        _topPanel.Initialize(this);
        _scrollPanel.Initialize(this);
        _btnEquippedInfo?.OnClick.AddListener(OnClickEquippedInfo);
        _keyEvent.Add(KeyCode.Q, UIKeyEvent.KeyState.Press, OnInputQ);
        _keyEvent.Add(KeyCode.E, UIKeyEvent.KeyState.Press, OnInputE);
        _keyEvent.Add(KeyCode.S, UIKeyEvent.KeyState.Press, OnInputS);
        SetEquippedInfoButtonVisible(false);
        _moreInfoPanel?.MoveChatPosTop();
    }

    public override void SetEquippedInfoButtonVisible(bool visible) => _btnEquippedInfo?.GameObject.SetActive(visible);

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _curTabType = TabType.Max;
        TakeRecords();
        _topPanel.Enter();
        OpenStartTab();
        SetEquippedInfoButtonVisible(!UIPopupManager.IsPopupOpenSafe<UIPopupEquippedInfo>());
        LogManager.Instance.CacheEquipInfo();
        RequestSchedule();
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        ReleaseNew(_curTabType);
        _startTabType = isBack ? TabType.Max : _curTabType;

        UIPopupManager.HideSafe<UIPopupEquippedInfo>();
        if (_isRequested)
        {
            // An answer that comes after the page was left has nobody to tell.
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseTournamentScheduleInfo);
            _isRequested = false;
        }
    }

    /// <summary>The records of a tab: shown (neither unexposed nor terminated), by the table's display order.</summary>
    public static List<UserData.TournamentData> RecordsOf(TabType tab, IEnumerable<UserData.TournamentData> records) =>
        [.. records.Where(r => (TournamentClientState)r.ExposureState is not (TournamentClientState.None or TournamentClientState.Terminated) && TabOf(r) == tab)
            .OrderBy(r => r.DisplayOrder)];

    public static TabType TabOf(UserData.TournamentData record) => record.Category switch
    {
        TournamentCategory.Daily => TabType.Daily,
        TournamentCategory.Event => TabType.Event,
        _ => TabType.Regular,
    };

    /// <summary>Shows that tab, releasing the new marks of the tab left; nothing when it is shown already.</summary>
    public void SelectTab(TabType tab)
    {
        if (tab == _curTabType)
        {
            return;
        }

        ReleaseNew(_curTabType);
        _curTabType = tab;
        _topPanel.SetToggle(tab);
        Refresh();
    }

    /// <summary>Rebuilds the rows of the current tab: the records taken on entry, less those no longer shown.</summary>
    public void Refresh()
    {
        var player = UserData.Instance;
        player.Tournaments.UpdateTournamentData();
        _selectDatas = DatasOf(_curTabType);
        _selectDatas.RemoveAll(r => (TournamentClientState)r.ExposureState == TournamentClientState.None);
        _tournamentBundles.Clear();
        _tournamentBundles.AddRange(TournamentBundle.Pack(_selectDatas));
        _topPanel.Refresh();
        Draw();
    }

    public void OnInputQ() => StepTab(-1);

    public void OnInputE() => StepTab(1);

    public void OnInputS() => OnClickEnded();

    public void OnClickEquippedInfo() => UIPopupManager.Instance.Show<UIPopupEquippedInfo>();

    /// <summary>The records of the tab taken on entry; an empty list for no tab.</summary>
    public List<UserData.TournamentData> DatasOf(TabType tab) =>
        _tournamentDatas.TryGetValue(tab, out var list) ? list : [];

    /// <summary>Whether the tab held a tournament marked new when the page was entered, and has not been left since.</summary>
    public bool IsNewTab(TabType tab) => _tournamentNews.GetValueOrDefault(tab);

    protected override void Update()
    {
        base.Update();
        CheckTabKeyEquippedInfo<UIPopupEquippedInfo>();
    }

    private void TakeRecords()
    {
        _tournamentNews.Clear();
        _tournamentDatas.Clear();
        foreach (var tab in new[] { TabType.Regular, TabType.Daily, TabType.Event })
        {
            var list = RecordsOf(tab, UserData.Instance.Tournaments.TournamentList);
            _tournamentDatas[tab] = list;
            _tournamentNews[tab] = list.Exists(r => r.IsNew);
        }
    }

    /// <summary>The tab remembered from a forward exit, else the first that can be chosen; none when no tab can.</summary>
    private void OpenStartTab()
    {
        if (_startTabType == TabType.Max)
        {
            foreach (var tab in new[] { TabType.Regular, TabType.Daily, TabType.Event })
            {
                if (_topPanel.IsEnabledTabBtn(tab))
                {
                    _startTabType = tab;
                    break;
                }
            }
        }

        if (_startTabType != TabType.Max)
        {
            SelectTab(_startTabType);
        }
    }

    private void StepTab(int step)
    {
        var tab = _curTabType + step;
        if (_curTabType != TabType.Max && _topPanel.IsEnabledTabBtn(tab))
        {
            SelectTab(tab);
        }
    }

    private void ReleaseNew(TabType tab)
    {
        if (tab == TabType.Max)
        {
            return;
        }

        _tournamentNews[tab] = false;
        foreach (var record in DatasOf(tab))
        {
            record.ReleaseNew();
        }
    }

    private void RequestSchedule()
    {
        if (_isRequested)
        {
            return;
        }

        _isRequested = NetworkManager.Instance.Request(new RequestTournamentScheduleInfo(), _ => Answered(), _ => _isRequested = false, withoutUI: true);
    }

    /// <summary>The calendar came: the tabs' lists are taken again from it, on the tab shown.</summary>
    private void Answered()
    {
        _isRequested = false;
        var shown = _curTabType;
        TakeRecords();
        _topPanel.Enter();
        if (shown != TabType.Max && _topPanel.IsEnabledTabBtn(shown))
        {
            Refresh();
            return;
        }

        _curTabType = TabType.Max;
        _startTabType = TabType.Max;
        OpenStartTab();
    }

    /// <summary>The cells showing a tournament, row by row, left to right, among the rows on screen.</summary>
    public IEnumerable<UITournamentCell> ShownCells =>
        (_scrollPanel._scroll?.GetComponentsInChildren<UITournamentBundleCell>() ?? [])
            .Where(static row => row.GameObject.ActiveInHierarchy && row.Data is not null)
            .OrderBy(static row => row.dataIndex)
            .SelectMany(static row => row._cells.Where(static c => c.GameObject.ActiveSelf && c.Data is not null));

    /// <summary>The cell of the <paramref name="index"/>th tournament on screen.</summary>
    public UITournamentCell Cell(int index) => ShownCells.ElementAt(index);

    /// <summary>The cell showing the schedule <paramref name="scheduleSN"/>, while it is on screen.</summary>
    public UITournamentCell? CellOf(int scheduleSN) => ShownCells.FirstOrDefault(c => c.Data?.TournamentScheduleSN == scheduleSN);

    private void Draw()
    {
        _scrollPanel.Refresh();
        DrawEnded();
    }
}
