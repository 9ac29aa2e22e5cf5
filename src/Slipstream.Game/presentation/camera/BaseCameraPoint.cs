using System.Numerics;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// A camera point: where the race camera sits and how it moves. The camera is parented to the point's anchor, which
/// the point moves once per physics step; a point that starts gliding in blends the camera from where it was to the
/// anchor over the environment's return time.
/// </summary>
public abstract class BaseCameraPoint(KartCamera parent, bool needTargetKart)
{
    protected KartCamera Parent { get; } = parent;

    public bool Initialized { get; protected set; }

    public bool NeedTargetKart { get; } = needTargetKart;

    protected bool IsRunning { get; private set; }

    protected bool IsReturning { get; set; }

    protected float ReturningSpeed { get; private set; }

    protected float ReturningTime { get; set; }

    /// <summary>The node the camera is parented to.</summary>
    public Transform? TargetPoint { get; protected set; }

    public virtual void Initialize()
    {
    }

    public virtual void Execute(object?[] objects)
    {
        IsRunning = true;
        ReturningTime = 0f;
        ReturningSpeed = 1f / Math.Max(1e-3f, Parent.CamEnv.CamReturnTime);
    }

    /// <summary>The smooth return toward the anchor, when the point glides in.</summary>
    public virtual void Update()
    {
        if (!IsReturning || TargetPoint is null)
        {
            return;
        }

        var camera = Parent.Transform;
        ReturningTime += Time.DeltaTime * ReturningSpeed;
        if (ReturningTime < 1f)
        {
            var t = Math.Clamp(ReturningTime, 0f, 1f);
            camera.SetPositionAndRotation(Vector3.Lerp(camera.Position, TargetPoint.Position, t), Quaternion.Slerp(camera.Rotation, TargetPoint.Rotation, t));
            return;
        }

        IsReturning = false;
        camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        camera.LocalScale = Vector3.One;
    }

    public virtual void Exit() => IsRunning = false;

    public virtual void ChangeTargetUser()
    {
    }
}
