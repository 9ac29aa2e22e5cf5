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
}
