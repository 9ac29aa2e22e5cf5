using System.Numerics;
using Slipstream.Desktop;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// A window road's look past the track: a fence along x = 0 (its front towards the road, at x above 0) hides a point on one side from an eye on the other, seen from either side; a kart's body is no part of the
/// track, and a way along the road is clear.
/// </summary>
public sealed class TrackSightLineTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TrackSightLineTests()
    {
        Fence("Fence_Outer", Global.LAYER_ROAD_FENCE, x: 0f);
        Fence("Kart_Body", Global.LAYER_KART_BODY, x: 10f);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(5f, 2f, null)] // along the road, in front of the fence
    [InlineData(-5f, 2f, "Fence_Outer")] // from beyond the fence back at the road: the fence shows its back
    [InlineData(2f, -5f, "Fence_Outer")] // from the road at a point beyond the fence
    [InlineData(-5f, -8f, null)] // beyond the fence, away from it
    [InlineData(8f, 12f, null)] // through a kart's body, which is not the track's
    public void A_fence_between_the_eye_and_the_point_hides_it_from_either_side(float eyeX, float pointX, string? blocker) =>
        Assert.Equal(blocker, TrackSightLine.Blocker(new Vector3(eyeX, 1f, 0.5f), new Vector3(pointX, 1f, -0.5f)));

    /// <summary>A wall of two triangles in the plane x = <paramref name="x"/>, 4 m high and 20 m long, facing x above it.</summary>
    private static void Fence(string name, int layer, float x)
    {
        var mesh = new Mesh { Vertices = [new(x, 0f, -10f), new(x, 4f, -10f), new(x, 0f, 10f), new(x, 4f, 10f)] };
        mesh.Triangles = [0, 1, 2, 2, 1, 3];
        new GameObject(name) { Layer = layer }.AddComponent<MeshCollider>().SharedMesh = mesh;
    }
}
