using Slipstream.Game.Race.Items;
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// The quick race of local play: once the lobby is up it asks for a match as the lobby's match popup would (race 1,
/// the oval), prints each race state, and prints when the player is back in the lobby. With a picture folder it
/// also drives a short test for window tests: a picture of the track preview's banner, one of the countdown, then once the kart is moving it holds the
/// left arrow (printing whether the kart steered left and how far it turned), adds the drift key (pressed again while the kart does not drift; printing when it drifts), lets go;
/// then, with the room's item draws fixed on the chicken missile for the player alone (and its boxes back a second after a break), it steers the kart (on driving assistance)
/// toward the boxes ahead until it breaks one, takes a picture of the item button's roulette spinning, presses Left Control once the missile is ready
/// and its flight to the kart it will chase is foreseen in a clear view (braking to let the field by while none races far enough ahead), takes a
/// picture of the missile in flight (printing where it shows on the screen and at which throw) and quits.
/// </summary>
public sealed class QuickRaceDriver : MonoBehaviour
{
    public const int QuickRace = 1;
    public const string CountdownShot = "countdown.png";
    public const string PreviewShot = "preview.png";
    public const string RouletteShot = "roulette.png";
    public const string MissileShot = "missile.png";

    /// <summary>The item whose flight the driver photographs (the chicken missile's row).</summary>
    public const int Missile = 9;

    /// <summary>How long (seconds of the race) the whole item part of the test may take, from the keys' release: its
    /// boxes, roulettes, aims and flights take a quarter of it on any machine. A road that could not take its pictures
    /// in that time says where it stood and quits, well before a loaded machine's frames run out the test's patience.</summary>
    public const float ItemWait = 60f;

    /// <summary>How many flights of the missile may go by without a clear picture before the road gives up on it,
    /// naming what kept each out of its picture. A throw's flight is foreseen with the karts driving on as they go at the
    /// throw: a kart braking or swerving meanwhile, or the camera turning into a bend, can keep the missile short of the
    /// player's kart or off to the side for all of its clear view, and a kart that bumps the aim aside can take the
    /// missile. A box comes back a second after its break and a flight takes a few seconds, so the race holds this many
    /// throws; <see cref="ItemWait"/> bounds them.</summary>
    public const int MissileFlights = 6;

    /// <summary>How far ahead of the player (metres along the track) the missile's kart must race before it is thrown. The
    /// flight runs from the fixed point of the throw to its moving kart in under a second, while the player's kart drives
    /// on behind it: thrown at a kart 10–15 m ahead at racing speed, the missile stays within a few metres of the
    /// player's kart all the way to its hit (a suite run's three flights were each "beside the kart" in every frame).
    /// From 20 m it draws clear of the player's kart for most of its flight.</summary>
    public const float MinimumLead = 20f;

    /// <summary>How far ahead of the player (metres along the track) the missile's kart may race at most: farther, the
    /// flight leaves the camera's view before it comes near it.</summary>
    public const float MaximumLead = 150f;

    /// <summary>The race HUD's panels in the 1280 x 720 picture (left, top, right, bottom from the top left): the rank
    /// list, the item slots, the lap counter and minimap, the control buttons with the hit-point bar.</summary>
    private static readonly (string Name, float Left, float Top, float Right, float Bottom)[] HudPanels =
        [("the rank list", 0f, 100f, 290f, 455f), ("the item slots", 565f, 20f, 815f, 170f), ("the lap counter", 1030f, 20f, 1260f, 250f), ("the control buttons", 230f, 550f, 1050f, 680f)];

    /// <summary>Where the action banners (a hit, a miss) show in the picture, right of its middle: a panel while one
    /// shows, and open road to the camera otherwise (the missile's way to a kart ahead crosses it often).</summary>
    private static readonly (string Name, float Left, float Top, float Right, float Bottom) BannerPanel = ("the banners", 630f, 370f, 1050f, 465f);

    /// <summary>How long (seconds) the driver waits for a kart whose foreseen flight shows in a clear view before it throws
    /// at any kart ahead.</summary>
    public const float ClearWayWait = 10f;

    /// <summary>How many frames in a row of the missile's foreseen flight must show it in a clear view, steady, for the
    /// driver to throw: the picture needs two (the first only tells where it stood), and the forecast's karts and camera
    /// drive on as they go at the throw, so a few more allow for a kart braking or a camera turning into a bend.</summary>
    public const int ClearStretch = 5;

    /// <summary>How large (pixels across) the missile must show on the picture to be photographed: smaller, the picture
    /// does not show what flies. It is as large as the missile shows 10 m beyond the player's kart (which stands about
    /// 4 m from the camera); thrown at a kart 20 m ahead or more, the flight passes those 10 m in a few frames, so the
    /// picture is bounded by what it shows, whatever the depth that takes.</summary>
    public const float MissilePixels = 19f;

    /// <summary>How fast (km/h) the missile's kart must race to be thrown at: slower, it has been hit or driven into the
    /// wall, and may stand as the flight comes.</summary>
    public const float SteadySpeed = 40f;

    /// <summary>The missile's width (metres) where its part has no mesh to measure.</summary>
    public const float MissileWidth = 0.4f;

    /// <summary>How long (seconds) the thrown missile stays in the hand, for the forecast of the first throw: the room's
    /// answer to the use. Each flight's own wait is the forecast of the next.</summary>
    public const float HandWait = 0.3f;

    /// <summary>How near (metres along the track) a kart racing behind may draw to the player's while the missile waits
    /// in the hand without being taken for the one it will chase: the missile chases the nearest kart ahead as the room's
    /// answer comes, and a kart coming by beside the player's in that moment is that kart.</summary>
    public const float ComingAheadMargin = 2f;

    /// <summary>The share of its pace the race runs at while the thrown missile flies in a window on the machine's clock:
    /// at the full pace a frame of a loaded machine (a tenth of a second and more) carries the missile through the few
    /// metres of its clear view in one step, or moves it too far between two frames to be steady, so that no throw of a
    /// race got its picture. On the frame clock every frame is a sixtieth of a second of race on any machine, and the
    /// flight runs at the race's own pace: slowed, it slowed the rank rows' slides with it, and a kart passing during
    /// the flight kept the HUD on the move through most of its clear view.</summary>
    public const float FlightPace = 0.2f;

    /// <summary>How far (pixels, across and up) the missile may move on the picture in a frame and still be photographed.</summary>
    public const float SteadyPixels = 20f;

    /// <summary>How near (pixels) to the missile on the picture neither a panel of the HUD nor anything of it on its way
    /// somewhere may be drawn.</summary>
    public const float MissileClearance = 15f;

