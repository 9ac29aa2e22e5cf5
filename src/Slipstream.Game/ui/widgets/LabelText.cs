using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>Writing a label that a template may leave out: screens import it (<c>using static</c>) and call <see cref="SetText"/>.</summary>
public static class LabelText
{
    /// <summary>Shows <paramref name="value"/> (none: empty) on the label, when the label is there and alive.</summary>
    public static void SetText(Text? label, string? value)
    {
        if (label != null)
        {
            label.Value = value ?? "";
        }
    }
}
