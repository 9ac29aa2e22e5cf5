namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The chase camera's speed curves. The speed ratio is the kart's speed over its current top speed (not clamped: a
/// boost can carry it past 1). The distance grows with the square of the ratio, so the camera stays close at low
/// speed and pulls back late; the height angle and the field of view grow with the ratio itself. All three stop at
/// their maxima from a ratio of 1 on.
/// </summary>
public static class ChaseCameraMath
{
    /// <summary>The flight speed while the kart flies along a path, else the length of its velocity.</summary>
    public static float Speed(bool flying, float flightSpeed, float velocityLength) => flying ? flightSpeed : velocityLength;

    public static float SpeedRatio(float speed, float curMaxSpeed) => curMaxSpeed > 0f ? speed / curMaxSpeed : 0f;

    public static float Distance(KartCameraEnvironment env, ChaseCameraLimits limits, float ratio) =>
        env.DistanceMin + ((limits.DistMax - env.DistanceMin) * Math.Min(ratio * ratio, 1f));

    public static float HeightAngle(KartCameraEnvironment env, ChaseCameraLimits limits, float ratio) =>
        env.HeightAngleBase + ((limits.HeightMax - env.HeightAngleBase) * Math.Clamp(ratio, 0f, 1f));

    public static float TargetFov(KartCameraEnvironment env, ChaseCameraLimits limits, float ratio) =>
        env.BaseFOV + ((limits.FovMax - env.BaseFOV) * Math.Clamp(ratio, 0f, 1f));
}
