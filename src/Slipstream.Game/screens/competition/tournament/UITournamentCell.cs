using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// One tournament of the list, in the layout of its size (one unit, two, or the placeholder), showing the panel of
/// its state and the player's part in it: sign-up, signed up, waiting for the player's next match, the match open for
/// entry, spectator waiting, spectator entry, final. The cell keeps itself current while it shows: once the state's
/// time has passed it works the state out again, and while the player takes part in a round whose room it does not
/// know it asks the lobby for the schedule, one request at a time. Its button opens the tournament's detail, or its
/// podium once it is over; the sign-up button opens the sign-up popup and the enter button asks for the match.
/// </summary>
public sealed partial class UITournamentCell : MonoBehaviour
{
    /// <summary>The panels a tournament's cell shows, by its state and the player's part.</summary>
    public enum Panel
    {
        None = 0,
        Signup = 1,
        SignupComplete = 2,
        BattleWait = 3,
        BattleEnter = 4,
        WatchWait = 5,
        WatchEnter = 6,
        Final = 7,
    }

    /// <summary>The layouts, by the tournament's cell size.</summary>
    public enum CellType
    {
        Cell1 = 0,
        Cell2 = 1,
        Empty = 2,
        Max = 3,
    }

    /// <summary>The text key of each panel's caption.</summary>
    public static string PanelKey(Panel panel) => "Tournament_Cell_Panel_" + panel;

    /// <summary>Real seconds between two redraws of the time left.</summary>
    public const float RemainRefresh = 0.5f;

    /// <summary>Real seconds at least between two schedule requests of one cell, so that a lobby that keeps answering
    /// without the player's room is not asked on every frame.</summary>
    public const float RequestSpacing = 1f;

    /// <summary>The layouts, indexed by <see cref="CellType"/>.</summary>
    public TournametCell[] _cellTypeList = [];

    [NonSerialized]
    private bool _isRequested;

    [NonSerialized]
    private bool _isRegistered;

    [NonSerialized]
    private UserData.TournamentData? _data;

    [NonSerialized]
    private CellType _curCellType = CellType.Max;

    [NonSerialized]
    private TournametCell? _curCell;

    [NonSerialized]
    private RectTransform? _rectTransform;

    [NonSerialized]
    private Action? _onRefreshAction;

    [NonSerialized]
    private bool _initialized;

    [NonSerialized]
    private double _requestedAt = double.MinValue;

    /// <summary>The tournament shown, as the player model holds it now; none for a placeholder.</summary>
    public UserData.TournamentData? Data => _data is { } data ? UserData.Instance.Tournaments.FindTournament(data.TournamentScheduleSN) ?? data : null;

    public CellType CurCellType => _curCellType;

    public TournametCell? CurCell => _curCell;

    /// <summary>The panel shown, <see cref="Panel.None"/> without one.</summary>
    public Panel CurrentPanel => _curCell?.CurPanel?.Kind ?? Panel.None;

    /// <summary>A schedule request of this cell is unanswered.</summary>
    public bool IsRequested => _isRequested;

    /// <summary>The sign-up button of the layout in use, or none.</summary>
    public Button? SignupButton => _curCell?._singupPanel?._signupBtn;

    /// <summary>The enter button of the layout in use, or none.</summary>
    public Button? EnterButton => _curCell?._battleEnterPanel?._enterBtn;

    /// <summary>The cell button of the panel shown, or none.</summary>
    public Button? CellButton => _curCell?.CurPanel?._cellBtn;

    /// <summary>The layout of a tournament of <paramref name="cellSize"/>; a placeholder has none.</summary>
    public static CellType CellTypeOf(int? cellSize) => cellSize switch
    {
        1 => CellType.Cell1,
        2 => CellType.Cell2,
        _ => CellType.Empty,
    };

