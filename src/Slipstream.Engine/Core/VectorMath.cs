/*
 * Supplies stateless vector arithmetic on top of the System.Numerics types, with +Z as forward, +Y
 * as up and +X as right. Angles go out in degrees, so Slerp, which builds on Angle, converts back
 * to radians before it makes a rotation. Degenerate input such as a zero-length vector is caught
 * before the division it would spoil, and each method picks its own fallback. The one value
 * carried from call to call is the velocity that SmoothDamp's caller holds.
 */
using System.Numerics;

namespace Slipstream.Engine;

/// <summary>Vector helpers over <see cref="System.Numerics"/> with the engine's conventions.</summary>
public static class VectorMath
{
    /// <summary>Vectors shorter than this normalise to zero.</summary>
    public const float NormalizeThreshold = 1e-5f;

    public static Vector3 Forward => Vector3.UnitZ;
    public static Vector3 Back => -Vector3.UnitZ;
    public static Vector3 Up => Vector3.UnitY;
    public static Vector3 Down => -Vector3.UnitY;
    public static Vector3 Right => Vector3.UnitX;
    public static Vector3 Left => -Vector3.UnitX;

    public static float Magnitude(this Vector3 v) => v.Length();

    public static float SqrMagnitude(this Vector3 v) => v.LengthSquared();

    public static float Magnitude(this Vector2 v) => v.Length();

    /// <summary>The unit vector, or zero when the vector is shorter than the threshold.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        var length = v.Length();
        return length > NormalizeThreshold ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        var length = v.Length();
        return length > NormalizeThreshold ? v / length : Vector2.Zero;
    }

    /// <summary>The unsigned angle between two vectors in degrees (0 when either is near zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // One root of the product of the squared lengths gives both lengths multiplied together,
        // so neither input has to be normalised first.
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        // Rounding can push the quotient of parallel vectors just past 1, where Acos would return
        // NaN.
        var dot = Mathf.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>The angle from one vector to another around an axis, negative when clockwise seen along the axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var unsigned = Angle(from, to);
        var cross = Vector3.Cross(from, to);
        var sign = MathF.Sign(Vector3.Dot(axis, cross));
        // A zero sign must count as positive: opposite vectors have a zero cross product, and
        // multiplying by 0 would turn their 180 degrees into 0.
        return unsigned * (sign == 0 ? 1f : sign);
    }

    public static float Angle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var dot = Mathf.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        var unsigned = Angle(from, to);
        // This is the Z part of the cross product: (1,0) to (0,1) gives 1 and so +90, the reverse
        // gives -90.
        var sign = MathF.Sign(from.X * to.Y - from.Y * to.X);
        return unsigned * (sign == 0 ? 1f : sign);
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var sqr = onNormal.LengthSquared();
        // Dividing by the squared length lets onNormal have any length: (3,4,0) onto (2,0,0) is 6
        // / 4 = 1.5 times the normal, or (3,0,0).
        return sqr < float.Epsilon ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sqr);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        var sqr = planeNormal.LengthSquared();
        // A zero normal defines no plane, so the vector comes back whole.
        return sqr < float.Epsilon ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / sqr);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        var sqr = v.LengthSquared();
        // Comparing squares leaves the root to vectors that are too long: (3,4,0) with a limit of
        // 2 has 25 > 4 and becomes (1.2,1.6,0).
        return sqr > maxLength * maxLength ? v / MathF.Sqrt(sqr) * maxLength : v;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var sqr = delta.LengthSquared();
        // The sign test matters because squaring hides it: a negative step must move away from the
        // target, not snap to it.
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        return current + delta / MathF.Sqrt(sqr) * maxDistanceDelta;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Spherical interpolation of directions, also interpolating length.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        var lengthA = a.Length();
        var lengthB = b.Length();
        if (lengthA < NormalizeThreshold || lengthB < NormalizeThreshold)
        {
            return Vector3.Lerp(a, b, t);
        }

        var angle = Angle(a, b) * Mathf.Deg2Rad;
        var axis = Vector3.Cross(a, b);
        // Parallel or opposite directions give no usable rotation axis, so these blend in a
        // straight line.
        if (axis.LengthSquared() < 1e-12f)
        {
            return Vector3.Lerp(a, b, t);
        }

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        // Direction and length blend separately: (2,0,0) to (0,4,0) at 0.5 turns 45 degrees and
        // has length 3.
        return Vector3.Transform(a / lengthA, rotation) * Mathf.LerpUnclamped(lengthA, lengthB, t);
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>
    /// Each axis is smoothed on its own, with maxSpeed handed to each rather than applied to the
    /// vector's length. Pass the same velocity variable on every call, as it is read and then
    /// overwritten.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = Mathf.Infinity)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var result = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime, maxSpeed),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime, maxSpeed),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime, maxSpeed));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);
}
