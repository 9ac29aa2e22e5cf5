using System.Globalization;

namespace Slipstream.Game.Core;

/// <summary>Layout direction flags of the widget kit.</summary>
[Flags]
public enum EHVDir
{
    None = 0,
    Horz = 1,
    Vert = 2,
    All = 3,
}

/// <summary>
/// The client's small shared operations. Float tests compare against the smallest positive float, so
/// they tell exact zero, sign and equality apart, not closeness.
/// </summary>
public static partial class ClassMethodExtensions
{
    /// <summary>minInclusive ≤ value &lt; maxExclusive.</summary>
    public static bool IsBetween(this int ival, int minInclusive, int maxExclusive) => minInclusive <= ival && ival < maxExclusive;

    /// <summary>minInclusive ≤ value ≤ maxInclusive, with the float tolerance at both ends.</summary>
    public static bool IsBetween(this float ival, float minInclusive, float maxInclusive) =>
        !(ival - minInclusive < -Mathf.Epsilon) && !(maxInclusive - ival < -Mathf.Epsilon);

    public static bool IsZero(this float fv) => MathF.Abs(fv) < Mathf.Epsilon;

    public static bool IsPlus(this float fv) => fv > Mathf.Epsilon;

    public static bool IsMinus(this float fv) => fv < -Mathf.Epsilon;

    public static bool IsEqual(this float fv, float other) => MathF.Abs(fv - other) < Mathf.Epsilon;

    public static bool IsEqual(this Rect a, Rect b) =>
        a.X.IsEqual(b.X) && a.Y.IsEqual(b.Y) && a.Width.IsEqual(b.Width) && a.Height.IsEqual(b.Height);

    /// <summary>True when <paramref name="flag"/> holds every bit of <paramref name="cv"/>.</summary>
    public static bool IsEqual(this EHVDir flag, EHVDir cv) => (cv & ~flag) == 0;

    /// <summary>Two enumeration values of any types with the same 32-bit value.</summary>
    public static bool IsEqual<TA, TB>(this TA a, TB b)
        where TA : struct, Enum
        where TB : struct, Enum =>
        Convert.ToInt32(a, CultureInfo.InvariantCulture) == Convert.ToInt32(b, CultureInfo.InvariantCulture);

    /// <summary>True when the float is a whole number (rounded halves to even).</summary>
    public static bool IsInteger(this float fv) => MathF.Abs(fv - (int)MathF.Round(fv, MidpointRounding.ToEven)) < Mathf.Epsilon;

    public static bool IsNumeric(this Type type) => Type.GetTypeCode(type).IsNumeric();

    public static bool IsNumeric(this TypeCode code) => code.IsInteger() || code is TypeCode.Single or TypeCode.Double or TypeCode.Decimal;

    public static bool IsInteger(this TypeCode code) => code is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16
        or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;
}
