/*
 * Runs several headless engines in one process and checks that the static names (SceneManager,
 * Time, Random, PlayerPrefs and others) act on the current engine alone. An engine becomes current
 * when it is made, and Context.Enter makes another current until the returned scope is disposed.
 * Each test therefore works on _b directly and enters _a to reach its state. Stepping a host runs
 * that host's engine without entering it by hand.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Core;

/// <summary>Two engines in one process: each keeps its own scenes, clock, input, physics world and random numbers,
/// and only the current one (the one being stepped, or entered) is touched.</summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class EngineContextSwitchTests : IDisposable
{
    /// <summary>
    /// Order matters: _b is initialized second, so it is the current engine whenever a test is
    /// outside an entered scope.
    /// </summary>
    private readonly HeadlessHost _a = new();
    private readonly HeadlessHost _b = new();

    public void Dispose()
    {
        // Ends the engines in the reverse of the order they were made. One test ends both itself,
        // so these calls can come a second time for the same host.
        _b.Dispose();
        _a.Dispose();
    }

    [Fact]
    public void Each_engine_finds_only_its_own_objects_and_loads_only_its_own_scenes()
    {
        var loadedInA = new List<string>();
        using (_a.Context.Enter())
        {
            SceneManager.Register("Track", _ => new GameObject("kart of a"));
            SceneManager.SceneLoaded += (scene, _) => loadedInA.Add(scene.Name);
            SceneManager.LoadScene("Track");
        }

        // The second engine was made last, so it is current outside an entered scope.
        Assert.Same(_b.Context, EngineContext.Current);
        Assert.False(SceneManager.IsRegistered("Track"));
        // Made outside any scope, so it belongs to the second engine; the look-ups further down
        // rely on that.
        new GameObject("kart of b");
        Assert.Null(GameObject.Find("kart of a"));

        _b.Step(3);
        _a.Step();

        using (_a.Context.Enter())
        {
            Assert.NotNull(GameObject.Find("kart of a"));
            Assert.Null(GameObject.Find("kart of b"));
            Assert.Equal("Track", SceneManager.GetActiveScene().Name);
        }

        Assert.Equal(["Track"], loadedInA);
        Assert.NotNull(GameObject.Find("kart of b"));
        Assert.NotEqual("Track", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Stepping_one_engine_moves_its_clock_and_its_bodies_only()
    {
        // The ball is built inside the host's scope so that its collider and body join that host's
        // physics world; the scope closes on return and _b is current again.
        Rigidbody Drop(HeadlessHost host, float x)
        {
            using var entered = host.Context.Enter();
            var ball = new GameObject("ball");
            ball.Transform.Position = new Vector3(x, 0, 0);
            ball.AddComponent<SphereCollider>();
            return ball.AddComponent<Rigidbody>();
        }

        var inA = Drop(_a, 0f);
        var inB = Drop(_b, 0f);
        _a.Step(30);

        Assert.True(inA.GameObject.Transform.Position.Y < -0.5f, $"a's ball fell to {inA.GameObject.Transform.Position.Y}");
        // Exactly 0, with no tolerance: the second engine has not been stepped, so nothing may
        // have moved its ball.
        Assert.Equal(0f, inB.GameObject.Transform.Position.Y);
        using (_a.Context.Enter())
        {
            Assert.Equal(30, Time.FrameCount);
            // A ray in a's world meets a's ball, where b's ball never was.
            Assert.True(Engine.Physics.Raycast(inA.GameObject.Transform.Position + new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        }

        Assert.Equal(0, Time.FrameCount);
        // In b's world the same ray passes where a's ball lies and meets b's ball, still at the start.
        Assert.True(Engine.Physics.Raycast(inA.GameObject.Transform.Position + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        // The ray starts 5 above the fallen ball and points down, so it meets the ball at height 0
        // only while the first one has fallen less than about 5. Many more frames in the step
        // above would start the ray below its target.
        Assert.Same(inB.GameObject, hit.Collider!.GameObject);

        _b.Step(5);
        Assert.Equal(5, Time.FrameCount);
        Assert.True(inB.GameObject.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Each_engine_s_hooks_read_its_own_frame_and_step_lengths_and_clocks()
    {
        // Sets the step length and time scale inside the host's scope, before its reader is added,
        // so that each engine runs with its own pair.
        ClockReader Reader(HeadlessHost host, float step, float scale)
        {
            using var entered = host.Context.Enter();
            Time.FixedDeltaTime = step;
            Time.TimeScale = scale;
            return new GameObject("clock reader").AddComponent<ClockReader>();
        }

        var inA = Reader(_a, 0.01f, 1f);
        var inB = Reader(_b, 0.05f, 2f);
        for (var i = 0; i < 3; i++)
        {
            // The two engines take turns frame by frame, so a length or clock shared between them
            // would show in the other's readings.
            _a.Step(1, 0.02f);
            _b.Step(1, 0.1f);
        }

        // a: 2 steps of 0.01 in each 0.02 frame; b: its 0.1 frames run at twice the speed, 4 steps of 0.05 in each.
        AssertNear([0.02f, 0.02f, 0.06f], inA.Frame);
        // Within a physics step DeltaTime reads the step's length. Three frames of two steps give
        // a game time of 6 x 0.01 = 0.06.
        AssertNear([0.01f, 0.01f, 0.06f], inA.Step);
        // DeltaTime is scaled, 0.1 x 2 = 0.2, while the unscaled reading stays 0.1; game time adds
        // up the scaled frames, 3 x 0.2 = 0.6.
        AssertNear([0.2f, 0.1f, 0.6f], inB.Frame);
        // At twice the speed a step of 0.05 takes 0.05 / 2 = 0.025 of unscaled time, and 3 x 4
        // steps of 0.05 make 0.6.
        AssertNear([0.05f, 0.025f, 0.6f], inB.Step);

        static void AssertNear(float[] expected, float[] read) =>
            Assert.True(expected.Zip(read).All(p => MathF.Abs(p.First - p.Second) < 1e-5f), $"read {string.Join(", ", read)}, not {string.Join(", ", expected)}");
    }

    [Fact]
    public void A_key_queued_for_one_engine_is_read_by_that_engine_alone()
    {
        var heldInA = new List<bool>();
        var heldInB = new List<bool>();
        using (_a.Context.Enter())
        {
            new GameObject("reader").AddComponent<KeyReader>().Seen = heldInA;
        }

        new GameObject("reader").AddComponent<KeyReader>().Seen = heldInB;

        // Queued through the host's own Input while _b is current. Stepping _b both before and
        // after _a shows that the key neither reaches it early nor is left over for it.
        _a.Input.QueueKey(KeyCode.Space, true);
        _b.Step();
        _a.Step();
        _b.Step();

        Assert.Equal([true], heldInA);
        Assert.Equal([false, false], heldInB);
    }

    [Fact]
    public void Engines_seeded_alike_draw_alike_whatever_the_other_draws_in_between()
    {
        // Random.Value reads the current engine's generator, and the collection expression draws
        // all the numbers before the scope closes.
        float[] Draw(HeadlessHost host, int count)
        {
            using var entered = host.Context.Enter();
            return [.. Enumerable.Range(0, count).Select(_ => Random.Value)];
        }

        using (_a.Context.Enter())
        {
            Random.InitState(42);
        }

        // No scope is open here, so this seeds _b; both generators now start from the same state.
        Random.InitState(42);
        var first = Draw(_a, 2);
        Draw(_b, 5);
        var second = Draw(_a, 3);

        using (_b.Context.Enter())
        {
            Random.InitState(42);
        }

        // Seeded again, _b must give in one run of five what _a gave in runs of two and three,
        // which fails if the five draws between them had moved _a's generator on.
        Assert.Equal([.. first, .. second], Draw(_b, 5));
    }

    [Fact]
    public void Each_engine_keeps_its_preferences_in_its_own_folder_and_saves_them_there_when_it_ends()
    {
        var root = Directory.CreateTempSubdirectory("slipstream-prefs-").FullName;
        try
        {
            var first = new HeadlessHost(new HeadlessHostOptions { DataPath = Path.Combine(root, "first") });
            var second = new HeadlessHost(new HeadlessHostOptions { DataPath = Path.Combine(root, "second") });
            using (first.Context.Enter())
            {
                PlayerPrefs.SetString("guest", "first player");
            }

            // The second host was made last and is current, so the value set in the first must not
            // be seen here.
            Assert.False(PlayerPrefs.HasKey("guest"));
            PlayerPrefs.SetString("guest", "second player");

            // The first ends while the second is current: its values still go to its own folder.
            first.Dispose();
            second.Dispose();
            var ofFirst = File.ReadAllText(Path.Combine(root, "first", "prefs.json"));
            Assert.Contains("first player", ofFirst);
            Assert.DoesNotContain("second player", ofFirst);
            Assert.Contains("second player", File.ReadAllText(Path.Combine(root, "second", "prefs.json")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Ending_the_current_engine_makes_the_one_before_current_and_an_ended_one_is_never_current_again()
    {
        using (var c = new HeadlessHost())
        {
            Assert.Same(c.Context, EngineContext.Current);
            // Ends an engine that is neither current nor the latest made. The one before _b is
            // then gone, so ending _b later leaves no engine to fall back on.
            _a.Dispose();
        }

        // c ended while b was below it; a ended out of order and is skipped.
        Assert.Same(_b.Context, EngineContext.Current);
        _b.Dispose();
        Assert.Null(EngineContext.CurrentOrNull);
        Assert.Throws<ObjectDisposedException>(() => _a.Context.Enter());
    }

    private sealed class KeyReader : MonoBehaviour
    {
        public List<bool> Seen { get; set; } = [];

        protected override void Update() => Seen.Add(Engine.Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void An_engine_that_ends_beside_another_tears_down_its_own_objects_and_leaves_the_other_its_objects_and_clock()
    {
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
        // Both hosts read one fake clock, and the empty advance action means that stepping does
        // not move it, so the time can be compared exactly.
        using var first = new HeadlessHost(new HeadlessHostOptions { Clock = new SteppedClock(clock, static _ => { }) });
        using var second = new HeadlessHost(new HeadlessHostOptions { Clock = new SteppedClock(clock, static _ => { }) });
        GameObject Kart(HeadlessHost host, string name)
        {
            using var entered = host.Context.Enter();
            return new GameObject(name);
        }

        var mine = Kart(first, "kart of the first");
        var theirs = Kart(second, "kart of the second");

        // The first ends while the second is current (it was made last).
        first.Dispose();

        // The assertion uses the object's conversion to bool, which is false once it is destroyed
        // although the reference itself is not null.
        Assert.False(mine, "the ended engine destroyed its own objects");
        Assert.True(theirs, "the other engine keeps its objects");
        using (second.Context.Enter())
        {
            Assert.NotNull(GameObject.Find("kart of the second"));
            Assert.Equal(clock.GetUtcNow(), Clock.UtcNowOffset);
        }

        second.Step();
        Assert.Equal(clock.GetUtcNow(), Clock.UtcNowOffset);
    }

    [Fact]
    public void A_quit_asked_in_one_engine_stops_only_that_engine_s_host()
    {
        using (_a.Context.Enter())
        {
            Application.Quit();
            Assert.True(Application.IsQuitRequested);
        }

        Assert.False(Application.IsQuitRequested, "the other engine was not asked to quit");
        using (_a.Context.Enter())
        {
            Assert.True(Application.IsQuitRequested);
        }
    }
}

/// <summary>What the clock reads in a frame's Update and in its last physics step.</summary>
internal sealed class ClockReader : MonoBehaviour
{
    /// <summary>
    /// Holds DeltaTime, UnscaledDeltaTime and GameTime in that order, overwritten by each Update,
    /// so a test reads the values of the last frame.
    /// </summary>
    public float[] Frame { get; } = new float[3];

    public float[] Step { get; } = new float[3];

    /// <summary>
    /// Runs once for each physics step, so when a frame has several, the last one's readings
    /// remain.
    /// </summary>
    protected override void FixedUpdate() => (Step[0], Step[1], Step[2]) = (Time.DeltaTime, Time.UnscaledDeltaTime, Time.GameTime);

    protected override void Update() => (Frame[0], Frame[1], Frame[2]) = (Time.DeltaTime, Time.UnscaledDeltaTime, Time.GameTime);
}
