using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The one driver of the tutorials of a game: which ones the player cleared, the running one (at most one), the
/// events the rest of the game passes it, the four input locks of tutorial races, and the clear on the lobby.
/// A clear the lobby refuses (or never answers) shows the server's message and ends the running tutorial without
/// marking it, so nothing stays blocked and the chain resumes at the next login.
/// </summary>
public sealed class TutorialManager : IStartupTutorials, INetworkTutorial
{
    /// <summary>The forced first tutorials, in the order they run.</summary>
    public static readonly IReadOnlyList<TutorialType> ForceTutorials =
        [TutorialType.FirstPlay, TutorialType.Level2, TutorialType.GainLawnMower, TutorialType.GainDriver, TutorialType.SecondPlay, TutorialType.Level3];

    /// <summary>The tutorial types the table holds: FirstPlay to FirstUserRace.</summary>
    public const int TypeCount = 25;

    private readonly ITutorialLobby _lobby;
    private readonly bool[] _cleared = new bool[TypeCount];
    private readonly List<(float Left, TutorialEvent Event)> _delayedEvents = [];
    /// <summary>How long a clear waits for the lobby (in real time) before it counts as refused.</summary>
    public static readonly TimeSpan ClearAnswerTimeout = NetworkManager.LobbyAnswerTimeout;

    private TutorialScript? _curTutorial;
    private double _clearWaited;
    private Action? _sucClearTutorial;
    private bool _clearPending;

    private readonly Action<TutorialManager>? _showOverlay;

