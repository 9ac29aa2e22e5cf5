using System.Numerics;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The podium view: the camera rides the podium's camera point through its flight, then runs the podium's end action
/// once and stays there.
/// </summary>
public sealed class PodiumPoint(KartCamera parent) : BaseCameraPoint(parent, needTargetKart: false)
{
    private float _elapsedTime;
    private float _waitTime;
    private Action? _callback;

    public float WaitTime => _waitTime;

    public override void Initialize() => Initialized = true;

    /// <summary>(field of view, podium): the camera sits on the podium's camera point; the podium hands over its end action.</summary>
    public override void Execute(object?[] objects)
    {
        base.Execute(objects);
        if (objects.Length > 0 && objects[0] is float fov)
        {
            Parent.SetFieldOfView(fov);
        }

        var podium = objects.Length > 1 ? objects[1] as InGameMiscellaneousManager.PodiumObject : null;
        _elapsedTime = 0f;
        _waitTime = podium?.PodiumCamAnim?.Clip is { } clip ? clip.Length : 0f;
        _callback = podium?.TakeEndAction();
        TargetPoint = podium?.PodiumCamPos;
        if (TargetPoint is { } anchor)
        {
            var camera = Parent.Transform;
            camera.SetParent(anchor, worldPositionStays: false);
            camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }

    public override void Update()
    {
        base.Update();
        if (!IsRunning || _callback is null)
        {
            return;
        }

        _elapsedTime += Time.DeltaTime;
        if (_elapsedTime >= _waitTime)
        {
            var callback = _callback;
            _callback = null;
            callback();
        }
    }
}
