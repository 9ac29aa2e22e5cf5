/*
 * Checks that resetting a preview path renames its nodes by child place and rebuilds the node list
 * without the dummy.
 */
using Slipstream.Game.Presentation.Camera;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>A preview path edited by hand reads in its children's order again, named by their places, the dummy left out.</summary>
public sealed class PreviewPointTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Resetting_the_nodes_renames_every_child_but_the_dummy_by_its_place_and_keeps_their_order()
    {
        var point = new GameObject("PreviewCam_1").AddComponent<PreviewPoint>();
        // The dummy sits second and still counts as a place: Node_3 becomes Node_0, Corner at
        // place 2 becomes Node_2 and the old Node_0 becomes Node_3. Node_1 is left out, and
        // sorting by the old names would reverse the order.
        foreach (var name in new[] { "Node_3", PreviewPoint.DUMMY_CAMERA_POS, "Corner", "Node_0" })
        {
            new GameObject(name).Transform.SetParent(point.Transform, worldPositionStays: false);
        }

        point.ResetNode();

        Assert.Equal(["Node_0", "Node_2", "Node_3"], point._previewPointNodes.Select(node => node.Name));
        Assert.Equal(["Node_0", PreviewPoint.DUMMY_CAMERA_POS, "Node_2", "Node_3"], point.Transform.Children.Select(child => child.Name));
        Assert.Equal(point.Transform.Children.Where(child => child.Name != PreviewPoint.DUMMY_CAMERA_POS), point._previewPointNodes);
    }
}
