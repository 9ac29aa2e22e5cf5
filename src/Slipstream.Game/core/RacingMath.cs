using Slipstream.Game.Protocol.Records.Shared;
using EngineVector = System.Numerics.Vector3;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Core;

/// <summary>
/// Speed and angle conversions of the race code, in single precision, and copies between engine vectors and the
/// vector records race packets carry (component for component, no change of axes).
/// </summary>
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

    public static EngineVector ToEngineVector(WireVector vector)
    {
        ArgumentNullException.ThrowIfNull(vector);
        return new EngineVector(vector.x, vector.y, vector.z);
    }

    public static EngineVector ToEngineVector(Position position)
    {
        ArgumentNullException.ThrowIfNull(position);
        return new EngineVector(position.x, position.y, position.z);
    }

    /// <summary>A new record with the vector's components.</summary>
    public static WireVector ToServerVector(EngineVector vector) => ToServerVector(vector.X, vector.Y, vector.Z);

    public static WireVector ToServerVector(float x, float y, float z) => new() { x = x, y = y, z = z };

    /// <summary>A new position record with the vector's components.</summary>
    public static Position ToServerPosition(EngineVector vector) => new() { x = vector.X, y = vector.Y, z = vector.Z };

    /// <summary>Seconds from a UTC tick stamp to now.</summary>
    public static float ToLatency(long tick) => (float)(Clock.UtcNow.Ticks - tick) / 10000000f;
}
