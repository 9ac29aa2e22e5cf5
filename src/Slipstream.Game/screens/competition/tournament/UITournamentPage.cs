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
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The tournament list: one tab per kind (regular, daily, event), the tab's tournaments packed into rows of four size
/// units, and a cell per tournament that opens its detail page. Entering asks the lobby for the calendar once (one
/// request at a time, quietly: the list shows what the player model holds until the answer comes, and a refusal or a
/// silence leaves it so).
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

    public Button? _backBtn;

    /// <summary>The tab buttons, indexed by <see cref="TabType"/>.</summary>
    public Button[] _tabs = [];

    /// <summary>The cells of the list, filled row by row; those not needed are hidden.</summary>
    public Button[] _cells = [];

    public Text[] _cellTexts = [];

    public QuLocalizeText? _emptyMsg;

    public float _rowHeight = 110f;

    public float _unitWidth = 270f;

    private TabType _startTabType = TabType.Max;

    private bool _isRequested;

    private readonly List<TournamentBundle> _tournamentBundles = [];

    public TabType CurTabType { get; private set; } = TabType.Max;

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
        _moreInfoPanel?.MoveChatPosTop();
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        CurTabType = TabType.Max;
        SelectTab(_startTabType == TabType.Max ? FirstTab() : _startTabType);
        RequestSchedule();
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        _startTabType = isBack ? TabType.Max : CurTabType;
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

    public void SelectTab(TabType tab)
    {
        if (tab == TabType.Max || tab == CurTabType)
        {
            return;
        }

        CurTabType = tab;
        Refresh();
    }

    /// <summary>Rebuilds the rows of the current tab from the player model.</summary>
    public void Refresh()
    {
        _tournamentBundles.Clear();
        _tournamentBundles.AddRange(TournamentBundle.Pack(RecordsOf(CurTabType, UserData.Instance.TournamentList)));
        Draw();
    }

    protected override void Start()
    {
        _backBtn?.OnClick.AddListener(GotoPrevPage);
        _endedBtn?.OnClick.AddListener(OnClickEnded);
        for (var i = 0; i < _tabs.Length; i++)
        {
            var tab = (TabType)i;
            _tabs[i].OnClick.AddListener(() => SelectTab(tab));
        }

        for (var i = 0; i < _cells.Length; i++)
        {
            var index = i;
            _cells[i].OnClick.AddListener(() => OnClickCell(index));
        }
    }

    /// <summary>The first tab with tournaments, or the daily tab when none has any.</summary>
    private static TabType FirstTab()
    {
        foreach (var tab in new[] { TabType.Daily, TabType.Event, TabType.Regular })
        {
            if (RecordsOf(tab, UserData.Instance.TournamentList).Count > 0)
            {
                return tab;
            }
        }

        return TabType.Daily;
    }

    private void RequestSchedule()
    {
        if (_isRequested)
        {
            return;
        }

        _isRequested = NetworkManager.Instance.Request(new RequestTournamentScheduleInfo(), _ => Answered(), _ => _isRequested = false, withoutUI: true);
    }

    private void Answered()
    {
        _isRequested = false;
        if (CurTabType == TabType.Max || RecordsOf(CurTabType, UserData.Instance.TournamentList).Count == 0)
        {
            CurTabType = TabType.Max;
            SelectTab(FirstTab());
            return;
        }

        Refresh();
    }

    private IEnumerable<UserData.TournamentData> Shown() => _tournamentBundles.SelectMany(b => b.DataList).Take(_cells.Length);

    private void Draw()
    {
        var index = 0;
        for (var row = 0; row < _tournamentBundles.Count; row++)
        {
            var units = 0;
            foreach (var record in _tournamentBundles[row].DataList)
            {
                if (index >= _cells.Length)
                {
                    break;
                }

                var size = Math.Clamp(record.CellSize, 1, TournamentBundle.MAX_CELL_SIZE);
                var rect = (RectTransform)_cells[index].Transform;
                rect.AnchoredPosition = new System.Numerics.Vector2(units * _unitWidth, -row * _rowHeight);
                rect.SizeDelta = new System.Numerics.Vector2((size * _unitWidth) - 10, _rowHeight - 10);
                _cellTexts[index].Value = CellText(record);
                _cells[index].GameObject.SetActive(true);
                _cells[index].GetComponent<UITournamentCell>()?.SetData(record, Refresh);
                units += size;
                index++;
            }
        }

        for (; index < _cells.Length; index++)
        {
            _cells[index].GameObject.SetActive(false);
        }

        _emptyMsg?.GameObject.SetActive(_tournamentBundles.Count == 0);
        DrawEnded();
    }

    /// <summary>The cell's lines: the title, then the applicants and the prize pool.</summary>
    public static string CellText(UserData.TournamentData record)
    {
        var title = record.Table is { } table ? table.Title.L10N() : record.ScheduleInfo.SN.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.CurrentCulture, "{0}\n{1}", title,
            string.Format(CultureInfo.CurrentCulture, "Tournament_Cell_Summary".L10N(), record.ScheduleInfo.ApplicantsCount, record.ScheduleInfo.TotalPrize));
    }

    private void OnClickCell(int index)
    {
        if (Shown().ElementAtOrDefault(index) is { } record)
        {
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.TournamentDetailInfo, record.ScheduleInfo.SN);
        }
    }
}