    /// <summary>How long into the track preview its picture is taken: the banner has faded in.</summary>
    public const float PreviewShotDelay = 1f;

    /// <summary>How long into the countdown its picture is taken: the first number shows.</summary>
    public const float CountdownShotDelay = 1.2f;

    private string? _folder;
    private Action<string> _capture = static _ => { };
    private Action<Action<Slipstream.LocalServers.Battle.Rules.BattleRoom>>? _postToRoom;
    private bool _drawsFixed;
    private Game.Race.Items.TrackItem? _missile;
    private bool _requested;
    private bool _raced;
    private bool _resultCame;
    private string? _refusal;
    private RaceState? _state;

    // PERF: each state's line written once, when the driver is made: the goal's line is printed in the middle of a race
    // frame, where formatting it allocated.
    private readonly string[] _stateLines = Enum.GetValues<RaceState>().Select(static s => $"quick-race: state {s}").ToArray();
    private float _stateTime;
    private bool _previewTaken;
    private int _step;
    private float _startYaw;
    private float _stepTime;
    private int _quitIn = -1;
    private int _driftTries;
    private bool _pressDriftAgain;
    private bool _pressUseAgain;

    /// <summary>Whether the wait at step 6 has said, once, what the kart holds.</summary>
    private bool _readyWaitTold;

    /// <summary>How often (seconds of the race) a missile waiting for its throw says where it stands, and how many times it has.</summary>
    private const float AimNoteSeconds = 10f;
    private int _aimNotes;
    private readonly FieldLetBy _fieldLetBy = new();
    private readonly QuickRaceTank _tank = new();
    private bool _tankFailureTold;
    private bool _unsent;
    private bool _refusedForTank;

    /// <summary>How long the missile has waited in the hand for a kart whose foreseen flight shows in a clear view, counted while a kart
    /// races far enough ahead (the brake let go): a kart the player's catches up with brakes it again, and the wait goes on.</summary>
    private float _aimTime;
    private readonly BoxSteering _boxSteering = new();
    private readonly RaceHold _flightHold = new();

    /// <summary>The share of its pace the race runs at while the missile flies: <see cref="FlightPace"/>, or the whole of it on the frame clock.</summary>
    private float _flightPace = FlightPace;
    private System.Numerics.Vector3? _lastMissileScreen;
    private bool _flightStarted;

    /// <summary>How long (seconds of the race) the last missile stayed in the hand after its throw, and the progress it
    /// left it at: the forecast of the next throw.</summary>
    private float _handWait = HandWait;
    private float _leftAt;

    /// <summary>Seconds of the race since the throw under way, while the missile stays in the hand.</summary>
    private float _inHand;

    /// <summary>What the last forecast of a throw found, for the note of a throw made without a clear one.</summary>
    private string _forecast = "none made";

    /// <summary>The kart the throw under way was aimed at.</summary>
    private ActorUser? _aimed;

    /// <summary>The throws of the race's missiles so far.</summary>
    private int _throws;

    /// <summary>Where each kart stood at the frame before and how it moves (metres a second), for the forecast.</summary>
    private readonly Dictionary<ActorUser, System.Numerics.Vector3> _lastPositions = [];
    private readonly Dictionary<ActorUser, System.Numerics.Vector3> _velocities = [];

    /// <summary>The item the kart had let go last before the throw: an earlier flight, not this one's.</summary>
    private Game.Race.Items.TrackItem? _usedBefore;

    /// <summary>Seconds of the race the item part of the test has taken, from the keys' release.</summary>
    private float _itemTime;

    /// <summary>The flights of the missile that gave no clear picture.</summary>
    private int _flightsUnpictured;

    /// <summary>Why the frames of the flight under way gave no picture, counted for the note of a flight that gave none.</summary>
    private readonly Dictionary<string, int> _unclear = [];

    /// <summary>The flight's frames without a picture, printed when the flight ends without one: how far along it was,
    /// where the missile and the karts stood, how fast the player's went and why the frame was refused.</summary>
    private readonly List<string> _flightTrace = [];

    /// <summary>The most frames of one flight traced.</summary>
    public const int FlightTraceFrames = 90;

    private void TraceFlight(ActorUser me, string why)
    {
        if (_missile?.CurStartItem is not { ActionMoveToTarget: { } flight } part || _flightTrace.Count >= FlightTraceFrames)
        {
            return;
        }

        var (at, kart) = (part.Transform.Position, me.Transform.Position);
        var target = flight.Target is { } aimed && aimed ? aimed.Transform.Position : (System.Numerics.Vector3?)null;
        _flightTrace.Add(string.Create(CultureInfo.InvariantCulture,
            $"quick-race: flight {flight.CurState} at {flight.Progress:0.00}: missile at ({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0}){(part.Transform.Parent is { } parent ? $" under {parent.GameObject.Name}" : "")}, the kart at ({kart.X:0.0}, {kart.Z:0.0}) at {me.Driving.CurSpeedKPH:0} km/h{(Struck(me, me) is { } own ? $" ({own})" : "")}, "
            + $"{(target is { } t ? $"kart {flight.Target!.UserIndex} at ({t.X:0.0}, {t.Z:0.0})" : "no target")}; {why}"));
    }
    private bool _steeredLeft;
    private bool _quitAfterRace;
    private int? _driver;
    private readonly Queue<Action<Slipstream.Engine.InputState>> _clicks = new();

    /// <summary>The speed the kart has gathered when the key test begins (km/h): a kart standing still does not turn.</summary>
    public const float MovingSpeed = 30f;

    /// <summary>How many times the drift key is pressed again when the kart did not drift (a wheel off the ground at the press).</summary>
    public const int DriftTries = 6;

    /// <summary>The exit code of a headless run whose quick race did not run to its result.</summary>
    public const int NotRacedExitCode = 7;

    /// <summary>Why the race asked for did not run to its result (refused, broken off, never come); null once its result
    /// came, whether or not the player reached the goal in time.</summary>
    public string? NotRaced =>
        _resultCame ? null
        : _refusal is { } refusal ? $"the race was refused: {refusal}"
        : _tank.Failure is { } tank ? $"the race was not asked for: {tank}"
        : _unsent ? "the match request could not be sent"
        : _state is { } state ? $"the race broke off at {state}"
        : _requested ? "the match was asked for, and no race came"
        : "the lobby never came up to ask for the match";

