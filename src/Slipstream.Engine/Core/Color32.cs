/*
 * Stores a colour as four bytes, the compact counterpart of Color, and converts from it by
 * clamping and rounding each channel.
 */
namespace Slipstream.Engine;

/// <summary>A colour of four bytes.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static implicit operator Color32(Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);

    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => $"RGBA({R}, {G}, {B}, {A})";

    /// <summary>
    /// Clamping first keeps the cast from overflowing. Rounding rather than truncating lets a byte
    /// survive the trip through Color and back, despite float error; 0.5 gives 127.5, which rounds
    /// to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Round(Mathf.Clamp01(v) * 255f);
}
