using Slipstream.Engine.Ui;
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Tests.Race;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The first-play tutorial's race previews its track by the video under the video root instead of the camera paths:
/// the stand-in player runs the clip for its length with every sound muted, the camera left where it stands, the end
/// fade started once the clip has less left than the fade's start, a skip button after its delay; then the sound
/// comes back, the video's root goes and the account has seen the video, so its next first-play race has none.
/// </summary>
public sealed class PreviewVideoScene : IDisposable
{
    private const float ClipSeconds = 5f;

    private readonly RaceWorld _world = new("Track_Oval");
    private KartCamera _camera = null!;
    private PreviewCamera _preview = null!;
    private PreviewVideoPlayer _video = null!;
    private GameObject _root = null!;

    public void Dispose()
    {
        RaceStorage.MainCamera = null;
        _world.Dispose();
    }

    [Fact]
    public void The_video_runs_its_clip_s_length_muted_fades_out_before_its_end_and_is_seen_once()
    {
        Prepare();
        Assert.Equal(PreviewCamera.PreviewCameraType.VideoBase, _preview.CurPreviewCameraType);
        Assert.False(AuthData.Instance.PrefsWasTutorialVideo);
        var standing = _camera.Transform.Position;
        Step(() => _preview.Play(_camera.Transform));
        Assert.Same(_video, _preview.VideoBaseCamera.Player);
        Assert.False(_preview.IsPreviewOver);
        Assert.Equal(SoundManager.BaseVolumeState.eVolumeState.AllMute, SoundManager.Instance.curVolumeState);
        Assert.Equal(ClipSeconds, _preview.RemainPreviewLength, 2);

        // Short of the fade's start, the clip counts down by the frames' time and nothing fades yet.
        _world.Host.StepSeconds(ClipSeconds - _preview._fadeoutStartRemainTime - 0.2f);
        Assert.False(_preview.EndFade.IsStarted);
        Assert.InRange(_preview.RemainPreviewLength, _preview._fadeoutStartRemainTime + 0.1f, _preview._fadeoutStartRemainTime + 0.3f);
        Assert.True(Vector3.Distance(standing, _camera.Transform.Position) < 0.01f, "the video kind never moves the camera");

        _world.Host.StepSeconds(0.4f);
        Assert.True(_preview.EndFade.IsStarted, "the end fade starts with less than its start left");
        Assert.False(_preview.IsPreviewOver);
        Assert.Equal(SoundManager.BaseVolumeState.eVolumeState.AllMute, SoundManager.Instance.curVolumeState);

        var frames = _world.Host.StepUntil("the video is over", () => _preview.IsPreviewOver, 600);
        Assert.InRange(frames, 50, 80);
        Assert.False(_root.ActiveSelf, "the video's root is gone");
        Assert.Equal(SoundManager.BaseVolumeState.eVolumeState.Default, SoundManager.Instance.curVolumeState);
        Assert.True(AuthData.Instance.PrefsWasTutorialVideo, "the account has seen the video");

        // The next first-play race on the same scene: the video is seen, so none plays and the preview is over at once.
        Step(() =>
        {
            _root.SetActive(true);
            _preview.Play(_camera.Transform);
        });
        _world.Host.Step(1);
        Assert.Null(_preview.VideoBaseCamera.Player);
        Assert.True(_preview.IsPreviewOver);
    }

    [Fact]
    public void The_skip_button_shows_after_its_delay_and_a_press_ends_the_video_at_the_next_frame()
    {
        Prepare();
        Step(() => _preview.Play(_camera.Transform));
        var skip = _video.btnSkip!;
        _world.Host.StepSeconds(_video.skipTime - 0.2f);
        Assert.False(skip.GameObject.ActiveSelf, "no skip button before its delay");

        _world.Host.StepSeconds(0.4f);
        Assert.True(skip.GameObject.ActiveSelf, "the skip button shows after its delay");
        Step(() => skip.OnClick.Invoke());
        _world.Host.Step(2);
        Assert.True(_preview.IsPreviewOver, "the video ends at the press");
        Assert.True(AuthData.Instance.PrefsWasTutorialVideo);
        Assert.Equal(SoundManager.BaseVolumeState.eVolumeState.Default, SoundManager.Instance.curVolumeState);
    }

    private void Prepare()
    {
        _world.Prepare(1, 1, withPlayer: true, configure: static c => c with { Tutorial = new FirstPlayRace() });
        Step(() =>
        {
            _root = new GameObject(PreviewCamera.PREVIEW_VIDEO_ROOT);
            var holder = new GameObject("PreviewVideo");
            holder.Transform.SetParent(_root.Transform, false);
            var player = holder.AddComponent<VideoPlayer>();
            player.PlayOnAwake = false;
            player.Clip = new VideoClip("Tutorial_FirstPlay", ClipSeconds);
            _video = holder.AddComponent<PreviewVideoPlayer>();
            _video._player = player;
            var skip = new GameObject("Skip");
            skip.Transform.SetParent(holder.Transform, false);
            skip.AddComponent<RectTransform>();
            _video.btnSkip = skip.AddComponent<Button>();
            _camera = KartCamera.Create();
            _preview = PreviewCamera.Create();
        });
        _world.Host.Step(1);
        Step(() => _camera.Initialize());
    }

    private void Step(Action action) => _world.Host.Run(() =>
    {
        action();
        return Task.CompletedTask;
    });

    private sealed class FirstPlayRace : ITutorialRace
    {
        public bool IsOn => true;

        public int CurTutorialType => (int)TutorialType.FirstPlay;

        public bool IsDriftLock => false;

        public float EnemyMaxSpeed => 0f;

        public void SendEvent(string name)
        {
        }
    }
}
