namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// A paint colour as hue, saturation and value, each 0..1. On the wire a colour is packed 0x00BBGGRR, one byte per
/// channel; packing rounds each channel to the nearest byte so a colour read from bytes packs back to the same bytes.
/// </summary>
public readonly struct HSV : IEquatable<HSV>
{
    public readonly float h;

    public readonly float s;

    public readonly float v;

    public HSV(float h, float s, float v)
    {
        this.h = h;
        this.s = s;
        this.v = v;
    }

    public HSV(Color rgb)
    {
        Color.RGBToHSV(rgb, out h, out s, out v);
    }

    public HSV(float r, float g, float b, float a)
        : this(new Color(r, g, b, a))
    {
    }

    /// <summary>The colour with alpha 1.</summary>
    public Color color => Color.HSVToRGB(h, s, v);

    public HSV Copy() => new(h, s, v);

    /// <summary>A packed colour: red in bits 0..7, green 8..15, blue 16..23, each byte / 255.</summary>
    public static HSV FromUint(uint packed) =>
        new(new Color((packed & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, ((packed >> 16) & 0xFF) / 255f));

    /// <summary>The colour of three bytes, each / 255.</summary>
    public static HSV FromBytes(int r, int g, int b) => new(new Color(r / 255f, g / 255f, b / 255f));

    /// <summary>Packs the colour 0x00BBGGRR, each channel rounded to the nearest byte.</summary>
    public uint ToUint()
    {
        var rgb = color;
        return Channel(rgb.R) | (Channel(rgb.G) << 8) | (Channel(rgb.B) << 16);
    }

    public bool Equals(HSV other) =>
        MathF.Abs(h - other.h) < float.Epsilon && MathF.Abs(s - other.s) < float.Epsilon && MathF.Abs(v - other.v) < float.Epsilon;

    public override bool Equals(object? obj) => obj is HSV other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(h, s, v);

    public static bool operator ==(HSV a, HSV b) => a.Equals(b);

    public static bool operator !=(HSV a, HSV b) => !a.Equals(b);

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"HSV({h:F4}, {s:F4}, {v:F4})");

    private static uint Channel(float c) => (uint)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);
}
