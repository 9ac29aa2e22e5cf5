/*
 * Evaluates a colour from a time between 0 and 1. Colour keys and alpha keys live in two separate
 * arrays, kept sorted by time by the property setters, and Evaluate samples each through the same
 * Sample method before joining the results. Sample's forward search relies on that order, so new
 * keys must go in through the setters or SetKeys.
 */
namespace Slipstream.Engine;

public struct GradientColorKey
{
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }
}

public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;

    public GradientAlphaKey(float alpha, float time)
    {
        Alpha = alpha;
        Time = time;
    }
}

public enum GradientMode
{
    /// <summary>Colours blend between keys.</summary>
    Blend = 0,

    /// <summary>Each key's colour holds until the next key.</summary>
    Fixed = 1,
}

/// <summary>Colour over 0..1, from colour keys and alpha keys evaluated separately. White without keys.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientMode Mode { get; set; }

    public GradientColorKey[] ColorKeys
    {
        // A copy goes out, so editing a returned key changes nothing until the array is assigned
        // back.
        get => (GradientColorKey[])_colorKeys.Clone();
        set => _colorKeys = Sorted(value, static k => k.Time);
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set => _alphaKeys = Sorted(value, static k => k.Time);
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    /// <summary>A gradient from one colour to another (alpha included).</summary>
    public static Gradient Between(Color from, Color to)
    {
        var gradient = new Gradient();
        // Alpha needs its own keys because Evaluate discards the alpha held in colour keys.
        gradient.SetKeys([new(from, 0f), new(to, 1f)], [new(from.A, 0f), new(to.A, 1f)]);
        return gradient;
    }

    public Color Evaluate(float time)
    {
        time = Mathf.Clamp01(time);
        var rgb = Sample(_colorKeys, time, static k => k.Time, static (a, b, t) => Color.LerpUnclamped(a.Color, b.Color, t), static k => k.Color, Color.White);
        var alpha = Sample(_alphaKeys, time, static k => k.Time, static (a, b, t) => Mathf.LerpUnclamped(a.Alpha, b.Alpha, t), static k => k.Alpha, 1f);
        return rgb.WithAlpha(alpha);
    }

    private T Sample<TKey, T>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, TKey, float, T> blend, Func<TKey, T> valueOf, T empty)
    {
        if (keys.Length == 0)
        {
            return empty;
        }

        if (time <= timeOf(keys[0]))
        {
            return valueOf(keys[0]);
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var end = timeOf(keys[i]);
            if (time <= end)
            {
                if (Mode == GradientMode.Fixed)
                {
                    // The key closing the span wins: with keys at 0, 0.5 and 1, time 0.3 gives the
                    // one at 0.5.
                    return valueOf(keys[i]);
                }

                var start = timeOf(keys[i - 1]);
                // Times up to the previous key have already returned, so keys at 0.2 and 0.6 give
                // 0.25 for time 0.3.
                var t = end > start ? (time - start) / (end - start) : 1f;
                return blend(keys[i - 1], keys[i], t);
            }
        }

        return valueOf(keys[^1]);
    }

    /// <summary>
    /// The sort is stable: of two keys sharing a time, the first given ends the span before it and
    /// the second starts the next, making a hard step.
    /// </summary>
    private static TKey[] Sorted<TKey>(TKey[]? keys, Func<TKey, float> timeOf) =>
        keys is null ? [] : keys.OrderBy(timeOf).ToArray();
}