    /// <summary>The panel of a tournament in state <paramref name="state"/>: joined, retired, the places taken.</summary>
    public static Panel PanelOf(TournamentClientState state, bool joined, bool retired, bool deadline) => state switch
    {
        TournamentClientState.ApplicationPeriod when !joined && !deadline => Panel.Signup,
        TournamentClientState.ApplicationPeriod when joined => Panel.SignupComplete,
        TournamentClientState.ApplicationPeriod => Panel.WatchWait,
        TournamentClientState.Waiting when joined && !retired => Panel.BattleWait,
        TournamentClientState.Waiting => Panel.WatchWait,
        TournamentClientState.Entering when joined && !retired => Panel.BattleEnter,
        TournamentClientState.Entering => Panel.WatchEnter,
        TournamentClientState.FinalPlaying or TournamentClientState.Terminated => Panel.Final,
        _ => Panel.None,
    };

    /// <summary>Whether the record needs the lobby: the player takes part in the round the state is about, and the
    /// player model knows no room of the player's in it.</summary>
    public static bool NeedsSchedule(UserData.TournamentData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.ExposureStateInfo is { } state && NeedsSchedule(data.IsJoining, data.IsRetire, state, data.RoundInfoList);
    }

    /// <summary>Whether a record in <paramref name="state"/> with these rounds needs the lobby.</summary>
    public static bool NeedsSchedule(bool joined, bool retired, UserData.TournamentData.TournamentStateInfo state, IReadOnlyList<UserData.TournamentData.TournamentRoundInfo> rounds)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(rounds);
        if (!joined || retired || state.State == TournamentClientState.ApplicationPeriod)
        {
            return false;
        }

