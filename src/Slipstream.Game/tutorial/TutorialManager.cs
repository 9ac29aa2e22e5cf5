using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The one driver of the tutorials of a game: which ones the player cleared, the running one (at most one), the
/// events the rest of the game passes it, the four input locks of tutorial races, and the clear on the lobby.
/// A clear the lobby refuses (or never answers) shows the server's message and ends the running tutorial without
/// marking it, so nothing stays blocked and the chain resumes at the next login.
/// A race tutorial runs its race without a battle server: its <see cref="TutorialPacketController"/> answers the
/// race's requests, and the race reads the locks and sends its lesson events here (<see cref="ITutorialRace"/>).
/// </summary>
public sealed partial class TutorialManager : IStartupTutorials, INetworkTutorial, ITutorialRace
{
    /// <summary>The forced first tutorials, in the order they run.</summary>
    public static IReadOnlyList<TutorialType> ForceTutorials => _forceTutorialArray;

    private static readonly TutorialType[] _forceTutorialArray =
        [TutorialType.FirstPlay, TutorialType.Level2, TutorialType.GainLawnMower, TutorialType.GainDriver, TutorialType.SecondPlay, TutorialType.Level3];

    /// <summary>The tutorial types the table holds: FirstPlay to FirstUserRace.</summary>
    public const int TypeCount = 25;

    private readonly ITutorialLobby _lobby;
    private readonly bool[] _clearDic = new bool[TypeCount];
    private readonly List<(float Left, TutorialEvent Event)> _delayedEvents = [];
    /// <summary>How long a clear waits for the lobby (in seconds of the machine's clock, however fast the game's runs)
    /// before it counts as refused.</summary>
    public static readonly TimeSpan ClearAnswerTimeout = NetworkManager.LobbyAnswerTimeout;

    /// <summary>The data of a tutorial that is only marked cleared: no cutscenes, one per manager since its fields can change.</summary>
    private readonly TutorialData _markOnlyData = new();

    private TutorialScript? _curTutorial;
    private TutorialBase? _tutorial;

    /// <summary>The tutorials' classes, one per type, by type.</summary>
    private readonly TutorialBase?[] _tutorialArray = new TutorialBase?[TypeCount];
    private TutorialProgress.Place? _savedPlace;
    private double _clearSentAt;
    private Action? _sucClearTutorial;
    private bool _clearPending;

    private readonly Action<TutorialManager>? _showOverlay;
    private readonly Action<TutorialManager>? _startRace;
    private readonly Action<TutorialManager>? _refreshLobby;
    private readonly Func<bool> _isScreenBusy;
    private readonly Action<TutorialScript>? _showLevelUp;
    private readonly Func<bool> _isLevelUpShowing;
    private bool _levelUpShown;
    private TutorialEvent _heldEvent;

    /// <summary>The first race's events that came before their lesson's turn (a skill ready while the item lesson still
    /// waits), or while the kart held the lesson's control: each starts its lesson once the lessons before it are passed
    /// and the control is free.</summary>
    private readonly HashSet<TutorialEvent> _earlyLessonEvents = [];
    private readonly Func<TutorialType, bool> _isCondition;
    private readonly Dictionary<TutorialType, TutorialData?> _data = [];
    private bool _raceFrozen;
    private bool _returnAfterRefusal;
    private TutorialUserData _tutoUserData = new();

    /// <param name="lobby">The player's flags, the tutorials' data and the clear.</param>
    /// <param name="showOverlay">Puts up the overlay that shows the steps and runs the tutorial's frames; it is called
    /// as each tutorial starts.</param>
    /// <param name="startRace">Prepares and loads the race of a race tutorial (its data's <c>RaceInfo</c>); without it
    /// a race tutorial runs on the events it is sent.</param>
    /// <param name="handlePacket">Runs the handler of a notice the tutorial's race answers with, as if a battle server
    /// had sent it; by default the network manager's handlers.</param>
    /// <param name="isCondition">The tutorials' start conditions; by default <see cref="TutorialConditions.IsCondition"/>.</param>
    /// <param name="refreshLobby">Tells the lobby home page, when it is the page on show, to say again that the player is
    /// there; the next tutorial of the forced chain starts on that word without a scene change.</param>
    /// <param name="isScreenBusy">The screen is still moving (a page change, an announcement the player has to close): a
    /// cutscene's event waits until it is not, so a step never covers what the player must press first.</param>
    /// <param name="showLevelUp">Opens the level-up popup of a level-up lesson (<see cref="TutorialGrants.LevelOf"/>), once,
    /// when its first event arrives.</param>
    /// <param name="isLevelUpShowing">That popup, or what it leads to, is up: the level-up lesson's event waits until it is not.</param>
    public TutorialManager(ITutorialLobby lobby, Action<TutorialManager>? showOverlay = null, Action<TutorialManager>? startRace = null,
        Func<IPacket, bool>? handlePacket = null, Func<TutorialType, bool>? isCondition = null, Action<TutorialManager>? refreshLobby = null,
        Func<bool>? isScreenBusy = null, Action<TutorialScript>? showLevelUp = null, Func<bool>? isLevelUpShowing = null)
    {
        _showLevelUp = showLevelUp;
        _isLevelUpShowing = isLevelUpShowing ?? (static () => false);
        _refreshLobby = refreshLobby;
        _isScreenBusy = isScreenBusy ?? (static () => false);
        ArgumentNullException.ThrowIfNull(lobby);
        _lobby = lobby;
        _isCondition = isCondition ?? TutorialConditions.IsCondition;
        _showOverlay = showOverlay;
        _startRace = startRace;
        for (var type = 0; type < TypeCount; type++)
        {
            _tutorialArray[type] = TutorialBase.For((TutorialType)type, this);
        }

        _packetController = new TutorialPacketController(this, handlePacket ?? (static packet => NetworkManager.Instance.ResponseMsgWrapper?.Handle(packet) == true));
    }

