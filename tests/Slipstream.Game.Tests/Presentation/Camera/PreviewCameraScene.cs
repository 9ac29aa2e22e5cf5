/*
 * Runs the track preview headless and follows the race camera along it. Prepare() builds the race,
 * creates both cameras and initializes the race camera; a test then calls Play inside Step() and
 * advances the clock, reading progress from the camera's parent, the remaining length and the end
 * fade. Markers() reads the scene independently, so the preview's points can be compared with what
 * the track really holds.
 */
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Format;
using Slipstream.Game.Tests.Race;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The track preview on the oval, whose scene has no point root: one glide per "PreviewCam_" marker, the race camera
/// riding each path in turn, the end fade started once by the remaining length and run by time.
/// </summary>
public sealed class PreviewCameraScene : IDisposable
{
    private readonly RaceWorld _world = new("Track_Oval");
    private KartCamera _camera = null!;
    private PreviewCamera _preview = null!;

    public void Dispose()
    {
        RaceStorage.MainCamera = null;
        _world.Dispose();
    }

    [Fact]
    public void The_preview_flies_each_marker_s_path_in_turn_then_lets_the_camera_go_and_plays_the_same_on_a_second_race()
    {
        Prepare();
        for (var race = 1; race <= 2; race++)
        {
            // The same preview object is played again in the second round, so Play must reset the
            // over flag, the remaining length and the path it begins with.
            Step(() => _preview.Play(_camera.Transform));
            Assert.False(_preview.IsPreviewOver);
            var markers = Markers();
            Assert.Equal(markers.Count, _preview.Points.Count);
            Assert.Equal(_preview.Points.Sum(p => p.NodeMoveTime), _preview.RemainPreviewLength);
            Assert.Same(_preview.Points[0].DummyCameraPoint, _camera.Transform.Parent);
            Assert.True(Vector3.Distance(markers[0].Transform.Position, _camera.Transform.Position) < 0.01f, $"race {race}: the first shot starts at its marker");

            // 0.1 s beyond the first path's time, the camera must already hang on the second
            // path's dummy; the frames left until the end are then bounded on both sides.
            _world.Host.StepSeconds(_preview.Points[0].NodeMoveTime + 0.1f);
            Assert.Same(_preview.Points[1].DummyCameraPoint, _camera.Transform.Parent);
            var frames = _world.Host.StepUntil("the preview is over", () => _preview.IsPreviewOver, 600);
            Assert.InRange(frames, 100, 140);
            Assert.Null(_camera.Transform.Parent);
            Assert.True(_preview.EndFade.IsStarted, "the end fade ran");
        }
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_end_fade_starts_once_below_its_remaining_length_and_runs_by_time_whatever_the_frame_rate(float frame)
    {
        Prepare();
        Step(() => _preview.Play(_camera.Transform));
        var total = _preview.RemainPreviewLength;
        // Stops 0.1 s before the fade is due. The 0.6 s that follow reach about 0.5 s into it, and
        // the window from 0.4 to 0.55 s leaves room for whole frames at either rate.
        _world.Host.StepSeconds(total - _preview._fadeoutStartRemainTime - 0.1f, frame);
        Assert.False(_preview.EndFade.IsStarted);

        _world.Host.StepSeconds(0.6f, frame);
        Assert.True(_preview.EndFade.IsStarted);
        Assert.InRange(_preview.EndFade.Progress, 0.4f / _preview.EndFade._fadeoutTime, 0.55f / _preview.EndFade._fadeoutTime);
        Assert.InRange(_preview.FadeTexture!.GetPixel(0, 0).A, 0.7f, 0.85f);
    }

    [Fact]
    public void A_track_without_preview_markers_is_over_at_once_and_the_race_goes_on()
    {
        Prepare();
        Step(() =>
        {
            // Markers() returns a finished list, so destroying objects does not disturb the loop.
            // Play follows in the same step and finds none left.
            foreach (var marker in Markers())
            {
                Object.DestroyImmediate(marker.GameObject);
            }

            _preview.Play(_camera.Transform);
        });

        Assert.True(_preview.IsPreviewOver);
    }

    private List<TrackMarker> Markers() =>
        [.. GameObject.Find(TrackSceneBuilder.CameraPointRoot)!.Transform.Children.Select(c => c.GetComponent<TrackMarker>()!).Where(m => m.Name.StartsWith(PreviewCamera.MARKER_PREFIX, StringComparison.Ordinal))];

    private void Prepare()
    {
        _world.Prepare(1, 1, withPlayer: true);
        Step(() =>
        {
            _camera = KartCamera.Create();
            _preview = PreviewCamera.Create();
        });
        // One frame runs between creating the cameras and initializing the race camera, so both
        // have been through a frame by then.
        _world.Host.Step(1);
        Step(() => _camera.Initialize());
        Assert.Same(_preview, RaceStorage.PreviewCamera);
    }

    private void Step(Action action) => _world.Host.Run(() =>
    {
        action();
        return Task.CompletedTask;
    });
}
