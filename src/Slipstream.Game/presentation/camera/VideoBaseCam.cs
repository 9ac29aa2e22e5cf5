using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The video over the screen: the first <see cref="PreviewVideoPlayer"/> under the video root plays with every sound
/// muted, counting its remaining length down in real time; it never moves the camera. In the first-play tutorial an
/// account that has seen the video gets none, and the preview is over at once.
/// </summary>
public sealed class VideoBaseCam : PreviewCameraTypeBase
{
    private PreviewVideoPlayer? _previewPlayer;
    private Transform? _target;

    public PreviewVideoPlayer? Player => _previewPlayer;

    public override void Start(PreviewCamera parent)
    {
        base.Start(parent);
        FindRoot();
        _previewPlayer = null;
        var seen = RaceContext.Current.Tutorial.CurTutorialType == (int)TutorialType.FirstPlay && AuthData.Instance.PrefsWasTutorialVideo;
        if (!seen && _previewRoot?.GameObject.GetComponentInChildren<PreviewVideoPlayer>(includeInactive: true) is { } player)
        {
            _previewPlayer = player;
            player.Initialize(parent._fadeoutStartRemainTime, _ => parent._endFadeOut.StartFade(null));
        }

        _remainLength = _previewPlayer?.ClipLength ?? 0f;
    }

    public override void FindRoot()
    {
        _previewRoot = _parent?._previewVideoRoot?.Transform;
        if (_parent?._previewPointRoot is { } points && points)
        {
            points.SetActive(false);
        }
    }

    public override float GetTotalLength() => _previewPlayer?.ClipLength ?? 0f;

    public override void Play(Transform target)
    {
        base.Play(target);
        _target = target;
        if (_previewPlayer is not { } player)
        {
            return;
        }

        _previewRoot?.GameObject.SetActive(true);
        player.Play();
        SoundManager.Instance.SetVolumeState(SoundManager.BaseVolumeState.eVolumeState.AllMute);
    }

    /// <summary>The video kind never moves the camera.</summary>
    public override void SetCamera(Transform target)
    {
    }

    public override void Update()
    {
        if (_isPreviewOver)
        {
            return;
        }

        if (_previewPlayer is { } player && player && player.IsValid && player.CheckRun(remain => _remainLength = remain))
        {
            return;
        }

        SoundManager.Instance.SetVolumeState(SoundManager.BaseVolumeState.eVolumeState.Default);
        Finish(_target);
        if (_previewRoot is { } root && root)
        {
            root.GameObject.SetActive(false);
        }
    }

    /// <summary>The video kind only finds its root.</summary>
    public override void CreatePoint() => FindRoot();
}