    /// <summary>Taps the overlay's buttons queued for the step on show, with the real time each came (seconds since
    /// start-up): any one passes the step, or two close enough together a double-tap step. A new step starts it empty.</summary>
    public List<(UIPopupTutorial.TutorialObjectType Type, float Time)> MobileTutoActionQ { get; } = [];

    /// <summary>How many times a lesson was praised (the overlay shows its praise on each new one).</summary>
    public int PraiseCount { get; private set; }

    /// <summary>A lesson was passed: the overlay says so.</summary>
    public void Praise() => PraiseCount++;

    /// <summary>The battle server of the tutorial races.</summary>
    public TutorialPacketController PacketController => _packetController;

    private readonly TutorialPacketController _packetController;

    /// <summary>The race of the running tutorial is frozen for a lesson.</summary>
    public bool IsRaceFrozen => _raceFrozen;

    /// <summary>The first race's count-down starts this many seconds later, leaving time for its lesson.</summary>
    public const float FirstPlayCountdownAddTime = 1.5f;

    /// <summary>The count-down of the first race starts later.</summary>
    public float CountdownAddTime => IsFirstPlayRace ? FirstPlayCountdownAddTime : IsSecondPlayRace ? SecondPlayCountdownAddTime : 0f;

    /// <summary>Seconds the second race's count-down starts later: its one lesson shows first.</summary>
    public const float SecondPlayCountdownAddTime = 1.0f;

    /// <summary>Seconds into the second race's count-down that its lesson freezes the race.</summary>
    public const float SecondPlayRaceBeginDelay = 0.8f;

    public float RaceBeginDelay => IsSecondPlayRace ? SecondPlayRaceBeginDelay : -1f;

    private bool IsSecondPlayRace => _curTutorial is { Type: TutorialType.SecondPlay, Data.RaceInfo: not null } && RaceStorage.IsBattle;

    /// <summary>In the first race a start boost the lesson lets through is always the perfect one.</summary>
    public bool IsPerfectStart => IsFirstPlayRace;

    private bool IsFirstPlayRace => _curTutorial is { Type: TutorialType.FirstPlay, Data.RaceInfo: not null };

    /// <summary>The computer karts' top speed near the player in the running tutorial's race, km/h.</summary>
    public float EnemyMaxSpeed => _curTutorial?.Data.RaceInfo?.EnemyMaxSpeed ?? 0f;

    public bool IsOn => _curTutorial != null;

    public int CurTutorialType => (int)(_curTutorial?.Type ?? TutorialType.None);

    public TutorialScript? CurTutorial => _curTutorial;

    public bool IsAllClear { get; set; }

    public bool IsStartLock => _isStartLock;

    public bool IsItemLock => _isItemLock;

    public bool IsSkillLock => _isSkillLock;

    public bool IsDriftLock => _isDriftLock;

    // The input locks of the tutorial races: the first race's lessons set and clear them, the manager only drops them
    // when its tutorial ends.
    private bool _isStartLock;
    private bool _isItemLock;
    private bool _isSkillLock;
    private bool _isDriftLock;

    /// <summary>Every forced tutorial is cleared. Only a yes is kept: clears are never taken back but by a new sign-in,
    /// which asks again.</summary>
    public bool IsClearForceTutorial => _isForceTutorialCleared || (_isForceTutorialCleared = _forceTutorialArray.All(IsClear));

    private bool _isForceTutorialCleared;

    /// <summary>The player's real figures while a forced tutorial shows its made-up ones in the player's record.</summary>
    public TutorialUserData TutoUserData => _tutoUserData;

