using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// One tournament: its title, description, the application period's time left by the lobby's clock, the applicants
/// and the prize pool. Entered with the schedule's number; entering asks the lobby for that schedule (one request at a
/// time, quietly): the page shows the record it has meanwhile, and a refusal or a silence leaves it shown. Its button
/// signs the player up; a second one, shown once signed up, takes the sign-up back.
/// </summary>
public sealed partial class UITournamentDetailInfoPage : BasePage
{
    public Button? _backBtn;

    public Text? _titleText;

    public Text? _descText;

    public Text? _infoText;

    /// <summary>The formats the page and its views write dates and times with: month/day, hour:minute, and the
    /// number formats of a year and of a two-digit field.</summary>
    public const string DATE_FORMAT = "{0}/{1}";

    public const string TIME_FORMAT = "{0}:{1}";

    public const string YEAR_FMY = "0000.##";

    public const string FMT = "00.##";

    /// <summary>Seconds between two polls of the sign-up figures.</summary>
    public const float UPDATE_INTERVAL = 5f;

    /// <summary>Seconds of the machine's clock after which an unanswered poll is given up, so that a silent lobby does not stop polling.</summary>
    public const float POLL_TIMEOUT = 10f;

    private bool _waitingResponseNow;

    private bool _isRequestedNewData;

    private float _updateNewDataTime = float.MaxValue;

    private double _pollSentAt;

    /// <summary>When to ask for the whole schedule again; the minimum date for never.</summary>
    private DateTime _updateRefreshDataTime = DateTime.MinValue;

    private bool _refreshingRooms;

    /// <summary>Between the page's entry and its exit; the per-frame work runs only then.</summary>
    private bool _isEnterPage;

    public int ScheduleSN { get; private set; }

    public UserData.TournamentData? CurrentTournamentData => UserData.Instance.Tournaments.FindTournament(ScheduleSN);

    /// <summary>A schedule, match, join or watch request of the page, or the view's own, is awaited.</summary>
    public bool IsWaitingResponseNow => _waitingResponseNow || (_currentPage?.IsWaitingResponseNow ?? false);

    /// <summary>The schedule is asked again for the player's rooms after a sign-up.</summary>
    public bool IsRefreshingRooms => _refreshingRooms;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _keyEvent.Add(KeyCode.Q, UIKeyEvent.KeyState.Press, OnPrevTab);
        _keyEvent.Add(KeyCode.E, UIKeyEvent.KeyState.Press, OnNextTab);
        _tournamentDetailInfoPanel?.Initialized(this);
        _tournamentFullTablePanel?.Initialized(this);
        _tournamentDetailTablePanel?.Initialized(this);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _isEnterPage = true;
        var view = OpeningView(parameters);
        if (Param.currentTournamentData is { } record)
        {
            ScheduleSN = record.TournamentScheduleSN;
            view = Param.tournamentDetailInfoPageType < TournamentDetailInfoPageType.DetailTable ? Param.tournamentDetailInfoPageType : TournamentDetailInfoPageType.DetailInfo;
            Param.Clear();
        }
        else if (parameters is { Length: > 0 } && parameters[0] is int sn)
        {
            ScheduleSN = sn;
        }

