/*
 * Shows the track before the countdown. Entering places the karts and aims the camera, then waits
 * on one of two things: the preview camera reporting its shots over, or a fallback timer when the
 * preview or main camera is missing. Either wait ends in EndPreview, which moves the race to
 * START_COUNT, while Stop and Leave cancel a wait still pending.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>The track preview: every kart on its start spot, the camera on the kart it follows, the preview shots
/// (or 4 s of unscaled time without a preview camera), then the countdown.</summary>
public sealed class RacePreviewState(RaceManager manager) : RaceStateBase(manager)
{
    public const double PreviewFallbackSeconds = 4;

    private UntilEvent? _previewCamUntil;
    private TimeWatchHandle? _previewWaitWatch;

    public override RaceState State => RaceState.PREVIEW;

    public override void Into()
    {
        RaceManager.Links.CloseLoadingPopup();
        InitializeCamera();
        PlayPreviewBGM();
        RaceStorage.Track?.ResetAllTrackObject();
        Manager.InitializePosition();
        Follow(FollowTarget());
        StartPreviewCamera();
        SendRaceStateNotify();
        RaceNotify.SendNotify(RaceEvent.EventType.PREVIEW);
        // Leave turns these on again, however the preview ends.
        Manager.SetEnabledLODGroups(false);
        if (RaceStorage.IsSpectator)
        {
            RaceStorage.MainCamera?.InitializeRandom();
        }
    }

    public override void Stop() => StopPreview();

    public override void Leave()
    {
        StopPreview();
        Manager.SetEnabledLODGroups(true);
        if (!RaceContext.Current.Tutorial.IsOn && !RaceStorage.IsSpectator)
        {
            RaceManager.Links.LogEvent("race_intro_completed");
        }
    }

    private void StartPreviewCamera()
    {
        if (RaceStorage.PreviewCamera is IPreviewCamera preview && RaceStorage.MainCamera is { } camera)
        {
            preview.Play(camera.CameraTransform);
            _previewCamUntil = UntilEventManager.Instance.AddUntilEvent(() => preview.IsPreviewOver, EndPreview);
            return;
        }

        _previewWaitWatch = TimeWatchManager.Instance.AddWatchTimer(PreviewFallbackSeconds, IsReuse: false, useUnscaledTime: true, EndPreview);
    }

    private void EndPreview()
    {
        // Both handles are cleared before the state change, because SetRaceState runs Leave, whose
        // StopPreview would otherwise stop a wait that has just fired.
        _previewCamUntil = null;
        _previewWaitWatch = null;
        Manager.SetRaceState(RaceState.START_COUNT);
    }

    /// <summary>
    /// Reached from both Stop and Leave: clearing the handles makes a second call do nothing.
    /// </summary>
    private void StopPreview()
    {
        if (_previewCamUntil is { } until)
        {
            (RaceStorage.PreviewCamera as IPreviewCamera)?.Stop();
            until.Stop();
            _previewCamUntil = null;
        }

        _previewWaitWatch?.StopTimer();
        _previewWaitWatch = null;
    }
}