    /// <summary>Starts the driver; with <paramref name="folder"/> it tests the race keys and the items and saves its pictures
    /// there, running its changes to the battle room through <paramref name="postToRoom"/> (none: the room's own draws);
    /// with <paramref name="quitAfterRace"/> the program quits once the race is over and the lobby is back (a headless run);
    /// with <paramref name="driverNo"/> it selects that driver before asking for the match; with <paramref name="frameClock"/>
    /// (a window whose every frame is a frame's length of game time) the missile's flight is not slowed.</summary>
    public static QuickRaceDriver Start(string? folder, Action<string> capture, bool quitAfterRace = false, int? driverNo = null, Action<Action<Slipstream.LocalServers.Battle.Rules.BattleRoom>>? postToRoom = null,
        bool frameClock = false)
    {
        var holder = new GameObject(nameof(QuickRaceDriver));
        DontDestroyOnLoad(holder);
        var driver = holder.AddComponent<QuickRaceDriver>();
        driver._folder = folder;
        driver._capture = capture;
        driver._postToRoom = postToRoom;
        driver._quitAfterRace = quitAfterRace;
        driver._flightPace = frameClock ? 1f : FlightPace;
        driver._driver = driverNo;
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        RaceManager.StateEntered += driver.OnState;
        return driver;
    }

    protected override void OnDestroy() => RaceManager.StateEntered -= OnState;

    private void OnState(RaceState state)
    {
        if (state == RaceState.START && _folder is not null && !_drawsFixed && _postToRoom is { } post)
        {
            _drawsFixed = true;
            post(room =>
            {
                room.ItemDraws = new Slipstream.LocalServers.Battle.Rules.FixedItemDraws(Missile, Game.Data.Format.Tables.Rows<Game.Data.Rows.TrackItemDropPoolDataTable>());
                room.Plan.Stage.TrackItemPinataSpawnTime = 1f;

                // The computer racers' boxes give nothing: their missiles stopped the karts the player's was thrown at
                // and the player's own, mid-flight, wherever its picture was foreseen.
                var computers = room.Racers.Where(r => r.IsAi).Select(r => r.UserIndex).ToHashSet();
                room.BoxItemsFor = racer => !computers.Contains(racer);

                // Rams take no points from the player's kart: braking for the field to come by, it was rammed in the
                // pack until it burst, which empties the slots and lost the missile waiting in the hand.
                room.KartHitsSpare = racer => !computers.Contains(racer);
            });
            Console.WriteLine("quick-race: the room's item draws land on the chicken missile for the player alone, its boxes come back after a second and rams spare the player's kart");
        }

        _state = state;
        _stateTime = 0f;
        _raced = true;
        _resultCame |= state == RaceState.ENDING;
        Console.WriteLine((uint)state < (uint)_stateLines.Length ? _stateLines[(int)state] : $"quick-race: state {state}");
    }

    protected override void Update()
    {
        if (_quitIn >= 0 && _quitIn-- == 0)
        {
            Application.Quit();
            return;
        }

        if (GameManager.IsNull)
        {
            return;
        }

        if (_clicks.TryDequeue(out var click))
        {
            click(EngineContext.Current.Input);
            return;
        }

        // An unattended run closes the point-rank result a race that earned points shows, as the player would: the way
        // back to the lobby waits for it.
        if (_quitAfterRace && Game.Ui.Popups.UIPopupManager.GetInstance?.GetOpenPopup<Game.Screens.Competition.PointRank.UIPopupEventLeaderBoardResult>()
            is { _btnBaseClose: { GameObject.ActiveInHierarchy: true, Interactable: true } close } && _clicks.EnqueueClick(close))
        {
            Console.WriteLine("quick-race: the point-rank result is closed");
            return;
        }

        var inLobby = GameManager.Instance.SceneManager.CurSceneType == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null;
        if (_unsent)
        {
            return;
        }

        if (inLobby && !_requested && NetworkManager.Instance.IsConnected(ServerType.Lobby) && LobbyTakesTheMatch() && !_tank.Ready())
        {
            // A kart that could not be refuelled races no more in this run: the lobby would refuse its match.
            if (_tank.Failure is { } failure && !_tankFailureTold)
            {
                _tankFailureTold = true;
                Console.WriteLine($"quick-race: {failure}");
                if (_quitAfterRace)
                {
                    Application.Quit();
                    return;
                }
            }
        }
        else if (inLobby && !_requested && NetworkManager.Instance.IsConnected(ServerType.Lobby) && LobbyTakesTheMatch())
        {
            SelectDriver();
            _requested = NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace });
            Console.WriteLine(_requested ? "quick-race: match requested" : "quick-race: the match request could not be sent");

