using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The podium view: the camera rides the podium's camera point through its flight, then runs the podium's end action
/// once and stays there.
/// </summary>
public sealed class PodiumPoint(KartCamera parent) : PathCameraPoint(parent, needTargetKart: false)
{
    private Action? _callback;

    /// <summary>(field of view, podium): the podium hands over its end action, run when its flight is over.</summary>
    protected override (Transform? Anchor, float WaitTime) ReadPath(object?[] objects)
    {
        var podium = objects.Length > 1 ? objects[1] as InGameMiscellaneousManager.PodiumObject : null;
        _callback = podium?.TakeEndAction();
        return (podium?.PodiumCamPos, podium?.PodiumCamAnim?.Clip is { } clip ? clip.Length : 0f);
    }

    protected override void PathOver()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }
}