        return rounds.FirstOrDefault(r => r.RoundIndex == state.RoundIndex)?.JoinRoomInfo is null;
    }

    protected override void Awake() => InitializeParts();

    protected override void OnDisable() => Unregister();

    protected override void Update()
    {
        if (_data is null)
        {
            return;
        }

        _curCell?.Update();
        UpdateRefresh();
    }

    /// <summary>Shows <paramref name="data"/> (a placeholder when none); <paramref name="refresh"/> is the owner's, run
    /// when the record's state falls to nothing.</summary>
    public void SetData(UserData.TournamentData? data, Action? refresh)
    {
        InitializeParts();
        Unregister();
        _data = data;
        _onRefreshAction = refresh;
        if (data is not null)
        {
            data.NewDataCallback += ResponseTournamentData;
            _isRegistered = true;
        }

        _isRequested = false;
        _curCellType = data is null ? CellType.Empty : CellTypeOf(data.CellSize);
        _curCell = (int)_curCellType < _cellTypeList.Length ? _cellTypeList[(int)_curCellType] : null;
        for (var i = 0; i < _cellTypeList.Length; i++)
        {
            _cellTypeList[i].SetActive(i == (int)_curCellType);
        }

        _curCell?.SetData(data);
        if (_curCell?._root is { } root && _rectTransform is { } rect && rect.SizeDelta != root.SizeDelta)
        {
            rect.SizeDelta = root.SizeDelta;
        }
    }

    /// <summary>The record's state worked out again and the layout redrawn by it.</summary>
    public void RefreshExposureData()
    {
        if (!this || Data is not { } data)
        {
            return;
        }

        data.UpdateExposureState();
        ResponseTournamentData();
    }

    /// <summary>Opens the tournament as the cell button does, but leaves the detail page's view as it was.</summary>
    public void OnClick()
    {
        if (Data is not { } data)
        {
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.tournament_match_info_click, (ELogProperty.tournament_id, data.TournamentScheduleSN));
        if (data.ExposureStateInfo?.State == TournamentClientState.Terminated)
        {
            OpenPodium(data);
            return;
        }

        UITournamentDetailInfoPage.Param.currentTournamentData = data;
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.TournamentDetailInfo);
    }

    /// <summary>The cell button: the podium of a finished tournament; else the detail, on its information while
    /// applications are open or the player is still in, otherwise on its bracket.</summary>
    public void OnClickCellButton()
    {
        if (Data is not { } data)
        {
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.tournament_match_info_click, (ELogProperty.tournament_id, data.TournamentScheduleSN));
        var state = data.ExposureStateInfo?.State ?? TournamentClientState.None;
        if (state == TournamentClientState.Terminated)
        {
            OpenPodium(data);
            return;
        }

        var param = UITournamentDetailInfoPage.Param;
        param.currentTournamentData = data;
        param.tournamentDetailInfoPageType = state == TournamentClientState.ApplicationPeriod || (data.IsJoining && !data.IsRetire)
            ? UITournamentDetailInfoPage.TournamentDetailInfoPageType.DetailInfo
            : UITournamentDetailInfoPage.TournamentDetailInfoPageType.FullTable;
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.TournamentDetailInfo);
    }

    /// <summary>The sign-up popup of the cell's schedule; the cell works its state out again once it closes.</summary>
    public void OnClickSignUp()
    {
        if (Data is not { } data || SignupButton is not { Interactable: true })
        {
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.torunament_registor_popup_click, (ELogProperty.tournament_id, data.TournamentScheduleSN));
        UIPopupTournamentSignUp.Param.TournamentScheduleSN = data.TournamentScheduleSN;
        if (UIPopupManager.Instance.Show<UIPopupTournamentSignUp>(UIPopupTournamentSignUp.Param) is { } popup)
        {
            popup.HideCallBack += RefreshExposureData;
        }
    }

    /// <summary>The round's match, once its entry conditions hold; the cell works its state out again when the
    /// condition popup closes or the room has closed meanwhile.</summary>
    public void OnClickEnter()
    {
        if (Data is not { } data || CurrentPanel != Panel.BattleEnter)
        {
            return;
        }

        TournamentMatchEntry.Enter(data, RefreshExposureData);
    }

    /// <summary>Keeps the record current: asks the lobby when the player's room in the state's round is unknown,
    /// and works the state out again once its end has passed.</summary>
    public void UpdateRefresh()
    {
        if (_isRequested || Data is not { } data)
        {
            return;
        }

        if (NeedsSchedule(data))
        {
            RequestSchedule(data);
            return;
        }

        if (data.ExposureStateInfo is not { } state || state.EndTime == DateTime.MinValue || state.EndTime >= UserData.TournamentData.UtcNow())
        {
            return;
        }

        data.UpdateExposureState();
        if (NeedsSchedule(data))
        {
            RequestSchedule(data);
            return;
        }

        ResponseTournamentData();
    }

    /// <summary>New data for the record came (or its state was worked out again): the layout in use is redrawn, or
    /// the owner rebuilds its list when the tournament is no longer shown.</summary>
    public void ResponseTournamentData()
    {
        _isRequested = false;
        if (Data is not { } data)
        {
            return;
        }

        _data = data;
        if (data.ExposureStateInfo is not { State: not TournamentClientState.None })
        {
            _onRefreshAction?.Invoke();
            return;
        }

        _curCell?.SetData(data);
    }

    private static void OpenPodium(UserData.TournamentData data)
    {
        UITournamentPodiumPage.Param.TournamentData = data;
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.TournamentPodium);
    }

    private void RequestSchedule(UserData.TournamentData data)
    {
        var now = Time.RealtimeSinceStartupAsDouble;
        if (now - _requestedAt < RequestSpacing)
        {
            return;
        }

        _requestedAt = now;
        _isRequested = NetworkManager.Instance.Request(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = data.TournamentScheduleSN }, withoutUI: true);
    }

    private void InitializeParts()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _rectTransform = Transform as RectTransform;
        foreach (var layout in _cellTypeList)
        {
            layout.Initialize(this);
        }
    }

    private void Unregister()
    {
        if (!_isRegistered || _data is null)
        {
            return;
        }

        _isRegistered = false;
        _data.NewDataCallback -= ResponseTournamentData;
        if (UserData.Instance.Tournaments.FindTournament(_data.TournamentScheduleSN) is { } current && !ReferenceEquals(current, _data))
        {
            current.NewDataCallback -= ResponseTournamentData;
        }
    }
}
