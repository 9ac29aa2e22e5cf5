using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The respawn view: the camera rides the respawn marker's camera path while the kart waits hidden, and the chase
/// camera glides back once the wait is over.
/// </summary>
public sealed class ResetPoint(KartCamera parent) : PathCameraPoint(parent, needTargetKart: true)
{
    /// <summary>(field of view, respawn marker, wait in seconds).</summary>
    protected override (Transform? Anchor, float WaitTime) ReadPath(object?[] objects)
    {
        var anim = objects.Length > 1 && objects[1] is InGameMiscellaneousManager.RespawnObject marker ? marker.camAnim : null;
        return (anim?.Transform, objects.Length > 2 ? Seconds(objects[2]) : 0f);
    }

    protected override void PathOver() => Parent.ExecuteCameraEffect(KartCamera.EffectType.DefaultCamera);

    private static float Seconds(object? value) => value switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        _ => 0f,
    };
}