    public void SetStartLock(bool on) => _isStartLock = on;

    public void SetItemLock(bool on) => _isItemLock = on;

    public void SetSkillLock(bool on) => _isSkillLock = on;

    public void SetDriftLock(bool on) => _isDriftLock = on;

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

        // A forced tutorial that goes on through the login shows its made-up figures in the login's record, whose own
        // figures are the ones to give back (the same record, still showing them, keeps the ones saved); with none
        // running, what was saved is dropped.
        if (_curTutorial is { } running && IsForceTutorial(running.Type))
        {
            _tutoUserData.SetUserData(Player.UserData.Instance, running.Data.StartInfo);
        }
        else
        {
            _tutoUserData.Drop();
            _tutoUserData = new TutorialUserData();
        }

        _isForceTutorialCleared = false;
        IsAllClear = true;
        for (var type = 0; type < TypeCount; type++)
        {
            _clearDic[type] = (tutorialFlag & (1L << (type + 1))) != 0;
            IsAllClear &= _clearDic[type];
        }
    }

    public bool IsClear(TutorialType type) => IsAllClear || type is < 0 or >= (TutorialType)TypeCount || _clearDic[(int)type];

    /// <summary>The tutorial is not cleared, its start condition holds and its data is readable (a screen shows no mark
    /// for a tutorial that cannot start); asking changes nothing.</summary>
    public bool IsStartable(TutorialType type) => !IsClear(type) && Condition(type) && DataOf(type) is not null;

    /// <summary>
    /// The start condition of <paramref name="type"/>: the quick-play guide's holds once the first-race check is
    /// settled, on top of its own; the first-race check's is never true, its asking settles it
    /// (<see cref="SettleFirstUserRace"/>).
    /// </summary>
    private bool Condition(TutorialType type) => type switch
    {
        TutorialType.QuickPlay => IsClear(TutorialType.FirstUserRace) && _isCondition(type),
        TutorialType.FirstUserRace => SettleFirstUserRace(),
        _ => _isCondition(type),
    };

    /// <summary>The level from which a race's goal settles the first-race check.</summary>
    public const int FirstUserRaceLevel = 3;

    /// <summary>The level above which the lobby stores the first-race check as settled.</summary>
    public const int FirstUserRaceStoredAbove = 4;

    /// <summary>
    /// Settles the first-race check that opens the quick-play guide, for a player from level three: above level four,
    /// or once the quick-play guide is cleared, the lobby stores it (asked again at every goal until it answers);
    /// at level three or four it counts as settled until the game ends. Below, nothing changes. Never a tutorial to run:
    /// always false.
    /// </summary>
    private bool SettleFirstUserRace()
    {
        var level = Player.UserData.Instance.UserInfo?.Level ?? 0;
        if (level < FirstUserRaceLevel || _clearPending)
        {
            return false;
        }

        var quickPlayNo = (int)TutorialType.QuickPlay + 1;
        if (level <= FirstUserRaceStoredAbove && (_lobby.TutorialFlag & (1L << quickPlayNo)) == 0)
        {
            MarkAsClear(TutorialType.FirstUserRace);
        }
        else if (!_lobby.TakesRequests)
        {
            // The race holds the lobby's link down: a clear sent now would go nowhere and never be answered. The check
            // counts as settled for this game at once, and the lobby is asked to store it at the next start it can take.
            MarkAsClear(TutorialType.FirstUserRace);
            _firstUserRaceOwed = true;
        }
        else if (!_firstUserRaceAsked)
        {
            StoreFirstUserRace();
        }

        return false;
    }

    /// <summary>Asks the lobby to store the first-race check. Not a running tutorial's clear: its answer only marks the
    /// check; a refusal is asked again at the next goal, or, for a check settled in a race, at the next start.</summary>
    private void StoreFirstUserRace()
    {
        _firstUserRaceAsked = true;
        _lobby.RequestClear(
            new RequestClearTutorial { TutorialSN = (int)TutorialType.FirstUserRace + 1, SubParam = 0, SecondParam = -1 },
            _ => (_firstUserRaceAsked, _clearDic[(int)TutorialType.FirstUserRace]) = (false, true),
            _ => (_firstUserRaceAsked, _firstUserRaceOwed) = (false, _firstUserRaceOwed || _clearDic[(int)TutorialType.FirstUserRace]));
    }

    /// <summary>
    /// The store of a first-race check settled in a race, sent at a start or a page's word to the tutorials that finds the
    /// lobby's link up, no tutorial running and no clear out. Not before the quick-play guide or the race pass's tour,
    /// whose start sends its own clear at once: the two answers would share the one callback of the clear's answer.
    /// </summary>
    private void StoreOwedFirstUserRace(TutorialType starting)
    {
        if (_firstUserRaceOwed && !_firstUserRaceAsked && !_clearPending && !IsOn && starting is not (TutorialType.QuickPlay or TutorialType.RacePass) && _lobby.TakesRequests)
        {
            _firstUserRaceOwed = false;
            StoreFirstUserRace();
        }
    }

    /// <summary>The first-race check's clear is on its way to the lobby.</summary>
    private bool _firstUserRaceAsked;

    /// <summary>The first-race check was settled in a race, whose lobby link was down: the lobby is still to store it.</summary>
    private bool _firstUserRaceOwed;

    /// <summary>The local player reached the goal of a race: while no tutorial runs, the first-race check is asked, which
    /// settles it (<see cref="SettleFirstUserRace"/>).</summary>
    void ITutorialRace.PlayerReachedGoal() => StartTutorial(TutorialType.FirstUserRace);

    /// <summary>The guided tours of lobby features: their cutscene blocks the whole screen but the control its step points at.</summary>
    public static bool IsLobbyTour(TutorialType type) => type is TutorialType.Tournament or TutorialType.Sticker or TutorialType.Club
        or TutorialType.Costume or (>= TutorialType.LicensePlate and <= TutorialType.TimeAttack);

    /// <summary>The tutorials that lead the player over the lobby's screens to a control: while one shows a step the
    /// screen is blocked but for that control. The level-up ones only celebrate, and the first race is passed with keys.</summary>
    public static bool IsGuided(TutorialType type) => IsLobbyTour(type) || type is TutorialType.GainLawnMower or TutorialType.GainDriver
        or TutorialType.SecondPlay or TutorialType.PurchaseDriver or TutorialType.PurchaseMower or TutorialType.PurchaseKits
        or TutorialType.Roulette or TutorialType.RacePass or TutorialType.QuickPlay;

    /// <summary>A tutorial runs that makes the shop's purchases free.</summary>
    public bool IsFreeShop => _curTutorial is not null && _tutorial is { IsFreeShop: true };

    /// <summary>A guided tutorial shows a step: the overlay takes every touch but those on the control the step points at.</summary>
    public bool IsScreenBlocked => _curTutorial is { ShownStep: not null } script && IsGuided(script.Type);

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

    /// <summary>Starts a tutorial when none runs, it is not cleared and its condition holds; a tutorial whose data is
    /// missing or damaged does not start. Answers whether it started. A first-race check settled in a race is sent to
    /// the lobby first.</summary>
    public bool StartTutorial(TutorialType type)
    {
        StoreOwedFirstUserRace(type);
        if (IsOn || IsClear(type) || !Condition(type))
        {
            return false;
        }

        if (DataOf(type) is not { } data)
        {
            Debug.LogError($"[Tutorial] {type} has no readable data and does not start");
            return false;
        }

        _delayedEvents.Clear();
        _earlyLessonEvents.Clear();
        _heldEvent = TutorialEvent.None;
        _levelUpShown = false;
        _curTutorial = new TutorialScript(type, data);
        _tutorial = ClassOf(type);
        _savedPlace = null;
        if (IsForceTutorial(type) && TutorialProgress.Load(Account) is { } left && left.TutorialNo == _curTutorial.TutorialNo
            && TutorialProgress.ResumePoint(data, left) is { } resume)
        {
            _curTutorial.ResumeAt(resume.Cutscene, resume.Step);
        }

        _tutorial?.Start(_curTutorial);
        if (IsForceTutorial(type))
        {
            _tutoUserData.SetUserData(Player.UserData.Instance, data.StartInfo);
        }

        if (IsMarkOnly(type))
        {
            ClearWhenDone();
            return true;
        }

        ShowTutorialPopup();
        if (data.RaceInfo is not null && _startRace is not null)
        {
            _packetController.Initialize();

            // The first race starts at once; a later one is reached through the lobby and starts once its match is shown.
            if (type == TutorialType.FirstPlay)
            {
                FirstPlayLessons.Begin(this);
                _startRace(this);
            }
        }

        return true;
    }

    /// <summary>Passes an event to the running tutorial, at once or after <paramref name="delay"/> seconds of game
    /// time; a delayed event whose tutorial ended meanwhile is dropped. With none running, a first-race check settled in
    /// a race is sent to the lobby.</summary>
    public void SendEvent(TutorialEvent tutorialEvent, float delay = 0)
    {
        if (_curTutorial is not { } script)
        {
            StoreOwedFirstUserRace(TutorialType.None);
            return;
        }

        if (delay > 0)
        {
            _delayedEvents.Add((delay, tutorialEvent));
            return;
        }

        StartCutscene(script, tutorialEvent);
        SaveProgress();
        ClearWhenDone();
    }

    /// <summary>The event that waits for the screen to settle before its cutscene shows; None when none waits.</summary>
    public TutorialEvent HeldEvent => _heldEvent;

    /// <summary>A race event by its name ("RaceCountDown"); a name that is no event is dropped.</summary>
    void ITutorialRace.SendEvent(string name)
    {
        if (Enum.TryParse<TutorialEvent>(name, ignoreCase: false, out var tutorialEvent) && Enum.IsDefined(tutorialEvent) && !int.TryParse(name, out _))
        {
            SendEvent(tutorialEvent);
        }
    }

    /// <summary>The player passed the shown step.</summary>
    public void Advance()
    {
        if (_curTutorial is not { } script)
        {
            return;
        }

        var cutscene = script.CutsceneIndex;
        MobileTutoActionQ.Clear();
        _tutorial?.CurCutscene?.onInputSuccess();
        script.Advance();
        EndedCutscene(script, cutscene);
        SaveProgress();
        ClearWhenDone();
    }

    /// <summary>The account the running tutorial's place is kept for.</summary>
    private static string Account => Player.UserData.Instance?.UserInfo?.ID ?? "";

    /// <summary>Keeps where the running forced tutorial stands, each time a step of it shows or a cutscene of it ends.</summary>
    private void SaveProgress()
    {
        if (_curTutorial is not { IsDone: false } script || !IsForceTutorial(script.Type))
        {
            return;
        }

        // A cutscene that resumes keeps the step it resumes at until its event shows it.
        var place = new TutorialProgress.Place(script.TutorialNo, script.CutsceneIndex, script.ShownStepNumber > 0 ? script.ShownStepNumber : script.PendingResumeStep);
        if (place != _savedPlace)
        {
            _savedPlace = place;
            TutorialProgress.Save(Account, place);
        }
    }

    /// <summary>Any queued tap passes the step on show.</summary>
    private void CheckKeyInputDefalut()
    {
        if (MobileTutoActionQ.Count > 0)
        {
            MobileTutoActionQ.Clear();
            Advance();
        }
    }

    /// <summary>Two neighbouring queued taps at most the step's double-tap time apart pass it; otherwise only the newest
    /// tap is kept, to pair with the next one.</summary>
    private void CheckKeyInputDouble(TutorialData.TutorialStep step)
    {
        if (MobileTutoActionQ.Count < 2 || step.TargetKeyCode.Count == 0)
        {
            return;
        }

        for (var i = 1; i < MobileTutoActionQ.Count; i++)
        {
            if (MobileTutoActionQ[i].Time - MobileTutoActionQ[i - 1].Time <= step.DoubleTabTime)
            {
                MobileTutoActionQ.Clear();
                Advance();
                return;
            }
        }

        MobileTutoActionQ.RemoveRange(0, MobileTutoActionQ.Count - 1);
    }

    /// <summary>While a race runs, sets its time scale: 0 freezes it for a lesson, 1 lets it run again.</summary>
    public void SetRaceTimeScale(float ratio)
    {
        _raceFrozen = ratio == 0f;
        if (RaceStorage.IsBattle && RaceManager.GetInstance is { } race)
        {
            race.SetTimeScale(ratio);
        }
    }

    /// <summary>The race's result screen asks for the way back: the tutorial is cleared on the lobby, and the lobby
    /// scene loads once it is; a refused clear shows its message and returns to the lobby all the same.</summary>
    public void ClearRaceAndReturn()
    {
        if (_curTutorial is not { } script || _clearPending)
        {
            return;
        }

        _returnAfterRefusal = true;
        RequestClearTutorial(script.TutorialNo, GotoLobby, 0, -1);
    }

    /// <summary>One frame: delayed events on scaled time, step delays on real time, the clear's wait on the machine's clock.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_curTutorial is not { } script)
        {
            return;
        }

        if (_clearPending)
        {
            if (Time.MachineRealtimeSinceStartup - _clearSentAt > ClearAnswerTimeout.TotalSeconds)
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
            StartCutscene(script, tutorialEvent);
        }

        DelayShowUI(script);

        _packetController.Update(deltaTime);
        if (_curTutorial is null)
        {
            return;
        }

        var cutscene = script.CutsceneIndex;
        script.Update(unscaledDeltaTime);
        if (script.ShownStep is { } shown)
        {
            if (shown.DoubleTabTime > float.Epsilon)
            {
                CheckKeyInputDouble(shown);
            }
            else
            {
                CheckKeyInputDefalut();
            }
        }

        _tutorial?.Update(script);
        if (IsFirstRace(script))
        {
            FirstPlayLessons.Update(this, script);
            StartKeptLesson(script);
        }

        EndedCutscene(script, cutscene);
        SaveProgress();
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
        _clearSentAt = Time.MachineRealtimeSinceStartup;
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
            _clearDic[tutorialNo - 1] = true;
        }

        if (_curTutorial?.TutorialNo != tutorialNo)
        {
            Debug.LogWarning($"[Tutorial] a clear of {tutorialNo} arrived while {CurTutorialType + 1} runs; only marked");
            return;
        }

        _clearPending = false;
        _returnAfterRefusal = false;
        TutorialProgress.Forget(Account);
        _savedPlace = null;

        // Ended first: the pages the grant refreshes may tell the tutorials again that they are on show.
        var ended = _curTutorial;
        EndRunning();
        ClassOf(ended.Type)?.Finish();
        if (ended.Type == ForceTutorials[^1])
        {
            // The forced chain is over: the player's real figures come back, at the level the lobby raised them to with
            // this clear (the change notice redraws the home page).
            _tutoUserData.ResetUserInfo(Player.UserData.Instance, chainEnd: true);
        }

        var callback = _sucClearTutorial;
        _sucClearTutorial = null;
        callback?.Invoke();
        StartNextForced(tutorialNo);
    }

    /// <summary>Closes the overlay when it is open; a popup manager that fails (a scene going down) is let be.</summary>
    public void HideTutorialPopup()
    {
        try
        {
            Ui.Popups.UIPopupManager.HideSafe<UIPopupTutorial>();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ObjectDisposedException)
        {
            Debug.LogWarning($"[Tutorial] the overlay could not be closed: {e.Message}");
        }
    }

    /// <summary>The overlay, opened first when it is not up (without the overlay's opener, as in a test: none).</summary>
    public UIPopupTutorial? ShowTutorialPopup()
    {
        _showOverlay?.Invoke(this);
        return tutoPopup;
    }

    /// <summary>The overlay when it is open, without opening it.</summary>
    public UIPopupTutorial? tutoPopup => Ui.Popups.UIPopupManager.GetInstance?.GetOpenPopup<UIPopupTutorial>();

    /// <summary>Marks <paramref name="type"/> cleared in the table only; the lobby is not told.</summary>
    public void MarkAsClear(TutorialType type)
    {
        if (type is >= 0 and < (TutorialType)TypeCount)
        {
            _clearDic[(int)type] = true;
        }
    }

    /// <summary>The lobby home page, when it is the page on show, says again that the player is there: the tutorial
    /// just started gets its first event without a scene change.</summary>
    public void RefreshLobby() => _refreshLobby?.Invoke(this);

    /// <summary>The current scene's race HUD; none outside a race.</summary>
    public static Race.Hud.HUDRace? GetRaceHUD() =>
        App.GameManager.IsNull ? null : App.GameManager.Instance.SceneManager.CurScene?.Hud as Race.Hud.HUDRace;

    /// <summary>Answers a request of the tutorial's race with its local battle server.</summary>
    /// <summary>A new box slot of the tutorial's race holding <paramref name="itemNo"/>; answers its index.</summary>
    public int InstancePinata(int itemNo) => _packetController.InstancePinata(itemNo);

    public void RequestFake(IPacket packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        _packetController.RequestFake(packet);
    }

    /// <summary>The tutorials that only mark a lobby control until the player has used it once: their start is their
    /// clear, and they have no steps to show.</summary>
    public bool IsMarkOnly(TutorialType type) => ClassOf(type) is { WithoutPopup: true };

    /// <summary>The class of <paramref name="type"/>'s tutorial; none outside the table.</summary>
    public TutorialBase? ClassOf(TutorialType type) => type is >= 0 and < (TutorialType)TypeCount ? _tutorialArray[(int)type] : null;

    /// <summary>A tutorial's data, read once: the packaged files do not change while the game runs.</summary>
    private TutorialData? DataOf(TutorialType type)
    {
        if (IsMarkOnly(type))
        {
            return _markOnlyData;
        }

        if (!_data.TryGetValue(type, out var data))
        {
            data = _lobby.LoadData(type);
            _data[type] = data;
        }

        return data;
    }

    private void StartCutscene(TutorialScript script, TutorialEvent tutorialEvent)
    {
        // The first race runs on its own clock; a lobby cutscene waits for the screen to settle, and a level-up lesson
        // celebrates its level first.
        var due = script.Type != TutorialType.FirstPlay && script.ShownStep is null && !script.IsDone
            && script.Data.CutsceneList[script.CutsceneIndex].Condition == tutorialEvent;
        var levelUp = TutorialGrants.LevelOf(script.Type) > 0 && script.CutsceneIndex == 0;
        if (due && levelUp && !_levelUpShown && _showLevelUp is not null)
        {
            _levelUpShown = true;
            _showLevelUp(script);
        }

        if (due && (IsLobbyPageChanging || (levelUp && _isLevelUpShowing())))
        {
            _heldEvent = tutorialEvent;

            // The overlay runs the frames that let the event go once the screen has settled.
            ShowTutorialPopup();
            return;
        }

        // A lesson about a control the kart has locked for the moment waits, kept, until the race gives the control back.
        if (IsFirstRace(script) && script.ShownStep is null && !script.IsDone && script.Data.CutsceneList[script.CutsceneIndex].Condition == tutorialEvent
            && FirstPlayLessons.IsControlHeld(script.CutsceneIndex))
        {
            _earlyLessonEvents.Add(tutorialEvent);
            return;
        }

        if (!script.SetEvent(tutorialEvent))
        {
            KeepEarlyLessonEvent(script, tutorialEvent);
            return;
        }

        MobileTutoActionQ.Clear();

        // A scene change since the start took the overlay down; the cutscene puts it up again. The tutorial's own work
        // follows (the second race's lesson holds the race still until it is passed, the first race's lessons theirs).
        ShowTutorialPopup();
        if (script.Type != TutorialType.FirstPlay || IsFirstRace(script))
        {
            _tutorial?.CutsceneStarted(script.CutsceneIndex, tutorialEvent);
        }
    }

    private void EndedCutscene(TutorialScript script, int before)
    {
        // A race tutorial's cutscenes load and hold its race: without a race in its data they show their steps only.
        if (script.CutsceneIndex == before || !ReferenceEquals(script, _curTutorial)
            || (script.Data.RaceInfo is null && script.Type is TutorialType.FirstPlay or TutorialType.SecondPlay))
        {
            return;
        }

        _tutorial?.CutsceneEnded(before, script.Data.CutsceneList[before].Condition);
        if (script.Type == TutorialType.FirstPlay)
        {
            StartKeptLesson(script);
        }
    }

    /// <summary>A lobby cutscene whose event came while the lobby changed pages (or a level-up was celebrated) has had
    /// its all-screen block up since; its first step shows on the first frame the screen has settled.</summary>
    private void DelayShowUI(TutorialScript script)
    {
        if (_heldEvent != TutorialEvent.None && !IsLobbyPageChanging && !_isLevelUpShowing())
        {
            var held = _heldEvent;
            _heldEvent = TutorialEvent.None;
            StartCutscene(script, held);
        }
    }

    /// <summary>Prepares and loads the running race tutorial's race from its data's race (its stage, mode, the player's
    /// kart and the computer karts: the second race's, once its made-up match was shown).</summary>
    public void SetupFakeRaceData() => _startRace?.Invoke(this);

    /// <summary>The lobby is still changing pages, or an announcement the player has to close is up: a cutscene's first
    /// step waits for it.</summary>
    public bool IsLobbyPageChanging => _isScreenBusy();

    /// <summary>The running tutorial's own cutscene work; none for one whose steps are all there is.</summary>
    public TutorialBase? CurTutorialBase => _tutorial;

    private static bool IsFirstRace(TutorialScript script) => script.Type == TutorialType.FirstPlay && script.Data.RaceInfo is not null;

    /// <summary>The current lesson of the first race starts when its event was kept for it (it came early, or while the
    /// lesson's control was held); one whose control is still held is kept again.</summary>
    private void StartKeptLesson(TutorialScript script)
    {
        if (!script.IsDone && script.ShownStep is null && _earlyLessonEvents.Remove(script.Data.CutsceneList[script.CutsceneIndex].Condition))
        {
            StartCutscene(script, script.Data.CutsceneList[script.CutsceneIndex].Condition);
        }
    }

    /// <summary>
    /// A lesson's event of the first race that came while an earlier lesson still waited or showed is kept for its turn:
    /// sent once (a skill becoming ready, an item's roulette ending, a place passed), it would otherwise be gone, and with it
    /// that lesson and every one after it. An event of the lesson on show, or of one already passed, is dropped.
    /// </summary>
    private void KeepEarlyLessonEvent(TutorialScript script, TutorialEvent tutorialEvent)
    {
        if (script.Type != TutorialType.FirstPlay || script.Data.RaceInfo is null || script.IsDone)
        {
            return;
        }

        var cutscenes = script.Data.CutsceneList;
        for (var later = script.CutsceneIndex + 1; later < cutscenes.Count; later++)
        {
            if (cutscenes[later].Condition == tutorialEvent)
            {
                _earlyLessonEvents.Add(tutorialEvent);
                return;
            }
        }
    }

    /// <summary>The forced tutorials follow one another: a clear starts the next one not cleared, and the lobby, when it
    /// is on show, says again that the player is there.</summary>
    private void StartNextForced(int clearedNo)
    {
        var index = clearedNo - 1;
        if (index < 0 || index >= ForceTutorials.Count - 1 || IsOn)
        {
            return;
        }

        if (ForceTutorials.Skip(index + 1).FirstOrDefault(t => !IsClear(t), TutorialType.None) is var next and not TutorialType.None && StartTutorial(next))
        {
            RefreshLobby();
        }
    }

    /// <summary>A lobby tutorial is cleared once its last step has run; a race tutorial when its race is left.</summary>
    private void ClearWhenDone()
    {
        if (_curTutorial is { IsDone: true } script && !_clearPending && (script.Data.RaceInfo is null || _startRace is null))
        {
            var (sub, second) = _tutorial?.ClearParams() ?? (0, -1);
            RequestClearTutorial(script.TutorialNo, null, sub, second);
        }
    }

    /// <summary>The gift the chain's next lesson presents, granted by the lobby with <paramref name="cleared"/>'s clear
    /// (by the same rule), mirrored on the player's data.</summary>
    public void FakeGiftReward(TutorialType cleared)
    {
        if (Player.UserData.Instance is { UserInfo: { } holder } gifted && TutorialGrants.GiftAfter(cleared, holder) is { } gift)
        {
            gifted.Rewards.AddRewardData([gift]);
            gifted.RaiseChangeUserInfo();
        }
    }

    /// <summary>The rewards a level-up lesson shows for <paramref name="level"/>: that level's "StarLevel" row.</summary>
    public List<Protocol.Records.Shared.RewardInfo> GetTutorialLevelUpReward(int level) => TutorialGrants.LevelUpRewards(level);

    /// <summary>The product the free button of a purchase tutorial showed, mirrored on the player's data once the lobby
    /// has granted it with the clear (by the same rule), shown in the received-items popup, and the page on show
    /// refreshed with it.</summary>
    public void FakeProductReward(Data.Rows.ProductDataTable product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (Player.UserData.Instance is not { UserInfo: not null } user || TutorialGrants.Rewards(product) is not { } rewards)
        {
            return;
        }

        user.Rewards.AddRewardData([rewards]);
        user.RaiseChangeUserInfo();
        Screens.Shop.UIPopupReceiveItem.Param.rewardList.Add(rewards);
        Ui.Popups.UIPopupManager.Instance.Show<Screens.Shop.UIPopupReceiveItem>(Screens.Shop.UIPopupReceiveItem.Param);
        if (HUDLobby.OfCurrentScene is { CurPage: { } page })
        {
            switch (page)
            {
                case Screens.Garage.BaseDriverPage driver:
                    driver.Refresh();
                    break;
                case Screens.Garage.UIKitsPage kits:
                    kits.CallbackSuccessBuy();
                    break;
            }
        }
    }

    /// <summary>The free refuel the fuel tutorial showed, mirrored on the selected kart once the lobby has confirmed the
    /// clear (the lobby fills the same kart by the same rule).</summary>
    public void FakeChargeFuel()
    {
        if (Player.UserData.Instance is not { UserInfo: { } info } user
            || user.Karts.GetCurrentLawnMowerData() is not { } mower
            || info.KartInfoList?.GetValueOrDefault((mower.LawnMowerNo, mower.NftCode)) is not { } kart
            || Data.Format.Tables.Row<Data.Rows.KartDataTable>(mower.LawnMowerNo) is not { } row
            || !TutorialGrants.CanFillTank(kart, row.FuelAmount))
        {
            return;
        }

        kart.Fuel = row.FuelAmount;
        user.RaiseChangeUserInfo();
    }

    private void RefusedClear(Result result)
    {
        // The tutorial was played to its end: the next login starts it again from its first step.
        TutorialProgress.Forget(Account);
        _savedPlace = null;
        _clearPending = false;
        _sucClearTutorial = null;
        var back = _returnAfterRefusal;
        _returnAfterRefusal = false;
        EndRunning();

        // The chain stops here until the next login: the lobby shows the player's own figures meanwhile.
        _tutoUserData.ResetUserInfo(Player.UserData.Instance);
        _lobby.ShowClearRefused(result);
        if (back)
        {
            GotoLobby();
        }
    }

    private void EndRunning()
    {
        _curTutorial = null;
        _tutorial = null;
        _heldEvent = TutorialEvent.None;
        _delayedEvents.Clear();
        _earlyLessonEvents.Clear();
        MobileTutoActionQ.Clear();
        _isStartLock = _isItemLock = _isSkillLock = _isDriftLock = false;
        if (_raceFrozen)
        {
            SetRaceTimeScale(1f);
        }
    }

    /// <summary>Leaves the tutorial's race for the lobby scene (the lobby link stayed open through it).</summary>
    private static void GotoLobby()
    {
        RaceStorage.Clear();
        LoadingSceneController.LoadSceneAsync(LoadingSceneController.kLobbyScene, immediate: false).Forget();
    }
}