            // A request the game would not send (a tutorial answering the match itself) is not sent again every frame:
            // the run ends saying so.
            _unsent = !_requested;
            if (_unsent && _quitAfterRace)
            {
                Application.Quit();
                return;
            }
        }
        else if (_quitAfterRace && _requested && RefusalShown() is { } refusal)
        {
            // A match refused for want of a race on the kart (another run of the account raced its tank dry since this
            // run's login) goes by the tank once: the refusal's OK back to the lobby page, the refuel or its wait, and
            // the match asked for again.
            if (!_refusedForTank && refusal.EndsWith($"({(int)Game.Protocol.Records.Enums.Result.NotCondition})", StringComparison.Ordinal))
            {
                _refusedForTank = true;
                _requested = false;
                _tank.TakeRefusal();
                Console.WriteLine($"quick-race: the race was refused ({refusal}); the kart's tank is looked at again");
                UIPopupManager.Instance.GetOpenPopup<UIPopupMessage>()?.OnClickOK();
                return;
            }

            // Nobody reads a headless run's popups: a race refused on the way (a seat taken, a room that cannot be
            // entered) ends the run with what the player would read instead of leaving it waiting for an OK.
            Console.WriteLine($"quick-race: the race was refused: {refusal}");
            _refusal = refusal;
            Application.Quit();
            return;
        }
        else if (inLobby && _raced)
        {
            _raced = false;
            Console.WriteLine("quick-race: back in the lobby");
            if (_folder is not null && _step is >= 5 and < 9)
            {
                Console.WriteLine($"quick-race: the race ended before the item test did (step {_step})");
                _step = 9;
                _quitIn = 2;
            }

            if (_quitAfterRace)
            {
                Application.Quit();
                return;
            }
        }

        _stateTime += Time.UnscaledDeltaTime;
        if (_folder is not null)
        {
            TestKeys();
        }
    }

    /// <summary>
    /// The lobby's page is up, and the home page's entry check list is over: a player presses quick play only then (the
    /// list's block takes every press while it runs). Its steps ask the lobby for what the race's result shows (the
    /// point-rank event's configuration, the tournament calendar); a match asked for before them left the lobby with
    /// those questions unasked or their answers still to come, and the race's point-rank result was not shown. A step
    /// that waits on a popup of its own for the player, not on the lobby, does not hold the match: nobody here closes it.
    /// </summary>
    private static bool LobbyTakesTheMatch() =>
        GameManager.Instance.SceneManager.CurScene is Game.App.Scenes.LobbyScene { Lobby: { IsPageChanging: false, CurPage.IsEntered: true } hud }
        && (hud.CurPage is not Game.Screens.Lobby.Home.UILobbyPage home
            || (home.CheckListStarted && (!home.CheckListBlocking
                || (UIPopupManager.Instance is { } popups && popups.GetOpenPopup<UIPopupTouchBlock>() is null && popups.IsPopupOpenedAny()))));

    /// <summary>The message a refusal left open once the match was asked for, or null.</summary>
    private static string? RefusalShown() =>
        Game.Ui.Popups.UIPopupManager.GetInstance?.GetOpenPopup<Game.Ui.Popups.UIPopupMessage>() is { Param: { } message }
            ? message.Message.Replace('\n', ' ')
            : null;

    /// <summary>Selects the driver asked for, once, before the match: the lobby answers its requests in order, so the
    /// match is made with it. A driver the player does not own is left alone (the lobby would refuse it).</summary>
    private void SelectDriver()
    {
        if (_driver is not { } wanted || UserData.Instance.UserInfo is not { } info)
        {
            return;
        }

        _driver = null;
        if (info.DriverInfoList?.GetValueOrDefault(wanted) is not { Count: >= 0 })
        {
            Console.WriteLine($"quick-race: driver {wanted} is not the player's; racing with driver {info.UseDriverSerialNo}");
            return;
        }

        UserData.Instance.Drivers.ChangeDriver(wanted);
        Console.WriteLine($"quick-race: driver {wanted} selected");
    }

    private void TestKeys()
    {
        FrameStride.Current.Frames = Stride();
        if (!_previewTaken && _state == RaceState.PREVIEW && _stateTime >= PreviewShotDelay
            && UIPopupManager.Instance.IsPopupOpen<Game.Race.Hud.Preview.UIPopupTrackPreview>())
        {
            _previewTaken = true;
            Console.WriteLine($"quick-race: picture {PreviewShot}");
            _capture(Path.Combine(_folder!, PreviewShot));
            return;
        }

        if (_step == 0 && _state == RaceState.START_COUNT && _stateTime >= CountdownShotDelay)
        {
            _step = 1;
            Console.WriteLine($"quick-race: picture {CountdownShot}");
            _capture(Path.Combine(_folder!, CountdownShot));
            return;
        }

        if (RaceStorage.Me is not { } me || !me)
        {
            return;
        }

        var input = EngineContext.Current.Input;
        _stepTime += Time.UnscaledDeltaTime;
        if (_pressUseAgain)
        {
            _pressUseAgain = false;
            input.QueueKey(KeyCode.LeftControl, down: false);
        }

        if (_pressDriftAgain)
        {
            // The key went up last frame: it goes down again now, a fresh press.
            _pressDriftAgain = false;
            input.QueueKey(KeyCode.LeftShift, down: true);
            return;
        }

        switch (_step)
        {
            case 1 when _state == RaceState.START && (me.Driving.CurSpeedKPH >= MovingSpeed || _stateTime >= 10f):
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"quick-race: kart at {me.Driving.CurSpeedKPH:F0} km/h, {_stateTime:F1} s after the start"));
                _startYaw = Yaw(me);
                input.QueueKey(KeyCode.LeftArrow, down: true);
                Next("hold left");
                break;
            case 2 when _stepTime < 1.2f:
                _steeredLeft |= me.Driving.SteerDirection == DirectionType.LEFT && me.Driving.CurSteer < 0f;
                break;
            case 2:
                // With driving assistance on (the default) the assistant's steering adds to the key's, so the heading
                // alone does not show the key: the kart's own steering does.
                var turned = ((Yaw(me) - _startYaw + 540f) % 360f) - 180f;
                Console.WriteLine(_steeredLeft ? "quick-race: kart steers left" : "quick-race: kart did not steer left");
                Console.WriteLine($"quick-race: kart turned {turned.ToString("F0", CultureInfo.InvariantCulture)} degrees");
                input.QueueKey(KeyCode.LeftShift, down: true);
                Next("drift");
                break;
            case 3 when me.GetActorState(eActorState.DRIFT_ON):
                Console.WriteLine("quick-race: kart drifts");
                Next("drifting");
                break;
            case 3 when _stepTime >= 0.5f && _driftTries < DriftTries:
                _driftTries++;
                _stepTime = 0f;
                input.QueueKey(KeyCode.LeftShift, down: false);
                _pressDriftAgain = true;
                Console.WriteLine($"quick-race: no drift yet; the drift key again ({_driftTries})");
                break;
            case 3 when _stepTime >= 0.5f:
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"quick-race: kart did not drift ({me.Driving.CurSpeedKPH:F0} km/h, a wheel on the ground: {me.Driving.IsWheelGroundedAny})"));
                Next("no drift");
                break;
            case 4 when _stepTime >= 0.6f:
                input.QueueKey(KeyCode.LeftShift, down: false);
                input.QueueKey(KeyCode.LeftArrow, down: false);
                Console.WriteLine("quick-race: keys released");
                Next("waiting for an item box");
                break;
            default:
                TestItems(me, input);
                break;
        }
    }

    /// <summary>Frames' lengths each drawing covers on a frame clock: the lobby's wait for the match once its picture is
    /// taken, the race's load, the preview past its picture, the countdown past its picture, the wait for a won item's
    /// roulette to stop and the field coming by a braking kart pass in fewer drawings; the kart steered to a box and the
    /// missile's aim get a drawing every other frame (the steering and the way to the kart ahead are read at each); the
    /// keys' steps, the roulette's picture and the missile's flight are drawn frame by frame.</summary>
    private int Stride()
    {
        var me = RaceStorage.Me is { } kart && kart ? kart : null;
        return _state switch
        {
            null when _requested && StartupAutoplay.LobbyPictured => PassingStride,
            RaceState.LOADING => PassingStride,
            RaceState.PREVIEW when _previewTaken => PassingStride,
            RaceState.START_COUNT when _step >= 1 => PassingStride,
            RaceState.START when _step is 5 or 6 && me?.ItemInventoryController?.GetItemData(0) is null => BoxSteeringStride,
            RaceState.START when _step == 6 => PassingStride,
            RaceState.START when _step == 7 && _fieldLetBy.Braking => PassingStride,
            RaceState.START when _step == 7 => BoxSteeringStride,
            _ => 1,
        };
    }

    /// <summary>Frames' lengths a drawing covers where nothing is looked at.</summary>
    private const int PassingStride = 6;

    /// <summary>Frames' lengths a drawing covers while the kart is steered to the next item box.</summary>
    private const int BoxSteeringStride = 2;

    /// <summary>Whether the slot's spinning icon is drawn at its full size this frame: it has grown and the spin keeps it
    /// through the frame, or the frame is longer than an icon's time (the new one is grown whole before the frame is drawn).</summary>
    private static bool SpinIconShown(Game.Race.Hud.HUDRaceItemRoullete? slot) =>
        slot?._itemImg is { } image
        && (Time.DeltaTime >= Game.Race.Hud.HUDRaceItemRoullete.ImgChangeInterval || (image.Transform.LocalScale.X >= 0.99f && !slot.ChangesIconWithin(Time.DeltaTime)));

    private void TestItems(ActorUser me, Slipstream.Engine.InputState input)
    {
        if (_step < 5)
        {
            return;
        }

        _itemTime += Time.UnscaledDeltaTime;
        if (_itemTime > ItemWait && _step < 9)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"quick-race: the item test stopped waiting at step {_step}, {ItemWait:F0} s after the keys' release (the brake {(_fieldLetBy.Braking ? "held" : "let go")}; {Holding(me)}; {Field(me, _missile)})"));
            _step = 9;
            _quitIn = 2;
            return;
        }

        var button = Game.Race.Items.RaceItemHud.Current?.ItemButton as Game.Race.Hud.HUDRaceItemButton;
        var inventory = me.ItemInventoryController;

        // The room's notice of the use may start another instance of the missile than the one the slot held (the slot
        // emptied before the notice came): the flight followed is the one the kart let go after the throw.
        if (_step == 8 && inventory?.PrevUseItem is { SerialNo: Missile, TrackItemState: Game.Race.Items.TrackItem.TrackItemStateType.Start } letGo && letGo != _missile && letGo != _usedBefore)
        {
            _missile = letGo;
        }
        if (_step == 8 && _missile?.CurStartItem is { ActionMoveToTarget: { CurState: Game.Race.Items.ItemActionStartComponent.MoveToTarget.SubState.ChasingTarget } chase } && !_flightHold.IsHolding)
        {
            (_handWait, _leftAt) = (_inHand, chase.Progress);
            _flightHold.Slow(_flightPace);
            var other = chase.Target is { } chased && chased != _aimed
                ? string.Create(CultureInfo.InvariantCulture, $" ({chased.Driving.CurSpeedKPH:F0} km/h {Lead(me, chased):F0} m ahead, not kart {_aimed?.UserIndex} {(_aimed is { } aimed ? Lead(me, aimed) : 0f):F0} m ahead)")
                : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"quick-race: the missile leaves the hand for kart {chase.Target?.UserIndex.ToString(CultureInfo.InvariantCulture) ?? "none"}{other} after {_inHand:0.00} s, from {chase.Progress:0.00} of its way; the race runs at {_flightPace:0.0} of its pace until its picture"));
        }
        else if (_step != 8)
        {
            _flightHold.Resume();
        }

        _flightStarted |= _step == 8 && _missile?.TrackItemState == Game.Race.Items.TrackItem.TrackItemStateType.Start;
        _inHand += _step == 8 && !_flightHold.IsHolding ? Time.DeltaTime : 0f;
        TrackKarts();

        // The game can take the missile out of the hand before its throw (an explosion or a respawn empties the slots: a
        // kart braking in the pack ran out of hit points): the road goes back to the boxes for the next one instead of
        // waiting out the race for a throw of one the kart no longer holds.
        if (_step == 7 && inventory?.GetItemData(0) != _missile)
        {
            Console.WriteLine($"quick-race: the missile left the hand unthrown ({Holding(me)}); back to the boxes");
            _missile = null;
            _step = 6;
            _stepTime = 0f;
            _readyWaitTold = false;
            _aimNotes = 0;
        }

        _boxSteering.Step(me, input, _step is 5 or 6 && inventory?.GetItemData(0) is null);
        LetTheFieldBy(me, input);
        _aimTime = _step != 7 ? 0f : _fieldLetBy.Braking ? _aimTime : _aimTime + Time.UnscaledDeltaTime;
        switch (_step)
        {
            case 5 when button?.GetSlotState(0) is Game.Race.Hud.HUDRaceItemRoullete.RoulleteState.End && inventory?.CurState == Game.Race.Actors.InventoryStateType.Ready
                && !_pressUseAgain && !me.GetActorState(eActorState.ITEM_LOCK):
                // An item won before the roulette could be photographed is fired first, to free the slot for the next box.
                Console.WriteLine($"quick-race: item {inventory.GetItemData(0)?.SerialNo} was won early; it is fired to free the slot");
                input.QueueKey(KeyCode.LeftControl, down: true);
                _pressUseAgain = true;
                break;
            // The picture waits for the pickup's flight to the slot and its burst there to end: the burst lies over the
            // slot's key caption for its moment, and the roulette spins on under it.
            case 5 when button?.GetSlotState(0) is Game.Race.Hud.HUDRaceItemRoullete.RoulleteState.Update && SpinIconShown(button.Slot(0)) && RaceHudMotion.Still():
                Console.WriteLine($"quick-race: the roulette spins; picture {RouletteShot}");
                _capture(Path.Combine(_folder!, RouletteShot));
                Next("roulette");
                break;
            case 6 when inventory?.CurState == Game.Race.Actors.InventoryStateType.Ready && inventory.GetItemData(0) is { } item:
                Console.WriteLine($"quick-race: the roulette stopped on item {item.SerialNo}");
                if (item.SerialNo != Missile)
                {
                    Console.WriteLine("quick-race: not the missile; it is used up");
                    input.QueueKey(KeyCode.LeftControl, down: true);
                    _pressUseAgain = true;
                    _stepTime = 0f;
                    _step = 5;
                    break;
                }

                _missile = item;
                Next("missile ready");
                break;
            case 6 when _stepTime >= 5f && !_readyWaitTold:
                _readyWaitTold = true;
                Console.WriteLine($"quick-race: no item ready 5 s on: {Holding(me)}");
                break;
            // A kart whose foreseen flight shows in a clear view is waited for a while once one races far enough ahead (the brake
            // lets the field come by until one does); then any kart far enough ahead will do, and a flight without a
            // picture throws again.
            case 7 when (_aimTime < ClearWayWait ? ForeseenClearFlight(me) : (TargetAhead(me, _missile) is { } any && KartComingAhead(me) is null ? (any, 0) : null)) is var (aim, foreseen)
                && !me.GetActorState(eActorState.ITEM_LOCK) && inventory?.CurState == Game.Race.Actors.InventoryStateType.Ready:
                input.QueueKey(KeyCode.LeftControl, down: true);
                _pressUseAgain = true;
                _flightStarted = false;
                _inHand = 0f;
                _lastMissileScreen = null;
                _aimed = aim;
                _usedBefore = inventory.PrevUseItem;
                _unclear.Clear();
                _flightTrace.Clear();
                _throws++;
                var why = foreseen > 0 ? $"its flight foreseen in a clear view for {foreseen} frames" : $"no flight foreseen in a clear view in {ClearWayWait:F0} s (the last forecast: {_forecast})";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"quick-race: throw {_throws}: kart {aim.UserIndex} races {Lead(me, aim):F0} m ahead, {why}"));
                _aimNotes = 0;
                Next("Left Control pressed");
                break;
            case 7 when (int)(_stepTime / AimNoteSeconds) > _aimNotes:
                _aimNotes = (int)(_stepTime / AimNoteSeconds);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"quick-race: the missile has waited {_stepTime:F0} s for its throw ({_aimTime:F1} s of it with the brake let go; the last forecast: {_forecast}; {Holding(me)}; {Field(me, _missile)})"));
                break;
            case 8 when FlightInClearView(me) is ({ } part, { } target, { } screen):
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"quick-race: the missile flies to kart {target.UserIndex}, {System.Numerics.Vector3.Distance(part.Transform.Position, target.Transform.Position):F1} m from it; on the screen at {screen.X:F0},{screen.Y:F0} (depth {screen.Z:F1}, {screen.Z - KartDepth(me):F1} m beyond the kart, {Drawn(screen.Z, Span(part)):F0} px across); picture {MissileShot} at throw {_throws}"));
                _capture(Path.Combine(_folder!, MissileShot));
                _step = 9;
                _quitIn = 2;
                break;
            case 8 when _stepTime > 3f && inventory?.GetItemData(0) == _missile && inventory?.CurState == Game.Race.Actors.InventoryStateType.Ready:
                Console.WriteLine("quick-race: the missile is still in the hand; Left Control again");
                _step = 7;
                _stepTime = 0f;
                break;
            // A missile still in the hand waits for the room's answer to its use, however many frames a loaded machine
            // takes over it: only a flight that left the hand and ended is over.
            case 8 when _stepTime > 8f / _flightPace || (_flightStarted && _missile is { } thrown && (thrown.TrackItemState != Game.Race.Items.TrackItem.TrackItemStateType.Start
                || thrown.CurStartItem?.ActionMoveToTarget.CurState is null or >= Game.Race.Items.ItemActionStartComponent.MoveToTarget.SubState.Hit)):
                // The flight gave no clear picture (it hit before it came into a clear view, or flew out of sight).
                // The roulette has been photographed: the next box's item only has to become ready.
                _flightsUnpictured++;
                foreach (var line in _flightTrace)
                {
                    Console.WriteLine(line);
                }

                _flightTrace.Clear();
                Console.WriteLine($"quick-race: no clear picture of that flight ({string.Join(", ", _unclear.Select(u => $"{u.Key} {u.Value}"))}); "
                    + (_flightsUnpictured < MissileFlights ? "waiting for the next box" : $"the item test stops after {MissileFlights} flights without one"));
                _unclear.Clear();
                _missile = null;
                if (_flightsUnpictured >= MissileFlights)
                {
                    _step = 9;
                    _quitIn = 2;
                    break;
                }

                _step = 6;
                _stepTime = 0f;
                _readyWaitTold = false;
                break;
        }
    }

    /// <summary>While the missile in the hand waits for a kart to throw at and its finder names none far enough ahead, the
    /// brake lets the field come by, as a player holding a forward missile does.</summary>
    private void LetTheFieldBy(ActorUser me, Slipstream.Engine.InputState input)
    {
        if (_fieldLetBy.Step(me, input, _step == 7 && TargetAhead(me, _missile) is null))
        {
            var ahead = _missile?.GetTarget().FirstOrDefault(k => k is not null && k != me);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"quick-race: no kart {MinimumLead:F0} to {MaximumLead:F0} m ahead ({(ahead is null ? "none ahead" : $"kart {ahead.UserIndex} {Lead(me, ahead):F0} m ahead")}); the brake lets the field come by"));
        }
    }

    /// <summary>The thrown missile's part, its target and where it shows on the picture when the frame may be its
    /// picture: the flight well under way, out from behind the player's kart and in a clear view, steady on the picture,
    /// nothing of the HUD on its way somewhere drawn over it (a pickup flying to its slot, a damage number fading over a
    /// kart's tag), and the HUD reading clear as it stands. Something of the HUD moves through most of a flight among a
    /// close field: the rank rows slide whenever two karts pass each other, a hit kart's tag fades its damage number,
    /// a skill's hit mark fades over a kart; away from the missile, each bars the picture only where the layout check
    /// finds the HUD unclear with it (a row sliding in past the window's edge, a banner half faded). Else nothing, with
    /// why counted.</summary>
    private (Game.Race.Items.ItemActionStartComponent? Part, ActorUser? Target, System.Numerics.Vector3? Screen) FlightInClearView(ActorUser me)
    {
        string why;
        if (_missile?.CurStartItem is not { ActionMoveToTarget: { CurState: Game.Race.Items.ItemActionStartComponent.MoveToTarget.SubState.ChasingTarget } flight } part)
        {
            why = _missile?.TrackItemState == Game.Race.Items.TrackItem.TrackItemStateType.Hand ? "in the hand" : "not chasing";
        }
        else if (flight.Progress <= 0.2f || flight.Target is not { } target)
        {
            why = "leaving the hand";
        }
        else if (!part.GameObject.ActiveInHierarchy)
        {
            why = "hidden";
        }
        else if (System.Numerics.Vector3.Distance(part.Transform.Position, me.Transform.Position) <= 4f)
        {
            why = "beside the kart";
        }
        else if (Unclear(part.Transform.Position, me.Transform.Position, Span(part), out var screen) is { } unclear)
        {
            why = $"out of a clear view ({unclear})";
        }
        else if (!Steady(screen))
        {
            why = "moving on the picture";
        }
        else if (RaceHudMotion.MovingOver(new System.Numerics.Vector2(screen.X, screen.Y), MissileClearance) is { } over)
        {
            why = $"the HUD moving over it ({over})";
        }
        else if ((!RaceHudMotion.Still() || StartupAutoplay.Fading()) && RoadLayoutCheck.Find() is [var fault, ..])
        {
            why = $"the HUD moving, unclear as it stands ({fault[..Math.Max(0, fault.IndexOf(':', StringComparison.Ordinal))]})";
        }
        else
        {
            return (part, target, screen);
        }

        _unclear[why] = _unclear.GetValueOrDefault(why) + 1;
        TraceFlight(me, why);
        return default;
    }

    /// <summary>Why a missile <paramref name="span"/> metres wide at <paramref name="position"/> does not show clearly in
    /// the race camera's picture: behind or beside the player's kart at <paramref name="kart"/> (which would hide it),
    /// too far to show large, at the picture's edge or under the HUD's panels; null when it does, at
    /// <paramref name="screen"/> (pixels from the bottom left, and the camera's depth).</summary>
    private static string? Unclear(System.Numerics.Vector3 position, System.Numerics.Vector3 kart, float span, out System.Numerics.Vector3 screen)
    {
        if (RaceCamera() is not { } camera)
        {
            screen = default;
            return "no camera";
        }

        screen = camera.WorldToScreenPoint(position);
        return screen.Z < camera.WorldToScreenPoint(kart).Z + 2f ? "short of the kart"
            : Drawn(screen.Z, span) < MissilePixels ? "too far"
            : screen.X is < 60f or > 1220f || screen.Y is < 60f or > 660f ? "at the picture's edge"
            : PanelOver(screen);
    }

    /// <summary>How far (metres of camera depth) the player's kart stands from the race camera.</summary>
    private static float KartDepth(ActorUser me) => RaceCamera()?.WorldToScreenPoint(me.Transform.Position).Z ?? 0f;

    private static Camera? RaceCamera() => RaceStorage.MainCamera?.CameraTransform.GetComponent<Camera>() ?? Camera.Main;

    /// <summary>How many pixels across something <paramref name="span"/> metres long shows at <paramref name="depth"/>
    /// metres from the race camera.</summary>
    private static float Drawn(float depth, float span) =>
        RaceCamera() is { } camera && depth > 0f ? span * camera.PixelRect.Height / (2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f)) : 0f;

    /// <summary>How wide (metres) the missile's body in a flight's part shows to the camera behind it: it flies nose
    /// first away from the camera, so its width or height, not its length.</summary>
    private static float Span(Game.Race.Items.ItemActionStartComponent part)
    {
        var span = 0f;
        foreach (var body in part.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var size = body.LocalBounds.Size * body.Transform.LossyScale;
            span = MathF.Max(span, MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Y)));
        }

        return span > 0f ? span : MissileWidth;
    }

    /// <summary>The HUD's panel a point of the picture (pixels from the bottom left) lies under, or within
    /// <see cref="MissileClearance"/> of, named; null when it lies under none.</summary>
    private static string? PanelOver(System.Numerics.Vector3 screen)
    {
        var (x, y) = (screen.X, 720f - screen.Y);
        bool Under((string Name, float Left, float Top, float Right, float Bottom) r) =>
            x > r.Left - MissileClearance && x < r.Right + MissileClearance && y > r.Top - MissileClearance && y < r.Bottom + MissileClearance;
        return HudPanels.FirstOrDefault(Under).Name is { } panel ? $"under {panel}"
            : Under(BannerPanel) && RaceHudMotion.BannerShows() ? "under a banner"
            : null;
    }

    /// <summary>The kart the missile will chase, when it races far enough ahead for a flight the camera can follow and
    /// the flight foreseen from here shows a stretch of frames in a clear view, with how many. The missile chases the
    /// nearest kart ahead as the room answers the throw, so no kart behind may be drawing level with the player's; its
    /// way runs from the hand where the player's kart then is to the moving kart's back, and the camera follows the
    /// player's kart. A kart far ahead on a straight draws most of the way under the item slots at the top of the
    /// picture, and one round a bend off its side; the forecast says what it found.</summary>
    private (ActorUser Kart, int Frames)? ForeseenClearFlight(ActorUser me)
    {
        if (_missile is not { StartComponents: [var body, ..] } missile || TargetAhead(me, missile) is not { } kart)
        {
            _forecast = "no kart in reach";
            return null;
        }

        if (KartComingAhead(me) is { } coming)
        {
            _forecast = string.Create(CultureInfo.InvariantCulture, $"kart {coming.UserIndex} {-Lead(me, coming):F1} m behind drawing level");
            return null;
        }

        if (Unsteady(me, kart) is { } unsteady)
        {
            _forecast = string.Create(CultureInfo.InvariantCulture, $"kart {kart.UserIndex} {Lead(me, kart):F0} m ahead {unsteady}");
            return null;
        }

        // The camera follows the player's kart: hit, it stops where it is while the missile flies on out of the picture.
        if (Struck(me, me) is { } own)
        {
            _forecast = $"the player's kart {own}";
            return null;
        }

        var hand = me.FxTransformContainer?.GetTransform(Game.Race.Actors.FXTransformContainer.PositionType.DRIVER_HAND_R, 0)?.Position ?? me.Transform.Position;
        var back = kart.FxTransformContainer?.GetTransform(Game.Race.Actors.FXTransformContainer.PositionType.DRIVER_BACK, 0)?.Position ?? kart.Transform.Position;
        var span = Span(body);
        var (run, longest) = (0, 0);
        var unclear = new Dictionary<string, int>();
        System.Numerics.Vector3? before = null;
        foreach (var (progress, point) in MissileForecast.Path(hand, Velocity(me), back, Velocity(kart), _handWait, _leftAt, body.ActionMoveToTarget.MoveSpeed))
        {
            var screen = default(System.Numerics.Vector3);
            var why = progress <= 0.2f ? "leaving the hand"
                : System.Numerics.Vector3.Distance(point, me.Transform.Position) <= 4f ? "beside the kart"
                : Unclear(point, me.Transform.Position, span, out screen) is { } off ? off
                : before is { } last && MathF.Abs(last.X - screen.X) + MathF.Abs(last.Y - screen.Y) >= SteadyPixels ? "moving on the picture"
                : null;
            before = why is null ? screen : null;
            run = why is null ? run + 1 : 0;
            longest = Math.Max(longest, run);
            if (why is not null)
            {
                unclear[why] = unclear.GetValueOrDefault(why) + 1;
            }
        }

        _forecast = string.Create(CultureInfo.InvariantCulture,
            $"kart {kart.UserIndex} {Lead(me, kart):F0} m ahead, {longest} frames in a row clear ({string.Join(", ", unclear.Select(u => $"{u.Key} {u.Value}"))})");
        return longest >= ClearStretch ? (kart, longest) : null;
    }

    /// <summary>Why <paramref name="kart"/> may not drive on as it goes now for the flight's second or so, or null: a kart
    /// hit stops where it is, and the player's kart, driving on, catches up with the missile flying to it (a window run's
    /// flight to a kart another racer's missile stopped kept beside the player's kart all the way).</summary>
    private static string? Unsteady(ActorUser me, ActorUser kart) =>
        Struck(me, kart) ?? (kart.Driving.CurSpeedKPH < SteadySpeed ? string.Create(CultureInfo.InvariantCulture, $"at {kart.Driving.CurSpeedKPH:F0} km/h") : null);

    /// <summary>Why <paramref name="kart"/> stops where it is for a while, or null: hit, or under another racer's missile
    /// (not the one of the player at <paramref name="me"/>).</summary>
    private static string? Struck(ActorUser me, ActorUser kart) =>
        kart.GetActorState(eActorState.FX_EXPLOSION) || kart.GetActorState(eActorState.RESTART_ON) || kart.GetActorState(eActorState.OUT_OF_CONTROL)
            || kart.GetActorState(eActorState.FX_FREEZING) || kart.GetActorState(eActorState.SLOW_ON) ? "hit"
        : Game.Race.Items.ItemManager.GetInstance?.ItemsByIndex.Values.FirstOrDefault(i => i.Owner != me
            && i.CurStartItem?.ActionMoveToTarget is { CurState: Game.Race.Items.ItemActionStartComponent.MoveToTarget.SubState.ChasingTarget } flight && flight.Target == kart) is { } fired
            ? $"under kart {fired.Owner?.UserIndex}'s missile"
        : null;

    /// <summary>A kart racing behind the player's that may come ahead of it while the missile waits in the hand.</summary>
    private ActorUser? KartComingAhead(ActorUser me) =>
        RaceStorage.UserDic.Values.FirstOrDefault(k => k is not null && k && k != me && !k.IsFinish
            && MissileForecast.MayComeAhead(Lead(me, k), (k.Driving.CurSpeedKPH - me.Driving.CurSpeedKPH) / 3.6f, _handWait, ComingAheadMargin));

    /// <summary>Notes where each kart stands and how it moved since the frame before.</summary>
    private void TrackKarts()
    {
        foreach (var kart in RaceStorage.UserDic.Values)
        {
            if (kart is null || !kart)
            {
                continue;
            }

            var at = kart.Transform.Position;
            if (_lastPositions.TryGetValue(kart, out var last) && Time.DeltaTime > 0f)
            {
                _velocities[kart] = (at - last) / Time.DeltaTime;
            }

            _lastPositions[kart] = at;
        }
    }

    private System.Numerics.Vector3 Velocity(ActorUser kart) => _velocities.GetValueOrDefault(kart);

    /// <summary>Where the other karts race for the note of an item test that stopped waiting: how far ahead, how fast,
    /// and whether the missile's finder names them.</summary>
    private static string Field(ActorUser me, Game.Race.Items.TrackItem? missile)
    {
        var named = missile?.GetTarget() ?? [];
        return string.Join(", ", RaceStorage.UserDic.Values.Where(k => k is not null && k && k != me).OrderByDescending(k => Lead(me, k)).Select(k => string.Create(CultureInfo.InvariantCulture,
            $"kart {k.UserIndex} {Lead(me, k):F0} m ahead at {k.Driving.CurSpeedKPH:F0} km/h{(k.IsFinish ? " through the goal" : named.Contains(k) ? "" : " not a target")}")));
    }

    /// <summary>What the player's kart holds, for the notes of a wait that goes on: the inventory's state,
    /// each slot's item and its roulette's state, and whether the kart is locked out of its items or struck.</summary>
    private static string Holding(ActorUser me)
    {
        var inventory = me.ItemInventoryController;
        var button = Game.Race.Items.RaceItemHud.Current?.ItemButton as Game.Race.Hud.HUDRaceItemButton;
        string Slot(byte index) => $"slot {index} {(inventory?.GetItemData(index) is { } item ? $"item {item.SerialNo} {item.TrackItemState}" : "empty")} (roulette {button?.GetSlotState(index).ToString() ?? "none"})";
        var states = string.Join(" ", new[] { eActorState.FX_EXPLOSION, eActorState.RESTART_ON, eActorState.OUT_OF_CONTROL, eActorState.FX_FREEZING, eActorState.SLOW_ON }.Where(me.GetActorState));
        return string.Create(CultureInfo.InvariantCulture,
            $"the inventory {inventory?.CurState.ToString() ?? "none"}, {Slot(0)}, {Slot(1)}{(me.GetActorState(eActorState.ITEM_LOCK) ? ", item lock" : "")}{(Struck(me, me) is { } struck ? $", the kart {struck} ({states})" : "")}{(me.HPController?.LastLoss is { } loss ? $", the last loss {loss.Damage} points of {me.Driving.CurHP + loss.Damage} by {loss.Kind} from {(loss.Attacker == Game.Race.Actors.KartHPController.NoAttacker ? "no racer" : $"kart {loss.Attacker}")}" : "")}, at {me.Driving.CurSpeedKPH:F0} km/h");
    }

    /// <summary>The kart the missile's finder names when it races far enough ahead for a flight the camera can follow.</summary>
    private static ActorUser? TargetAhead(ActorUser me, Game.Race.Items.TrackItem? missile) =>
        missile?.GetTarget().FirstOrDefault(k => k is not null && k != me && Lead(me, k) is >= MinimumLead and < MaximumLead);

    /// <summary>How far <paramref name="kart"/> races ahead of the player's (metres along the track; behind is less than 0).</summary>
    private static float Lead(ActorUser me, ActorUser kart) => FieldLetBy.Lead(me, kart);

    /// <summary>The missile moved little on the picture since the frame before, so that it still shows about there when
    /// the frame is drawn (its own step may come after this one).</summary>
    private bool Steady(System.Numerics.Vector3 screen)
    {
        var last = _lastMissileScreen;
        _lastMissileScreen = screen;
        return last is { } before && MathF.Abs(before.X - screen.X) + MathF.Abs(before.Y - screen.Y) < SteadyPixels;
    }

    private void Next(string what)
    {
        Console.WriteLine($"quick-race: {what}");
        _step++;
        _stepTime = 0f;
    }

    /// <summary>The kart's heading about the up axis in degrees, growing as it turns left.</summary>
    private static float Yaw(ActorUser kart)
    {
        var forward = kart.Transform.Forward;
        return -MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
