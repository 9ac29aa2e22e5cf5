using System.Numerics;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The respawn view: the camera rides the respawn marker's camera path while the kart waits hidden, and the chase
/// camera glides back once the wait is over.
/// </summary>
public sealed class ResetPoint(KartCamera parent) : BaseCameraPoint(parent, needTargetKart: true)
{
    private Animation? _anim;
    private float _elapsedTime;
    private float _waitTime;
    private bool _handedBack;

    public float ElapsedTime => _elapsedTime;

    public float WaitTime => _waitTime;

    public override void Initialize() => Initialized = true;

    /// <summary>(field of view, respawn marker, wait in seconds).</summary>
    public override void Execute(object?[] objects)
    {
        base.Execute(objects);
        if (objects.Length > 0 && objects[0] is float fov)
        {
            Parent.SetFieldOfView(fov);
        }

        _anim = objects.Length > 1 && objects[1] is InGameMiscellaneousManager.RespawnObject marker ? marker.camAnim : null;
        _waitTime = objects.Length > 2 ? Seconds(objects[2]) : 0f;
        _elapsedTime = 0f;
        _handedBack = false;
        TargetPoint = _anim?.Transform;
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
        if (!IsRunning || _handedBack)
        {
            return;
        }

        _elapsedTime += Time.DeltaTime;
        if (_elapsedTime >= _waitTime)
        {
            _handedBack = true;
            Parent.ExecuteCameraEffect(KartCamera.EffectType.DefaultCamera);
        }
    }

    private static float Seconds(object? value) => value switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        _ => 0f,
    };
}
