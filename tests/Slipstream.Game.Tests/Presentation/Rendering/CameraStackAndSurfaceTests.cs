/*
 * Drives the camera stacker, the skybox and the mesh surface lookup against a headless host. xUnit
 * builds a new instance of the class for each test case, so each one gets its own host, game
 * context and temporary data folder, and Dispose takes them down again. The stacker and sky tests
 * move time on only through the host's Step, so what is asserted between steps is the state after
 * an exact number of frames. The surface tests step no frames and query the lookup straight after
 * Init.
 */
using System.Numerics;
using Slipstream.Game.App;
using Slipstream.Game.Presentation.Rendering;
using Slipstream.Game.Presentation.Settings;
using EngineCamera = Slipstream.Engine.Camera;

namespace Slipstream.Game.Tests.Presentation.Rendering;

/// <summary>
/// The scene's camera stacker (the HUD's cameras stacked on the main camera the first frame they exist, the stored
/// post-processing switch), the sky it clears to, and the lookup of a mesh's surface by texture coordinate.
/// </summary>
public sealed class CameraStackAndSurfaceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataPath = Directory.CreateTempSubdirectory("slipstream-stack-").FullName });
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose()
    {
        _game.Dispose();
        // The path is read while the host is still up, and the folder is deleted last, after the
        // context and the host that may be using it are disposed.
        var folder = Application.PersistentDataPath;
        _host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_hud_made_frames_after_the_camera_is_stacked_on_it_the_first_frame_it_exists()
    {
        _ = GameManager.Instance;
        var main = new GameObject("Main").AddComponent<EngineCamera>();
        var hud = new GameObject("Hud").AddComponent<EngineCamera>();
        EngineCamera[]? cameras = null;
        var stacker = main.GameObject.AddComponent<PipelineCameraStacker>();
        stacker.TargetScene = Slipstream.Game.App.SceneManager.eSceneType.None;
        // The lambda captures the variable, not its value, so assigning the array further down
        // changes what the stacker is given on its next call.
        stacker.HudCameraSource = () => cameras;

        // Five frames of a null answer must neither stack anything nor end the search.
        _host.Step(5, Frame);
        Assert.Empty(main.CameraStack);
        Assert.Null(stacker.HudCameras);

        cameras = [hud];
        _host.Step(1, Frame);
        Assert.Equal([hud], main.CameraStack);
        Assert.Equal(CameraRenderType.Overlay, hud.RenderType);

        // Found once: enabling the stacker again searches no more.
        stacker.Enabled = false;
        // The source still returns the HUD camera here, so the exact list below would show it if
        // it were stacked a second time.
        stacker.Enabled = true;
        _host.Step(2, Frame);
        Assert.Equal([hud], main.CameraStack);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_stored_post_processing_switch_sets_the_main_camera_s_and_none_stored_leaves_it(int? stored, bool renders)
    {
        // Clears the key first so that the null row really runs with nothing stored.
        PlayerPrefs.DeleteKey(OptionSettings.PREFS_POSTPROCESSING_ENABLE_KEY);
        if (stored is { } value)
        {
            PlayerPrefs.SetInt(OptionSettings.PREFS_POSTPROCESSING_ENABLE_KEY, value);
        }

        var main = new GameObject("Main");
        // Held inactive until the camera has its starting value and the stacker is added. No frame
        // is stepped afterwards, so the stored switch must have taken effect by the time
        // SetActive(true) returns.
        main.SetActive(false);
        // Starting from true makes the null row prove the value is left alone; only the stored 0
        // has to change it.
        main.AddComponent<EngineCamera>().RenderPostProcessing = true;
        main.AddComponent<PipelineCameraStacker>();

        main.SetActive(true);

        Assert.Equal(renders, main.GetComponent<EngineCamera>()!.RenderPostProcessing);
    }

    [Fact]
    public void The_sky_is_the_scene_s_from_its_first_frame_and_goes_with_it()
    {
        var material = new Material(Shader.Unlit) { Name = "Sky" };
        var sky = new GameObject("Sky").AddComponent<CameraSkybox>();
        sky.Material = material;
        Assert.Null(RenderSettings.Skybox);

        _host.Step(1, Frame);
        Assert.Same(material, RenderSettings.Skybox);

        // Destroys at once rather than at the end of a frame, so the sky must be gone without
        // another step.
        Object.DestroyImmediate(sky.GameObject);
        Assert.Null(RenderSettings.Skybox);
    }

    /// <summary>Two triangles of a square sharing the edge from (1, 0) to (0, 1) in texture space, the square lying flat 2 m a side.</summary>
    private static UVController Square(bool collinear = false)
    {
        // Each vertex lies at x = 2u, z = 2v, which makes expected points easy to work out. Only
        // the fourth corner's normal is sideways, and only the second triangle uses it. The
        // collinear variant puts all coordinates on the line u = v, so both triangles have no area
        // in texture space.
        var mesh = new Mesh
        {
            Vertices = [new(0f, 0f, 0f), new(2f, 0f, 0f), new(0f, 0f, 2f), new(2f, 0f, 2f)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitX],
            Uv = collinear ? [new(0f, 0f), new(0.5f, 0.5f), new(1f, 1f), new(1f, 1f)] : [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)],
            Triangles = [0, 1, 2, 1, 3, 2],
        };
        var holder = new GameObject("Surface");
        // The offset makes World's answers differ from Local's.
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        var filter = holder.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        var surface = holder.AddComponent<UVController>();
        surface.Init(filter);
        return surface;
    }

    [Fact]
    public void A_coordinate_gives_its_point_and_normal_and_one_on_a_shared_edge_the_earlier_triangle_s()
    {
        var surface = Square();

        // The first triangle's corner weights are 0.5, 0.25 and 0.25, giving 0.25 * (2, 0, 0) +
        // 0.25 * (0, 0, 2) = (0.5, 0, 0.5).
        Assert.True(surface.Local(new Vector2(0.25f, 0.25f), out var pos, out var normal));
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), pos);
        Assert.Equal(Vector3.UnitY, normal);

        // On the shared edge: the first triangle's corners (all up) weight the normal, not the second's (one sideways).
        Assert.True(surface.Local(new Vector2(0.5f, 0.5f), out _, out normal));
        Assert.Equal(Vector3.UnitY, normal);

        // Inside the second triangle: twice the coordinate gives (1.5, 0, 1.5), and the holder's
        // 10 on x makes 11.5.
        Assert.True(surface.World(new Vector2(0.75f, 0.75f), out pos, out _));
        Assert.Equal(new Vector3(11.5f, 0f, 1.5f), pos);
    }

    /// <summary>
    /// The last row lies on the collapsed triangles' own line, so it must be refused for their lack
    /// of area and not for being out of range.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, 0.5f)]
    [InlineData(false, -0.1f, 0.5f)]
    [InlineData(true, 0.25f, 0.25f)]
    public void A_coordinate_outside_every_triangle_or_on_a_collinear_one_finds_nothing(bool collinear, float u, float v)
    {
        var surface = Square(collinear);

        Assert.False(surface.World(new Vector2(u, v), out var pos, out var normal));
        Assert.Equal((Vector3.Zero, Vector3.Zero), (pos, normal));
    }
}
