/*
 * Copies vectors and quaternions component by component between System.Numerics and Jitter2, with
 * axes, signs and scale unchanged; the matrix and box conversions build on those copies.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>Conversions between the engine's math types and the physics library's.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>
    /// Multiplies the matrix by v as a column vector; symmetry lets M12, M13 and M23 serve both
    /// triangles, so row two starts with M12.
    /// </summary>
    public static Vector3 Transform(this JSymmetricMatrix m, Vector3 v) =>
        new(
            (m.M11 * v.X) + (m.M12 * v.Y) + (m.M13 * v.Z),
            (m.M12 * v.X) + (m.M22 * v.Y) + (m.M23 * v.Z),
            (m.M13 * v.X) + (m.M23 * v.Y) + (m.M33 * v.Z));

    public static Bounds ToBounds(this JBoundingBox box)
    {
        var bounds = default(Bounds);
        // The corners pass through as given, neither sorted nor checked here.
        bounds.SetMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
        return bounds;
    }
}
