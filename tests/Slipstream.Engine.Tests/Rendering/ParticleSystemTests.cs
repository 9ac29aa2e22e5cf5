/*
 * Runs particle systems on a headless host in steps of fixed length and checks how many particles
 * live, where they are, and when a system stops. Make builds a system that waits for Play and
 * draws from a fixed seed; a test then sets emission, steps the host and reads the count or copies
 * the particles out. PooledSystem builds on Make for effects that switch themselves off in their
 * stop callback. Several tests also compare the thread's allocated bytes before and after a
 * stretch of steps, so nothing that allocates on the test's side may stand between the two
 * readings.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own host,
    /// disposed after it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_burst_emits_its_count_at_once_and_the_system_stops_when_they_die()
    {
        var system = Make(duration: 0.5f, loop: false, lifetime: 1f);
        system.Emission.RateOverTime = 0f;
        system.Emission.SetBursts([new ParticleBurst(0f, 30)]);
        system.Play();

        // The burst is set at time 0, so the first step already holds all 30. After six steps, 0.6
        // s, the 0.5 s duration is over but the particles, living 1 s, remain; after twelve steps,
        // 1.2 s, they are dead and only then is the system stopped.
        _host.Step(1, 0.1f);
        Assert.Equal(30, system.ParticleCount);
        Assert.True(system.IsPlaying);
        _host.Step(5, 0.1f);
        Assert.False(system.IsEmitting);
        Assert.Equal(30, system.ParticleCount);
        _host.Step(6, 0.1f);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped);
    }

    /// <summary>
    /// Ten steps of 0.1 s make one second, and a lifetime of 100 s keeps deaths out of the count.
    /// At a rate of 25 a step owes 2.5 particles, so the fraction has to carry over: dropping it
    /// would give 20. The looping case spans two cycles of 0.5 s and must lose nothing where they
    /// meet.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, false, 10)]
    [InlineData(4f, 0.5f, true, 4)]
    [InlineData(25f, 1f, false, 25)]
    public void The_rate_emits_its_share_of_particles_per_second(float rate, float duration, bool loop, int expected)
    {
        var system = Make(duration, loop, lifetime: 100f);
        system.Emission.RateOverTime = rate;
        system.Play();
        _host.Step(10, 0.1f);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_looping_system_bursts_again_every_cycle_and_honours_the_particle_limit()
    {
        var system = Make(duration: 1f, loop: true, lifetime: 100f);
        system.Emission.RateOverTime = 0f;
        system.Emission.SetBursts([new ParticleBurst(0f, 5)]);
        system.Play();
        // 21 steps reach 2.1 s, past the bursts at 0, 1 and 2 s: 3 x 5 = 15. The extra step keeps
        // the last burst clear of rounding at exactly 2 s.
        _host.Step(21, 0.1f);
        Assert.Equal(15, system.ParticleCount);

        system.Main.MaxParticles = 17;
        // The burst at 3 s would bring the count to 20; the limit lets only two of its five in.
        _host.Step(10, 0.1f);
        Assert.Equal(17, system.ParticleCount);
    }

    [Fact]
    public void The_stop_callback_runs_once_after_the_last_particle_of_a_stopped_system()
    {
        var system = Make(duration: 5f, loop: true, lifetime: 0.5f);
        system.Main.StopAction = ParticleSystemStopAction.Callback;
        var listener = system.GameObject.AddComponent<StopListener>();
        system.Play();
        _host.Step(5, 0.1f);
        // A plain Stop ends emission but leaves living particles to age. The youngest were born
        // close to 0.5 s and live 0.5 s, so three steps later some are still alive and no callback
        // may come; after eight steps all are gone and it has come once. The last five steps show
        // that it does not repeat.
        system.Stop();
        Assert.True(system.ParticleCount > 0);
        _host.Step(3, 0.1f);
        Assert.Equal(0, listener.Calls);
        _host.Step(5, 0.1f);
        Assert.Equal(1, listener.Calls);
        _host.Step(5, 0.1f);
        Assert.Equal(1, listener.Calls);
    }

    [Theory]
    [InlineData(ParticleSystemStopAction.Disable)]
    [InlineData(ParticleSystemStopAction.Destroy)]
    public void Other_stop_actions_switch_off_or_remove_the_object(ParticleSystemStopAction action)
    {
        var system = Make(duration: 0.2f, loop: false, lifetime: 0.2f);
        system.Main.StopAction = action;
        var gameObject = system.GameObject;
        system.Play();
        // Emission ends at 0.2 s and the last particle can live 0.2 s more, so 0.6 s is enough for
        // the system to finish and its action to be carried out.
        _host.Step(6, 0.1f);
        if (action == ParticleSystemStopAction.Disable)
        {
            Assert.False(gameObject.ActiveSelf);
        }
        else
        {
            // The local still holds its reference, so this is true only through the engine's own
            // equality, by which a destroyed object equals null.
            Assert.True(gameObject == null);
        }
    }

    [Fact]
    public void Play_stop_pause_and_clear_reach_child_systems()
    {
        var parent = Make(duration: 5f, loop: true, lifetime: 10f);
        var child = Make(duration: 5f, loop: true, lifetime: 10f);
        // The calls below go to the parent alone; what the child does shows that they pass down
        // the transform hierarchy.
        child.Transform.SetParent(parent.Transform, false);

        parent.Play();
        Assert.True(child.IsPlaying);
        _host.Step(5, 0.1f);
        parent.Pause();
        var count = child.ParticleCount;
        _host.Step(5, 0.1f);
        Assert.True(child.IsPaused);
        Assert.Equal(count, child.ParticleCount);

        // Playing again first means that the stop meets running systems, not paused ones. The
        // child's particles are gone at once, before any step, while its stopped state is read
        // after the next step.
        parent.Play();
        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, child.ParticleCount);
        _host.Step(1, 0.1f);
        Assert.True(child.IsStopped);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Size_and_colour_follow_the_particle_age_and_gravity_pulls_it_down()
    {
        var system = Make(duration: 1f, loop: false, lifetime: 1f);
        system.Emission.RateOverTime = 0f;
        system.Main.StartSpeed = 0f;
        system.Main.StartSize = 2f;
        system.Main.GravityModifier = 1f;
        system.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.SizeOverLifetime.Enabled = true;
        // The curve falls from 1 to 0 over the particle's life. After five steps the age is 0.5 of
        // 1 s, so the start size 2 becomes 2 x 0.5 = 1, and white fading to clear black stands at
        // 0.5 in red and in alpha.
        system.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0));
        system.ColorOverLifetime.Enabled = true;
        system.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Between(Color.White, Color.Black.WithAlpha(0f)));
        system.Play();
        // Emitted by hand before the first step, so the particle ages through all five. With a
        // start speed of zero, only gravity can move it down.
        system.Emit(1);
        _host.Step(5, 0.1f);

        var particles = new Particle[1];
        Assert.Equal(1, system.GetParticles(particles));
        Assert.Equal(1f, particles[0].Size, 3);
        Assert.Equal(0.5f, particles[0].Color.R, 3);
        Assert.Equal(0.5f, particles[0].Color.A, 3);
        Assert.True(particles[0].Position.Y < -0.5f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_a_clone_has_its_own_settings()
    {
        var first = Make(duration: 1f, loop: false, lifetime: 10f);
        first.Main.StartSpeed = new MinMaxCurve(1f, 5f);
        // The clone is taken before either system plays and carries over the fixed seed and the
        // speed range. Only its duration is then changed, which must not reach the first system's
        // settings.
        var second = Object.Instantiate(first.GameObject).GetComponent<ParticleSystem>()!;
        second.Main.Duration = 2f;
        Assert.Equal(1f, first.Main.Duration);

        first.Play();
        second.Play();
        _host.Step(5, 0.1f);
        var a = new Particle[3];
        var b = new Particle[3];
        first.GetParticles(a);
        second.GetParticles(b);
        // Speeds are drawn between 1 and 5, so equal positions mean that both systems drew the
        // same numbers in the same order.
        Assert.Equal(a.Select(p => p.Position), b.Select(p => p.Position));
    }

    [Fact]
    public void The_renderer_draws_one_square_per_particle_facing_the_camera()
    {
        var system = Make(duration: 1f, loop: false, lifetime: 10f);
        system.Emission.RateOverTime = 0f;
        system.Play();
        system.Emit(3);
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var mesh = new Mesh();
        system.Renderer!.BakeMesh(mesh, camera);

        // Three particles give 3 x 4 = 12 corners and 3 x 2 triangles x 3 = 18 indices. The camera
        // is not turned and looks along Z, so a square facing it has one Z for all its corners.
        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(18, mesh.Triangles.Length);
        var quad = mesh.Vertices[..4];
        Assert.All(quad, v => Assert.Equal(quad[0].Z, v.Z, 4));
        Assert.Equal(1f, Vector3.Distance(quad[0], quad[1]), 4);
    }

    [Fact]
    public void Particles_emitted_into_a_system_that_does_not_play_move_and_die()
    {
        var system = Make(duration: 1f, loop: false, lifetime: 0.5f);
        system.Main.StartSpeed = 2f;
        // Without a shape the particles leave the origin along Z, so 2 units per second for 0.2 s
        // puts both at 0.4.
        system.Shape.Enabled = false;
        var listener = system.GameObject.AddComponent<StopListener>();
        system.Main.StopAction = ParticleSystemStopAction.Callback;
        system.Emit(2);
        _host.Step(2, 0.1f);

        var particles = new Particle[2];
        Assert.Equal(2, system.GetParticles(particles));
        Assert.All(particles, p => Assert.Equal(0.4f, p.Position.Z, 3));
        Assert.False(system.IsPlaying);
        // Six steps in all, 0.6 s, outlast the 0.5 s lifetime. The system never played, so it has
        // no stop to report, and the callback stays silent although one is set.
        _host.Step(4, 0.1f);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(0, listener.Calls);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(40)]
    public void Pooled_effects_all_switched_on_together_for_the_first_time_after_the_reserve_grow_nothing_and_play(int pooled)
    {
        // One effect plays from the start; the pool's are made switched off, as a race's effects pool is.
        Make(duration: 1f, loop: true, lifetime: 1f).Play();
        // The whole pool is made, switched off and stepped over before the reserve is called, so
        // the reserve can take these systems into account although none of them is active.
        var pool = Enumerable.Range(0, pooled).Select(_ => Make(duration: 1f, loop: true, lifetime: 1f)).ToList();
        pool.ForEach(p => p.GameObject.SetActive(false));
        _host.Step(1, 0.1f);
        ParticleSystem.ReserveLiveSystems();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var system in pool)
        {
            system.GameObject.SetActive(true);
        }

        // Switching on and the first step with the whole pool active both lie inside the measured
        // stretch. Play is called only after the reading, so its cost is not part of this test.
        _host.Step(1, 0.1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        foreach (var system in pool)
        {
            system.Play();
        }

        _host.Step(2, 0.1f);
        Assert.All(pool, p => Assert.True(p.ParticleCount > 0, "a pooled effect switched on emits nothing"));
    }

    [Fact]
    public void A_system_made_inside_a_switched_off_effect_and_switched_on_for_the_first_time_after_the_reserve_grows_nothing()
    {
        // Another system has woken and played; this one is made inside an effect switched off before it ever woke, as a
        // HUD pickup's burst is, and wakes only as the burst first shows mid-race.
        Make(duration: 1f, loop: true, lifetime: 1f).Play();
        var burst = new GameObject("Burst");
        burst.SetActive(false);
        var holder = new GameObject("Sparks");
        holder.Transform.SetParent(burst.Transform, false);
        // The parent is already switched off, so adding the component does not wake it; that
        // happens inside the measured stretch, when the burst is switched on.
        var system = holder.AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = false;
        _host.Step(1, 0.1f);
        ParticleSystem.ReserveLiveSystems();

        var before = ThreadAllocations.Emptied();
        burst.SetActive(true);
        _host.Step(1, 0.1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(holder.GetComponent<ParticleSystemRenderer>());
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pooled_effects_first_stop_of_the_game_hands_it_back_without_allocating(bool callbackTakesAnObject)
    {
        // A race's pooled effects, made switched off with the race and handed back by their stop callbacks (one that
        // takes an argument is handed none). Another kind of effect has come back before; this kind's first stop, in
        // this game or in any other, comes mid-race.
        var (other, _) = PooledSystem<OtherPooledEffect>();
        // The first branch's tuple converts to the second's, whose item is typed as the interface,
        // so one variable serves both kinds of callback.
        var (system, pooled) = callbackTakesAnObject ? PooledSystem<ArgumentPooledEffect>() : PooledSystem<PooledEffect, IPooledEffect>();
        _host.Step(1, 0.1f);
        ParticleSystem.ReserveLiveSystems();
        other.GameObject.SetActive(true);
        other.Play();
        _host.Step(6, 0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        system.GameObject.SetActive(true);
        system.Play();
        // Two steps, 0.2 s, leave the burst's four particles alive at 0.3 s of lifetime. The four
        // steps after them let these die, which stops the system, calls back and switches the
        // object off, all before the second reading.
        _host.Step(2, 0.1f);
        var emitted = system.ParticleCount;
        _host.Step(4, 0.1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // In order: four particles were out, the effect came back once, its object is off, and the
        // callback was handed no argument.
        Assert.Equal((4, 1, false, true), (emitted, pooled.Returns, system.GameObject.ActiveSelf, pooled.GotNone));
        Assert.False(other.GameObject.ActiveSelf);
        Assert.Equal(0, allocated);

        // Played again from the pool, it comes back again.
        system.GameObject.SetActive(true);
        system.Play();
        _host.Step(6, 0.1f);
        Assert.Equal((2, false), (pooled.Returns, system.GameObject.ActiveSelf));
    }

    // The room made for a system's particles as it wakes holds the most it can have alive at once, a slow frame's
    // included (a step emits before it lets the old particles die): a race's effects never grow their lists in the
    // middle of the race.
    [Fact]
    public void A_system_at_its_most_crowded_after_the_longest_frame_grows_nothing()
    {
        var system = Make(duration: 1f, loop: true, lifetime: 1f);
        // 120 a second living 1 s keep about 120 alive, plus a burst of 12 each cycle. The last
        // step, a third of a second long, adds about 40 more before the old ones die, and that
        // peak must fit the room already made.
        system.Emission.RateOverTime = 120f;
        system.Emission.SetBursts([new ParticleBurst(0f, 12)]);
        system.Play();
        // The first step stays outside the measured stretch, as the system may make its room
        // there.
        _host.Step(1, 0.1f);

        var before = ThreadAllocations.Emptied();
        _host.Step(24, 0.1f);
        _host.Step(1, 1f / 3f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(system.ParticleCount > 100, $"{system.ParticleCount} particles");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_fixed_seed_system_played_again_repeats_its_particles_and_allocates_nothing()
    {
        // A pooled effect with a fixed seed, as a race's blasts are: every play shows the same particles.
        var system = Make(duration: 1f, loop: false, lifetime: 5f);
        system.Emission.RateOverTime = 0f;
        system.Emission.SetBursts([new ParticleBurst(0f, 6)]);
        system.Main.StartSpeed = new MinMaxCurve(1f, 4f);
        var plays = new List<Particle[]>();
        var bytes = new List<long>();
        for (var play = 0; play < 3; play++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            system.Play();
            _host.Step(2, 0.1f);
            // The difference is worked out before Add runs, so growth of this list is not counted,
            // nor is the array made below it.
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            var particles = new Particle[6];
            Assert.Equal(6, system.GetParticles(particles));
            plays.Add(particles);
            // Clearing removes the particles at once, and the step after it lets the system settle
            // as stopped before the next play.
            system.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            _host.Step(1, 0.1f);
        }

        // The particles differ from each other (the seed is drawn from), and each play repeats the first one's.
        Assert.True(plays[0].Select(p => p.Position).Distinct().Count() > 1, "the burst's particles all start alike");
        Assert.Equal(plays[0].Select(p => (p.Position, p.Velocity)), plays[1].Select(p => (p.Position, p.Velocity)));
        Assert.Equal(plays[0].Select(p => (p.Position, p.Velocity)), plays[2].Select(p => (p.Position, p.Velocity)));
        // The first play may allocate; the second and third may not.
        Assert.Equal([0L, 0L], bytes.Skip(1));
    }

    /// <summary>
    /// Returns the component typed as TSeen, an interface it implements, for callers that must
    /// treat several effect types alike.
    /// </summary>
    private static (ParticleSystem System, TSeen Pooled) PooledSystem<T, TSeen>()
        where T : MonoBehaviour, TSeen, new()
    {
        var (system, pooled) = PooledSystem<T>();
        return (system, pooled);
    }

    /// <summary>
    /// Makes a switched-off effect with a burst of four that is over within 0.6 s of play: 0.2 s of
    /// duration, 0.3 s of life. T is added to the system's own object, where the stop callback is
    /// delivered, and the object is switched off last, before any step has run.
    /// </summary>
    private static (ParticleSystem System, T Pooled) PooledSystem<T>()
        where T : MonoBehaviour, new()
    {
        var system = Make(duration: 0.2f, loop: false, lifetime: 0.3f);
        system.UseAutoRandomSeed = true;
        system.Main.StopAction = ParticleSystemStopAction.Callback;
        system.Emission.RateOverTime = 0f;
        system.Emission.SetBursts([new ParticleBurst(0f, 4)]);
        var pooled = system.GameObject.AddComponent<T>();
        system.GameObject.SetActive(false);
        return (system, pooled);
    }

    /// <summary>
    /// Builds a system that emits nothing until a test calls Play or Emit, with seed 7 so that runs
    /// repeat. The emission rate, speed, size and shape stay at their defaults; tests that count
    /// exact particles set the rate themselves.
    /// </summary>
    private static ParticleSystem Make(float duration, bool loop, float lifetime)
    {
        var system = new GameObject("Sparks").AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = false;
        system.Main.Duration = duration;
        system.Main.Loop = loop;
        system.Main.StartLifetime = lifetime;
        system.UseAutoRandomSeed = false;
        system.RandomSeed = 7;
        return system;
    }

    /// <summary>An effect a pool takes back: how often it came back, and whether its callback was handed no argument.</summary>
    private interface IPooledEffect
    {
        int Returns { get; }

        bool GotNone { get; }
    }

    /// <summary>Switches its effect off as it stops, as a pool takes it back; no other test stops one of its kind.</summary>
    private sealed class PooledEffect : MonoBehaviour, IPooledEffect
    {
        public int Returns { get; private set; }

        public bool GotNone => true;

        /// <summary>
        /// Nothing here calls this: the engine does, when the stop action is Callback.
        /// </summary>
        private void OnParticleSystemStopped()
        {
            Returns++;
            GameObject.SetActive(false);
        }
    }

    /// <summary>The same as <see cref="PooledEffect"/>, with a method of its own.</summary>
    private sealed class OtherPooledEffect : MonoBehaviour
    {
        private void OnParticleSystemStopped() => GameObject.SetActive(false);
    }

    /// <summary>Switches its effect off as it stops, from a callback that takes an argument.</summary>
    private sealed class ArgumentPooledEffect : MonoBehaviour, IPooledEffect
    {
        public int Returns { get; private set; }

        /// <summary>
        /// Starts true and can only turn false, so a single call with an argument would show for
        /// good.
        /// </summary>
        public bool GotNone { get; private set; } = true;

        private void OnParticleSystemStopped(object? argument)
        {
            (Returns, GotNone) = (Returns + 1, GotNone && argument is null);
            GameObject.SetActive(false);
        }
    }

    private sealed class StopListener : MonoBehaviour
    {
        public int Calls { get; private set; }

        private void OnParticleSystemStopped() => Calls++;
    }
}
