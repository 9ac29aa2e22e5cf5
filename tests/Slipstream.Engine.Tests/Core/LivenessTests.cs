/*
 * Pins down what a reference to an engine object means once the object is destroyed, and which
 * objects the searches return. Each test builds a small scene in a host of its own. Destroy waits
 * for the end of a frame and DestroyImmediate does not, so only the first test steps the host.
 */
namespace Slipstream.Engine.Tests.Core;

public sealed class LivenessTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_destroyed_object_equals_null_but_is_not_a_null_reference()
    {
        var gameObject = new GameObject("g");
        var component = gameObject.AddComponent<Marker>();
        Object.Destroy(gameObject);

        // Destroy takes effect at the end of the frame.
        Assert.True(gameObject != null);
        _host.Step();

        Assert.True(gameObject == null);
        Assert.True(component == null);
        Assert.False(gameObject);
        Assert.False(gameObject.IsAlive());
        // The is pattern looks at the bare reference and bypasses the overloaded ==, so the
        // managed object still shows.
        Assert.False(gameObject is null);
        // The static Equals returns false for a non-null reference against null without asking the
        // object, so the object's own Equals has to satisfy this line.
        Assert.True(Equals(gameObject, null) || gameObject.Equals(null));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_alive()
    {
        var gameObject = new GameObject("g");
        var component = gameObject.AddComponent<Marker>();
        Object.DestroyImmediate(component);
        Assert.True(component == null);
        Assert.True(gameObject.IsAlive());
        Assert.Null(gameObject.GetComponent<Marker>());
    }

    [Fact]
    public void A_type_search_inside_Awake_finds_the_new_component()
    {
        var gameObject = new GameObject("g");
        var finder = gameObject.AddComponent<SelfFinder>();
        // No frame is stepped: Awake ran inside AddComponent, and the component was already
        // registered for both searches by then.
        Assert.Same(finder, finder.FoundOnObject);
        Assert.Same(finder, finder.FoundInScene);
    }

    [Fact]
    public void Searches_skip_inactive_objects_unless_asked()
    {
        var gameObject = new GameObject("hidden");
        gameObject.AddComponent<Marker>();
        gameObject.SetActive(false);
        Assert.Null(Object.FindObjectOfType<Marker>());
        Assert.NotNull(Object.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Null(GameObject.Find("hidden"));
    }

    [Fact]
    public void Find_follows_paths_and_exact_names()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.Transform.SetParent(root.Transform);
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        Assert.Same(b, GameObject.Find("root/a/b"));
        // A transform's search starts below itself, so the path leaves out "root", which the
        // global search above includes.
        Assert.Same(b, root.Transform.Find("a/b")!.GameObject);
        Assert.Same(b, GameObject.Find("b"));
        Assert.Null(GameObject.Find("B"));
        Assert.Null(root.Transform.Find("a/c"));
    }

    public sealed class Marker : MonoBehaviour
    {
    }

    public sealed class SelfFinder : MonoBehaviour
    {
        public SelfFinder? FoundOnObject { get; private set; }

        public SelfFinder? FoundInScene { get; private set; }

        protected override void Awake()
        {
            FoundOnObject = GetComponent<SelfFinder>();
            FoundInScene = FindObjectOfType<SelfFinder>();
        }
    }
}