        _updateNewDataTime = float.MaxValue;
        _updateRefreshDataTime = DateTime.MinValue;
        ExitView();
        EnterPage(view, forced: true);
        Draw();
        RequestSchedule();
    }

    /// <summary>Polls the sign-up figures every <see cref="UPDATE_INTERVAL"/> once the schedule's answer came, one
    /// poll at a time; a poll answered either way, or given up, waits one interval before the next.</summary>
    protected override void Update()
    {
        base.Update();
        if (!_isEnterPage)
        {
            return;
        }

        // Both run every frame, so that each gives up its own unanswered request.
        var held = UpdateSignUp() | UpdateCancelSignUp() | UpdateWatch();
        SyncPageLock(held);
        UpdateRefreshData();
        if (IsLockRepeatSyncData || IsWaitingResponseNow || ScheduleSN == 0)
        {
            return;
        }

        var now = Time.RealtimeSinceStartup;
        if (_isRequestedNewData)
        {
            if (Time.MachineRealtimeSinceStartup - _pollSentAt >= POLL_TIMEOUT)
            {
                NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseTournamentScheduleSimpleInfo);
                PollEnded();
            }

            return;
        }

        if (now < _updateNewDataTime)
        {
            return;
        }

        _pollSentAt = Time.MachineRealtimeSinceStartup;
        _isRequestedNewData = NetworkManager.Instance.Request(new RequestTournamentScheduleSimpleInfo { TournamentScheduleSN = ScheduleSN },
            _ => { PollEnded(); Draw(); }, _ => PollEnded(), withoutUI: true);
        if (!_isRequestedNewData)
        {
            PollEnded();
        }
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        _isEnterPage = false;
        CancelJoin();
        DropCancelSignUp();
        if (_waitingResponseNow || _refreshingRooms)
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseTournamentScheduleSingleInfo);
            _waitingResponseNow = false;
            _refreshingRooms = false;
        }

        if (_isRequestedNewData)
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseTournamentScheduleSimpleInfo);
            _isRequestedNewData = false;
        }
    }

    private void PollEnded()
    {
        _isRequestedNewData = false;
        _updateNewDataTime = Time.RealtimeSinceStartup + UPDATE_INTERVAL;
    }

    /// <summary>The information lines of a record at the lobby's time <paramref name="nowUtc"/>.</summary>
    public static string InfoText(UserData.TournamentData record, DateTime nowUtc)
    {
        var schedule = record.ScheduleInfo;
        var left = schedule.ApplicationEndDate - nowUtc;
        var period = nowUtc >= schedule.ApplicationBeginDate && left > TimeSpan.Zero
            ? string.Format(CultureInfo.CurrentCulture, "Tournament_Detail_Application_Left".L10N(), (int)left.TotalHours, left.Minutes)
            : "Tournament_Detail_Application_Closed".L10N();
        var numbers = string.Format(CultureInfo.CurrentCulture, "Tournament_Cell_Summary".L10N(), schedule.ApplicantsCount, schedule.TotalPrize);
        return string.Format(CultureInfo.CurrentCulture, "{0}\n{1}", period, numbers);
    }

    protected override void Start()
    {
        _backBtn?.OnClick.AddListener(GotoPrevPage);
        if (_toggleListBtn.Count > 1)
        {
            _toggleListBtn[0].OnClick.AddListener(() => EnterPage(TournamentDetailInfoPageType.DetailInfo, forced: false));
            _toggleListBtn[1].OnClick.AddListener(() => EnterPage(TournamentDetailInfoPageType.FullTable, forced: false));
        }

        if (_tournamentDetailInfoPanel is null)
        {
            // The information view's main button acts by its face; a bare sign-up button signs up.
            _signUpBtn?.OnClick.AddListener(OnClickSignUp);
        }

        _cancelSignUpBtn?.OnClick.AddListener(OnClickCancelSignUp);
    }

    private void RequestSchedule()
    {
        if (_waitingResponseNow || ScheduleSN == 0)
        {
            return;
        }

        // This request's answer serves a refresh in flight too.
        _refreshingRooms = false;

        _waitingResponseNow = NetworkManager.Instance.Request(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = ScheduleSN },
            _ => { ScheduleEnded(); TakeRefreshTime(); Draw(); }, _ => ScheduleEnded(), withoutUI: true);
    }

    /// <summary>Asks the schedule again for the player's rooms, holding no button back: the player's own standing is
    /// known, only the bracket waits for it. A schedule request of the page takes its place.</summary>
    private void RefreshRooms()
    {
        if (_waitingResponseNow || _refreshingRooms || ScheduleSN == 0)
        {
            return;
        }

        _refreshingRooms = NetworkManager.Instance.Request(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = ScheduleSN },
            _ => { _refreshingRooms = false; Draw(); }, _ => _refreshingRooms = false, withoutUI: true);
    }

    /// <summary>When the state just worked out ends, the whole schedule is asked again (by the lobby's clock).</summary>
    private void TakeRefreshTime()
    {
        var record = CurrentTournamentData;
        record?.UpdateExposureState();
        var end = record?.ExposureStateInfo?.EndTime ?? DateTime.MinValue;

        // An end already behind the lobby's clock would ask again at once, answer after answer.
        _updateRefreshDataTime = end > LobbyNow() ? end : DateTime.MinValue;
    }

    /// <summary>Per frame while entered: the whole schedule again once the state's end has come.</summary>
    private void UpdateRefreshData()
    {
        if (_updateRefreshDataTime != DateTime.MinValue && !_waitingResponseNow && _updateRefreshDataTime <= LobbyNow())
        {
            _updateRefreshDataTime = DateTime.MinValue;
            RequestSchedule();
        }
    }

    private void ScheduleEnded()
    {
        _waitingResponseNow = false;
        _updateNewDataTime = Time.RealtimeSinceStartup + UPDATE_INTERVAL;
    }

    private void Draw()
    {
        var record = CurrentTournamentData;
        if (_titleText != null)
        {
            _titleText.Value = record?.Table is { } table ? table.Title.L10N() : "";
        }

        if (_descText != null)
        {
            _descText.Value = record?.Table is { } row ? row.Description.L10N() : "Tournament_Detail_Missing".L10N();
        }

        if (_infoText != null)
        {
            _infoText.Value = record is null ? "" : InfoText(record, NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby));
        }

        DrawSignUp(record?.IsJoining == true);
        DrawCancelSignUp(record?.ScheduleInfo, record?.IsJoining == true);
        DrawViews();
        DrawInfoPanel();
    }
}
