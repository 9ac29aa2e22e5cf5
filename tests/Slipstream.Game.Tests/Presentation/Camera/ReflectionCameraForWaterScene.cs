/*
 * Exercises a mirroring water surface by calling its draw callback directly and recording what its
 * mirror camera would have rendered. Water builds the surface and swaps its render step for a
 * delegate that stores position, cull state and layer mask in _renders. The surface reaches the
 * race camera through a delegate over _main, so a test decides when the camera exists by when it
 * assigns that field. The quality level is shared state: the constructor raises it and Dispose
 * puts it back.
 */
using Slipstream.Game.Data.Text;
using Slipstream.Game.Presentation.Camera;
using EngineCamera = Slipstream.Engine.Camera;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// A mirroring water surface under a race camera three metres above it: each draw of the surface renders the mirrored
/// view once (recorded, not drawn) into its texture at the top graphics level, and nothing below it or before the race
/// camera exists.
/// </summary>
public sealed class ReflectionCameraForWaterScene : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the level from before it
    /// was raised.
    /// </summary>
    private readonly int _level = QualitySettings.GetQualityLevel();
    /// <summary>
    /// Each entry is captured during the render itself, because the position and the cull flag have
    /// other values once the draw returns.
    /// </summary>
    private readonly List<(Vector3 Position, bool Inverted, int Mask)> _renders = [];
    private EngineCamera? _main;

    public ReflectionCameraForWaterScene() => QualitySettings.SetQualityLevel(QualitySettings.Levels.Count - 1);

    public void Dispose()
    {
        QualitySettings.SetQualityLevel(_level);
        _host.Dispose();
    }

    [Fact]
    public void Each_draw_renders_the_view_mirrored_below_the_surface_without_the_water_and_hands_the_materials_the_texture()
    {
        var (water, material) = Water();
        _main = RaceCamera();
        _host.Step();

        for (var draw = 0; draw < 2; draw++)
        {
            // Called twice to show that a repeated draw renders again; the list is emptied after
            // each so that Single counts one draw's renders.
            water.OnWillRenderObject();
            var (position, inverted, mask) = Assert.Single(_renders);
            _renders.Clear();
            // The plane lies at y = 1 and the camera at y = 4, so the mirrored height is 2 * 1 - 4
            // = -2, while x and z stay as they were.
            Assert.True(Vector3.Distance(new Vector3(0f, -2f, -5f), position) < 1e-4f, $"draw {draw}: the mirror camera stood at {position}");
            Assert.True(inverted, "faces are culled the other way while the mirror draws");
            // The water's own layer bit must be cleared, while bit 0 stays set to show that the
            // mask was not simply emptied.
            Assert.Equal(0, mask & (1 << Global.LAYER_Water));
            Assert.NotEqual(0, mask & 1);
            Assert.False(GL.InvertCulling);
        }

        var mirror = Assert.Single(water.ReflectionCameras).Value;
        // Outside the render the mirror camera stands where the race camera does; the mirrored
        // position seen above holds during the render.
        Assert.Equal(_main.Transform.Position, mirror.Transform.Position);
        Assert.False(mirror.Enabled, "the mirror camera is drawn by hand only");
        Assert.Same(water.TargetTexture, material.GetTexture(ReflectionCameraForWater.ReflectionTexProperty));
        Assert.Equal(ReflectionCameraForWater.DesktopTextureSize, water.TargetTexture!.Width);
    }

    [Fact]
    public void A_surface_set_up_before_the_race_camera_shows_nothing_until_the_camera_exists()
    {
        var (water, _) = Water();
        _host.Step();
        water.OnWillRenderObject();
        Assert.Empty(_renders);
        Assert.False(water.IsInit);

        // The surface asks its camera source again at the next draw, so assigning the field is
        // enough and no further step is needed.
        _main = RaceCamera();
        water.OnWillRenderObject();
        Assert.Single(_renders);
    }

    [Fact]
    public void Below_the_top_graphics_level_the_surface_mirrors_nothing()
    {
        var (water, _) = Water();
        _main = RaceCamera();
        _host.Step();
        // Count - 1 is the top level, so Count - 2 is the one just below it. It is lowered after
        // the step, so the draw itself has to respect it.
        QualitySettings.SetQualityLevel(QualitySettings.Levels.Count - 2);

        water.OnWillRenderObject();

        Assert.Empty(_renders);
    }

    [Fact]
    public void Switching_the_surface_off_and_on_makes_its_texture_and_mirror_camera_anew()
    {
        var (water, _) = Water();
        _main = RaceCamera();
        _host.Step();
        water.OnWillRenderObject();
        // Both references are kept from before the switch-off, to test the old objects after the
        // surface has let go of them.
        var (texture, mirror) = (water.TargetTexture!, water.ReflectionCameras.Single().Value);

        water.Enabled = false;
        _host.Step();
        Assert.False(water.IsInit);
        Assert.False(mirror, "the mirror camera is gone");
        Assert.False(texture, "the texture is gone");

        water.Enabled = true;
        // No step comes between switching on and drawing, so this draw has to do the set-up. The
        // list was not cleared, hence two renders in the end: one before and one after.
        water.OnWillRenderObject();
        Assert.NotSame(texture, water.TargetTexture);
        Assert.Single(water.ReflectionCameras);
        Assert.Equal(2, _renders.Count);
    }

    [Fact]
    public void A_draw_of_the_surface_by_its_own_mirror_renders_nothing_more()
    {
        var (water, _) = Water();
        _main = RaceCamera();
        _host.Step();
        // This recorder draws the surface again from inside its own render. Without a guard
        // against re-entry the two would call each other without end; with it the list keeps a
        // single entry.
        water.RenderReflection = camera =>
        {
            _renders.Add((camera.Transform.Position, GL.InvertCulling, camera.CullingMask));
            water.OnWillRenderObject();
        };

        water.OnWillRenderObject();

        Assert.Single(_renders);
    }

    /// <summary>A water plane at height 1 with a material that reads the reflection.</summary>
    private (ReflectionCameraForWater Water, Material Material) Water()
    {
        // Looked up first so that a shader already made under this name by another test is used
        // again.
        var shader = Shader.Find("Tests/MirrorWater") ?? Shader.Create("Tests/MirrorWater", ShaderKind.Unlit, ReflectionCameraForWater.ReflectionTexProperty, ReflectionCameraForWater.ProjMatrixProperty);
        var surface = new GameObject("Water");
        surface.Layer = Global.LAYER_Water;
        surface.Transform.Position = new Vector3(0f, 1f, 0f);
        var renderer = surface.AddComponent<MeshRenderer>();
        var material = new Material(shader);
        renderer.SharedMaterial = material;
        var water = surface.AddComponent<ReflectionCameraForWater>();
        water._transform = surface.Transform;
        water._renderer = renderer;
        // With no offset the mirror plane lies exactly at the surface's height, which the expected
        // -2 relies on.
        water._clipPlaneOffset = 0f;
        // The field is read at each call, not captured as a value, so a camera assigned later is
        // found.
        water.MainCameraSource = () => _main;
        water.RenderReflection = camera => _renders.Add((camera.Transform.Position, GL.InvertCulling, camera.CullingMask));
        return (water, material);
    }

    /// <summary>The race camera, three metres above the water and five back, looking along it.</summary>
    private static EngineCamera RaceCamera()
    {
        var camera = new GameObject("RaceCamera").AddComponent<EngineCamera>();
        camera.Transform.Position = new Vector3(0f, 4f, -5f);
        return camera;
    }
}
