using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>Keeps a one-line label inside its box: a text too wide for it is set in a smaller size, down to a floor.</summary>
public static class TextFit
{
    /// <summary>
    /// Sets <paramref name="value"/> on <paramref name="label"/> at <paramref name="size"/>, or at the largest smaller
    /// size (not below <paramref name="minSize"/>) at which it fits the box's width.
    /// </summary>
    public static void SetFitted(Text label, string value, float size, float minSize)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Value = value;
        label.FontSize = size;
        var width = label.GetPixelAdjustedRect().Width;
        if (width <= 0)
        {
            return;
        }

        // PERF: a name is set once a race; a handful of measurements at most.
        while (label.FontSize > minSize && label.GetPreferredWidth(value) > width)
        {
            label.FontSize = Math.Max(minSize, label.FontSize - 1);
        }
    }

    /// <summary>
    /// Sets <c>compose(<paramref name="cut"/>)</c> as <see cref="SetFitted"/> does; when even the floor size is too
    /// wide, <paramref name="cut"/> loses its last characters (whole text elements, never half a pair), one at a time,
    /// and ends in <paramref name="cutMark"/>, until the text fits or one character is left. The rest of the text (a
    /// tag before a name, say) is never cut; what is still too wide then is set smaller than the floor. Returns whether
    /// the text was cut.
    /// </summary>
    public static bool SetFittedOrCut(Text label, string cut, Func<string, string> compose, float size, float minSize, string cutMark)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(cut);
        ArgumentNullException.ThrowIfNull(compose);
        var value = compose(cut);
        SetFitted(label, value, size, minSize);
        var width = label.GetPixelAdjustedRect().Width;
        if (width <= 0 || label.GetPreferredWidth(value) <= width)
        {
            return false;
        }

        var starts = System.Globalization.StringInfo.ParseCombiningCharacters(cut);
        for (var keep = starts.Length - 1; keep >= 1; keep--)
        {
            value = compose(cut[..starts[keep]] + cutMark);
            label.Value = value;
            if (label.GetPreferredWidth(value) <= width)
            {
                return true;
            }
        }

        // A wide tag before the name leaves too little room even for one character: the whole is set smaller still
        // rather than run out of its box.
        while (label.FontSize > 1 && label.GetPreferredWidth(value) > width)
        {
            label.FontSize = Math.Max(1, label.FontSize - 1);
        }

        return true;
    }
}
