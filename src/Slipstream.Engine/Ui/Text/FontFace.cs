namespace Slipstream.Engine.Ui;

/// <summary>
/// One typeface: which characters it has and their metrics, in fractions of the font size (the em).
/// Metrics live on the CPU so text can be measured without a window.
/// </summary>
public abstract class FontFace
{
    public abstract string Name { get; }

    /// <summary>The height above the baseline, in ems.</summary>
    public abstract float Ascent { get; }

    /// <summary>The depth below the baseline, in ems (negative).</summary>
    public abstract float Descent { get; }

    /// <summary>Extra space between lines, in ems.</summary>
    public abstract float LineGap { get; }

    /// <summary>The distance from one baseline to the next at line spacing 1, in ems.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    public abstract bool HasGlyph(int codepoint);

    /// <summary>How far the pen moves after the character, in ems.</summary>
    public abstract float Advance(int codepoint);

    /// <summary>The font file for rasterising glyphs (empty for faces drawn another way).</summary>
    internal virtual ReadOnlySpan<byte> FileData => [];
}
