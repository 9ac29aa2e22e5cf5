namespace Slipstream.Engine.Ui;

/// <summary>One set character: where it stands in the source, its face, its pen position (left, baseline) and advance, in the text's local space.</summary>
public readonly record struct PlacedGlyph(int SourceIndex, int Codepoint, FontFace Face, float X, float Baseline, float Advance, float Size, Color Color, int Line);

/// <summary>One line of set text: its glyphs, the source range it shows, its width (without trailing spaces), its top and its baseline.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, int SourceStart, int SourceEnd, float Width, float Top, float Height, float Baseline);

/// <summary>A text set into a rectangle: the lines that fit, their glyphs, and the size of the whole text.</summary>
public sealed class TextLayout
{
    internal TextLayout(List<PlacedGlyph> glyphs, List<TextLine> lines, float width, float height, int totalLines)
    {
        GlyphList = glyphs;
        LineList = lines;
        Set(width, height, totalLines);
    }

    public IReadOnlyList<PlacedGlyph> Glyphs => GlyphList;

    internal List<PlacedGlyph> GlyphList { get; }

    internal List<TextLine> LineList { get; }

    /// <summary>The lines shown (lines dropped by truncation are not here).</summary>
    public IReadOnlyList<TextLine> Lines => LineList;

    /// <summary>The widest line's width.</summary>
    public float Width { get; private set; }

    /// <summary>The height of every line, including those dropped by truncation.</summary>
    public float Height { get; private set; }

    /// <summary>How many lines the text has before truncation.</summary>
    public int TotalLineCount { get; private set; }

    internal void Set(float width, float height, int totalLines)
    {
        Width = width;
        Height = height;
        TotalLineCount = totalLines;
    }
}
