/*
 * Pins down what a camera computes: the order in which a frame draws cameras, conversions between
 * world, screen and viewport points, projection matrices, the camera list and frustum tests. Each
 * test builds its cameras as game objects under a headless host, then compares the answers with
 * hand-worked numbers, a separate calculation or a round trip. MakeCamera supplies a deliberately
 * tilted and shifted camera, and tests that need round numbers overwrite its pose first.
 * AssertClose absorbs rounding in the point comparisons.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the host exists before the test
    /// body adds its first game object. The expected numbers depend on this size: the middle is
    /// (400, 300) and the aspect 800 / 600 = 4/3.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { ScreenWidth = 800, ScreenHeight = 600 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_frame_draws_each_base_camera_by_depth_followed_by_the_live_overlays_of_its_stack_in_list_order()
    {
        Camera Make(string name, float depth, CameraRenderType type = CameraRenderType.Base)
        {
            var camera = new GameObject(name).AddComponent<Camera>();
            camera.Depth = depth;
            camera.RenderType = type;
            return camera;
        }

        var scene = Make("Scene", 0f);
        var hud = Make("Hud", 5f, CameraRenderType.Overlay);
        var popups = Make("Popups", -3f, CameraRenderType.Overlay);
        var off = Make("Off", 0f, CameraRenderType.Overlay);
        var loose = Make("Loose", 2f, CameraRenderType.Overlay);
        var other = Make("Other", 1f);
        off.Enabled = false;
        // The stack mixes in entries that must be skipped: a disabled overlay, another base camera
        // and the base itself. Hud (depth 5) still comes before Popups (depth -3), because list
        // order decides within a stack, while Loose is in no stack and is not drawn.
        scene.CameraStack.AddRange([hud, off, popups, other, scene]);
        Assert.Equal(
            ["Scene", "Hud<Scene", "Popups<Scene", "Other"],
            RenderWorld.FramePasses().Select(p => p.StackBase is { } stackBase ? $"{p.Camera.Name}<{stackBase.Name}" : p.Camera.Name));

        // A camera turned back into a base camera draws on its own again.
        popups.RenderType = CameraRenderType.Base;
        // Popups is still in Scene's stack but no longer drawn from there; its own depth of -3 now
        // puts it ahead of Scene at 0 and Other at 1.
        Assert.Equal(["Popups", "Scene", "Hud", "Other"], RenderWorld.FramePasses().Select(p => p.Camera.Name));
        Assert.DoesNotContain(RenderWorld.FramePasses(), p => p.Camera == loose);
    }

    public static TheoryData<bool, float, float, float> Setups() => new()
    {
        { false, 0f, 0f, 1f },
        { false, 35f, 0.25f, 0.5f },
        { true, 10f, 0f, 1f },
        { true, -60f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Setups))]
    public void World_screen_and_viewport_points_convert_there_and_back(bool orthographic, float yaw, float rectX, float rectWidth)
    {
        var camera = MakeCamera(orthographic, yaw);
        // An offset, shrunken rect makes a conversion that applies it in one direction only fail
        // the round trip.
        camera.Rect = new Rect(rectX, 0.1f, rectWidth, 0.8f);
        var points = new[] { new Vector3(1, 2, 15), new Vector3(-3, -1, 8), new Vector3(0.5f, 4, 40) };
        foreach (var world in points)
        {
            // The Z of the result carries the depth, without which a screen point could not be
            // turned back into a single world point.
            var screen = camera.WorldToScreenPoint(world);
            AssertClose(world, camera.ScreenToWorldPoint(screen));
            var viewport = camera.WorldToViewportPoint(world);
            AssertClose(world, camera.ViewportToWorldPoint(viewport));
            AssertClose(screen, camera.ViewportToScreenPoint(viewport));

            // The ray through the point's pixel passes through the point.
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // With a direction of unit length, this dot product is the distance along the ray to
            // the spot nearest the point, so the check below measures how far the ray misses it.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            AssertClose(world, ray.GetPoint(along));
        }
    }

    [Fact]
    public void A_point_on_the_screen_follows_each_move_of_the_camera_or_its_parent_and_each_change_of_its_view()
    {
        var rig = new GameObject("Rig");
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetParent(rig.Transform, false);
        var point = new Vector3(1f, 0.5f, -10f);

        // Each answer is the one the camera's pose and settings give now, worked out afresh.
        Vector3 Fresh()
        {
            // Vectors are rows here, so rotation comes before translation. The inverse takes the
            // point into the camera's space, and the Z flip is needed because the camera faces +Z
            // while the projection looks down -Z. Dividing by W gives -1 to 1, which is mapped to
            // 0 to 1: a ratio of 0 becomes 0.5.
            var pose = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(camera.Transform.Position);
            Matrix4x4.Invert(pose, out var inverse);
            var view = Vector3.Transform(point, inverse * Matrix4x4.CreateScale(1f, 1f, -1f));
            var clip = Vector4.Transform(new Vector4(view, 1f), Camera.PerspectiveMatrix(camera.FieldOfView, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane));
            return new Vector3(((clip.X / clip.W) + 1f) * 0.5f, ((clip.Y / clip.W) + 1f) * 0.5f, -view.Z);
        }

        var seen = new List<Vector3> { camera.WorldToViewportPoint(point) };
        // The comparison has no tolerance, so rearranging the arithmetic in Fresh can break it
        // through rounding alone.
        Assert.Equal(Fresh(), seen[^1]);
        Action[] changes =
        [
            () => rig.Transform.Position = new Vector3(2f, 0f, 0f),
            () => rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f),
            () => camera.Transform.LocalPosition = new Vector3(0f, 1f, 0f),
            () => camera.FieldOfView = 40f,
            () => camera.Aspect = 2f,
        ];
        foreach (var change in changes)
        {
            change();
            seen.Add(camera.WorldToViewportPoint(point));
            Assert.Equal(Fresh(), seen[^1]);
            // Guards against a change that leaves the point where it was, which would let a stale
            // answer pass.
            Assert.NotEqual(seen[^2], seen[^1]);
        }

        // The near plane affects neither a viewport point's X and Y nor its distance, so this
        // change is checked on the matrix, with the 40 and 2 left by the last two changes.
        camera.NearClipPlane = 0.5f;
        Assert.Equal(Camera.PerspectiveMatrix(40f, 2f, 0.5f, camera.FarClipPlane), camera.ProjectionMatrix);
    }

    [Fact]
    public void A_point_ahead_lands_in_the_middle_with_its_distance_as_depth_and_y_grows_upward()
    {
        var camera = MakeCamera(false, 0f);
        camera.Transform.SetPositionAndRotation(new Vector3(0, 1, -10), Quaternion.Identity);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 1, 0));
        AssertClose(new Vector3(400, 300, 10), centre);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 2, 0)).Y > 300f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 1, 0)).X > 400f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 1, -20)).Z < 0f);

        var ray = camera.ScreenPointToRay(new Vector2(400, 300));
        AssertClose(Vector3.UnitZ, ray.Direction);
        // The camera stands at Z = -10, so adding 10 leaves the ray's start as a distance ahead of
        // it: rays begin on the near plane.
        Assert.Equal(camera.NearClipPlane, ray.Origin.Z + 10f, 4);
    }

    [Fact]
    public void The_top_edge_of_the_view_is_half_the_field_of_view_up_and_orthographic_size_is_half_the_height()
    {
        var camera = MakeCamera(false, 0f);
        camera.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        camera.FieldOfView = 90f;
        // Half of 90 degrees is 45, whose tangent is 1, so 10 units ahead the top edge is 10 units
        // up.
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(0, 10, 10)).Y, 4);
        Assert.Equal(4f / 3f, camera.Aspect, 4);

        camera.Orthographic = true;
        camera.OrthographicSize = 3f;
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(0, 3, 50)).Y, 4);
        // Half the height is 3, so half the width is 3 * 4/3 = 4; the distance of 50 plays no part
        // in an orthographic view.
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(4, 0, 50)).X, 4);
    }

    [Fact]
    public void A_set_projection_is_used_until_reset_and_the_oblique_matrix_moves_the_near_plane()
    {
        var camera = MakeCamera(false, 0f);
        var own = camera.ProjectionMatrix;
        camera.ProjectionMatrix = Camera.PerspectiveMatrix(30f, 2f, 1f, 100f);
        Assert.NotEqual(own, camera.ProjectionMatrix);
        // Changed while the set matrix is in force, this has no effect until the reset, which then
        // must pick up 70.
        camera.FieldOfView = 70f;
        Assert.Equal(Camera.PerspectiveMatrix(30f, 2f, 1f, 100f), camera.ProjectionMatrix);
        camera.ResetProjectionMatrix();
        Assert.Equal(Camera.PerspectiveMatrix(70f, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane), camera.ProjectionMatrix);

        // A clip plane 5 units ahead (camera space looks down -Z): points on it map to the near depth.
        var oblique = camera.CalculateObliqueMatrix(new Vector4(0, 0, -1, -5));
        // The point satisfies the plane: -1 * -5 - 5 = 0, whatever its X and Y. Near depth is -1
        // after the divide by W.
        var clip = Vector4.Transform(new Vector4(0.3f, -0.2f, -5f, 1f), oblique);
        Assert.Equal(-1f, clip.Z / clip.W, 3);
    }

    [Fact]
    public void Cameras_are_listed_by_depth_and_the_main_camera_is_found_by_its_tag()
    {
        // Made first but with the higher depth, so a list in creation order would fail.
        var back = MakeCamera(false, 0f);
        back.Depth = 5f;
        var front = MakeCamera(false, 0f);
        front.Depth = -1f;
        front.Tag = Camera.MainCameraTag;
        Assert.Equal([front, back], Camera.AllCameras);
        Assert.Same(front, Camera.Main);
        front.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal([back], Camera.AllCameras);
    }

    [Fact]
    public void Frustum_planes_keep_what_is_in_view_and_reject_what_is_behind_or_beside()
    {
        var camera = MakeCamera(false, 0f);
        var planes = camera.CalculateFrustumPlanes();
        Assert.True(Camera.TestPlanesAabb(planes, new Bounds(new Vector3(0, 0, 20), Vector3.One)));
        Assert.False(Camera.TestPlanesAabb(planes, new Bounds(new Vector3(0, 0, -20), Vector3.One)));
        Assert.False(Camera.TestPlanesAabb(planes, new Bounds(new Vector3(200, 0, 20), Vector3.One)));
        // This box is ahead of the camera, unlike the two before it, and is rejected for its
        // distance.
        Assert.False(Camera.TestPlanesAabb(planes, new Bounds(new Vector3(0, 0, 5000), Vector3.One)));
    }

    private static Camera MakeCamera(bool orthographic, float yaw)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Rotation = QuaternionMath.Euler(10f, yaw, 0f);
        camera.Transform.Position = new Vector3(0.5f, 1f, -2f);
        return camera;
    }

    /// <summary>
    /// The tolerance grows with the expected length: 0.001 up to length 1, about 0.5 for the screen
    /// point (400, 300, 10), whose length is about 500.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
