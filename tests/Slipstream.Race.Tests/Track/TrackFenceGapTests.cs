using System.Numerics;
using GameContext = Slipstream.Game.App.GameContext;
using GameLayers = Slipstream.Game.App.GameLayers;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Format;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Tests.Race.Track;

/// <summary>A shortcut's ends open the fence on the side of the road it joins from, and only that side.</summary>
public sealed class TrackFenceGapTests : IDisposable
{
    private static readonly int FenceMask = 1 << Global.LAYER_ROAD_FENCE;

    /// <summary>Kart height above the road: where a driving kart meets a fence.</summary>
    private static readonly Vector3 KartHeight = new(0, 0.5f, 0);

    private readonly GameContext _game = GameContext.ForTest();
    private readonly HeadlessHost _host = new();

    public TrackFenceGapTests()
    {
        GameLayers.Register();
    }

    public void Dispose()
    {
        _host.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// A straight 100 m road up +z (its right is +x) with a shortcut bowing out 20 m to one side: it leaves the
    /// centre line at z 30 and comes back to it at z 70.
    /// </summary>
    private static TrackDescription Straight(int shortcutSide) => new()
    {
        Name = "Track_Test",
        WaypointSpacing = 5f,
        Roads = [new TrackRoadRecord("Main", false, 8f, [P(0, 0, 0), P(0, 0, 100)])],
        Shortcuts = [new TrackShortcutRecord("ShortcutCreator_0", 6f, 6, 14, [P(0, 0, 30), P(20 * shortcutSide, 0, 50), P(0, 0, 70)])],
        FlightPaths = new TrackFlightPathsRecord(false, [P(0, 8, 0), P(0, 8, 100)], [[P(0, 8, 30), P(0, 8, 70)]]),
        Fences = new TrackFenceRecord(1f, 0.5f),
        StartPoints = [new([0, 0.5f, 2], 0f)],
    };

    private static TrackPathPoint P(float x, float y, float z) => new([x, y, z]);

    private static void Load(TrackDescription track)
    {
        SceneManager.Register("Track_Test", scene => TrackSceneBuilder.Build(track, scene));
        SceneManager.LoadScene("Track_Test");
    }

    /// <summary>The fence a ray from the road's centre line at <paramref name="z"/> meets towards <paramref name="side"/> (-1 left, +1 right), or null.</summary>
    private static string? FenceMet(float z, int side) =>
        Engine.Physics.Raycast(new Vector3(0, 0.5f, z), new Vector3(side, 0, 0), out var hit, 20f, FenceMask) ? hit.Collider!.Name : null;

    [Theory]
    [InlineData(-1, "Fence_Main_Right")]
    [InlineData(1, "Fence_Main_Left")]
    public void Each_end_opens_only_the_fence_on_the_side_the_shortcut_joins_from(int joins, string whole)
    {
        Load(Straight(joins));

        foreach (var z in new[] { 31f, 33f, 67f, 69f })
        {
            Assert.Null(FenceMet(z, joins));
            Assert.Equal(whole, FenceMet(z, -joins));
        }

        // Away from the shortcut's ends both fences stand.
        Assert.NotNull(FenceMet(50f, joins));
        Assert.Equal(whole, FenceMet(50f, -joins));
        Assert.NotNull(FenceMet(10f, joins));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_kart_following_the_shortcut_leaves_and_rejoins_the_road_through_its_openings(int joins)
    {
        Load(Straight(joins));

        AssertDrivesThrough(Object.FindObjectOfType<ShortcutCreator>()!.Path!);
    }

    [Fact]
    public void On_the_canyon_the_shortcut_passes_its_openings_and_the_hairpins_outer_fence_stands_where_it_rejoins()
    {
        var canyon = Slipstream.Content.SampleTracks.CanyonTrack();
        Load(canyon);

        var shortcut = Object.FindObjectOfType<ShortcutCreator>()!.Path!;
        AssertDrivesThrough(shortcut);

        // Along the stretch where the shortcut rejoins, the outer (left) fence is whole: no kart drives off there.
        var road = Object.FindObjectOfType<RoadCreator>()!.Path!;
        for (var share = 0.66f; share <= 0.74f; share += 0.01f)
        {
            var distance = road.Length * share;
            var centre = road.GetPointAtDistance(distance) + KartHeight;
            var left = -Vector3.Normalize(Vector3.Cross(Vector3.UnitY, road.GetDirectionAtDistance(distance)));
            Assert.True(Engine.Physics.Raycast(centre, left, out var hit, 20f, FenceMask), $"no outer fence at {share:0.00} of the road ({centre})");
            Assert.Equal("Fence_Main_Left", hit.Collider!.Name);
        }
    }

    /// <summary>Casts along the shortcut's centre line, vertex to vertex at kart height: nothing fences it off.</summary>
    private static void AssertDrivesThrough(BezierPath shortcut)
    {
        for (var i = 0; i < shortcut.Vertices.Count - 1; i++)
        {
            var from = shortcut.Vertices[i] + KartHeight;
            var step = shortcut.Vertices[i + 1] - shortcut.Vertices[i];
            var blocked = Engine.Physics.Raycast(from, Vector3.Normalize(step), out var hit, step.Length(), FenceMask);
            Assert.False(blocked, blocked ? $"{hit.Collider!.Name} stands across the shortcut at {hit.Point}" : "");
        }
    }
}
