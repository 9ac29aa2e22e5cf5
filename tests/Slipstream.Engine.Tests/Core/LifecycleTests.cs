/*
 * Runs behaviours in a headless host and compares the hooks they ran with an expected order. Each
 * test builds objects, steps frames by hand and then reads HookRecorder.Journal, a static list
 * shared by the recorders, with entries such as "a.Awake". xUnit makes a new instance of the class
 * for each case, so a case gets its own host and starts from an emptied journal. The nested
 * behaviours add what a plain recorder does not do: destroy itself in Awake, spawn an object
 * during Update, or throw.
 */
namespace Slipstream.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The journal is static and outlives a test, so entries left by an earlier case would
    /// otherwise be compared here.
    /// </summary>
    public LifecycleTests() => HookRecorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each name must match a case label in Hooks_run_in_order. The switch has no default, so an
    /// unmatched name builds nothing and leaves the journal empty.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "add to active object", ["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"] },
        { "add to inactive object", [] },
        { "add to inactive then activate", ["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"] },
        { "deactivate after a frame", ["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable"] },
        { "disable before first frame", ["a.Awake", "a.OnEnable", "a.OnDisable"] },
        { "destroy", ["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy"] },
        { "destroy immediate", ["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy"] },
        { "destroy never-active", [] },
        { "destroy inside Awake", ["self.Awake", "self.OnDestroy"] },
        { "parent deactivates child", ["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable", "p.OnDisable", "c.OnDisable"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_order(string scenario, string[] expected)
    {
        // The lists expect exactly one FixedUpdate in a stepped frame, so the fixed step is set
        // here and not left at whatever value it had.
        Time.FixedDeltaTime = 1f / 60f;
        switch (scenario)
        {
            case "add to active object":
                Recorder("a");
                _host.Step();
                break;
            case "add to inactive object":
            {
                var g = new GameObject("a");
                g.SetActive(false);
                g.AddComponent<HookRecorder>();
                _host.Step();
                break;
            }

            case "add to inactive then activate":
            {
                var g = new GameObject("a");
                g.SetActive(false);
                g.AddComponent<HookRecorder>();
                // This frame passes while the object is inactive and must add nothing; the hooks
                // expected all follow from the activation below.
                _host.Step();
                g.SetActive(true);
                _host.Step();
                break;
            }

            case "deactivate after a frame":
                Recorder("a");
                _host.Step();
                // With existing set, this finds the recorder made above. Without it a second
                // object named "a" would add its own hooks to the journal.
                Recorder("a", existing: true).GameObject.SetActive(false);
                _host.Step();
                break;
            case "disable before first frame":
                // Adding the component has already run Awake and OnEnable. The frame that follows
                // must run neither Start nor Update on a disabled behaviour.
                Recorder("a").Enabled = false;
                _host.Step();
                break;
            case "destroy":
                Object.Destroy(Recorder("a").GameObject);
                // Destroy is deferred, so a frame is needed for OnDisable and OnDestroy. The
                // expected list has no Start: an object marked before its first frame never gets
                // one.
                _host.Step();
                break;
            case "destroy immediate":
                Object.DestroyImmediate(Recorder("a").GameObject);
                // No step follows, so both closing hooks must have run by the time this call
                // returns.
                break;
            case "destroy never-active":
            {
                var g = new GameObject("a");
                g.SetActive(false);
                g.AddComponent<HookRecorder>();
                // An object that was never active ran no Awake, and so gets no OnDestroy either.
                Object.Destroy(g);
                _host.Step();
                break;
            }

            case "destroy inside Awake":
                new GameObject("self").AddComponent<SelfDestroyer>();
                _host.Step();
                break;
            case "parent deactivates child":
            {
                var parent = new GameObject("p");
                parent.AddComponent<HookRecorder>();
                var child = new GameObject("c");
                // The child is parented before its recorder is added, so the journal holds no
                // trace of the move. No frame is stepped: the six entries come from adding and
                // deactivating alone, parent before child.
                child.Transform.SetParent(parent.Transform);
                child.AddComponent<HookRecorder>();
                parent.SetActive(false);
                break;
            }
        }

        Assert.Equal(expected, HookRecorder.Journal);
    }

    [Fact]
    public void Start_runs_once_when_a_behaviour_disabled_before_its_first_frame_is_enabled_again()
    {
        // Frame one passes disabled and runs neither Start nor Update. Frame two runs both, and
        // frame three, after switching off and on, runs Update only: one Start and two Updates.
        var recorder = Recorder("a");
        recorder.Enabled = false;
        _host.Step();
        recorder.Enabled = true;
        _host.Step();
        recorder.Enabled = false;
        recorder.Enabled = true;
        _host.Step();
        Assert.Single(HookRecorder.Journal, "a.Start");
        Assert.Equal(2, HookRecorder.Journal.Count(e => e == "a.Update"));
    }

    [Fact]
    public void SetActive_with_the_same_value_runs_no_hooks()
    {
        var recorder = Recorder("a");
        // Drops the Awake and OnEnable of creation, so that only hooks run by SetActive could fail
        // the test.
        HookRecorder.Journal.Clear();
        recorder.GameObject.SetActive(true);
        Assert.Empty(HookRecorder.Journal);
    }

    [Fact]
    public void A_component_added_during_Update_starts_on_the_next_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        // Spawner's Update makes "late" within this frame, which must end without an Update of the
        // new recorder.
        _host.Step();
        Assert.DoesNotContain("late.Update", HookRecorder.Journal);
        _host.Step();
        Assert.Contains("late.Start", HookRecorder.Journal);
        Assert.Contains("late.Update", HookRecorder.Journal);
        Assert.True(spawner.Spawned);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_loop_goes_on()
    {
        using var log = CaptureLogSink.Attach();
        new GameObject("bad").AddComponent<Thrower>();
        Recorder("good");
        // The thrower must stay in the loop after failing: three frames give three logged
        // exceptions, and the good recorder still gets its three updates.
        _host.Step(3);
        Assert.Equal(3, log.OfType(LogType.Exception).Count(e => e.Message.Contains("update failed")));
        Assert.Equal(3, HookRecorder.Journal.Count(e => e == "good.Update"));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_the_child()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = Recorder("c");
        HookRecorder.Journal.Clear();
        child.Transform.SetParent(parent.Transform);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.Equal(["c.OnDisable"], HookRecorder.Journal);
    }

    /// <summary>
    /// Makes an active object with a recorder, or finds the one already made under that name. The
    /// lookup goes by GameObject.Find, which skips inactive objects, so existing works only while
    /// the object is active.
    /// </summary>
    private static HookRecorder Recorder(string name, bool existing = false)
    {
        if (existing)
        {
            return GameObject.Find(name)!.GetComponent<HookRecorder>()!;
        }

        return new GameObject(name).AddComponent<HookRecorder>();
    }

    private sealed class SelfDestroyer : HookRecorder
    {
        protected override void Awake()
        {
            // The base call journals "self.Awake" and has to come before the object asks for its
            // own destruction.
            base.Awake();
            Destroy(GameObject);
        }
    }

    private sealed class Spawner : MonoBehaviour
    {
        public bool Spawned { get; private set; }

        protected override void Update()
        {
            // Without this guard each frame would spawn another "late" object.
            if (!Spawned)
            {
                Spawned = true;
                new GameObject("late").AddComponent<HookRecorder>();
            }
        }
    }

    private sealed class Thrower : MonoBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("update failed");
    }
}
