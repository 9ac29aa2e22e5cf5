/*
 * Drives two grass components on a headless host, with its own temporary data folder and a game
 * context for tests. The first tests set a graphics level, add a GrassPainter and read at once
 * whether its object is still active; with no frame stepped, the order of set-up decides the
 * result. The rest work on a ComputeGrassDraw, which switches itself off when added, so its sizes
 * and shader values are read by direct calls. The graphics level outlives a test, so it is saved
 * first and put back in Dispose.
 */
using Slipstream.Game.App;
using Slipstream.Game.Presentation.Grass;
using Slipstream.Game.Presentation.Settings;
using Vector3 = System.Numerics.Vector3;
using Vector4 = System.Numerics.Vector4;

namespace Slipstream.Game.Tests.Presentation.Grass;

/// <summary>
/// The painted grass while the game runs: its object hidden at the lowest graphics level, the GPU grass switched off
/// at once (no compute programs here), and the sizes and values its blades would take.
/// </summary>
public sealed class ComputeGrassTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataPath = Directory.CreateTempSubdirectory("slipstream-grass-").FullName });
    private readonly GameContext _game = GameContext.ForTest();
    /// <summary>
    /// Taken before a test body changes the level, which is static and would otherwise carry over
    /// into other tests.
    /// </summary>
    private readonly int _level = QualitySettings.GetQualityLevel();

    public void Dispose()
    {
        QualitySettings.SetQualityLevel(_level);
        _game.Dispose();
        // The path is asked for while the host still stands, and the folder deleted once the host
        // has let go of it.
        var folder = Application.PersistentDataPath;
        _host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Painted_grass_is_hidden_at_the_lowest_graphics_level(int level, bool shown)
    {
        // The root's option settings are the wiring's to make.
        _game.Link<IAppLinks>(new AppLinks { RootSetUp = RootSettings.SetUp });
        // The link must be in place before Initialize, and the level set before the painter is
        // added, because the assert reads the object with no frame between.
        GameManager.Instance.Initialize();
        QualitySettings.SetQualityLevel(level);

        var grass = new GameObject("Grass").AddComponent<GrassPainter>();

        Assert.Equal(shown, grass.GameObject.ActiveSelf);
    }

    [Fact]
    public void Painted_grass_stays_shown_before_the_option_settings_exist()
    {
        // Level 0 hides the grass once the game manager is initialised; here it is not, so the
        // same level leaves the object shown.
        QualitySettings.SetQualityLevel(0);

        var grass = new GameObject("Grass").AddComponent<GrassPainter>();

        Assert.True(grass.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_gpu_grass_switches_itself_and_its_object_off_as_soon_as_it_is_enabled_each_time()
    {
        var holder = new GameObject("Blades");
        var draw = holder.AddComponent<ComputeGrassDraw>();
        Assert.False(draw.Enabled);
        Assert.False(holder.ActiveSelf);

        // Both switches are turned back on, the object first, to show that the switch-off belongs
        // to enabling and not just to being added.
        holder.SetActive(true);
        draw.Enabled = true;
        Assert.False(draw.Enabled);
        Assert.False(holder.ActiveSelf);
    }

    /// <summary>
    /// Blades × (2 × segments − 1), with both counts raised to at least one: 4 × 9 = 36, 4 × 1 = 4,
    /// then 0 segments count as 1 for 3 × 1 = 3, and 0 blades as 1 for 1 × 3 = 3.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 36)]
    [InlineData(4, 1, 4)]
    [InlineData(3, 0, 3)]
    [InlineData(0, 2, 3)]
    public void A_vertex_grows_blades_times_two_segments_less_one_triangles_each_at_least_one(int blades, int segments, int triangles)
    {
        var draw = Detached();
        (draw.m_AllowedBladesPerVertex, draw.m_AllowedSegmentsPerBlade) = (blades, segments);

        Assert.Equal(triangles, draw.TrianglesPerVertex());
        Assert.Equal(1000L * triangles * ComputeGrassDraw.DRAW_STRIDE, draw.DrawBufferBytes(1000));
    }

    /// <summary>
    /// Division rounded up: 65 vertices in groups of 64 need 2 groups, while 0 vertices need none.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 1)]
    [InlineData(65, 64, 2)]
    [InlineData(0, 64, 0)]
    [InlineData(1, 128, 1)]
    public void The_dispatch_covers_every_vertex_in_whole_groups(int vertices, int width, int groups) =>
        Assert.Equal(groups, ComputeGrassDraw.DispatchSize(vertices, width));

    [Theory]
    [InlineData(1.25f, 1.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    public void A_negative_blade_curve_reaches_the_program_as_none(float curve, float sent)
    {
        var draw = Detached();
        draw.bladeCurveAmount = curve;

        Assert.Equal(sent, draw.ShaderFloats().Single(f => f.Property == "_BladeCurve").Value);
    }

    [Fact]
    public void The_bounds_grow_by_the_tallest_blade_and_the_interactor_is_sent_where_it_stands()
    {
        var draw = Detached();
        var bounds = draw.GrownBounds(new Bounds(Vector3.Zero, new Vector3(10f, 0f, 10f)));
        // The size grows by 1.25 in all on each axis, not on each side: 10 becomes 11.25 and the
        // flat height 0 becomes 1.25.
        Assert.Equal(new Vector3(11.25f, 1.25f, 11.25f), bounds.Size);

        // With no interactor the value is all zero; with one, its position fills X, Y and Z while
        // W stays 0.
        Assert.Equal(Vector4.Zero, draw.PositionMoving());
        draw.interactor = new GameObject("Kart").Transform;
        draw.interactor.Position = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), draw.PositionMoving());
    }

    /// <summary>A grass draw whose object was switched off when it was made.</summary>
    private static ComputeGrassDraw Detached() => new GameObject("Blades").AddComponent<ComputeGrassDraw>();
}
