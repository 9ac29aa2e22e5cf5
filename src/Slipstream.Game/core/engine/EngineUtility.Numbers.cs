using System.Globalization;
using System.Numerics;

namespace Slipstream.Game.Core;

/// <summary>Bit and colour packing, range tests, rotations, interpolation, rounding and random numbers.</summary>
public static partial class EngineUtility
{
    private const float DegToRad = 3.1415927f / 180f;
    // Each game seeds its own engine's generator on its first draw.
    private static readonly GameLocal<System.Runtime.CompilerServices.StrongBox<bool>> RandomSeeded = new(static () => new(false));

    public static uint SetActiveBit(uint value, bool active, int bit)
    {
        var mask = 1u << (bit & 31);
        return active ? value | mask : value & ~mask;
    }

    /// <summary>Red from bits 0–7, green 8–15, blue 16–23 (each ÷ 255), alpha 1; bits 24–31 are ignored.</summary>
    public static Color ToColor(uint value) =>
        new((value & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, 1f);

    /// <summary>Each of red, green, blue × 255 truncated into bits 0–7, 8–15, 16–23; alpha is dropped.</summary>
    public static uint ToUint(Color color) =>
        (uint)(int)(color.R * 255f) | ((uint)(int)(color.G * 255f) << 8) | ((uint)(int)(color.B * 255f) << 16);

    public static uint ToUint(float r, float g, float b, float a) => ToUint(new Color(r, g, b, a));

    /// <summary>
    /// Range test by the protocol's range options (a byte enumeration): lower MoreThan 1 (≥) or
    /// NotLessThan 3 (&gt;), upper NotMoreThan 2 (≤) or LessThan 4 (&lt;); any other option gives false.
    /// </summary>
    public static bool IsBetween<T, TRange>(T target, T min, T max, TRange minRangeOption, TRange maxRangeOption)
        where T : IComparable<T>
        where TRange : struct, Enum
    {
        var lower = Convert.ToInt32(minRangeOption, CultureInfo.InvariantCulture) switch
        {
            1 => min.CompareTo(target) <= 0,
            3 => min.CompareTo(target) < 0,
            _ => false,
        };
        var upper = Convert.ToInt32(maxRangeOption, CultureInfo.InvariantCulture) switch
        {
            2 => target.CompareTo(max) <= 0,
            4 => target.CompareTo(max) < 0,
            _ => false,
        };
        return lower && upper;
    }

    public static bool IsBetween<TRange>(Vector2 position, Vector2 min, Vector2 max, TRange minRangeOption, TRange maxRangeOption)
        where TRange : struct, Enum =>
        IsBetween(position.X, min.X, max.X, minRangeOption, maxRangeOption) && IsBetween(position.Y, min.Y, max.Y, minRangeOption, maxRangeOption);

    public static bool IsBetween<TRange>(Vector3 position, Vector3 min, Vector3 max, TRange minRangeOption, TRange maxRangeOption)
        where TRange : struct, Enum =>
        IsBetween(position.X, min.X, max.X, minRangeOption, maxRangeOption) && IsBetween(position.Y, min.Y, max.Y, minRangeOption, maxRangeOption)
        && IsBetween(position.Z, min.Z, max.Z, minRangeOption, maxRangeOption);

    /// <summary>Note the argument order: the input, then the maximum, then the minimum.</summary>
    public static T Clamp<T>(T input, T max, T min)
        where T : IComparable<T> => input.CompareTo(max) > 0 ? max : input.CompareTo(min) < 0 ? min : input;

    /// <summary>Signed angle in degrees about world up, negative when the cross product points down.</summary>
    public static float GetAngle(Vector3 vStart, Vector3 vEnd)
    {
        var denominator = Math.Sqrt((double)vStart.LengthSquared() * vEnd.LengthSquared());
        if (denominator < 1e-15)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(vStart, vEnd) / denominator, -1.0, 1.0);
        var angle = (float)(Math.Acos(cos) * 180.0 / Math.PI);
        return Vector3.Cross(vStart, vEnd).Y < 0f ? -angle : angle;
    }

    public static Vector3 Rotation_Z(float a, Vector3 v) =>
        new(v.X * MathF.Cos(a) + v.Y * MathF.Sin(a), v.Y * MathF.Cos(a) - v.X * MathF.Sin(a), v.Z);

    public static Vector3 Rotation_Y(float a, Vector3 v) =>
        new(v.X * MathF.Cos(a) - v.Z * MathF.Sin(a), v.Y, v.X * MathF.Sin(a) + v.Z * MathF.Cos(a));

    public static Vector3 Rotation_X(float a, Vector3 v) =>
        new(v.X, v.Y * MathF.Cos(a) + v.Z * MathF.Sin(a), v.Z * MathF.Cos(a) - v.Y * MathF.Sin(a));

