namespace Slipstream.Game.Core;

/// <summary>Speed and angle conversions of the race code, in single precision.</summary>
public static class RacingMath
{
    private const float KphPerMps = 3.6f;
    private const float Pi = 3.1415927f;

    public static float ToKPH(float mps) => mps * KphPerMps;

    public static float ToKPH(int mps) => (float)mps * KphPerMps;

    public static float ToMPS(float kph) => kph / KphPerMps;

    public static float ToMPS(int kph) => (float)kph / KphPerMps;

    public static float ToRadian(float degrees) => degrees * Pi / 180f;

    public static float ToDegree(float radians) => radians * 180f / Pi;

    /// <summary>Rounds to <paramref name="num"/> decimals (up to 9), halves to even; a negative count acts as 0.</summary>
    public static float Round(float src, int num)
    {
        var multiplier = num >= 1 ? (int)MathF.Pow(10f, num) : 1;
        var product = multiplier * src;
        return MathF.Round(product, MidpointRounding.ToEven) / multiplier;
    }
}
