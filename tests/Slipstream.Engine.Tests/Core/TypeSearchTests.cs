/*
 * Builds small object trees under a HeadlessHost and checks what Object.FindObjectOfType and
 * Object.FindObjectsOfType return: the order of the hits, the treatment of inactive and persistent
 * objects, and the bytes allocated. xUnit makes a new instance of the class for each case, so each
 * case starts with its own host. The allocation tests fill the scene through Forest, run the
 * search once unmeasured, then read the thread's allocation count on both sides of a second run.
 */
namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// The search for the first component of a type over the loaded scenes: which one it finds, and that it allocates
/// nothing however many objects it looks through, as the game searches so on a kart's trigger events all race long.
/// </summary>
public sealed class TypeSearchTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_search_finds_an_object_s_own_component_before_its_children_s_and_an_earlier_root_s_before_a_later_one()
    {
        var first = new GameObject("first");
        var child = new GameObject("child");
        child.Transform.SetParent(first.Transform);
        // Only the child carries the component at this point, so the search has to go down from
        // "first" before it moves on to the root "later".
        var deep = child.AddComponent<Sought>();
        var later = new GameObject("later").AddComponent<Sought>();

        Assert.Same(deep, Object.FindObjectOfType<Sought>());
        Assert.Same(deep, Object.FindObjectOfType<ISought>());

        // Added after the child's component yet found before it: the place in the tree decides,
        // not the time of adding.
        var own = first.AddComponent<Sought>();
        Assert.Same(own, Object.FindObjectOfType<ISought>());

        // Switching the root off hides its child's component too, so the default search passes
        // both and reaches "later".
        first.SetActive(false);
        Assert.Same(later, Object.FindObjectOfType<Sought>());
        Assert.Same(own, Object.FindObjectOfType<Sought>(includeInactive: true));

        var survivor = new GameObject("survivor").AddComponent<Survivor>();
        Object.DontDestroyOnLoad(survivor.GameObject);
        Assert.Same(survivor, Object.FindObjectOfType<Survivor>());
        // A type that no object carries gives null, even with inactive objects searched.
        Assert.Null(Object.FindObjectOfType<Unused>(includeInactive: true));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_search_through_hundreds_of_objects_allocates_nothing(bool found)
    {
        // The empty callback leaves the leaves with their Marker only, so 20 roots and 400 leaves
        // hold no match and the search has to pass them to reach "last", or to find nothing.
        Forest(static (_, _) => { });
        var last = new GameObject("last");
        if (found)
        {
            last.AddComponent<Sought>();
        }

        // Runs the search once before measuring, so that one-time costs such as JIT compilation
        // are not counted.
        Assert.Equal(found, Object.FindObjectOfType<Sought>() is not null);
        var before = ThreadAllocations.Emptied();
        var hit = Object.FindObjectOfType<Sought>();
        // Read before the assertions, which may allocate on this thread themselves.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(found, hit is not null);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Every_component_of_a_type_is_found_an_object_s_own_before_its_children_s_into_an_array_or_a_kept_list()
    {
        var first = new GameObject("first");
        var child = new GameObject("child");
        child.Transform.SetParent(first.Transform);
        // The child gets its component before its parent does, so a search in order of creation
        // would give deep before own and fail.
        var deep = child.AddComponent<Sought>();
        var own = first.AddComponent<Sought>();
        var hidden = new GameObject("hidden");
        var inHidden = hidden.AddComponent<Sought>();
        hidden.SetActive(false);
        var survivor = new GameObject("survivor").AddComponent<Sought>();
        Object.DontDestroyOnLoad(survivor.GameObject);
        // Starts with an entry in it: if the search appended instead of replacing, own would be
        // there twice.
        var list = new List<ISought> { own };

        Assert.Equal([own, deep, survivor], Object.FindObjectsOfType<Sought>());
        Assert.Equal([own, deep, inHidden, survivor], Object.FindObjectsOfType<Sought>(includeInactive: true));
        Object.FindObjectsOfType(list, includeInactive: true);
        Assert.Equal([own, deep, inHidden, survivor], list);
        // The same list has to shrink from four entries to three, with nothing left over from the
        // wider search.
        Object.FindObjectsOfType(list);
        Assert.Equal([own, deep, survivor], list);
    }

    [Fact]
    public void Filling_a_kept_list_again_through_hundreds_of_objects_allocates_nothing()
    {
        var sought = new List<Sought>();
        // Leaves 0, 5, 10 and 15 of each root get the component, 80 in all. They are noted in
        // order of creation, which here is also tree order, so the list can be compared with the
        // search's result as it stands.
        Forest((leaf, i) =>
        {
            if (i % 5 == 0)
            {
                sought.Add(leaf.AddComponent<Sought>());
            }
        });

        var found = new List<Sought>();
        // This first fill grows the list to its 80 entries; the measured one can then reuse that
        // capacity.
        Object.FindObjectsOfType(found, includeInactive: true);
        var before = ThreadAllocations.Emptied();
        Object.FindObjectsOfType(found, includeInactive: true);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(sought, found);
        Assert.Equal(0, bytes);
    }

    /// <summary>Twenty roots of twenty marked leaves each; <paramref name="leaf"/> is given each leaf with its number under its root.</summary>
    private static void Forest(Action<GameObject, int> leaf)
    {
        for (var root = 0; root < 20; root++)
        {
            var parent = new GameObject("root " + root);
            for (var i = 0; i < 20; i++)
            {
                var made = new GameObject("leaf " + i);
                // Gives each leaf a component that does not match, so the search has something to
                // reject on it.
                made.AddComponent<Marker>();
                made.Transform.SetParent(parent.Transform);
                leaf(made, i);
            }
        }
    }

    private interface ISought;

    private sealed class Sought : MonoBehaviour, ISought;

    private sealed class Survivor : MonoBehaviour;

    private sealed class Unused : MonoBehaviour;

    private sealed class Marker : MonoBehaviour;
}
