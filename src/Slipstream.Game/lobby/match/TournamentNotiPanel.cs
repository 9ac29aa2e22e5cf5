/*
 * Shows a notice for each joined tournament whose next round is near, one after another in order
 * of start time. RefreshData fills _joinList, and Step then works on the entry at _currIndex: once
 * its enter time has come, the base class's state machine takes it through appear, idle and
 * disappear, and OnHidden moves on to the next. Rounds without a start time are left out of the
 * list and asked for again by RefreshStep, whose reply rebuilds it. Enter resets the showing but
 * does not fill the list, so a host also needs RefreshData.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Match;

/// <summary>
/// Tells the player that a tournament he joined is about to start a round: its emblem, titles and a count-down to the
/// round's start, and one touch to enter the round's match. Several due tournaments are shown one after another. Times
/// are read by the lobby server's clock, and the frame step runs once per frame whoever calls it.
/// </summary>
public sealed partial class TournamentNotiPanel : NoticePanelBase
{
    public const string ENTER_FAILURE_TOAST = TournamentMatchEntry.ENTER_FAILURE_TOAST;
    /// <summary>
    /// Seconds that must pass after one schedule request before the next may go out.
    /// </summary>
    public const double REQUEST_REPEAT_WAIT = 3;
    public const string EmblemFolder = "UI/Texture/TournamentEmblem/";

    public RawImage? _icon;

    public Text? _title1;

    public Text? _title2;

    public UIActivateControllButton? _enterBtn;

    public string _remainTimeKey = "REMAIN_TIME";

    public Text? _remainTimeText;

    [NonSerialized]
    private int _currIndex;

    /// <summary>
    /// The schedule to ask the server for again; 0 means there is none.
    /// </summary>
    [NonSerialized]
    private int _refreshSN;

    [NonSerialized]
    private DateTime _refreshTime;

    /// <summary>
    /// RefreshData leaves this untouched on purpose: if a reply still brings no start time, the
    /// schedule is armed again at once, and only this limit keeps requests apart. After a request
    /// at 12:00:00 the next can go out at 12:00:03.
    /// </summary>
    [NonSerialized]
    private DateTime _refreshRepeatWaitTime;

    /// <summary>
    /// Seconds of idle time left before the notice hides by itself; a negative value turns this
    /// off.
    /// </summary>
    [NonSerialized]
    private float _autoDisappearTime = -1f;

    [NonSerialized]
    private int _steppedFrame = -1;

    [NonSerialized]
    private readonly List<(UserData.TournamentData Data, DateTime EnterFrom, DateTime Start)> _joinList = [];

    public IReadOnlyList<(UserData.TournamentData Data, DateTime EnterFrom, DateTime Start)> JoinList => _joinList;

    public int CurrentIndex => _currIndex;

    private static DateTime Now => PlayerLinks.Current.ServerUtcNow;

    protected override void Awake()
    {
        base.Awake();
        Init();
        _enterBtn?.onClick.AddListener(OnClickEnterButton);
    }

    public void Enter()
    {
        Init();
        _nextState = NotiState.Appear;
        _refreshSN = 0;
        _currIndex = 0;
        // Max differs from Appear, so StateStep will run Show even if the panel was left in the
        // Appear state.
        _currState = NotiState.Max;
        _refreshTime = DateTime.MinValue;
        SetRoot(false);
        var player = UserData.Instance;
        var driver = player.Drivers.GetCurrentDriverData();
        var kart = player.UserInfo is { } info ? player.Karts.LawnMowerClientDataList.GetValueOrDefault(info.UseKartInfo) : null;
        // Entering needs both a valid driver and a valid kart; if either is missing, the button is
        // disabled.
        _enterBtn?.SetEnableObject(driver?.IsValid() == true && kart?.IsValid() == true);
    }

    public void Exit() => StopTimer();

    public void SetAutoDisapearTime(float seconds) => _autoDisappearTime = seconds;

    /// <summary>Rebuilds the list of due tournaments: a schedule whose round has no start time yet is asked for again later.</summary>
    public void RefreshData()
    {
        _nextState = NotiState.Appear;
        _refreshSN = 0;
        _currIndex = 0;
        _currState = NotiState.Max;
        // The highest value is the start of a search for the earliest enter time among rounds
        // without a start.
        _refreshTime = DateTime.MaxValue;
        SetRoot(false);
        _joinList.Clear();
        foreach (var tournament in UserData.Instance.Tournaments.FindAllTournamentList(t => t.IsJoining && !t.IsRetire && t.ExposureState != UserData.TournamentData.TerminatedState))
        {
            if (!tournament.GetNearestEnterTime(out _, out var enterFrom, out var start))
            {
                continue;
            }

            // MinValue marks a round whose start is not known yet. With two such rounds, entered
            // from 10:00 and 10:05, the one from 10:00 is kept for the request.
            if (start == DateTime.MinValue)
            {
                if (enterFrom < _refreshTime)
                {
                    (_refreshSN, _refreshTime) = (tournament.ScheduleInfo.SN, enterFrom);
                }

                continue;
            }

            _joinList.Add((tournament, enterFrom, start));
        }

        _joinList.Sort((a, b) => a.Start.CompareTo(b.Start));
    }

    protected override void Update() => Step();

    /// <summary>The frame step; the panel's own hook and its hosts may both call it, it runs once a frame.</summary>
    public void Step()
    {
        // Without this guard a second call in the same frame would take the frame's time off
        // _autoDisappearTime twice.
        if (_steppedFrame == Time.FrameCount)
        {
            return;
        }

        _steppedFrame = Time.FrameCount;
        RefreshStep();
        // Entries wait for the one before them: a later entry is not shown early, even if its own
        // enter time has already come.
        if (_currIndex >= _joinList.Count || _joinList[_currIndex].EnterFrom > Now)
        {
            return;
        }

        UpdateRemainTime();
        // While the appear clip runs, _nextState is still Appear, so a round that starts meanwhile
        // lets the clip finish. Its timer then sets Idle, and the next step turns that into
        // DisAppear.
        if (_joinList[_currIndex].Start <= Now && _nextState == NotiState.Idle)
        {
            _nextState = NotiState.DisAppear;
        }

        StateStep();
        AutoHide();
    }

    private void RefreshStep()
    {
        var now = Now;
        if (_refreshSN == 0 || now < _refreshTime || now < _refreshRepeatWaitTime)
        {
            return;
        }

        var schedule = _refreshSN;
        // Cleared before sending, so a schedule is asked for once; RefreshData sets it again if
        // the reply still has no start time. A refused request leaves it at 0.
        _refreshSN = 0;
        _refreshTime = DateTime.MinValue;
        _refreshRepeatWaitTime = now.AddSeconds(REQUEST_REPEAT_WAIT);
        NetworkManager.Instance.Request(
            new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = schedule }, _ => RefreshData(), _ => { });
    }

    private void UpdateRemainTime()
    {
        var text = UIUtility.GetRemainTimeColonStr(_joinList[_currIndex].Start - Now);
        _enterBtn?.SetText(_remainTimeKey, text);
        if (_remainTimeText != null)
        {
            _remainTimeText.Value = text;
        }
    }

    private void AutoHide()
    {
        if (_autoDisappearTime < 0f || _currState != NotiState.Idle)
        {
            return;
        }

        _autoDisappearTime -= Time.DeltaTime;
        if (_autoDisappearTime < 0f)
        {
            Hide();
        }
    }

    protected override void Show()
    {
        var (data, _, start) = _joinList[_currIndex];
        // The round began before its notice could appear. Since _nextState stays Appear and
        // _currState is unchanged, the next frame tries the following entry.
        if (start <= Now)
        {
            _currIndex++;
            return;
        }

        if (data.ModeTable is { } mode)
        {
            if (_icon != null)
            {
                _icon.Texture = AppResourceManager.Instance.LoadSceneTexture(EmblemFolder, mode.EmblemIconName ?? "");
            }

            if (_title1 != null)
            {
                _title1.Value = mode.Title.L10N();
            }

            if (_title2 != null)
            {
                _title2.Value = mode.SubTitle.L10N();
            }
        }

        base.Show();
    }

    /// <summary>The next entry takes its turn once this one's disappear clip has run.</summary>
    protected override void OnHidden()
    {
        // _currState is still DisAppear here, so setting Appear makes the next step call Show for
        // the entry the index now points to.
        _nextState = NotiState.Appear;
        _currIndex++;
        base.OnHidden();
    }

    public void OnClickEnterButton()
    {
        if (_enterBtn is { IsDisabled: true } || _currIndex >= _joinList.Count)
        {
            return;
        }

        TournamentMatchEntry.Enter(_joinList[_currIndex].Data);
    }
}
