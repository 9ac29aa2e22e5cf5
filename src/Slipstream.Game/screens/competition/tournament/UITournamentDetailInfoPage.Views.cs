using Slipstream.Engine.Ui;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The detail's views: the information (title, description, figures and the sign-up buttons) and the bracket, one
/// toggle each. The view to open first may follow the schedule's number in the entry's parameters; the bracket is
/// redrawn from each new answer without moving the board.
/// </summary>
public sealed partial class UITournamentDetailInfoPage
{
    public enum TournamentDetailInfoPageType
    {
        DetailInfo = 0,
        FullTable = 1,
        DetailTable = 2,
        Max = 3,
    }

    public const string TOGGLE_INFO = "Tournament_Detail_Tab_Info";

    public const string TOGGLE_BRACKET = "Tournament_Detail_Tab_Bracket";

    /// <summary>Index 0 the information, index 1 the bracket.</summary>
    public List<Button> _toggleListBtn = [];

    public GameObject? _infoPanel;

    public UITournamentFullTablePanel? _tournamentFullTablePanel;

    public TournamentDetailInfoPageType CurrentView { get; private set; } = TournamentDetailInfoPageType.Max;

    private readonly Dictionary<TournamentDetailInfoPageType, BaseViewPage> _pagePage = [];

    private BaseViewPage? _currentPage;

    /// <summary>The view shown, or none before the first switch of an entry.</summary>
    public BaseViewPage? CurrentPage => _currentPage;

    /// <summary>Switches to <paramref name="type"/>; unforced, the view shown stays as it is.</summary>
    public void EnterPage(TournamentDetailInfoPageType type, bool forced)
    {
        if (!ViewPages().TryGetValue(type, out var page) || (!forced && page == _currentPage))
        {
            return;
        }

        _currentPage?.Exit();
        _currentPage = page;
        CurrentView = type;
        page.Enter();
        DrawToggles();
    }

    /// <summary>The room chosen on the bracket, whose line-up the participant view shows.</summary>
    public void SelectedTournamentCell(TournamentCellTableData cell)
    {
        _selectedTournamentCellData = cell;
        EnterPage(TournamentDetailInfoPageType.DetailTable, forced: false);
    }

    /// <summary>New schedule data came: the view shown works its state out again.</summary>
    public void UpdateTournamentData() => _currentPage?.UpdateTournamentData();

    /// <summary>The view shown is redrawn from the current record.</summary>
    public void UpdateTournamentView() => _currentPage?.Update();

    /// <summary>The three views, made once, each bound to its panel.</summary>
    private Dictionary<TournamentDetailInfoPageType, BaseViewPage> ViewPages()
    {
        if (_pagePage.Count == 0)
        {
            _pagePage[TournamentDetailInfoPageType.DetailInfo] = new DetailInfooPage(this);
            _pagePage[TournamentDetailInfoPageType.FullTable] = new FullTablePage(this);
            _pagePage[TournamentDetailInfoPageType.DetailTable] = new DetailTablePage(this);
        }

        return _pagePage;
    }

    /// <summary>Q: from the bracket back to the information.</summary>
    public void OnPrevTab()
    {
        if (CurrentView == TournamentDetailInfoPageType.FullTable)
        {
            EnterPage(TournamentDetailInfoPageType.DetailInfo, forced: true);
        }
    }

    /// <summary>E: from the information on to the bracket.</summary>
    public void OnNextTab()
    {
        if (CurrentView == TournamentDetailInfoPageType.DetailInfo)
        {
            EnterPage(TournamentDetailInfoPageType.FullTable, forced: true);
        }
    }

    /// <summary>The wheel scrolls the bracket or the line-up, so it leaves the stage's camera alone there.</summary>
    public override void OnMouseScroll(float delta)
    {
        if (CurrentView == TournamentDetailInfoPageType.DetailInfo)
        {
            base.OnMouseScroll(delta);
        }
    }

    /// <summary>The opening view named by the entry's parameters (the one after the schedule's number), else the information.</summary>
    private static TournamentDetailInfoPageType OpeningView(object?[] parameters) =>
        parameters is { Length: > 1 } && parameters[1] is TournamentDetailInfoPageType type && type < TournamentDetailInfoPageType.DetailTable
            ? type
            : TournamentDetailInfoPageType.DetailInfo;

    /// <summary>Every view left and hidden, none current: the page's state on entry before its first view.</summary>
    private void ExitView()
    {
        foreach (var page in ViewPages().Values)
        {
            page.Exit();
        }

        _currentPage = null;
        CurrentView = TournamentDetailInfoPageType.Max;
    }

    private void DrawToggles()
    {
        for (var i = 0; i < _toggleListBtn.Count; i++)
        {
            _toggleListBtn[i].GameObject.SetActive(CurrentView != TournamentDetailInfoPageType.DetailTable);
            Ui.Popups.PopupTemplateKit.PaintFace(_toggleListBtn[i], (int)CurrentView == i ? Ui.Popups.PopupTemplateKit.AccentColor : Ui.Popups.PopupTemplateKit.ButtonColor);
        }
    }

    /// <summary>The bracket follows every new answer, its board kept where the player left it.</summary>
    private void DrawViews()
    {
        if (CurrentView == TournamentDetailInfoPageType.FullTable)
        {
            _tournamentFullTablePanel?.UpdatePanel();
        }
    }

    private static DateTime LobbyNow() => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
}
