/*
 * Checks that the overload of GetComponentsInChildren filling a caller's list agrees with the one
 * returning an array, with inactive objects included and left out.
 */
namespace Slipstream.Engine.Tests.Core;

/// <summary>The components of an object and its descendants, as a new array or into a list the caller keeps.</summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class ComponentsInChildrenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kept_list_is_emptied_and_holds_what_the_array_holds_in_the_same_order(bool includeInactive)
    {
        var root = new GameObject("root");
        root.AddComponent<BoxCollider>();
        var shown = new GameObject("shown");
        shown.Transform.SetParent(root.Transform, false);
        shown.AddComponent<SphereCollider>();
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform, false);
        hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);

        // Put in the list beforehand and attached to no object, so it can only remain if the call
        // adds to the list without emptying it first.
        var stale = new SphereCollider();
        var kept = new List<Collider> { stale };
        root.GetComponentsInChildren(includeInactive, kept);

        Assert.DoesNotContain(stale, kept);
        Assert.Equal(root.GetComponentsInChildren<Collider>(includeInactive), kept);
        // Root, shown and hidden carry one collider each; hidden is inactive, so its collider
        // drops out and 3 becomes 2.
        Assert.Equal(includeInactive ? 3 : 2, kept.Count);
    }
}
