namespace Slipstream.Engine.Ui;

/// <summary>
/// Sets text into a rectangle: breaks lines at spaces (and between East Asian characters), drops lines that do
/// not fit when truncating, and aligns the lines. Everything is measured from the faces' metrics, so it works headless.
/// </summary>
public static class TextGenerator
{
    // Work lists reused from call to call (a layout keeps only its glyphs and lines).
    [ThreadStatic]
    private static List<StyledChar>? _chars;

    [ThreadStatic]
    private static List<int>? _lineStarts;

    [ThreadStatic]
    private static List<int>? _lineEnds;

    [ThreadStatic]
    private static float[]? _advances;

    [ThreadStatic]
    private static List<(int Start, int End, float Width, float Top, float Height, float Ascent)>? _visible;

    /// <summary>Sets <paramref name="text"/> into <paramref name="rect"/> (the text's local rectangle): into
    /// <paramref name="into"/>, whose lists are refilled, when given (the text's own earlier layout), else a new layout.</summary>
    public static TextLayout Generate(string text, in TextSettings settings, Rect rect, TextLayout? into = null)
    {
        var chars = _chars ??= [];
        RichTextMarkup.Parse(text ?? "", settings.RichText, chars);
        var font = settings.Font;
        var baseSize = Math.Max(0, settings.FontSize);
        var wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var maxWidth = rect.Width;

        // Break into lines of character indices.
        var lineStarts = _lineStarts ??= [];
        var lineEnds = _lineEnds ??= [];
        lineStarts.Clear();
        lineEnds.Clear();
        if (_advances is null || _advances.Length < chars.Count)
        {
            _advances = new float[Math.Max(chars.Count, 64)];
        }

        var advances = _advances;
        var lineStart = 0;
        var width = 0f;
        var breakAt = -1;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Codepoint == '\n')
            {
                advances[i] = 0;
                lineStarts.Add(lineStart);
                lineEnds.Add(i);
                lineStart = i + 1;
                width = 0;
                breakAt = -1;
                continue;
            }

            var size = c.Size ?? baseSize;
            var advance = font.FaceFor(c.Codepoint).Advance(c.Codepoint) * size;
            advances[i] = advance;
            var space = IsSpace(c.Codepoint);
            var wide = BoxFace.IsWide(c.Codepoint);
            if (wide && i > lineStart)
            {
                breakAt = i;
            }

            if (wrap && !space && i > lineStart && width + advance > maxWidth + 0.001f)
            {
                var cut = breakAt > lineStart ? breakAt : i;
                lineStarts.Add(lineStart);
                lineEnds.Add(cut);
                lineStart = cut;
                width = 0;
                for (var k = cut; k < i; k++)
                {
                    width += advances[k];
                }

                breakAt = -1;
            }

            width += advance;
            if (space || wide)
            {
                breakAt = i + 1;
            }
        }

        lineStarts.Add(lineStart);
        lineEnds.Add(chars.Count);

        // Place the lines from the top down.
        var primary = font.Primary;
        var spacing = settings.LineSpacing;
        // PERF: a text that changes every frame (a race timer) refills its own layout's lists instead of new ones.
        var glyphs = into?.GlyphList ?? new List<PlacedGlyph>(chars.Count);
        var lines = into?.LineList ?? new List<TextLine>(lineStarts.Count);
        glyphs.Clear();
        lines.Clear();
        var y = 0f;
        var totalHeight = 0f;
        var maxLineWidth = 0f;
        var truncate = settings.VerticalOverflow == VerticalWrapMode.Truncate;
        var lineCount = lineStarts.Count;
        if (chars.Count == 0)
        {
            lineCount = 0;
        }

        var visible = _visible ??= [];
        visible.Clear();
        for (var l = 0; l < lineCount; l++)
        {
            var start = lineStarts[l];
            var end = lineEnds[l];
            var lineSize = baseSize;
            var lineWidth = 0f;
            var trimmedWidth = 0f;
            for (var k = start; k < end; k++)
            {
                lineSize = Math.Max(lineSize, chars[k].Size ?? baseSize);
                lineWidth += advances[k];
                if (!IsSpace(chars[k].Codepoint))
                {
                    trimmedWidth = lineWidth;
                }
            }

            var lineHeight = primary.LineHeight * lineSize;
            var top = y;
            var bottom = y - lineHeight;
            totalHeight = -bottom;
            maxLineWidth = Math.Max(maxLineWidth, trimmedWidth);
            if (!truncate || -bottom <= rect.Height + 0.001f)
            {
                visible.Add((start, end, trimmedWidth, top, lineHeight, primary.Ascent * lineSize));
            }

            y -= lineHeight * spacing;
        }

        var shownHeight = visible.Count == 0 ? 0 : -(visible[^1].Top - visible[^1].Height);
        var alignX = (int)settings.Alignment % 3 * 0.5f;
        var alignY = (int)settings.Alignment / 3 * 0.5f;
        var offsetY = (rect.Height - shownHeight) * alignY;
        for (var l = 0; l < visible.Count; l++)
        {
            var (start, end, lineWidth, top, height, ascent) = visible[l];
            var x = rect.XMin + (maxWidth - lineWidth) * alignX;
            var lineTop = rect.YMax - offsetY + top;
            var baseline = lineTop - ascent;
            var first = glyphs.Count;
            for (var k = start; k < end; k++)
            {
                var c = chars[k];
                glyphs.Add(new PlacedGlyph(c.SourceIndex, c.Codepoint, font.FaceFor(c.Codepoint), x, baseline, advances[k], c.Size ?? baseSize, c.Color ?? settings.Color, l));
                x += advances[k];
            }

            var sourceStart = start < chars.Count ? chars[start].SourceIndex : (text ?? "").Length;
            var sourceEnd = end < chars.Count ? chars[end].SourceIndex : (text ?? "").Length;
            lines.Add(new TextLine(first, glyphs.Count - first, sourceStart, sourceEnd, lineWidth, lineTop, height, baseline));
        }

        if (into is not null)
        {
            into.Set(maxLineWidth, totalHeight, lineCount);
            return into;
        }

        return new TextLayout(glyphs, lines, maxLineWidth, totalHeight, lineCount);
    }

    /// <summary>The width of the text's widest line, without wrapping.</summary>
    public static float PreferredWidth(string text, in TextSettings settings) =>
        Generate(text, settings with { HorizontalOverflow = HorizontalWrapMode.Overflow, VerticalOverflow = VerticalWrapMode.Overflow }, new Rect(0, 0, 0, 0)).Width;

    /// <summary>The height of the text wrapped (when the settings wrap) at <paramref name="width"/>.</summary>
    public static float PreferredHeight(string text, in TextSettings settings, float width) =>
        Generate(text, settings with { VerticalOverflow = VerticalWrapMode.Overflow }, new Rect(0, 0, width, 0)).Height;

    internal static bool IsSpace(int codepoint) => codepoint is ' ' or '\t' or 0x3000 or 0xA0;
}
