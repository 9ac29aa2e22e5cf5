using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Flow;
using Vector3 = System.Numerics.Vector3;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// One pickup effect: it flies on an arc from the kart's place on the screen to its slot (a throw under
/// <see cref="_gravity"/> that arrives after exactly <see cref="_flyingTime"/>, the sideways progress following
/// <see cref="_speedCurve"/>) and bursts there for as long as its burst's particle systems live.
/// </summary>
public sealed class HUDRaceGetFXItem : MonoBehaviour
{
    public float _flyingTime = 0.5f;
    public float _gravity = -2400f;
    public GameObject? _flyFX;
    public GameObject? _explosionFX;
    public AnimationCurve _speedCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public string _explosionSound = "";

    private bool _isPlaying;
    private float? _burstLength;

    // PERF: listed once each: every pickup's flight and burst played their systems from a new array of them.
    [NonSerialized]
    private ParticleSystem[]? _flySystems;
    [NonSerialized]
    private ParticleSystem[]? _burstSystems;

    // PERF: the flight is its own routine, made with the effect and run again at each launch on the scheduler's reused
    // bookkeeping: every pickup made an iterator, a routine and its stack, some 160 B a launch.
    [NonSerialized]
    private Flight? _flight;
    private bool _running;

    public bool IsPlaying => _isPlaying;

    /// <summary>The vertical speed at launch that lands a throw under gravity <paramref name="g"/> on <paramref name="endY"/> after <paramref name="t"/> seconds.</summary>
    public static float LaunchSpeed(float startY, float endY, float g, float t) => t > 0f ? (endY - startY - (0.5f * g * t * t)) / t : 0f;

    /// <summary>Where the flight is after <paramref name="elapsed"/> seconds.</summary>
    public Vector3 FlightPoint(Vector3 from, Vector3 to, float elapsed)
    {
        var u = LaunchSpeed(from.Y, to.Y, _gravity, _flyingTime);
        var a = Math.Clamp(_speedCurve.Evaluate(_flyingTime > 0f ? elapsed / _flyingTime : 1f), 0f, 1f);
        return new Vector3(from.X + ((to.X - from.X) * a), from.Y + (u * elapsed) + (0.5f * _gravity * elapsed * elapsed), from.Z + ((to.Z - from.Z) * a));
    }

    /// <summary>Shows the flying effect where the flight is <paramref name="elapsed"/> seconds after its launch.</summary>
    public void Pose(Vector3 from, Vector3 to, float elapsed)
    {
        if (_flyFX is { } fly)
        {
            fly.SetActive(true);
            fly.Transform.LocalPosition = FlightPoint(from, to, elapsed);
        }
    }

    /// <summary>Shows the burst at <paramref name="to"/> at a scale, as when the flight has landed.</summary>
    public void Burst(Vector3 to, float scale)
    {
        if (_explosionFX is { } burst)
        {
            burst.SetActive(true);
            Transform.LocalScale = Vector3.One * scale;
            burst.Transform.LocalPosition = to / scale;
        }
    }

    /// <summary>The burst's length: the longest start delay plus lifetime of its particle systems.</summary>
    // PERF: read once: the burst's systems do not change, and each pickup's flight listed them anew.
    public float BurstLength()
    {
        if (_burstLength is { } known)
        {
            return known;
        }

        var length = float.MinValue;
        foreach (var system in _explosionFX is { } burst ? SystemsOf(burst, ref _burstSystems) : [])
        {
            length = Math.Max(length, system.Main.StartDelay + system.Main.StartLifetime.ConstantMax);
        }

        _burstLength = length;
        return length;
    }

    /// <summary>Lists the flight's and the burst's particle systems and reads the burst's length, as the first flight
    /// would: an effect made ahead (the launcher's reserve) then flies for the first time mid-race making nothing.</summary>
    public void Prepare()
    {
        _flight ??= new Flight(this);
        if (_flyFX is { } fly)
        {
            SystemsOf(fly, ref _flySystems);
        }

        BurstLength();
    }

    public void Play(Vector3 from, Vector3 to, float scale)
    {
        var flight = _flight ??= new Flight(this);
        if (_running)
        {
            StopCoroutine(flight);
        }

        // Running before its first step, which a flight with nothing to show ends at once.
        flight.Launch(from, to, scale);
        _running = true;
        if (!RunCoroutine(flight))
        {
            _running = false;
        }
    }

    public void Stop()
    {
        if (_running && _flight is { } flight)
        {
            StopCoroutine(flight);
        }

        _running = false;
        EngineUtility.SetActive(false, _flyFX);
        EngineUtility.SetActive(false, _explosionFX);
        _isPlaying = false;
    }

    protected override void Awake()
    {
        EngineUtility.SetActive(false, _flyFX);
        EngineUtility.SetActive(false, _explosionFX);
    }

    /// <summary>
    /// One launch, stepped a frame at a time: the flight to the slot for its time, then the sound and the burst for
    /// the burst's length. Its first step runs at the launch, as a started routine's does.
    /// </summary>
    private sealed class Flight(HUDRaceGetFXItem owner) : System.Collections.IEnumerator
    {
        private enum Phase
        {
            Start,
            Flying,
            Bursting,
        }

        private Phase _phase;
        private Vector3 _from;
        private Vector3 _to;
        private float _scale;
        private float _elapsed;
        private float _length;

        object? System.Collections.IEnumerator.Current => null;

        public void Launch(Vector3 from, Vector3 to, float scale) => (_phase, _from, _to, _scale) = (Phase.Start, from, to, scale);

        public bool MoveNext()
        {
            switch (_phase)
            {
                case Phase.Start:
                    owner._isPlaying = true;
                    owner.Transform.LocalScale = Vector3.One;
                    if (owner._flyFX is not { } fly)
                    {
                        return Land();
                    }

                    fly.SetActive(true);
                    fly.Transform.LocalPosition = _from;
                    PlaySystems(SystemsOf(fly, ref owner._flySystems));
                    (_phase, _elapsed) = (Phase.Flying, 0f);
                    return Fly();
                case Phase.Flying:
                    _elapsed += Time.DeltaTime;
                    return Fly();
                case Phase.Bursting:
                    _elapsed += Time.DeltaTime;
                    return Bursting();
                default:
                    return false;
            }
        }

        void System.Collections.IEnumerator.Reset() => _phase = Phase.Start;

        private bool Fly()
        {
            if (_elapsed < owner._flyingTime)
            {
                owner.Pose(_from, _to, _elapsed);
                return true;
            }

            owner._flyFX?.SetActive(false);
            return Land();
        }

        private bool Land()
        {
            if (owner._explosionSound.Length > 0)
            {
                RaceSound.Current.Play(owner._explosionSound);
            }

            if (owner._explosionFX is not { } burst)
            {
                return Done();
            }

            owner.Burst(_to, _scale);
            PlaySystems(SystemsOf(burst, ref owner._burstSystems));
            (_phase, _elapsed, _length) = (Phase.Bursting, 0f, owner.BurstLength());
            return Bursting();
        }

        private bool Bursting()
        {
            if (_length > _elapsed)
            {
                return true;
            }

            owner._explosionFX?.SetActive(false);
            return Done();
        }

        private bool Done()
        {
            owner._isPlaying = false;
            owner._running = false;
            return false;
        }
    }

    private static ParticleSystem[] SystemsOf(GameObject root, ref ParticleSystem[]? systems) =>
        systems ??= root.GetComponentsInChildren<ParticleSystem>(true);

    private static void PlaySystems(ParticleSystem[] systems)
    {
        foreach (var system in systems)
        {
            system.Play();
        }
    }
}