    /// <summary>Turns the vector about z, then y, then x by Euler angles in degrees.</summary>
    public static Vector3 Rotation(Vector3 eulerDegrees, Vector3 v) =>
        Rotation_X(eulerDegrees.X * DegToRad, Rotation_Y(eulerDegrees.Y * DegToRad, Rotation_Z(eulerDegrees.Z * DegToRad, v)));

    /// <summary>The vector rotated by the angle (degrees) about an axis through the origin.</summary>
    public static Vector3 Rotation(Vector3 from, Vector3 axis, float angle) => QuaternionMath.AngleAxis(angle, axis).Rotate(from);

    /// <summary>The point rotated by the angle about the line through the pivot along the axis.</summary>
    public static Vector3 RotationAround(Vector3 from, Vector3 axisPos, Vector3 axis, float angle)
    {
        var offset = from - axisPos;
        var length = offset.Length();
        var unit = length > 0.00001f ? offset / length : Vector3.Zero;
        return axisPos + length * Rotation(unit, axis, angle);
    }

    /// <summary>The point rotated about the pivot by the engine's Euler rotation (degrees).</summary>
    public static Vector3 RotationAround(Vector3 from, Vector3 axisPos, Vector3 eulerDegrees)
    {
        var offset = from - axisPos;
        var length = offset.Length();
        var unit = length > 0.00001f ? offset / length : Vector3.Zero;
        return axisPos + length * QuaternionMath.Euler(eulerDegrees).Rotate(unit);
    }

    public static Quaternion LookAt(Vector3 targetDir) => QuaternionMath.LookRotation(targetDir, Vector3.UnitY);

    /// <summary>The sign of (fwd × targetDir) · up: 1, −1, or 0 when it is exactly 0.</summary>
    public static int AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up)
    {
        var dir = Vector3.Dot(Vector3.Cross(fwd, targetDir), up);
        return dir > 0f ? 1 : dir < 0f ? -1 : 0;
    }

    /// <summary>b·t + (1 − t)·a, t not clamped.</summary>
    public static float Lerp(float a, float b, float t) => b * t + (1f - t) * a;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => b * t + (1f - t) * a;

    /// <summary>The b for which <see cref="Lerp(float, float, float)"/> of a, b, t gives y.</summary>
    public static float LerpInverse(float a, float y, float t) => (y - (1f - t) * a) / t;

    public static Vector3 LerpInverse(Vector3 a, Vector3 y, float t) => (y - (1f - t) * a) / t;

    public static float Linear(float start, float end, double value) => (float)(end * value + (1.0 - value) * start);

    public static Vector3 Linear(Vector3 start, Vector3 end, double value) =>
        new(Linear(start.X, end.X, value), Linear(start.Y, end.Y, value), Linear(start.Z, end.Z, value));

    /// <summary>Drops the part of the vector along the normal when it points into it; otherwise the vector unchanged.</summary>
    public static Vector3 RemoveNormalComponent(Vector3 InRemoveTarget, Vector3 InNormal)
    {
        var normalSquared = Vector3.Dot(InNormal, InNormal);
        if (normalSquared < Mathf.Epsilon)
        {
            return InRemoveTarget;
        }

        var dot = Vector3.Dot(InRemoveTarget, InNormal);
        return dot > 0f ? InRemoveTarget - InNormal * dot / normalSquared : InRemoveTarget;
    }

    /// <summary>Distance covered between two times by a speed that starts at v and falls evenly to 0 over the distance A.</summary>
    public static float IntegrateDelta(float inTimeFrom, float inTimeTo, float inVelocity, float inAreaAll) =>
        (inTimeTo - inTimeFrom) * inVelocity + (inTimeTo * inTimeTo - inTimeFrom * inTimeFrom) * (inVelocity * inVelocity) / (-4f * inAreaAll);

    /// <summary>Spreadsheet rounding to a multiple of 10^digit, halves away from zero.</summary>
    public static double GetExcelRound(double value, int digit)
    {
        var scale = Math.Pow(0.1, digit - 1) * 0.01;
        scale = double.Parse(scale.ToString("G15", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var tenths = scale * value * 10.0;
        var whole = Math.Truncate(tenths);
        if (Math.Abs(tenths - whole) >= 0.5)
        {
            whole += Math.Sign(tenths);
        }

        return whole / 10.0 * Math.Pow(10, digit - 1) * 100;
    }

    /// <summary>An integer in [min, max) from the shared generator, which the first call seeds from the local millisecond.</summary>
    public static int Random(int min, int max)
    {
        if (RandomSeeded.Value is { Value: false } seeded)
        {
            seeded.Value = true;
            Engine.Random.InitState(Clock.Now.Millisecond);
        }

        return Engine.Random.Range(min, max);
    }

    /// <summary>1 to 6.</summary>
    public static int RandomDice() => Random(1, 7);
}
