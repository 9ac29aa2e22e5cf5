/*
 * Checks ray queries against the engine's colliders: what a hit reports, which colliders a ray may
 * see, and that a query reflects the scene as it stands. Tests place colliders through the helpers
 * inherited from PhysicsFixture, then query at once through Engine.Physics; no simulation step is
 * run in between. RowOfColliders builds the scene shared by the ordering, buffer and allocation
 * tests, and its return order is their expected answer. The xUnit collection keeps these tests
 * from running in parallel with others in it, and xUnit makes a new instance for each test case.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

[Collection(ThePhysicsLibrary.Name)]
public sealed class RaycastTests : PhysicsFixture
{
    [Fact]
    public void A_ray_reports_point_normal_distance_and_collider()
    {
        var box = StaticBox(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));

        // The direction is three units long on purpose. The box is centred at z = 5 and 2 deep, so
        // its near face is at z = 4 and the distance must be 4; measured in multiples of the
        // direction it would be 4/3.
        Assert.True(Engine.Physics.Raycast(new Vector3(0.5f, 0.25f, 0f), Vector3.UnitZ * 3f, out var hit));

        Assert.Equal(new Vector3(0.5f, 0.25f, 4f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(4f, hit.Distance, 1e-4f);
        Assert.Equal(box, hit.Collider);
        Assert.Null(hit.Rigidbody);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.37f, -0.81f)]
    [InlineData(1f, 1f)]
    public void A_ray_down_onto_a_mesh_hits_its_front_even_on_shared_edges(float x, float z)
    {
        // (0, 0) lies on the diagonal both triangles share; (1, 1) on a corner of four.
        var ground = Ground(Grid(2, 1f));

        Assert.True(Engine.Physics.Raycast(new Vector3(x, 3f, z), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(ground, hit.Collider);
        Assert.Equal(3f, hit.Distance, 1e-4f);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // Mesh triangles are one-sided to rays: the same spot approached from below meets only
        // their backs, so nothing is hit although the surface lies 3 away and the limit is 10.
        Assert.False(Engine.Physics.Raycast(new Vector3(x, -3f, z), Vector3.UnitY, 10f));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 7.5f)]
    [InlineData(0.6f, -0.3f, 0.74f, 11f)]
    [InlineData(-0.2f, 0.1f, -1f, 17.25f)]
    [InlineData(0.7f, 0.7f, 0.14f, 3f)]
    public void A_ray_of_some_length_sees_what_an_endless_one_sees_up_to_that_length(float x, float y, float z, float maxDistance)
    {
        // A field of boxes about the origin, some past the ray's end.
        for (var i = -6; i <= 6; i++)
        {
            for (var j = -6; j <= 6; j++)
            {
                // C# keeps the sign of the remainder, so (i + j) % 2 is -1, 0 or 1 and the boxes
                // sit at heights -0.5, 0 or 0.5 rather than at two levels.
                StaticBox(new Vector3(i * 3f, ((i + j) % 2) * 0.5f, j * 3f), new Vector3(2f, 2f, 2f), $"box {i} {j}");
            }
        }

        // Boxes 2 wide stand 3 apart, so x = 1.5 falls in the gap between one ending at 1 and the
        // next starting at 2. The ray must start outside them, since a collider around its origin
        // is not reported.
        var origin = new Vector3(1.5f, 0.2f, 0.3f);
        var direction = Vector3.Normalize(new Vector3(x, y, z));

        var bounded = Engine.Physics.RaycastAll(origin, direction, maxDistance);
        // The unlimited query, cut down by distance afterwards, is the reference for the limited
        // one. A difference would mean the limit itself dropped, added or reordered a hit.
        var endless = Engine.Physics.RaycastAll(origin, direction).Where(h => h.Distance <= maxDistance).ToArray();
        Engine.Physics.Raycast(origin, direction, out var nearest, maxDistance);

        // Two empty lists would compare equal and prove nothing, and the nearest-hit check below
        // needs a first element.
        Assert.NotEmpty(endless);
        Assert.Equal(endless.Select(h => (h.Collider!.Name, h.Distance, h.Normal)), bounded.Select(h => (h.Collider!.Name, h.Distance, h.Normal)));
        Assert.Equal(endless[0].Collider, nearest.Collider);
    }

    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void A_ray_reaches_only_as_far_as_its_length(float maxDistance, bool hits)
    {
        // The box's top face is at -5.5 + 0.5 = -5, so a length of 5 just touches it and must
        // count as a hit, while 4.9 falls short.
        StaticBox(new Vector3(0f, -5.5f, 0f), Vector3.One);

        Assert.Equal(hits, Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitY, maxDistance));
        Assert.Equal(hits ? 1 : 0, Engine.Physics.RaycastAll(Vector3.Zero, -Vector3.UnitY, maxDistance).Length);
    }

    [Fact]
    public void Layer_masks_choose_what_a_ray_sees()
    {
        LayerMask.SetLayerName(12, "ROAD");
        LayerMask.SetLayerName(14, "ROAD_FENCE");
        StaticBox(new Vector3(0f, 0f, 2f), Vector3.One, "fence", layer: 14);
        StaticBox(new Vector3(0f, 0f, 6f), Vector3.One, "road", layer: 12);
        // Layer 2 is left out when no mask is given: the last assertion in this test lists only
        // the fence and the road, though this box stands between them.
        StaticBox(new Vector3(0f, 0f, 4f), Vector3.One, "unseen", layer: 2);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var any));
        Assert.Equal("fence", any.Collider!.Name);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var road, 100f, LayerMask.GetMask("ROAD")));
        Assert.Equal("road", road.Collider!.Name);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var all, 100f, Engine.Physics.AllLayers));
        Assert.Equal("fence", all.Collider!.Name);
        // A mask of 0 selects no layer, so the ray misses even with three boxes in its path; 0
        // does not mean "use the default".
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, 0));
        Assert.Equal(["fence", "road"], Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.Collider!.Name));
    }

    [Theory]
    [InlineData(true, QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(false, QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(true, QueryTriggerInteraction.Ignore, false)]
    [InlineData(false, QueryTriggerInteraction.Collide, true)]
    public void Triggers_are_hit_by_the_query_rule(bool hitTriggersByDefault, QueryTriggerInteraction rule, bool hitsTrigger)
    {
        Engine.Physics.QueriesHitTriggers = hitTriggersByDefault;
        StaticBox(new Vector3(0f, 0f, 2f), Vector3.One, "zone", trigger: true);
        StaticBox(new Vector3(0f, 0f, 5f), Vector3.One, "wall");

        // UseGlobal follows QueriesHitTriggers, while Ignore and Collide override it in either
        // direction. The wall behind the trigger makes the ray hit something in all cases, so the
        // collider's name tells whether the trigger was passed through.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, Engine.Physics.AllLayers, rule));
        Assert.Equal(hitsTrigger ? "zone" : "wall", hit.Collider!.Name);
    }

    /// <summary>A trigger, a box, a mesh of many triangles (hit once) and a far box along +Z.</summary>
    private static Collider[] RowOfColliders()
    {
        // The colliders are created in a different order from their distances, so a query that
        // returned them in creation order would fail the tests that use this row.
        var far = StaticBox(new Vector3(0f, 0f, 9f), Vector3.One, "far");
        var mesh = Ground(Grid(4, 1f), "mesh");
        // Ground lies flat with its front upwards; this turn stands it up facing -Z, towards a ray
        // from the origin. Turned the other way it would show its back and not be hit.
        mesh.Transform.Rotation = QuaternionMath.Euler(-90f, 0f, 0f);
        mesh.Transform.Position = new Vector3(0f, 0f, 6f);
        var near = StaticBox(new Vector3(0f, 0f, 3f), Vector3.One, "near");
        var trigger = StaticBox(new Vector3(0f, 0f, 1.5f), new Vector3(1f, 1f, 0.2f), "zone", trigger: true);
        // Nearest first, by the face the ray meets: 1.5 - 0.1 = 1.4 for the trigger, 3 - 0.5 = 2.5
        // for the near box, 6 for the flat mesh and 9 - 0.5 = 8.5 for the far box.
        return [trigger, near, mesh, far];
    }

    [Fact]
    public void Raycast_all_reports_each_collider_once_nearest_first()
    {
        var row = RowOfColliders();

        var hits = Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100f);

        Assert.Equal(row, hits.Select(h => h.Collider));
        Assert.Equal([1.4f, 2.5f, 6f, 8.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Empty(Engine.Physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ));
    }

    [Fact]
    public void Raycast_all_reports_every_one_of_many_colliders_in_order()
    {
        // Boxes are made farthest first, from z = 80 down to 80 - 78 = 2, and then reversed, so
        // the expected order is nearest first and the opposite of creation order.
        var boxes = Enumerable.Range(0, 40).Select(i => StaticBox(new Vector3(0f, 0f, 80f - (2f * i)), Vector3.One, $"box{i}")).Reverse().ToArray();

        var hits = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(boxes, hits.Select(h => h.Collider));
    }

    [Theory]
    [InlineData(8, 4)]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void A_ray_cast_into_a_buffer_keeps_the_nearest_hits_it_has_room_for(int room, int expected)
    {
        var row = RowOfColliders();
        var buffer = new RaycastHit[room];

        // The count is the smaller of the buffer's length and the four colliders. With room for 2
        // the trigger and the near box must remain, whatever order the search came upon them.
        var count = Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f);

        Assert.Equal(expected, count);
        Assert.Equal(row.Take(expected), buffer.Take(count).Select(h => h.Collider));
        Assert.Equal(Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f).Take(count), buffer.Take(count));
    }

    [Fact]
    public void A_ray_cast_into_a_buffer_allocates_nothing()
    {
        RowOfColliders();
        var buffer = new RaycastHit[8];
        // One call before measuring keeps any first-use allocation out of the count.
        Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f);

        // This counter covers only the calling thread, so allocations by other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = 0;
        for (var i = 0; i < 100; i++)
        {
            count += Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f);
            count += Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f) ? 1 : 0;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 100 rounds of 4 buffered hits plus 1 single hit make 500, which proves the measured
        // calls found the colliders instead of returning early.
        Assert.Equal(500, count);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_report_it()
    {
        // This box spans -2 to 2 on each axis, so the ray begins inside it and leaves through its
        // face at z = 2. Neither the start nor the exit may count as a hit.
        StaticBox(Vector3.Zero, new Vector3(4f, 4f, 4f), "around");
        StaticBox(new Vector3(0f, 0f, 5f), Vector3.One, "ahead");

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("ahead", hit.Collider!.Name);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void Degenerate_rays_hit_nothing(float originX, float dirX, float dirZ, float maxDistance)
    {
        StaticBox(new Vector3(0f, 0f, 2f), Vector3.One);

        // The cases are a zero direction, a NaN origin, a negative length and a NaN length. The
        // box stands straight ahead of a proper ray along +Z, so a miss comes from the bad input,
        // and the three query forms must agree on it.
        Assert.False(Engine.Physics.Raycast(new Vector3(originX, 0f, 0f), new Vector3(dirX, 0f, dirZ), maxDistance));
        Assert.Empty(Engine.Physics.RaycastAll(new Vector3(originX, 0f, 0f), new Vector3(dirX, 0f, dirZ), maxDistance));
        Assert.Equal(0, Engine.Physics.RaycastNonAlloc(new Vector3(originX, 0f, 0f), new Vector3(dirX, 0f, dirZ), new RaycastHit[4], maxDistance));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        var box = StaticBox(new Vector3(0f, 0f, 2f), Vector3.One);
        // Both switches must show in the very next query, as no step runs between them. Enabling
        // the box again in the middle proves that the later miss is due to the inactive object.
        box.Enabled = false;
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        box.Enabled = true;
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        box.GameObject.SetActive(false);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void A_moved_static_collider_is_hit_where_it_is_now()
    {
        var box = StaticBox(new Vector3(0f, 0f, 2f), Vector3.One);
        box.Transform.Position = new Vector3(10f, 0f, 2f);

        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ));

        // A resize must reach the query too: 3 deep about z = 2, the near face moves from 1.5 to
        // 0.5.
        box.Size = new Vector3(1f, 1f, 3f);
        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal(0.5f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void A_mesh_hit_once_then_moved_and_turned_is_hit_where_it_is_now()
    {
        var ground = Ground(Grid(2, 1f));
        // This first query comes before the move on purpose: anything remembered from the mesh's
        // first pose would make the later distances wrong.
        Assert.True(Engine.Physics.Raycast(new Vector3(0.5f, 3f, 0.5f), -Vector3.UnitY, out var first, 10f));
        Assert.Equal(3f, first.Distance, 1e-4f);

        ground.Transform.Position = new Vector3(0f, 1f, 0f);
        Assert.True(Engine.Physics.Raycast(new Vector3(0.5f, 3f, 0.5f), -Vector3.UnitY, out var raised, 10f));
        Assert.Equal(2f, raised.Distance, 1e-4f);

        // A quarter turn about Z stands the grid up as a wall across x = 0, its front facing -X.
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Assert.False(Engine.Physics.Raycast(new Vector3(0.5f, 3f, 0.5f), -Vector3.UnitY, 10f));
        // The ray runs at height 1.3 because the mesh keeps its position at y = 1 through the
        // turn.
        Assert.True(Engine.Physics.Raycast(new Vector3(-3f, 1.3f, 0.3f), Vector3.UnitX, out var wall, 10f));
        Assert.Equal(3f, wall.Distance, 1e-4f);
        Assert.Equal(-1f, wall.Normal.X, 1e-4f);
    }
}
