/*
 * Builds tweens that move, turn or scale a transform. Each method hands Tweens.To a getter and a
 * setter that capture the transform, so the current value is not read here but when the tween
 * calls the getter. SetTarget then ties the tween to the transform, which is what stops it once
 * the transform is destroyed.
 */
using System.Numerics;

namespace Slipstream.Engine;

/// <summary>Tweens of a transform's position, rotation and scale.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Tweens.To(() => transform.Position, v => transform.Position = v, endValue, duration).SetSnapping(snapping).SetTarget(transform);

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetSnapping(snapping).SetTarget(transform);

    public static Tweener<Vector3> TweenLocalScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Uses the one number for all three axes: 0.5 becomes (0.5, 0.5, 0.5).
    /// </summary>
    public static Tweener<Vector3> TweenLocalScale(this Transform transform, float endValue, float duration) =>
        transform.TweenLocalScale(new Vector3(endValue), duration);

    /// <summary>Turns to world Euler angles: the shortest way, or through the angles as given.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Tweens.To(() => transform.Rotation, q => transform.Rotation = q, QuaternionMath.Euler(endEuler), duration).SetTarget(transform)
            : Tweens.To(() => transform.EulerAngles, v => transform.EulerAngles = v, endEuler, duration).SetTarget(transform);

    /// <summary>
    /// Returns the base Tween because the modes animate different types, a quaternion or Euler
    /// angles. From 0 to 360 degrees, Fast has nothing to turn, as both are the same orientation,
    /// while FastBeyond360 runs the angle through the full turn.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Tweens.To(() => transform.LocalRotation, q => transform.LocalRotation = q, QuaternionMath.Euler(endEuler), duration).SetTarget(transform)
            : Tweens.To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endEuler, duration).SetTarget(transform);

    /// <summary>
    /// Takes the end orientation without an Euler conversion, so there is one value type and the
    /// typed tweener can be returned.
    /// </summary>
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.To(() => transform.Rotation, q => transform.Rotation = q, endValue, duration).SetTarget(transform);
}
