using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.Race.Flow;

/// <summary>The race's set-up makes room in the engine's walks for the scenes' objects: the first show of a large
/// hierarchy switched off since the load (the result popup at the goal) switches it on without growing a list.</summary>
public sealed class FrameListsReserveTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_large_hierarchy_switched_on_for_the_first_time_after_the_set_up_allocates_nothing()
    {
        // A small one switched on and off first: the switch's code has run once in the process.
        var small = new GameObject("Small");
        small.SetActive(false);
        small.SetActive(true);
        var popup = Tree("Popup", branches: 30, leaves: 20);
        RaceManager.ReserveFrameLists();

        var before = ThreadAllocations.Emptied();
        popup.SetActive(true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(popup.Transform.GetChild(29).GetChild(19).GameObject.ActiveInHierarchy);
        Assert.Equal(0, allocated);
    }

    // Made switched off, as a popup copied in at the load is: no walk has gathered its objects yet.
    private static GameObject Tree(string name, int branches, int leaves)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        for (var b = 0; b < branches; b++)
        {
            var branch = new GameObject($"B{b}");
            branch.Transform.SetParent(root.Transform, false);
            for (var l = 0; l < leaves; l++)
            {
                new GameObject($"L{l}").Transform.SetParent(branch.Transform, false);
            }
        }

        return root;
    }
}
