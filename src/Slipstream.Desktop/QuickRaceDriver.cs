using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Desktop;

/// <summary>
/// The quick race of local play: once the lobby is up it asks for a match as the lobby's match popup would (race 1,
/// the oval), prints each race state, and prints when the player is back in the lobby. With a picture folder it
/// also drives a short test for window tests: a picture of the countdown, then once the kart is moving it holds the
/// left arrow (printing whether the kart steered left and how far it turned), adds the drift key (pressed again while the kart does not drift; printing when it drifts), lets go and
/// quits.
/// </summary>
public sealed class QuickRaceDriver : MonoBehaviour
{
    public const int QuickRace = 1;
    public const string CountdownShot = "countdown.png";

    /// <summary>How long into the countdown its picture is taken: the first number shows.</summary>
    public const float CountdownShotDelay = 1.2f;

    private string? _folder;
    private Action<string> _capture = static _ => { };
    private bool _requested;
    private bool _raced;
    private RaceState? _state;
    private float _stateTime;
    private int _step;
    private float _startYaw;
    private float _stepTime;
    private int _quitIn = -1;
    private int _driftTries;
    private bool _pressDriftAgain;
    private bool _steeredLeft;
    private bool _quitAfterRace;
    private int? _driver;

    /// <summary>The speed the kart has gathered when the key test begins (km/h): a kart standing still does not turn.</summary>
    public const float MovingSpeed = 30f;

    /// <summary>How many times the drift key is pressed again when the kart did not drift (a wheel off the ground at the press).</summary>
    public const int DriftTries = 6;

    /// <summary>Starts the driver; with <paramref name="folder"/> it tests the race keys and saves its picture there; with
    /// <paramref name="quitAfterRace"/> the program quits once the race is over and the lobby is back (a headless run);
    /// with <paramref name="driverNo"/> it selects that driver before asking for the match.</summary>
    public static void Start(string? folder, Action<string> capture, bool quitAfterRace = false, int? driverNo = null)
    {
        var holder = new GameObject(nameof(QuickRaceDriver));
        DontDestroyOnLoad(holder);
        var driver = holder.AddComponent<QuickRaceDriver>();
        driver._folder = folder;
        driver._capture = capture;
        driver._quitAfterRace = quitAfterRace;
        driver._driver = driverNo;
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        RaceManager.StateEntered += driver.OnState;
    }

    protected override void OnDestroy() => RaceManager.StateEntered -= OnState;

    private void OnState(RaceState state)
    {
        _state = state;
        _stateTime = 0f;
        _raced = true;
        Console.WriteLine($"quick-race: state {state}");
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

        var inLobby = GameManager.Instance.SceneManager.CurSceneType == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null;
        if (inLobby && !_requested && NetworkManager.Instance.IsConnected(ServerType.Lobby))
        {
            SelectDriver();
            _requested = NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace });
            Console.WriteLine(_requested ? "quick-race: match requested" : "quick-race: the match request could not be sent");
        }
        else if (inLobby && _raced)
        {
            _raced = false;
            Console.WriteLine("quick-race: back in the lobby");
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

        UserData.Instance.ChangeDriver(wanted);
        Console.WriteLine($"quick-race: driver {wanted} selected");
    }

    private void TestKeys()
    {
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
                _step = 5;
                _quitIn = 2;
                break;
        }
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
