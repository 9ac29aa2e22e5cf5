/*
 * Holds a colour as four floats and does arithmetic, blending, HSV conversion and hex parsing on
 * it. Neither the constructor nor the operators clamp, so sums and products may leave 0..1.
 * Parsing goes through Color32, whose conversions link the byte and float forms: bytes are divided
 * by 255 coming in, floats are clamped and rounded going out.
 */
using System.Globalization;

namespace Slipstream.Engine;

/// <summary>A colour of four floats in 0..1 (linear use is up to the caller).</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 0.92156863f, 0.015686275f);
    public static Color Cyan => new(0, 1, 1);
    public static Color Magenta => new(1, 0, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// With no clamp, a t outside 0..1 extrapolates along the line through a and b: from 0.2 to
    /// 0.4, t = 2 gives 0.6.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled along with the channels: White * 0.5f has alpha 0.5 too.
    /// </summary>
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>The hue, saturation and value of an RGB colour, each in 0..1 (hue 0 for a grey).</summary>
    public static void RGBToHSV(Color rgb, out float h, out float s, out float v)
    {
        var max = MathF.Max(rgb.R, MathF.Max(rgb.G, rgb.B));
        var min = MathF.Min(rgb.R, MathF.Min(rgb.G, rgb.B));
        var delta = max - min;
        v = max;
        // Black has max 0, so its saturation is set to 0 rather than divided by zero.
        s = max > 0f ? delta / max : 0f;
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }

        // The largest channel picks the third of the colour wheel (red at 0, green at 2, blue at
        // 4) and the difference of the other two shifts the hue up to one sixth either way.
        var sector = max == rgb.R ? (rgb.G - rgb.B) / delta
            : max == rgb.G ? 2f + (rgb.B - rgb.R) / delta
            : 4f + (rgb.R - rgb.G) / delta;
        h = sector / 6f;
        // Only the red case can go negative: (1, 0, 0.5) gives sector -0.5 and h -0.083, which
        // wraps to 0.917.
        if (h < 0f)
        {
            h += 1f;
        }
    }

    /// <summary>The RGB colour (alpha 1) of a hue, saturation and value in 0..1; hue 1 is hue 0 again.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        s = Mathf.Clamp01(s);
        v = Mathf.Clamp01(v);
        if (s <= 0f)
        {
            return new Color(v, v, v);
        }

        // Subtracting the floor wraps any hue into one turn, negatives too: h = -0.25 becomes
        // 0.75, so scaled is 4.5, sector 4 and f 0.5; with s and v at 1 the result is (0.5, 0, 1).
        var scaled = (h - MathF.Floor(h)) * 6f;
        // A tiny negative hue can round up to a full turn, making scaled 6; the remainder sends it
        // back to sector 0.
        var sector = (int)MathF.Floor(scaled) % 6;
        var f = scaled - MathF.Floor(scaled);
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static bool TryParseHtml(string text, out Color color)
    {
        color = default;
        var s = text.StartsWith('#') ? text[1..] : text;
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (s.Length == 6)
        {
            // Six digits carry no alpha, so an opaque one is appended: FF8000 becomes FF8000FF,
            // read below as 255, 128, 0, 255.
            v = (v << 8) | 0xFF;
        }

        color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}
