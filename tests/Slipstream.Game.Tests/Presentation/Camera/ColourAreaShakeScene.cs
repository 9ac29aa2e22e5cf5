using Slipstream.Content;
using Slipstream.Game.Core;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Format;
using Slipstream.Game.Tests.Race;
using EffectType = Slipstream.Game.Presentation.Camera.KartCamera.EffectType;
using Slipstream.Game.Race.Track.Dressing;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The oval's green area across its back straight: the player's kart on driving assistance drives a lap into it, and
/// the race camera shakes from the frame the kart comes onto the green until it drives off it. The player races alone:
/// a computer kart bumping it off the grid shakes the camera too, and the green, reached about ten seconds later (a
/// little sooner or later as the loads end), then falls within the shakes' interval and rightly does not shake.
/// </summary>
public sealed class ColourAreaShakeScene : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose()
    {
        RaceStorage.MainCamera = null;
        _world.Dispose();
    }

    [Fact]
    public void The_followed_kart_driving_onto_the_green_area_shakes_the_camera_until_it_drives_off()
    {
        using var log = CaptureLogSink.Attach();
        var (camera, me) = CameraRace.Start(_world, c => c with { Options = new RaceOptions { IsDrivingAssistance = true } }, computers: 0);
        var map = TrackEnvMapManager.Instance.GetEnvMap(TrackEnvMapType.Action);
        Assert.NotNull(map);
        var actions = me.FindComponent<ComponentTrackEnvMapAction>()!;
        bool OnGreen() => TrackEnvMapManager.GetColorName(TrackEnvMapManager.Instance.GetEnvColor(TrackEnvMapType.Action, me.Transform.Position)) == "Green";
        Assert.False(OnGreen());
        Assert.False(camera.IsPlayCameraEffect(EffectType.Shake));

        _world.Host.StepUntil("the kart drives onto the green area", OnGreen, 60 * 60, Frame);
        Assert.IsType<ComponentTrackEnvMapAction.GreenAction>(actions.CurrentAction);
        Assert.True(camera.IsPlayCameraEffect(EffectType.Shake), "the camera shakes as the kart comes onto the green");
        Assert.False(log.Contains("GreenAction Start"), "the green area, crossed every lap, writes nothing to the log");

        _world.Host.StepUntil("the kart drives off the green area", () => !OnGreen(), 20 * 60, Frame);
        Assert.False(camera.IsPlayCameraEffect(EffectType.Shake), "the shake stops as the kart drives off the green");
        Assert.IsType<ComponentTrackEnvMapAction.ClearAction>(actions.CurrentAction);
        Assert.Equal(ComponentTrackEnvMapAction.ActionStatusType.End, actions.Actions["Green"].actionStatusType);
        Assert.DoesNotContain(log.OfType(LogType.Error), e => e.Message.Contains("Action", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kart_refreshed_on_the_green_area_takes_up_the_new_green_action_on_the_next_frame()
    {
        var (_, me) = CameraRace.Start(_world, c => c with { Options = new RaceOptions { IsDrivingAssistance = true } }, computers: 0);
        var actions = me.FindComponent<ComponentTrackEnvMapAction>()!;
        bool OnGreen() => TrackEnvMapManager.GetColorName(TrackEnvMapManager.Instance.GetEnvColor(TrackEnvMapType.Action, me.Transform.Position)) == "Green";
        _world.Host.StepUntil("the kart drives onto the green area", OnGreen, 60 * 60, Frame);
        var before = actions.CurrentAction;

        // A refresh makes the actions anew and starts the kart on the clear one, wherever it stands.
        actions.Refresh();
        _world.Host.Step(1, Frame);
        Assert.True(OnGreen());
        Assert.NotSame(before, actions.CurrentAction);
        Assert.Same(actions.Actions["Green"], actions.CurrentAction);
        Assert.Equal(ComponentTrackEnvMapAction.ActionStatusType.Start, actions.CurrentAction!.actionStatusType);
    }

    [Fact]
    public void The_oval_s_green_area_lies_across_its_back_straight_where_the_map_reads_green()
    {
        var track = SampleTracks.OvalTrack();
        var road = track.Roads[0];
        var path = TrackPaths.ToPath(road.Points, road.Width, road.Closed);
        var middle = path.GetPointAtDistance(path.Length * SampleTracks.GreenAreaShare);
        var map = new GameObject("map");
        var painted = TrackDressingBuilder.AddColourMap(map, "Action", [.. track.Dressing!.ColourAreas.Where(a => a.Map == "Action")]);

        Assert.Equal(TrackEnvColors.Table[1].Colour, painted.GetColor(middle));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), painted.GetColor(new System.Numerics.Vector3(0f, 0f, -50f)));
    }
}
