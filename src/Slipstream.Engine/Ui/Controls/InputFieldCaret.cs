namespace Slipstream.Engine.Ui;

/// <summary>Draws an input field's caret and selection over the same rectangle as its label.</summary>
public class InputFieldCaret : Graphic
{
    /// <summary>The field this caret belongs to.</summary>
    public InputField? Owner { get; set; }

    /// <summary>The line of <paramref name="layout"/> that holds a caret at <paramref name="index"/> (-1 without lines).</summary>
    internal static int LineOf(TextLayout layout, int index)
    {
        // The last line starting at or before the index (a caret at a wrap point shows at the next line's start).
        var found = layout.Lines.Count > 0 ? 0 : -1;
        for (var l = 0; l < layout.Lines.Count; l++)
        {
            if (layout.Lines[l].SourceStart <= index)
            {
                found = l;
            }
        }

        return found;
    }

    /// <summary>The x of a caret before the character at <paramref name="index"/> on a line.</summary>
    internal static float CaretX(TextLayout layout, TextLine line, int index)
    {
        var x = float.NaN;
        for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
        {
            var glyph = layout.Glyphs[g];
            if (glyph.SourceIndex >= index)
            {
                return glyph.X;
            }

            x = glyph.X + glyph.Advance;
        }

        return float.IsNaN(x) ? LineStartX(layout, line) : x;
    }

    /// <summary>The caret index nearest to <paramref name="x"/> on a line.</summary>
    internal static int IndexInLine(TextLayout layout, TextLine line, float x)
    {
        for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
        {
            var glyph = layout.Glyphs[g];
            if (x < glyph.X + glyph.Advance / 2)
            {
                return glyph.SourceIndex;
            }
        }

        return line.SourceEnd;
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        if (Owner == null || Owner.TextComponent is not { } label || !Owner.IsFocused)
        {
            return;
        }

        var layout = label.Layout;
        var start = Math.Min(Owner.SelectionAnchorPosition, Owner.SelectionFocusPosition) - Owner.DrawStart;
        var end = Math.Max(Owner.SelectionAnchorPosition, Owner.SelectionFocusPosition) - Owner.DrawStart;
        var descent = label.Font.Primary.Descent * label.FontSize;
        if (start != end)
        {
            Color32 selection = Owner.SelectionColor;
            foreach (var line in layout.Lines)
            {
                var from = Math.Max(start, line.SourceStart);
                var to = Math.Min(end, line.SourceEnd);
                if (from >= to)
                {
                    continue;
                }

                var x0 = CaretX(layout, line, from);
                var x1 = CaretX(layout, line, to);
                mesh.AddRect(Rect.MinMaxRect(x0, line.Baseline + descent, x1, line.Top), default, selection);
            }

            return;
        }

        if (!Owner.CaretShown)
        {
            return;
        }

        Color32 color = Owner.CaretColor ?? label.Color;
        TextLine caretLine;
        if (layout.Lines.Count == 0)
        {
            // An empty field: place the caret where a first character would go.
            var probe = TextGenerator.Generate(" ", label.Settings, label.GetPixelAdjustedRect());
            if (probe.Lines.Count == 0)
            {
                return;
            }

            caretLine = probe.Lines[0];
            var px = label.Alignment is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter
                ? label.GetPixelAdjustedRect().Center.X
                : label.Alignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight ? label.GetPixelAdjustedRect().XMax : probe.Glyphs[0].X;
            mesh.AddRect(Rect.MinMaxRect(px, caretLine.Baseline + descent, px + Owner.CaretWidth, caretLine.Top), default, color);
            return;
        }

        var index = Owner.SelectionFocusPosition - Owner.DrawStart;
        var lineIndex = LineOf(layout, index);
        caretLine = layout.Lines[Math.Max(0, lineIndex)];
        var x = CaretX(layout, caretLine, index);
        mesh.AddRect(Rect.MinMaxRect(x, caretLine.Baseline + descent, x + Owner.CaretWidth, caretLine.Top), default, color);
    }

    private static float LineStartX(TextLayout layout, TextLine line) =>
        line.GlyphCount > 0 ? layout.Glyphs[line.FirstGlyph].X : 0;
}
