/*
 * Exercises the lobby's floor mirror through a stage camera that carries the mirror component and
 * a floor whose material receives the texture. Stage wires the two together but does not step the
 * host, so the mirror camera does not exist until a test steps. That gap is what the test of early
 * on/off requests uses. Quality level and screen size are shared settings, so the tests that
 * change them put a known value back.
 */
using Slipstream.Game.Presentation.Camera;
using AxisType = Slipstream.Game.Presentation.Camera.ReflectionCamera.AxisType;
using EngineCamera = Slipstream.Engine.Camera;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The lobby stage's mirror: a camera three metres above a floor plane and its mirror camera below, drawing into a
/// small texture the floor's material reads; the lobby's on/off request waits for the mirror camera when it comes first.
/// </summary>
public sealed class ReflectionCameraScene : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Read before the constructor body raises the level, so Dispose can restore the earlier one.
    /// </summary>
    private readonly int _level = QualitySettings.GetQualityLevel();

    public ReflectionCameraScene() => QualitySettings.SetQualityLevel(QualitySettings.Levels.Count - 1);

    public void Dispose()
    {
        QualitySettings.SetQualityLevel(_level);
        _host.Dispose();
    }

    /// <summary>
    /// The floor stays at the origin, so mirroring negates one coordinate of the camera's (0, 3,
    /// -5): Y gives (0, -3, -5) and Z gives (0, 3, 5). X leaves the position as it is because x is
    /// already 0.
    /// </summary>
    [Theory]
    [InlineData(AxisType.Y, 0f, -3f, -5f)]
    [InlineData(AxisType.Z, 0f, 3f, 5f)]
    [InlineData(AxisType.X, 0f, 3f, -5f)]
    public void The_mirror_camera_stands_mirrored_along_the_plane_s_axis_and_follows_the_camera(AxisType axis, float x, float y, float z)
    {
        var (mirror, floor) = Stage(axis);
        for (var round = 0; round < 2; round++)
        {
            _host.Step();
            var reflection = mirror.Reflection!;
            Assert.True(Vector3.Distance(new Vector3(x, y, z), reflection.Transform.Position) < 1e-4f, $"round {round}: the mirror camera stood at {reflection.Transform.Position}");
            Assert.Equal(mirror.GetComponent<EngineCamera>()!.FieldOfView, reflection.FieldOfView);
            Assert.Equal(-1f, reflection.Depth);
            // Changed after the checks so that the second round proves the mirror camera picks up
            // a new field of view: it must then read 50.
            mirror.GetComponent<EngineCamera>()!.FieldOfView = 50f + round;
        }

        Assert.Same(mirror.TargetTexture, floor.GetComponent<MeshRenderer>()!.SharedMaterial!.GetTexture(ReflectionCameraForWater.ReflectionTexProperty));
        Assert.Equal(Screen.Width / ReflectionCamera.DesktopDivisor, mirror.TargetTexture!.Width);
    }

    /// <summary>The window the stage starts in, then the one the player resizes it to: the mirror draws at a quarter of
    /// the window's sides, into one texture that the floor reads, made again only when the size changed.</summary>
    [Theory]
    [InlineData(1280, 720, 1024, 768)]
    [InlineData(1024, 768, 1600, 900)]
    [InlineData(1600, 900, 2560, 1080)]
    [InlineData(2560, 1080, 1280, 720)]
    public void The_mirror_s_texture_follows_the_window_s_size_and_is_made_again_only_when_it_changes(int width, int height, int newWidth, int newHeight)
    {
        try
        {
            // The size is set before the stage is built, so the first texture is already made for
            // this window. For 1280 by 720 a quarter of each side gives 320 by 180.
            Screen.SetResolution(width, height);
            var (mirror, floor) = Stage(AxisType.Y);
            _host.Step();
            var first = mirror.TargetTexture!;
            Assert.Equal((width / ReflectionCamera.DesktopDivisor, height / ReflectionCamera.DesktopDivisor), (first.Width, first.Height));

            Screen.SetResolution(newWidth, newHeight);
            _host.Step();
            var resized = mirror.TargetTexture!;
            Assert.Equal((newWidth / ReflectionCamera.DesktopDivisor, newHeight / ReflectionCamera.DesktopDivisor), (resized.Width, resized.Height));
            // The new texture has to reach both ends, the camera that draws into it and the
            // material that reads it; otherwise the floor would go on showing the old one.
            Assert.Same(resized, mirror.Reflection!.TargetTexture);
            Assert.Same(resized, floor.GetComponent<MeshRenderer>()!.SharedMaterial!.GetTexture(ReflectionCameraForWater.ReflectionTexProperty));
            Assert.False(first, "the texture of the old size was let go");

            // Three more steps at an unchanged size must keep the very same object, so a texture
            // is not made anew per frame.
            _host.Step(3);
            Assert.Same(resized, mirror.TargetTexture);
        }
        finally
        {
            // In a finally block, so a failed assertion does not leave its window size to later
            // tests.
            Screen.SetResolution(1280, 720);
        }
    }

    /// <summary>
    /// An empty request list shows the default, which is on; off followed by on shows that the
    /// later request replaces the earlier one.
    /// </summary>
    [Theory]
    [InlineData(new[] { false }, false)]
    [InlineData(new[] { false, true }, true)]
    [InlineData(new bool[0], true)]
    public void An_on_off_request_before_the_mirror_camera_exists_is_applied_when_it_comes_the_last_one_counting(bool[] requests, bool active)
    {
        var (mirror, _) = Stage(AxisType.Y);
        foreach (var on in requests)
        {
            // The host has not been stepped yet, so there is no mirror camera to switch and the
            // request has to be remembered.
            mirror.RefreshInstanceObject(on);
        }

        _host.Step();

        Assert.Equal(active, mirror.Reflection!.GameObject.ActiveSelf);
        // Once the mirror camera exists a request takes effect at once, without another step.
        mirror.RefreshInstanceObject(!active);
        Assert.Equal(!active, mirror.Reflection.GameObject.ActiveSelf);
    }

    [Fact]
    public void Below_the_top_graphics_level_the_mirror_camera_draws_nothing_and_switching_the_mirror_off_hides_it()
    {
        var (mirror, _) = Stage(AxisType.Y);
        _host.Step();
        Assert.True(mirror.Reflection!.Enabled);

        // A low level disables the camera component at the next step, whereas switching the mirror
        // off below deactivates the whole game object immediately.
        QualitySettings.SetQualityLevel(0);
        _host.Step();
        Assert.False(mirror.Reflection.Enabled);

        mirror.Enabled = false;
        Assert.False(mirror.Reflection.GameObject.ActiveSelf);
    }

    private static (ReflectionCamera Mirror, GameObject Floor) Stage(AxisType axis)
    {
        var shader = Shader.Find("Tests/MirrorFloor") ?? Shader.Create("Tests/MirrorFloor", ShaderKind.Unlit, ReflectionCameraForWater.ReflectionTexProperty);
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material(shader);
        var camera = new GameObject("StageCamera").AddComponent<EngineCamera>();
        camera.Transform.Position = new Vector3(0f, 3f, -5f);
        var mirror = camera.GameObject.AddComponent<ReflectionCamera>();
        // Plane and axis are assigned before the first step, since the mirror camera is set up
        // from them there.
        mirror._reflectionPlane = floor;
        mirror._axisType = axis;
        return (mirror, floor);
    }
}
