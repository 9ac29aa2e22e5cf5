using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// A small emitter simulated on the CPU after LateUpdate, with or without a window: a cycle of
/// <see cref="ParticleMainModule.Duration"/> seconds that emits at a rate and in bursts, particles that move,
/// fall, shrink and change colour over their lifetime, and a stop action once it has stopped and its last
/// particle has died. The with-children calls also reach the systems of the object's children.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private Modules _modules = new();
    [NonSerialized]
    private List<Particle> _particles = [];
    [NonSerialized]
    private SeededRandom? _random;

    // Whether particles emitted now are placed in the world: not while a step that nobody sees emits them.
    private bool _placing = true;
    // PERF: the one generator the system draws from, started again for each new sequence: a fixed seed starts its
    // sequence at every play, and a new generator each time piled garbage up in the middle of a race.
    [NonSerialized]
    private SeededRandom? _generator;
    [NonSerialized]
    private float _time;
    [NonSerialized]
    private float _delay;
    [NonSerialized]
    private float _emitDebt;
    [NonSerialized]
    private bool _emitting;
    [NonSerialized]
    private bool _playing;
    [NonSerialized]
    private bool _startPending;
    [NonSerialized]
    private bool _autoPlayed;

    public ParticleMainModule Main => Own.Main;

    public ParticleEmissionModule Emission => Own.Emission;

    public ParticleShapeModule Shape => Own.Shape;

    public ParticleColorOverLifetimeModule ColorOverLifetime => Own.ColorOverLifetime;

    public ParticleSizeOverLifetimeModule SizeOverLifetime => Own.SizeOverLifetime;

    public ParticleSubEmittersModule SubEmitters => Own.SubEmitters;

    /// <summary>Seeds the random values when <see cref="UseAutoRandomSeed"/> is off (the same seed gives the same particles).</summary>
    public uint RandomSeed { get; set; }

    public bool UseAutoRandomSeed { get; set; } = true;

    /// <summary>True from Play until it has stopped and its last particle died; false while paused.</summary>
    public bool IsPlaying => _playing && !IsPaused;

    public bool IsPaused { get; private set; }

    public bool IsStopped => !_playing && !IsPaused;

    public bool IsEmitting => _emitting && !IsPaused;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public int ParticleCount => _particles.Count;

    public ParticleSystemRenderer? Renderer => GetComponent<ParticleSystemRenderer>();

    internal IReadOnlyList<Particle> Particles => _particles;

    private Modules Own
    {
        get
        {
            // A clone starts with its original's settings object; it takes a copy before anything reads or changes it.
            if (!ReferenceEquals(_modules.Owner, this))
            {
                _modules = _modules.Owner is null ? _modules : _modules.Copy();
                _modules.Owner = this;
            }

            return _modules;
        }
    }

    public void Play(bool withChildren = true) => ForFamily(withChildren, static (system, _) => system.PlaySelf(), 0);

    public void Pause(bool withChildren = true) => ForFamily(withChildren, static (system, _) =>
    {
        if (system._playing)
        {
            system.IsPaused = true;
        }
    }, 0);

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting) =>
        ForFamily(withChildren, static (system, clear) =>
        {
            system._emitting = false;
            system._startPending = false;
            system.IsPaused = false;
            if (clear)
            {
                system._particles.Clear();
            }
        }, stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear);

    public void Clear(bool withChildren = true) => ForFamily(withChildren, static (system, _) => system._particles.Clear(), 0);

    /// <summary>True while it emits or has particles (or, with children, a child does).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (withChildren && IsAttached && AliveAmong(GameObject) is { } alive)
        {
            return alive;
        }

        return _emitting || _particles.Count > 0;
    }

    /// <summary>Emits particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    /// <summary>Runs the simulation forward now by <paramref name="seconds"/> (from the start when <paramref name="restart"/>).</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        ForFamily(withChildren, static (system, run) =>
        {
            if (run.Restart)
            {
                system._particles.Clear();
                system._playing = false;
                system.PlaySelf();
            }

            system.Step(run.Seconds);
            system.IsPaused = true;
        }, (Seconds: seconds, Restart: restart));
    }

    public int GetParticles(Particle[] destination)
    {
        var count = Math.Min(destination.Length, _particles.Count);
        _particles.CopyTo(0, destination, 0, count);
        return count;
    }

    /// <summary>One frame of simulation; where no picture is ever made (<paramref name="seen"/> false) the particles
    /// only age and die, as nothing looks at where they are, how big or what colour.</summary>
    internal void Tick(bool seen = true)
    {
        if (!_autoPlayed)
        {
            // Played on the first step rather than when added, so settings made right after creation apply.
            _autoPlayed = true;
            if (Main.PlayOnAwake && !_playing)
            {
                PlaySelf();
            }
        }

        // Particles emitted by hand into a system that does not play still move and die.
        if (IsPaused || (!_playing && _particles.Count == 0))
        {
            return;
        }

        var main = Main;
        Step((main.UseUnscaledTime ? global::Slipstream.Engine.Time.UnscaledDeltaTime : global::Slipstream.Engine.Time.DeltaTime) * main.SimulationSpeed, seen);
        if (_playing && !_emitting && _particles.Count == 0)
        {
            _playing = false;
            RunStopAction();
        }
    }

    internal override void LifecycleAwake()
    {
        // Made with the system, not at its first play in the middle of a race: the generator and room for its particles.
        if (UseAutoRandomSeed)
        {
            _random ??= NewRandom();
        }

        _generator ??= new SeededRandom(0);
        _particles.EnsureCapacity(PeakParticles());

        if (GetComponent<ParticleSystemRenderer>() is null)
        {
            GameObject.AddComponent<ParticleSystemRenderer>();
        }
    }

    internal override void LifecycleEnable()
    {
        ParticleSimulation.Get().Systems.Add(this);
    }

    /// <summary>
    /// Makes room among the systems stepped each frame for every particle system of the loaded scenes, switched off
    /// ones included (a race's pooled effects), so that the first time more effects play at once than ever before grows
    /// nothing in the middle of a race; and the room, the renderer and the stop callbacks their first play needs.
    /// </summary>
    public static void ReserveLiveSystems()
    {
        var simulation = ParticleSimulation.Get();
        var systems = FindObjectsOfType<ParticleSystem>(includeInactive: true);
        simulation.Systems.Reserve(systems.Length);

        // The generator and room for the particles of the settings the effects have now (set after they were made,
        // too), and a pooled effect hands itself back as it stops: its stop callbacks are made ready here, with the race.
        foreach (var system in systems)
        {
            if (system.UseAutoRandomSeed)
            {
                system._random ??= system.NewRandom();
            }

            system._generator ??= new SeededRandom(0);

            system._particles.EnsureCapacity(system.PeakParticles());

            // A system inside an effect switched off before it woke gets its renderer as it first shows, mid-race.
            if (system.GetComponent<ParticleSystemRenderer>() is null)
            {
                system.GameObject.AddComponent<ParticleSystemRenderer>();
            }

            if (system.Main.StopAction == ParticleSystemStopAction.Callback)
            {
                simulation.StopCallbacks.Prepare(system.GameObject);
            }
        }
    }

    internal override void LifecycleDisable(bool objectDeactivated) => ParticleSimulation.CurrentOrNull?.Systems.Remove(this);

    /// <summary>Runs <paramref name="action"/> on the systems a with-children call reaches: the live ones on this object
    /// and its active children in hierarchy order, or this one alone when there are none; nothing is collected.</summary>
    private void ForFamily<TArg>(bool withChildren, Action<ParticleSystem, TArg> action, TArg arg)
    {
        if (!withChildren || !IsAttached || !ForActiveIn(GameObject, action, arg))
        {
            action(this, arg);
        }
    }

    private static bool ForActiveIn<TArg>(GameObject gameObject, Action<ParticleSystem, TArg> action, TArg arg)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return false;
        }

        var found = false;
        var components = gameObject.ComponentsView;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleSystem { IsDestroyed: false } system)
            {
                action(system, arg);
                found = true;
            }
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            found |= ForActiveIn(children[i].GameObject, action, arg);
        }

        return found;
    }

    /// <summary>Whether any live system on the object or its active children emits or has particles; null when there is none.</summary>
    private static bool? AliveAmong(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return null;
        }

        bool? alive = null;
        foreach (var component in gameObject.ComponentsView)
        {
            if (component is ParticleSystem { IsDestroyed: false } system)
            {
                alive = alive == true || system._emitting || system._particles.Count > 0;
            }
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (AliveAmong(children[i].GameObject) is { } child)
            {
                alive = alive == true || child;
            }
        }

        return alive;
    }

    private void PlaySelf()
    {
        if (IsPaused)
        {
            IsPaused = false;
            return;
        }

        if (_emitting)
        {
            return;
        }

        // An auto-seeded system keeps drawing from its own generator; a fixed seed starts its sequence again.
        if (_random is null || !UseAutoRandomSeed)
        {
            _random = NewRandom();
        }

        _particles.EnsureCapacity(PeakParticles());
        _playing = true;
        _emitting = true;
        _startPending = true;
        _time = 0f;
        _emitDebt = 0f;
        _delay = Main.StartDelay;
        if (Main.Prewarm && Main.Loop)
        {
            Step(Main.Duration);
        }
    }

    private void Step(float dt, bool seen = true)
    {
        if (dt <= 0f)
        {
            return;
        }

        var main = Main;
        var remaining = dt;
        if (_emitting && _delay > 0f)
        {
            var wait = Math.Min(_delay, remaining);
            _delay -= wait;
            remaining -= wait;
        }

        if (_emitting && remaining > 0f)
        {
            // PERF: particles nobody sees are not placed in the world as they come (their emitters' world poses were
            // worked out for it, the karts' exhausts every frame); they still draw the same random numbers.
            _placing = seen;
            try
            {
                EmitOver(remaining, main);
            }
            finally
            {
                _placing = true;
            }
        }

        if (seen)
        {
            UpdateParticles(dt, main);
        }
        else
        {
            AgeParticles(dt);
        }
    }

    private void EmitOver(float dt, ParticleMainModule main)
    {
        var duration = Math.Max(1e-4f, main.Duration);
        var from = _time;
        var to = _time + dt;
        var include = _startPending;
        _startPending = false;
        while (true)
        {
            var end = Math.Min(to, duration);
            EmitBetween(from, end, include);
            if (to < duration)
            {
                _time = to;
                return;
            }

            if (!main.Loop)
            {
                _time = duration;
                _emitting = false;
                return;
            }

            // Next cycle: bursts at its start fire again.
            from = 0f;
            to -= duration;
            include = true;
            if (to <= 0f)
            {
                _time = 0f;
                return;
            }
        }
    }

    private void EmitBetween(float from, float to, bool includeFrom)
    {
        var emission = Emission;
        if (!emission.Enabled)
        {
            return;
        }

        var duration = Math.Max(1e-4f, Main.Duration);
        _emitDebt += emission.RateOverTime.Evaluate(from / duration, NextRandom()) * (to - from);
        // A hair of slack so that sums of frame times do not lose a particle to rounding.
        var whole = (int)(_emitDebt + 1e-4f);
        _emitDebt -= whole;
        Emit(whole);

        foreach (var burst in emission.BurstsView)
        {
            for (var cycle = 0; cycle < Math.Max(1, burst.Cycles); cycle++)
            {
                var at = burst.Time + cycle * burst.RepeatInterval;
                if ((at > from || includeFrom && at == from) && at <= to)
                {
                    Emit(burst.Count);
                }
            }
        }
    }

    private void Spawn()
    {
        var main = Main;
        if (_particles.Count >= main.MaxParticles)
        {
            return;
        }

        var cycle = main.Duration > 0f ? _time / main.Duration : 0f;
        var (position, direction) = ShapePoint();
        var lifetime = Math.Max(1e-4f, main.StartLifetime.Evaluate(cycle, NextRandom()));
        var size = main.StartSize.Evaluate(cycle, NextRandom());
        var color = main.StartColor.Evaluate(cycle, NextRandom());
        var velocity = direction * main.StartSpeed.Evaluate(cycle, NextRandom());
        if (_placing && main.SimulationSpace == ParticleSystemSimulationSpace.World && IsAttached)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }

        _particles.Add(new Particle
        {
            Position = position,
            Velocity = velocity,
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
            StartSize = size,
            Size = size,
            StartColor = color,
            Color = color,
        });
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        var shape = Shape;
        if (!shape.Enabled)
        {
            return (Vector3.Zero, Vector3.UnitZ);
        }

        switch (shape.ShapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
                var direction = RandomDirection();
                if (shape.ShapeType == ParticleSystemShapeType.Hemisphere && direction.Z < 0f)
                {
                    direction.Z = -direction.Z;
                }

                return (direction * shape.Radius * MathF.Cbrt(NextRandom()), direction);
            case ParticleSystemShapeType.Box:
                var box = new Vector3(NextRandom() - 0.5f, NextRandom() - 0.5f, NextRandom() - 0.5f) * shape.Scale;
                return (box, Vector3.UnitZ);
            default:
                // A disc of the radius across the forward axis, each particle leaning out with its distance from the centre.
                var angle = NextRandom() * MathF.Tau;
                var distance = MathF.Sqrt(NextRandom());
                var around = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                var lean = MathF.Tan(Math.Clamp(shape.Angle, 0f, 89.9f) * Mathf.Deg2Rad) * distance;
                return (around * distance * shape.Radius, Vector3.Normalize(new Vector3(around.X * lean, around.Y * lean, 1f)));
        }
    }

    private Vector3 RandomDirection()
    {
        var z = NextRandom() * 2f - 1f;
        var angle = NextRandom() * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>The particles' lifetimes run down and the dead ones go, as <see cref="UpdateParticles"/> does, with
    /// nothing else of them worked out.</summary>
    private void AgeParticles(float dt)
    {
        var write = 0;
        for (var i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime > 0f)
            {
                _particles[write++] = p;
            }
        }

        _particles.RemoveRange(write, _particles.Count - write);
    }

    private void UpdateParticles(float dt, ParticleMainModule main)
    {
        var gravity = new Vector3(0f, -Gravity * main.GravityModifier, 0f);
        if (main.SimulationSpace == ParticleSystemSimulationSpace.Local && IsAttached && gravity != Vector3.Zero)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        var colorOverLifetime = ColorOverLifetime;
        var sizeOverLifetime = SizeOverLifetime;
        var write = 0;
        for (var i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            var age = p.NormalizedAge;
            p.Size = p.StartSize * (sizeOverLifetime.Enabled ? sizeOverLifetime.Size.Evaluate(age) : 1f);
            p.Color = colorOverLifetime.Enabled ? p.StartColor * colorOverLifetime.Color.Evaluate(age) : p.StartColor;
            _particles[write++] = p;
        }

        _particles.RemoveRange(write, _particles.Count - write);
    }

    private void RunStopAction()
    {
        switch (Main.StopAction)
        {
            case ParticleSystemStopAction.Callback:
                // A copy: a callback may add or remove components.
                var components = ListPool<Component>.Get();
                components.AddRange(GameObject.ComponentsView);
                foreach (var component in components)
                {
                    if (!component.IsDestroyed)
                    {
                        ParticleSimulation.Get().StopCallbacks.Call(component);
                    }
                }

                ListPool<Component>.Release(components);
                break;
            case ParticleSystemStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleSystemStopAction.Destroy:
                Destroy(GameObject);
                break;
        }
    }

    /// <summary>About the most particles alive at once: the rate's top over the longest lifetime and the longest frame,
    /// and every burst of as many cycles as a particle outlives.</summary>
    private int PeakParticles()
    {
        var main = Main;
        var emission = Emission;
        var peak = 1f;
        if (emission.Enabled)
        {
            // PERF: a step emits before it lets the old particles die, and covers up to the longest frame the loop
            // accounts for (a late frame, or the frames an effect nobody sees waited): a slow frame in the middle of a
            // race grew the list by half, 30 KB at once. A looping effect's bursts live on into the cycles after them.
            var lifetime = Math.Max(Highest(main.StartLifetime), 0f);
            peak += Highest(emission.RateOverTime) * (lifetime + Engine.Time.MaximumDeltaTime);
            var cycles = main.Loop ? 1f + MathF.Ceiling(Math.Min(lifetime / Math.Max(1e-4f, main.Duration), 1e6f)) : 1f;
            foreach (var burst in emission.BurstsView)
            {
                peak += Math.Max(0, burst.Count) * Math.Max(1, burst.Cycles) * cycles;
            }
        }

        return (int)Math.Min(Math.Max(0, main.MaxParticles), MathF.Ceiling(Math.Min(peak, 1e6f)));
    }

    private static float Highest(MinMaxCurve curve) =>
        curve.Mode == ParticleSystemCurveMode.Curve ? curve.CurveMultiplier : Math.Max(curve.ConstantMin, curve.ConstantMax);

    private float NextRandom() => (float)(_random ??= NewRandom()).NextDouble();

    /// <summary>The system's generator started on a new sequence: a drawn seed, or the fixed one (the same numbers every time).</summary>
    private SeededRandom NewRandom()
    {
        var seed = UseAutoRandomSeed ? System.Random.Shared.Next() : unchecked((int)RandomSeed);
        if (_generator is null)
        {
            _generator = new SeededRandom(seed);
        }
        else
        {
            _generator.Reseed(seed);
        }

        return _generator;
    }

    private sealed class Modules
    {
        public ParticleSystem? Owner { get; set; }

        public ParticleMainModule Main { get; init; } = new();

        public ParticleEmissionModule Emission { get; init; } = new();

        public ParticleShapeModule Shape { get; init; } = new();

        public ParticleColorOverLifetimeModule ColorOverLifetime { get; init; } = new();

        public ParticleSizeOverLifetimeModule SizeOverLifetime { get; init; } = new();

        public ParticleSubEmittersModule SubEmitters { get; init; } = new();

        public Modules Copy() => new()
        {
            Main = Main.Copy(),
            Emission = Emission.Copy(),
            Shape = Shape.Copy(),
            ColorOverLifetime = ColorOverLifetime.Copy(),
            SizeOverLifetime = SizeOverLifetime.Copy(),
            SubEmitters = SubEmitters.Copy(),
        };
    }
}

/// <summary>Steps every live particle system once a frame, after LateUpdate.</summary>
internal sealed class ParticleSimulation : FrameSystem<ParticleSimulation>
{
    private readonly EngineContext _context;

    private ParticleSimulation(EngineContext context)
        : base(context, PlayerLoopPhase.LateUpdate, 500) => _context = context;

    public LiveSet<ParticleSystem> Systems { get; } = new();

    /// <summary>The stop callbacks of the components of systems that stop with one.</summary>
    public MessageCalls StopCallbacks { get; } = new("OnParticleSystemStopped");

    public static ParticleSimulation Get() => EngineContext.Current.GetSystem(static context => new ParticleSimulation(context));

    protected override void Tick()
    {
        // PERF: the headless program makes no picture, so its particles are not moved, sized or coloured (a fortieth of
        // its race frame); they still age, die and stop their systems on the same frames.
        var seen = !_context.DrawsNothing;
        foreach (var system in Systems.Members())
        {
            if (system.IsLive)
            {
                Guarded(system, seen ? static s => s.Tick() : static s => s.Tick(seen: false));
            }
        }
    }
}
