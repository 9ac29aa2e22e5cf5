using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Tests.Data;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>
/// The driving guide's ribbon: pairs of vertices along the path a kart keeps at its speed and turn rate, a segment's
/// interval apart and twice the half width across, lying on the road (or falling off its edge), 0.3 m above it.
/// </summary>
public sealed class ComponentGuideTests : IDisposable
{
    private const float Interval = 2f;
    private const float Width = 0.5f;
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly DataTestHost _data = new();
    private readonly Transform _kart = new GameObject("kart").Transform;

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_kart_driving_straight_on_flat_ground_gets_a_straight_ribbon_of_equal_quads()
    {
        var guide = Guide(8);

        guide.Predict(_kart, new Vector3(0f, 0f, 20f), airborne: false, 0f, Vector3.UnitY, 0f, Gravity, kartLength: 1f, FlatRoad);

        var v = guide.Vertices;
        Assert.Equal(42, guide.Triangles.Count);
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(new Vector3(-Width, ComponentGuide.RibbonHeight, 1f + (i * Interval)), v[2 * i], Close);
            Assert.Equal(new Vector3(Width, ComponentGuide.RibbonHeight, 1f + (i * Interval)), v[(2 * i) + 1], Close);
        }

        // The points after the first lie on the road, a hair above it.
        Assert.Equal(ComponentGuide.RibbonHeight + ComponentGuide.KartToFloorHeight, v[2].Y, 4);
    }

    [Fact]
    public void At_standstill_every_point_is_the_kart_and_the_ribbon_has_no_area()
    {
        var guide = Guide(5);

        guide.Predict(_kart, Vector3.Zero, airborne: false, 1f, Vector3.UnitY, 0f, Gravity, kartLength: 1f, FlatRoad);

        var v = guide.Vertices.ToArray();
        Assert.All(v, p => Assert.Equal(new Vector3(0f, p.Y, 0f), p));
        Assert.All(v, p => Assert.InRange(p.Y, ComponentGuide.RibbonHeight, ComponentGuide.RibbonHeight + ComponentGuide.KartToFloorHeight + 1e-4f));
    }

    [Fact]
    public void A_ribbon_of_one_point_has_two_vertices_and_no_triangles()
    {
        var guide = Guide(1);

        guide.Predict(_kart, new Vector3(0f, 0f, 10f), airborne: false, 0f, Vector3.UnitY, 0f, Gravity, kartLength: 1f, FlatRoad);

        Assert.Equal(2, guide.Vertices.Length);
        Assert.Empty(guide.Triangles);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_turning_kart_bends_the_ribbon_toward_its_turn(float rate)
    {
        var guide = Guide(6);

        guide.Predict(_kart, new Vector3(0f, 0f, 20f), airborne: false, rate, Vector3.UnitY, 0f, Gravity, kartLength: 1f, FlatRoad);

        // A positive turn about up turns the course to the right (+x), a negative one to the left.
        var last = (guide.Vertices[10] + guide.Vertices[11]) / 2f;
        Assert.True(MathF.Sign(last.X) == MathF.Sign(rate) && MathF.Abs(last.X) > 1f, $"the ribbon ends at {last}");
    }

    [Fact]
    public void Past_the_road_the_points_fall_under_gravity()
    {
        var guide = Guide(6);

        // The road ends 4 m ahead of the kart.
        guide.Predict(_kart, new Vector3(0f, 0f, 20f), airborne: false, 0f, Vector3.UnitY, -2f, Gravity, kartLength: 1f, at => at.Z < 4f ? (at with { Y = 0f }, Vector3.UnitY) : null);

        var heights = Enumerable.Range(0, 6).Select(i => guide.Vertices[2 * i].Y).ToArray();
        Assert.Equal(heights[1], heights[2], 4);
        Assert.True(heights[3] < heights[2] && heights[4] < heights[3] && heights[5] - heights[4] < heights[4] - heights[3], $"heights {string.Join(", ", heights)}");
    }

    private static ComponentGuide Guide(int segments)
    {
        var guide = new ComponentGuide();
        guide.BuildFixedArrays(segments);
        guide.SetSegments(Interval, Width);
        return guide;
    }

    private static (Vector3 Point, Vector3 Normal)? FlatRoad(Vector3 at) => (at with { Y = 0f }, Vector3.UnitY);

    private static readonly IEqualityComparer<Vector3> Close = EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 5e-3f, _ => 0);
}
