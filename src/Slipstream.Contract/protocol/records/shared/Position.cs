namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>A position packed into four bytes: one byte per axis over -300 to 500 world units, and a fourth
/// byte with a two-bit fraction class per axis. Never encoded as a record.</summary>
public sealed class Position
{
    public const float MIN_VALUE = 300.0f;
    public const float LENGTH_VALUE = 800.0f;

    public float x;
    public float y;
    public float z;

    /// <summary>Packs the three axes into X, Y, Z and the fraction byte W. Coordinates outside the covered
    /// range are clamped to its edge: wrapping would place a kart just past the edge on the far side of the
    /// track for every other racer.</summary>
    public void ConvertToByte(out byte X, out byte Y, out byte Z, out byte W)
    {
        X = Pack(x, out var cx);
        Y = Pack(y, out var cy);
        Z = Pack(z, out var cz);
        W = (byte)((cx << 4) | (cy << 2) | cz);
    }

    /// <summary>Sets the three axes from the four packed bytes.</summary>
    public void ConvertToFloat(byte X, byte Y, byte Z, byte W)
    {
        x = Unpack(X, (W >> 4) & 3);
        y = Unpack(Y, (W >> 2) & 3);
        z = Unpack(Z, W & 3);
    }

    private static byte Pack(float value, out int code)
    {
        var scaled = (value + MIN_VALUE) / LENGTH_VALUE * 255f;
        scaled = Math.Clamp(scaled, 0f, 255f);
        var whole = (int)scaled;
        var fraction = scaled - whole;
        code = fraction >= 0.7f ? 0 : fraction >= 0.4f ? 1 : 3;
        return (byte)whole;
    }

    private static float Unpack(byte value, int code)
    {
        var restored = value + code switch
        {
            3 => 0.15f,
            1 => 0.55f,
            0 => 0.75f,
            _ => 0f,
        };
        return restored / 255f * LENGTH_VALUE - MIN_VALUE;
    }
}
