using System.Numerics;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// A view that rides a camera path placed in the track (the respawn marker's, the podium's): the camera sits on the
/// path's node from the first frame, with no glide in, and when the path's time is over the view's end runs once.
/// </summary>
public abstract class PathCameraPoint(KartCamera parent, bool needTargetKart) : BaseCameraPoint(parent, needTargetKart)
{
    private float _elapsedTime;
    private float _waitTime;
    private bool _waiting;

    /// <summary>Seconds ridden on the path since the view started.</summary>
    public float ElapsedTime => _elapsedTime;

    /// <summary>Seconds the view rides the path before its end runs.</summary>
    public float WaitTime => _waitTime;

    public override void Initialize() => Initialized = true;

    /// <summary>(field of view, then what the view reads its path from).</summary>
    public sealed override void Execute(object?[] objects)
    {
        base.Execute(objects);
        if (objects.Length > 0 && objects[0] is float fov)
        {
            Parent.SetFieldOfView(fov);
        }

        (TargetPoint, _waitTime) = ReadPath(objects);
        _elapsedTime = 0f;
        _waiting = true;
        if (TargetPoint is { } anchor)
        {
            var camera = Parent.Transform;
            camera.SetParent(anchor, worldPositionStays: false);
            camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }

    public sealed override void Update()
    {
        base.Update();
        if (!IsRunning || !_waiting)
        {
            return;
        }

        _elapsedTime += Time.DeltaTime;
        if (_elapsedTime >= _waitTime)
        {
            _waiting = false;
            PathOver();
        }
    }

    /// <summary>The path's node (none leaves the camera where it is) and how long the view rides it, from the
    /// arguments the view was asked with.</summary>
    protected abstract (Transform? Anchor, float WaitTime) ReadPath(object?[] objects);

    /// <summary>What the view does once its path's time is over.</summary>
    protected abstract void PathOver();
}
