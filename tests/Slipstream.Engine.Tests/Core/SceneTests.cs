/*
 * Checks how scenes are loaded, replaced and added, and how objects are found by name and tag.
 * Scenes are registered under a name with a builder that makes their objects, then loaded by that
 * name. A load asked for between frames is done when the call returns, while one asked for inside
 * a frame waits until the frame's end; Loader exists to make the second kind of request.
 * HookRecorder writes the calls its objects receive into a static journal, which has to be cleared
 * before the part under test.
 */
namespace Slipstream.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The journal is static, so entries from earlier tests would otherwise still be in it.
    /// </summary>
    public SceneTests() => HookRecorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_single_load_destroys_scene_objects_and_keeps_survivors()
    {
        var events = new List<string>();
        SceneManager.Register("First", _ => new GameObject("local").AddComponent<HookRecorder>());
        SceneManager.Register("Second", _ => new GameObject("second").AddComponent<HookRecorder>());
        SceneManager.SceneLoading += (name, _) => events.Add($"loading {name}");
        SceneManager.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
        SceneManager.SceneLoaded += (s, _) => events.Add($"loaded {s.Name}");

        SceneManager.LoadScene("First");
        // Made after First has loaded, so it starts out among that scene's objects, and only
        // DontDestroyOnLoad keeps it through the next load.
        var survivor = new GameObject("survivor");
        survivor.AddComponent<HookRecorder>();
        Object.DontDestroyOnLoad(survivor);
        _host.Step();
        // Drops what the first load and frame recorded, so that both lists hold only the change to
        // Second.
        HookRecorder.Journal.Clear();
        events.Clear();

        // Requested during a frame, the load happens at the frame's end.
        new GameObject("loader").AddComponent<Loader>().Scene = "Second";
        _host.Step();

        Assert.True(survivor.IsAlive());
        Assert.Null(GameObject.Find("local"));
        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
        Assert.Equal(["loading Second", "unloaded First", "loaded Second"], events);
        Assert.Contains("local.OnDestroy", HookRecorder.Journal);
        Assert.DoesNotContain("survivor.OnDestroy", HookRecorder.Journal);
        // Both LateUpdate calls come before local is torn down, which shows that the load waited
        // for the frame to finish. The new object gets Awake and OnEnable but no Update in that
        // frame. FixedUpdate is filtered out, so the expected list doesn't depend on how many
        // fixed steps the frame ran.
        Assert.Equal(["local.Update", "survivor.Update", "local.LateUpdate", "survivor.LateUpdate", "local.OnDisable", "local.OnDestroy", "second.Awake", "second.OnEnable"],
            HookRecorder.Journal.Where(e => !e.EndsWith(".FixedUpdate", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void An_async_load_reports_progress_and_waits_for_activation()
    {
        SceneManager.Register("Track", BuildInSteps);
        var operation = SceneManager.LoadSceneAsync("Track");
        // Set before the first frame, so the load can't activate the scene by itself; progress
        // then stops at 0.9, although the builder's own last value is 1.
        operation.AllowSceneActivation = false;
        _host.Step(3);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.NotEqual("Track", SceneManager.GetActiveScene().Name);

        operation.AllowSceneActivation = true;
        var progress = new List<float>();
        _host.StepUntil(() =>
        {
            progress.Add(operation.Progress);
            return operation.IsDone;
        }, 10);
        Assert.Equal("Track", SceneManager.GetActiveScene().Name);
        Assert.Equal(3, SceneManager.GetActiveScene().RootCount);
        Assert.Equal(1f, operation.Progress);

        // An iterator makes each part only when it is advanced, and yields 1/3, 2/3 and then 1 as
        // its share of the work done. The three parts are the three roots counted above.
        static IEnumerable<float> BuildInSteps(Scene scene)
        {
            for (var i = 0; i < 3; i++)
            {
                _ = new GameObject($"part{i}");
                yield return (i + 1) / 3f;
            }
        }
    }

    /// <summary>
    /// Base stays active while Extra's builder runs, yet the object lands in Extra: the scene being
    /// built takes new objects, not the active one.
    /// </summary>
    [Fact]
    public void An_additive_load_keeps_the_active_scene_and_puts_new_objects_in_the_added_one()
    {
        SceneManager.Register("Base", (Scene scene) => { new GameObject("base"); });
        SceneManager.Register("Extra", (Scene scene) => { new GameObject("extra"); });
        SceneManager.LoadScene("Base");
        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
        Assert.Equal("Base", SceneManager.GetActiveScene().Name);
        Assert.Equal("Extra", GameObject.Find("extra")!.Scene.Name);
        Assert.Equal(2, SceneManager.SceneCount);
    }

    /// <summary>
    /// The operation comes back already done, so code waiting on it doesn't hang; the failure shows
    /// only in the log.
    /// </summary>
    [Fact]
    public void An_unknown_scene_is_an_error_and_changes_nothing()
    {
        using var log = CaptureLogSink.Attach();
        var before = SceneManager.GetActiveScene();
        var operation = SceneManager.LoadSceneAsync("Nowhere");
        Assert.True(operation.IsDone);
        Assert.Equal(before, SceneManager.GetActiveScene());
        Assert.True(log.Contains(LogType.Error, "Nowhere"));
    }

    [Fact]
    public void Objects_by_tag_come_depth_first_in_child_order_without_an_inactive_branch_and_its_children()
    {
        // a ─ a1 ─ a11
        //   │    └ a12
        //   ├ a2 (inactive) ─ a21
        //   └ a3 ─ a31 ─ a311
        // b
        var made = new Dictionary<string, GameObject>();
        GameObject Make(string name, string? parent)
        {
            var made1 = new GameObject(name) { Tag = "Mark" };
            if (parent is not null)
            {
                // The parent is looked up among those already made, so the list below must name
                // each parent before its children.
                made1.Transform.SetParent(made[parent].Transform, false);
            }

            return made[name] = made1;
        }

        foreach (var (name, parent) in new[] { ("a", null), ("a1", "a"), ("a11", "a1"), ("a12", "a1"), ("a2", "a"), ("a21", "a2"), ("a3", "a"), ("a31", "a3"), ("a311", "a31"), ("b", (string?)null) })
        {
            Make(name, parent);
        }

        // Only a2 is switched off; a21 keeps its own setting and is left out because of its
        // parent. Both the tag search and Find pass over it.
        made["a2"].SetActive(false);

        Assert.Equal(["a", "a1", "a11", "a12", "a3", "a31", "a311", "b"], GameObject.FindGameObjectsWithTag("Mark").Select(g => g.Name));
        Assert.Equal("a12", GameObject.Find("a12")!.Name);
        Assert.Null(GameObject.Find("a21"));
    }

    private sealed class Loader : MonoBehaviour
    {
        public string Scene { get; set; } = "";

        /// <summary>
        /// Runs inside the frame's update, which is what makes the load wait.
        /// </summary>
        protected override void Update() => SceneManager.LoadScene(Scene);
    }
}
