/*
 * Builds small grass fields on a headless host and checks them against positions and counts worked
 * out by hand. Field makes the camera and a seeded GrassInstancing, and Built steps the host until
 * the field's Building task is done; a further step then lets the finished leaves be culled and
 * drawn. Tests read the results from DataNode, RenderNode and DrawnNodes, cut blades through
 * RemoveGrass or the B key, and step again to see the effect. Many run twice, since a leaf keeps
 * its blades either in its positions list or in its Hash tree.
 */
using Slipstream.Game.Presentation.Grass;
using EngineCamera = Slipstream.Engine.Camera;
using Vector3 = System.Numerics.Vector3;
using Vector4 = System.Numerics.Vector4;

namespace Slipstream.Game.Tests.Presentation.Grass;

/// <summary>
/// The grass field's quadtree on a 20 m square under a camera that looks down on it: the boxes, the leaves' blades made
/// a leaf a frame, the leaves the camera sees, and the brush that cuts blades out, with the blades in lists or in trees.
/// </summary>
public sealed class GrassInstancingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Null until Field makes it, so a test that reads it must call Field first.
    /// </summary>
    private EngineCamera? _camera;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 1f, 1f)]
    [InlineData(1, -1f, 1f)]
    [InlineData(2, 1f, -1f)]
    [InlineData(3, -1f, -1f)]
    public void A_quadrant_s_box_is_half_the_parent_moved_a_quarter_of_it(int quadrant, float x, float z)
    {
        // The quarter is 8 / 4 = 2, so quadrant 1 is centred on (-2, 3, 2). Odd quadrants take the
        // negative X side, and 2 and 3 the negative Z side; the height halves too, but the centre
        // keeps its Y.
        var child = GrassInstancing.CalculateChildBounds(new Bounds(new Vector3(0f, 3f, 0f), new Vector3(8f, 8f, 8f)), quadrant);

        Assert.Equal((new Vector3(2f * x, 3f, 2f * z), new Vector3(4f, 4f, 4f)), (child.Center, child.Size));
    }

    /// <summary>
    /// The edge is twice BoundSize, halved once per depth: 200 / 4 = 50 gives 50² = 2500, and 20
    /// with no depth gives 400. For 10 and 5 the edge is 20 / 32 = 0.625, and the capacity still
    /// comes to 1.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 1)]
    [InlineData(100, 2, 2500)]
    [InlineData(10, 0, 400)]
    public void The_visible_list_holds_as_many_leaves_as_the_halved_field_edge_squared(int boundSize, int depth, int capacity)
    {
        var field = Field(boundSize, depth, kd: false, blades: 1);
        _host.Step();

        Assert.Equal(capacity, field.renderMaxCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_depth_the_root_is_the_one_leaf_and_holds_every_blade_inside_the_field(bool kd)
    {
        var field = Field(10, 0, kd, blades: 200);
        Built(field);

        var root = Assert.Single(field.DataNode);
        Assert.Same(field.Root, root);
        Assert.Equal(200, root.BladeCount);
        var blades = kd ? root.Hash!.Values.ToList() : root.positions!;
        // X and Z are measured from the field's centre, so the limit is BoundSize itself; W is the
        // blade's scale, not a coordinate.
        Assert.All(blades, b => Assert.True(MathF.Abs(b.X) <= 10f && MathF.Abs(b.Z) <= 10f && b.W >= 0.5f && b.W <= 1.2f, $"{b}"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_camera_sees_every_built_leaf_it_looks_at_and_a_leaf_cut_bare_is_never_listed_again(bool kd)
    {
        var field = Field(10, 2, kd, blades: 30);
        Built(field);
        // Leaves are finished during Built, so one more frame is stepped to cull with all 4² = 16
        // of them there.
        _host.Step();
        Assert.Equal(16, field.RenderNode.Count);

        // The brush over the first leaf's box (5 m square round (7.5, 7.5)) takes all its blades.
        var leaf = field.DataNode[0];
        // The radius 4 covers the leaf's corners, 2.5 × √2 ≈ 3.54 from its centre, and reaches
        // just 1.5 m into its neighbours, which keep some blades and stay listed. The second round
        // brushes the bare leaf again to show that it does not come back.
        for (var round = 0; round < 2; round++)
        {
            field.RemoveGrass(field.Root, leaf.bounds.Center, 4f);
            _host.Step();
            Assert.Equal(0, leaf.BladeCount);
            Assert.DoesNotContain(leaf, field.RenderNode);
            Assert.Equal(15, field.RenderNode.Count);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_brush_cuts_a_blade_exactly_at_its_radius_and_one_beyond_it_stays(bool kd)
    {
        var field = Field(10, 0, kd, blades: 300);
        Built(field);
        var root = field.Root!;
        // Blades copies the list, so the cut below does not change what was there before.
        var before = Blades(root, kd);
        // The point is moved along X alone, so the first blade's ground distance is that small X
        // gap, the same as the radius.
        var point = new Vector3(before[0].X + 0.001f, 0f, before[0].Z);
        var radius = 0.001f;

        field.RemoveGrass(root, point, radius);

        var after = Blades(root, kd);
        Assert.DoesNotContain(before[0], after);
        // Survivors are counted from the earlier list by ground distance: a blade stays if it is
        // farther than the radius, and one at the radius goes.
        Assert.Equal(before.Count(b => MathF.Sqrt(((b.X - point.X) * (b.X - point.X)) + ((b.Z - point.Z) * (b.Z - point.Z))) > radius), after.Count);
    }

    [Fact]
    public void A_brush_that_touches_no_box_leaves_every_leaf_as_it_was()
    {
        var field = Field(10, 1, kd: false, blades: 20);
        Built(field);

        // The brush centre is 40 m past the field's edge at 10 on both axes, far more than its 3 m
        // radius.
        field.RemoveGrass(field.Root, new Vector3(50f, 0f, 50f), 3f);

        Assert.All(field.DataNode, leaf => Assert.Equal(20, leaf.BladeCount));
    }

    [Fact]
    public void Leaves_beyond_the_distance_are_dropped_but_their_parents_still_looked_into()
    {
        var field = Field(10, 1, kd: false, blades: 5);
        Built(field);
        _camera!.Transform.Position = new Vector3(0f, 40f, -30f);
        _camera.Transform.LookAt(Vector3.Zero);
        // Leaf 2 is centred on (5, 0, -5), √2250 ≈ 47.43 from the camera, and leaf 3 mirrors it at
        // the same distance. The far leaves are at √2850 ≈ 53.39. The root's centre is 50 away,
        // also beyond the limit, so the near leaves are found only if the walk goes on through a
        // parent that is too far.
        field.MaxDistance = Vector3.Distance(_camera.Transform.Position, field.DataNode[2].bounds.Center) + 0.01f;
        _host.Step();

        // The two near leaves (z < 0) are within the distance, the far ones beyond it.
        Assert.Equal([field.DataNode[2], field.DataNode[3]], field.RenderNode);
    }

    [Fact]
    public void Without_a_camera_the_field_stays_idle()
    {
        var field = new GameObject("Grass").AddComponent<GrassInstancing>();
        // The source itself is set but gives no camera, and the field must then not even make its
        // root.
        field.CameraSource = static () => null;
        _host.Step(3);

        Assert.Null(field.Root);
        Assert.Empty(field.RenderNode);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(3.5f, 0.25f, -7f, 0.5f)]
    [InlineData(-9.75f, 2f, 9.75f, 1.2f)]
    public void A_blade_stands_on_its_point_as_tall_as_its_scale_and_as_wide_as_half_of_it(float x, float y, float z, float scale)
    {
        var matrix = GrassInstancing.BladeMatrix(new Vector4(x, y, z, scale));

        // The mesh's own points are put through the matrix: its origin is the foot, the unit up
        // point the tip, and half a unit to the side an edge.
        var foot = Vector3.Transform(Vector3.Zero, matrix);
        var tip = Vector3.Transform(Vector3.UnitY, matrix);
        var edge = Vector3.Transform(new Vector3(0.5f, 0f, 0f), matrix);
        Assert.Equal(new Vector3(x, y, z), foot, Near);
        Assert.Equal(new Vector3(x, y + scale, z), tip, Near);
        Assert.Equal(y, edge.Y, 4);
        // The blade is turned about the upright axis, so the edge is checked by its height and
        // distance, not its direction: at scale 0.5 it lies 0.25 from the foot.
        Assert.Equal(0.5f * scale, Vector3.Distance(foot, edge), 4);
    }

    [Fact]
    public void Neighbouring_blades_face_different_ways()
    {
        // Twenty points 0.3 apart in X with the same second value; the count below lets at most
        // two of the angles repeat others.
        var turns = Enumerable.Range(0, 20).Select(i => GrassInstancing.BladeTurn(0.3f * i, 1f)).ToList();

        Assert.All(turns, t => Assert.InRange(t, 0f, 180f));
        Assert.True(turns.Distinct().Count() >= 18, string.Join(", ", turns));
    }

    [Fact]
    public void The_built_in_blades_are_the_upright_quad_and_the_single_triangle_with_its_face_normal()
    {
        var quad = new GameObject("Quad").AddComponent<GrassInstancing>().GetGrassQuadMeshCache();
        Assert.Equal(new Vector3[] { new(-0.5f, 0f, 0f), new(-0.5f, 1f, 0f), new(0.5f, 1f, 0f), new(0.5f, 0f, 0f) }, quad.Vertices);
        Assert.Equal(new System.Numerics.Vector2[] { new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f) }, quad.Uv);
        // The two triangles share the edge between corners 1 and 3, the upper left and the lower
        // right.
        Assert.Equal(new[] { 0, 1, 3, 1, 2, 3 }, quad.Triangles);

        // A second component is needed, because the first would hand back the quad it already
        // holds.
        var holder = new GameObject("Triangle").AddComponent<GrassInstancing>();
        var triangle = holder.GetGrassTriangleMeshCache();
        Assert.Equal(new Vector3[] { new(-0.25f, 0f, 0f), new(0.25f, 0f, 0f), new(0f, 1f, 0f) }, triangle.Vertices);
        Assert.Equal(new[] { 2, 1, 0 }, triangle.Triangles);
        Assert.All(triangle.Normals, n => Assert.Equal(Vector3.UnitZ, n, Near));

        // A blade mesh already there is kept.
        Assert.Same(triangle, holder.GetGrassQuadMeshCache());
    }

    /// <summary>
    /// Each leaf starts with 30 blades, so a cap of 100 takes three whole leaves and 10 blades of a
    /// fourth; the large cap lets all 16 through.
    /// </summary>
    [Theory]
    [InlineData(false, 100_000, 16)]
    [InlineData(true, 100_000, 16)]
    [InlineData(false, 100, 4)]
    [InlineData(true, 100, 4)]
    public void A_frame_draws_the_blades_each_visible_leaf_still_holds_and_no_more_than_the_cap(bool kd, int cap, int leavesDrawn)
    {
        var field = Field(10, 2, kd, blades: 30);
        field.material = new Material(Shader.Unlit);
        field.maxDrawnBlades = cap;
        Built(field);

        // A leaf half cut away: its draw holds the blades left, not the count the leaf was made with.
        var leaf = field.DataNode[0];
        // The brush stands on the field's edge at (10, 7.5). Its 2.5 m reach goes to the leaf's
        // centre line in X and just to its sides in Z, so this leaf loses some blades and the
        // others none.
        field.RemoveGrass(field.Root, leaf.bounds.Center + new Vector3(2.5f, 0f, 0f), 2.5f);
        Assert.InRange(leaf.BladeCount, 1, 29);
        // The cut comes before this frame, so the drawn total must follow the present blade
        // counts.
        _host.Step();

        Assert.Equal(16, field.RenderNode.Count);
        Assert.Equal(Math.Min(cap, field.RenderNode.Sum(n => n.BladeCount)), field.DrawnBlades);
        Assert.Equal(leavesDrawn, field.DrawnLeaves);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Holding_b_cuts_the_blades_round_the_ground_under_the_pointer(bool held)
    {
        var field = Field(10, 0, kd: false, blades: 400);
        field.brushSize = 3f;
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(60f, 1f, 60f);
        // The box is 1 m thick, so lowering its centre by half a metre puts its top at height 0,
        // where the blades stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Built(field);
        var pointer = new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var aim = _camera!.ScreenPointToRay(pointer);
        // The point where the ray meets height 0: going from the origin's Y down to 0 takes
        // -Origin.Y / Direction.Y steps along the direction.
        var under = aim.Origin + (aim.Direction * (-aim.Origin.Y / aim.Direction.Y));
        _host.Input.QueueMouseMove(pointer);
        if (held)
        {
            _host.Input.QueueKey(KeyCode.B, true);
        }

        // Copied before the step, because the key's cut happens inside that frame.
        var before = field.Root!.positions!.ToList();
        _host.Step();

        // The expected cut takes in four spots: under the pointer, 15 m to either side in X, and
        // 15 m on in Z. The camera looks at the field's middle, so the last three lie about 5 m
        // outside its edge and their 3 m radius reaches no blade.
        var cut = before.Where(b => new[] { 0f, 15f, -15f }.Any(dx => Flat(b, under + new Vector3(dx, 0f, 0f)) <= 3f) || Flat(b, under + new Vector3(0f, 0f, 15f)) <= 3f).ToList();
        Assert.NotEmpty(cut);
        // Except keeps the order of the first list, so this also checks that the surviving blades
        // stay in their order.
        Assert.Equal(held ? before.Except(cut) : before, field.Root.positions);
        if (held)
        {
            Assert.Equal(under, field.hitPos, Near);
            Assert.Equal(field.hitPos, field.hitPosGizmo);
            Assert.Equal(Vector3.UnitY, field.hitNormal, Near);
        }
    }

    [Fact]
    public void With_a_ground_the_blades_stand_on_it_and_off_it_at_the_ground_s_own_height()
    {
        var field = Field(10, 0, kd: false, blades: 300);
        var step = new GameObject("Step").AddComponent<BoxCollider>();
        step.Size = new Vector3(10f, 4f, 40f);
        // The box spans X from 0 to 10 and its top is at 4 / 2 = 2, so blades with X of 0 or more
        // stand at 2 and the others at the box object's own height, 0.
        step.Transform.Position = new Vector3(5f, 0f, 0f);
        // Set before the first step, since the leaves get their heights as they are built.
        field.terrain = step;
        Built(field);

        Assert.All(field.Root!.positions!, b => Assert.Equal(b.X >= 0f ? 2f : 0f, b.Y, 3));
        Assert.Contains(field.Root.positions!, b => b.X < 0f);
        // The query's own Y plays no part: a point 50 m below still gets the top's height.
        Assert.Equal(2f, GrassInstancing.GetWorldHeightOnTerrain(step, new Vector3(3f, -50f, 1f)), 3);
        Assert.Equal(0f, GrassInstancing.GetWorldHeightOnTerrain(step, new Vector3(-3f, 0f, 1f)), 3);
    }

    [Fact]
    public void The_field_wide_fill_scatters_its_blades_over_the_whole_field_and_the_set_up_keeps_the_draw_words()
    {
        var field = Field(10, 1, kd: false, blades: 500);
        field.material = new Material(Shader.Unlit);
        Built(field);

        // Called directly: it fills positionBuffer for the whole field, apart from the leaves' own
        // blades.
        field.InitPositionBuffer();

        Assert.Equal(500, field.positionBuffer!.Length);
        Assert.All(field.positionBuffer, b => Assert.True(MathF.Abs(b.X) <= 10f && MathF.Abs(b.Z) <= 10f && b.Y == 0f && b.W >= 0.5f && b.W <= 1.2f, $"{b}"));
        // Blades in two opposite corners show that the scatter reaches across the field and does
        // not fill just one quarter.
        Assert.Contains(field.positionBuffer, b => b.X < -5f && b.Z > 5f);
        Assert.Contains(field.positionBuffer, b => b.X > 5f && b.Z < -5f);
        // The material gets the full edge, 2 × BoundSize = 20.
        Assert.Equal(20f, field.material.GetFloat("_WorldSize"));
        Assert.Equal(field.argsData, field.argsBuffer);
    }

    /// <summary>
    /// Distance on the ground plane; height and the scale in W are left out, as the brush leaves
    /// them out.
    /// </summary>
    private static float Flat(Vector4 blade, Vector3 p) => MathF.Sqrt(((blade.X - p.X) * (blade.X - p.X)) + ((blade.Z - p.Z) * (blade.Z - p.Z)));

    [Fact]
    public void Over_the_cap_the_leaves_nearest_the_camera_are_the_ones_drawn()
    {
        var field = Field(10, 2, kd: false, blades: 30);
        field.material = new Material(Shader.Unlit);
        // Room for just two leaves of 30. The middle pair of the near row is about 30.4 m from the
        // camera, and the next nearest, that row's outer pair, about 31.25 m.
        field.maxDrawnBlades = 60;
        Built(field);
        _host.Step();

        // The camera stands above the field's near edge (z = -12): the two leaves of the near row's middle are nearest.
        Assert.Equal(16, field.RenderNode.Count);
        Assert.Equal(60, field.DrawnBlades);
        // Sorted by X, so the test does not depend on the order in which the leaves were drawn.
        Assert.Equal(
            new[] { new Vector3(-2.5f, 0f, -7.5f), new Vector3(2.5f, 0f, -7.5f) },
            field.DrawnNodes.Select(n => n.bounds.Center).OrderBy(c => c.X));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_leaf_is_drawn_as_one_mesh_of_its_blades_where_they_stand_made_again_only_once_the_brush_cuts_them(bool kd)
    {
        var field = Field(10, 1, kd, blades: 20);
        field.material = new Material(Shader.Lit);
        // Asked for before the field is built, so this triangle is the blade mesh the field keeps
        // and uses for its leaves.
        var blade = field.GetGrassTriangleMeshCache();
        Built(field);
        _host.Step();

        var leaf = field.DataNode[0];
        Assert.Contains(leaf, field.DrawnNodes);
        var mesh = leaf.bladesMesh!;
        AssertStands(mesh, Blades(leaf, kd), blade);

        // Frames that change no blade draw the same mesh as it was made.
        var version = mesh.Version;
        _host.Step();
        Assert.Same(mesh, leaf.bladesMesh);
        Assert.Equal(version, mesh.Version);

        // The leaf is 10 m square, so a 3 m brush at its centre leaves blades towards the corners
        // and the remade mesh is not empty.
        field.RemoveGrass(field.Root, leaf.bounds.Center, 3f);
        Assert.InRange(leaf.BladeCount, 1, 19);
        _host.Step();
        Assert.Contains(leaf, field.DrawnNodes);
        // The mesh is read from the leaf again, since the cut may have put another object there.
        AssertStands(leaf.bladesMesh!, Blades(leaf, kd), blade);
    }

    /// <summary>The mesh holds the blade mesh once for each blade, in the blades' order: corners stood, normals turned, triangles moved along.</summary>
    private static void AssertStands(Mesh mesh, List<Vector4> blades, Mesh blade)
    {
        var corners = blade.Vertices;
        Assert.Equal(blades.SelectMany(b => corners.Select(c => Vector3.Transform(c, GrassInstancing.BladeMatrix(b)))), mesh.Vertices, Near);
        // The matrix also scales, so both sides are brought to length one and just the directions
        // are compared; TransformNormal leaves out the move to the blade's point.
        Assert.Equal(blades.SelectMany(b => blade.Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, GrassInstancing.BladeMatrix(b))))), mesh.Normals.Select(Vector3.Normalize), Near);
        Assert.Equal(blades.SelectMany(_ => blade.Uv), mesh.Uv);
        // Corner numbers move on by the corners of the blades before: with three corners, the
        // second blade's 2, 1, 0 become 5, 4, 3.
        Assert.Equal(blades.SelectMany((_, i) => blade.Triangles.Select(t => t + (i * corners.Length))), mesh.Triangles);
    }

    [Fact]
    public void A_field_without_a_material_draws_nothing()
    {
        var field = Field(10, 1, kd: false, blades: 10);
        Built(field);
        _host.Step();

        // The four leaves are still culled and listed; it is the drawing that needs a material.
        Assert.Equal(4, field.RenderNode.Count);
        Assert.Equal(0, field.DrawnBlades);
    }

    private static readonly Vector3Comparer Near = new(1e-4f);

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal though their bits differ, so a shared hash
        /// is what keeps equal values from getting different codes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    /// <summary>
    /// Makes a field with BoundSize metres on each side of the origin and instanceCount blades for
    /// each leaf, under a camera above its near edge. The values are set before any step, because
    /// the field reads them when it builds.
    /// </summary>
    private GrassInstancing Field(int boundSize, int depth, bool kd, int blades)
    {
        // A fixed seed scatters the same blades on each run, which the exact counts and in-range
        // checks rely on.
        Engine.Random.InitState(5);
        _camera = new GameObject("Camera").AddComponent<EngineCamera>();
        _camera.Transform.Position = new Vector3(0f, 30f, -12f);
        _camera.Transform.LookAt(Vector3.Zero);
        _camera.FarClipPlane = 500f;
        var field = new GameObject("Grass").AddComponent<GrassInstancing>();
        (field.BoundSize, field.maxDepth, field.iskdtree, field.instanceCount) = (boundSize, depth, kd, blades);
        // The lambda holds this local, so the field keeps its camera whatever _camera is set to
        // later.
        var camera = _camera;
        field.CameraSource = () => camera;
        return field;
    }

    /// <summary>
    /// The first step lets the field start its Building task, and up to 100 more let it make its
    /// leaves a frame at a time. A task that is missing, failed or unfinished by then fails the
    /// test here and not in a later assert.
    /// </summary>
    private void Built(GrassInstancing field)
    {
        _host.Step();
        for (var frame = 0; frame < 100 && field.Building is not { IsCompleted: true }; frame++)
        {
            _host.Step();
        }

        Assert.True(field.Building!.IsCompletedSuccessfully, "the leaves were built");
    }

    /// <summary>
    /// Returns a new list in the leaf's own order, whichever store it uses, so it can be kept
    /// across a cut.
    /// </summary>
    private static List<Vector4> Blades(QtreeNode leaf, bool kd) => kd ? [.. leaf.Hash!.Values] : [.. leaf.positions!];
}
