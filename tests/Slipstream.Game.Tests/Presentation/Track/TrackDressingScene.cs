using Slipstream.Game.Assets.Resources;
using Slipstream.Content;
using Slipstream.Game.Presentation.Grass;
using Slipstream.Game.Presentation.Rendering;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Dressing;
using Slipstream.Game.Tests.Presentation.Camera;
using Slipstream.Game.Tests.Race;
using State = Slipstream.Game.Race.Track.Dressing.TrackEnvFlagGirl.BaseState.eState;

namespace Slipstream.Game.Tests.Presentation.Track;

/// <summary>
/// The oval's dressing in a race built from the sample content: its billboards take pictures the stage's "PPL" rows
/// list from the content network, the start line its start picture, the flag figure waits, the grass stands beside
/// the road and the sky is the track's.
/// </summary>
public sealed class TrackDressingScene : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RaceWorld _world = new("Track_Oval", loadsInStep: true);
    private readonly Func<bool> _gate = EngineResourceSources.CatalogGate;

    // The content is installed, as after the game's download: the billboards' pictures load from the catalog.
    public TrackDressingScene() => EngineResourceSources.CatalogGate = static () => true;

    public void Dispose()
    {
        EngineResourceSources.CatalogGate = _gate;
        RaceStorage.MainCamera = null;
        _world.Dispose();
    }

    [Fact]
    public void The_race_sets_the_oval_s_dressing_up_the_billboards_with_the_stage_s_pictures()
    {
        var boards = Object.FindObjectsOfType<TrackEnvPPL>();
        var line = Object.FindObjectOfType<TrackEnvStartLine>()!;
        var figure = Object.FindObjectOfType<TrackEnvFlagGirl>()!;
        Assert.Equal(3, boards.Length);
        Assert.False(figure.IsInit);

        var states = new List<State>();
        figure.StateExecuted += states.Add;

        CameraRace.Start(_world, ready: () => boards.All(b => b.CopyMaterial is not null));

        var listed = DressingContent.Billboards.Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
        Assert.All(boards, board =>
        {
            Assert.Contains(board.ResourceName, listed);
            var picture = board.CopyMaterial!.GetTexture(TrackShaderSlots.BillboardTexture);
            Assert.NotNull(picture);
            Assert.Same(picture, board._pplMash!.SharedMaterial!.MainTexture);
        });
        Assert.Equal(State.Wait, Assert.Single(states));
        Assert.Same(line._startTexture, line.Shown);
        Assert.All(line._startingObjects, sign => Assert.False(sign.ActiveSelf));
    }

    [Fact]
    public void The_oval_s_grass_stands_beside_the_road_and_its_sky_is_the_scene_s()
    {
        // The fields wait for the race's camera, made after the track.
        CameraRace.Start(_world);
        var fields = Object.FindObjectsOfType<GrassInstancing>();
        Assert.Equal(SampleTracks.OvalTrack().Dressing!.Grass.Count, fields.Length);
        _world.Host.StepUntil("the grass fields are built", () => fields.All(f => f.Building is { IsCompleted: true }), 600, Frame);
        Assert.All(fields, field => Assert.True(field.DataNode.Sum(n => n.positions?.Count ?? 0) > 0, $"{field.GameObject.Name} has no blades"));

        // No blade of the fields stands on the road: every one is farther from the road's middle than its half width.
        // Each field begins close past the fence, where its tall blades show over it to the chase camera, and the
        // fields stand on both sides of the road.
        var track = SampleTracks.OvalTrack();
        var road = track.Roads[0];
        var path = Slipstream.Game.Race.Track.Format.TrackPaths.ToPath(road.Points, road.Width, road.Closed);
        var fence = (road.Width / 2f) + track.Fences!.Offset;
        var sides = new HashSet<int>();
        foreach (var field in fields)
        {
            var nearest = float.MaxValue;
            foreach (var blade in field.DataNode.SelectMany(n => n.positions ?? []))
            {
                var at = new System.Numerics.Vector3(blade.X, 0f, blade.Z);
                var away = System.Numerics.Vector3.Distance(at, path.GetClosestPointOnPath(at));
                Assert.True(away > road.Width / 2f, $"a blade of {field.GameObject.Name} at {at} stands on the road");
                nearest = MathF.Min(nearest, away);
            }

            Assert.InRange(nearest, fence, fence + 2f);
            var middle = field.Transform.Position;
            var onRoad = path.GetClosestPointOnPath(middle);
            var along = path.GetDirectionAtDistance(path.GetClosestDistanceAlongPath(middle));
            sides.Add(MathF.Sign(System.Numerics.Vector3.Cross(along, middle - onRoad).Y));
        }

        Assert.Equal([-1, 1], sides.Order());

        var sky = Object.FindObjectOfType<CameraSkybox>()!;
        Assert.Same(sky.Material, RenderSettings.Skybox);
    }
}