    /// <param name="lobby">The player's flags, the tutorials' data and the clear.</param>
    /// <param name="showOverlay">Puts up the overlay that shows the steps and runs the tutorial's frames; it is called
    /// as each tutorial starts.</param>
    public TutorialManager(ITutorialLobby lobby, Action<TutorialManager>? showOverlay = null)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        _lobby = lobby;
        _showOverlay = showOverlay;
    }

    public bool IsOn => _curTutorial != null;

    public int CurTutorialType => (int)(_curTutorial?.Type ?? TutorialType.None);

    public TutorialScript? CurTutorial => _curTutorial;

    public bool IsAllClear { get; set; }

    public bool IsStartLock { get; private set; }

    public bool IsItemLock { get; private set; }

    public bool IsSkillLock { get; private set; }

    public bool IsDriftLock { get; private set; }

    public bool IsClearForceTutorial => ForceTutorials.All(IsClear);

    public void SetStartLock(bool on) => IsStartLock = on;

    public void SetItemLock(bool on) => IsItemLock = on;

    public void SetSkillLock(bool on) => IsSkillLock = on;

    public void SetDriftLock(bool on) => IsDriftLock = on;

    /// <summary>Rebuilds the clear table from the account's flags. The running tutorial is left alone, unless its clear
    /// never got an answer (a silent lobby sends the player back to the login): that one ends, so the login can start it
    /// again.</summary>
    public void Initialize(long tutorialFlag)
    {
        if (_clearPending)
        {
            _clearPending = false;
            _sucClearTutorial = null;
            EndRunning();
        }

        IsAllClear = true;
        for (var type = 0; type < TypeCount; type++)
        {
            _cleared[type] = (tutorialFlag & (1L << (type + 1))) != 0;
            IsAllClear &= _cleared[type];
        }
    }

    public bool IsClear(TutorialType type) => IsAllClear || type is < 0 or >= (TutorialType)TypeCount || _cleared[(int)type];

    public static bool IsForceTutorial(TutorialType type) => type >= 0 && (int)type < ForceTutorials.Count;

    public bool IsPlayingTutorial(TutorialType type) => _curTutorial?.Type == type;

    /// <summary>The last forced tutorial in order that is cleared; None when none is.</summary>
    public TutorialType ClearLastForceTutorial() => ForceTutorials.LastOrDefault(IsClear, TutorialType.None);

    public void StartForceTutorial()
    {
        if (ForceTutorials.FirstOrDefault(t => !IsClear(t), TutorialType.None) is var type and not TutorialType.None)
        {
            StartTutorial(type);
        }
    }

    /// <summary>Starts a tutorial when none runs and it is not cleared; a tutorial whose data is missing or damaged
    /// does not start. Answers whether it started.</summary>
    public bool StartTutorial(TutorialType type)
    {
        if (IsOn || IsClear(type))
        {
            return false;
        }

        if (_lobby.LoadData(type) is not { } data)
        {
            Debug.LogError($"[Tutorial] {type} has no readable data and does not start");
            return false;
        }

        _delayedEvents.Clear();
        _curTutorial = new TutorialScript(type, data);
        _showOverlay?.Invoke(this);
        return true;
    }

    /// <summary>Passes an event to the running tutorial, at once or after <paramref name="delay"/> seconds of game
    /// time; a delayed event whose tutorial ended meanwhile is dropped.</summary>
    public void SendEvent(TutorialEvent tutorialEvent, float delay = 0)
    {
        if (_curTutorial is not { } script)
        {
            return;
        }

        if (delay > 0)
        {
            _delayedEvents.Add((delay, tutorialEvent));
            return;
        }

        script.SetEvent(tutorialEvent);
        ClearWhenDone();
    }

    /// <summary>The player passed the shown step.</summary>
    public void Advance()
    {
        _curTutorial?.Advance();
        ClearWhenDone();
    }

    /// <summary>One frame: delayed events on scaled time, step delays and the clear's wait on real time.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_curTutorial is not { } script)
        {
            return;
        }

        if (_clearPending)
        {
            _clearWaited += unscaledDeltaTime;
            if (_clearWaited > ClearAnswerTimeout.TotalSeconds)
            {
                Debug.LogWarning($"[Tutorial] the lobby did not answer the clear of {script.TutorialNo} within {ClearAnswerTimeout.TotalSeconds:0} s");
                RefusedClear(Result.Unknown);
                return;
            }
        }

        for (var i = 0; i < _delayedEvents.Count; i++)
        {
            var (left, tutorialEvent) = _delayedEvents[i];
            _delayedEvents[i] = (left - deltaTime, tutorialEvent);
        }

        var due = _delayedEvents.Where(e => e.Left <= 0).Select(e => e.Event).ToList();
        _delayedEvents.RemoveAll(e => e.Left <= 0);
        foreach (var tutorialEvent in due)
        {
            script.SetEvent(tutorialEvent);
        }

        script.Update(unscaledDeltaTime);
        ClearWhenDone();
    }

    /// <summary>Stops the running tutorial of <paramref name="type"/> without clearing it.</summary>
    public void CancelTutorial(TutorialType type)
    {
        if (IsPlayingTutorial(type))
        {
            EndRunning();
        }
    }

    /// <summary>Clears tutorial <paramref name="tutorialNo"/> on the lobby; a number already cleared completes at once.</summary>
    public void RequestClearTutorial(int tutorialNo, Action? onSuccess = null, int subParam1 = 0, int subParam2 = 0)
    {
        _sucClearTutorial = onSuccess;
        if (tutorialNo is >= 1 and < 64 && (_lobby.TutorialFlag & (1L << tutorialNo)) != 0)
        {
            ResponseClearTutorial(tutorialNo);
            return;
        }

        _clearPending = true;
        _clearWaited = 0;
        _lobby.RequestClear(
            new RequestClearTutorial { TutorialSN = tutorialNo, SubParam = subParam1, SecondParam = subParam2 },
            answer => ResponseClearTutorial(answer.TutorialSN),
            RefusedClear);
    }

    /// <summary>The lobby confirmed clear <paramref name="tutorialNo"/>: it is marked; it ends the running tutorial
    /// and runs the pending callback only when it is the running tutorial's number.</summary>
    public void ResponseClearTutorial(int tutorialNo)
    {
        if (tutorialNo is >= 1 and <= TypeCount)
        {
            _cleared[tutorialNo - 1] = true;
        }

        if (_curTutorial?.TutorialNo != tutorialNo)
        {
            Debug.LogWarning($"[Tutorial] a clear of {tutorialNo} arrived while {CurTutorialType + 1} runs; only marked");
            return;
        }

        _clearPending = false;
        EndRunning();
        var callback = _sucClearTutorial;
        _sucClearTutorial = null;
        callback?.Invoke();
    }

    public void HideTutorialPopup()
    {
    }

    /// <summary>Answers a request during a tutorial race; the local battle server is not built yet, so it is dropped.</summary>
    public void RequestFake(IPacket packet) =>
        Debug.LogWarning($"[Tutorial] no local answer for packet {packet?.GetPacketID()} yet");

    private void ClearWhenDone()
    {
        if (_curTutorial is { IsDone: true } script && !_clearPending)
        {
            RequestClearTutorial(script.TutorialNo);
        }
    }

    private void RefusedClear(Result result)
    {
        _clearPending = false;
        _sucClearTutorial = null;
        EndRunning();
        _lobby.ShowClearRefused(result);
    }

    private void EndRunning()
    {
        _curTutorial = null;
        _delayedEvents.Clear();
        IsStartLock = IsItemLock = IsSkillLock = IsDriftLock = false;
    }
}
