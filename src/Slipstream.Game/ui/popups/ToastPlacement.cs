using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Popups;

/// <summary>Moves a toast's band so that its strip, where it settles, covers none of the texts of the screen under it.</summary>
internal static class ToastPlacement
{
    /// <summary>The steps the band goes down in, and the margin it keeps over the window's bottom, in canvas units.</summary>
    private const float StepUnits = 8f;
    private const float FloorUnits = 12f;

    /// <summary>Puts the band back at its own place (a toast shown again starts from there).</summary>
    public static void Reset(RectTransform? band)
    {
        if (band is not null)
        {
            band.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Puts the band at the first place from its own down where the settled strip covers no text, worked out
    /// afresh from the screen as it is now; false when the screen under it leaves no band free (the strip then covers the
    /// fewest texts it can).</summary>
    public static bool KeepClear(RectTransform? band, RectTransform? strip, float settledY)
    {
        if (band is null || strip is null || strip.SizeDelta.Y <= 0 || Canvas.FindFor(strip) is not { } canvas)
        {
            return true;
        }

        var corners = strip.WorldCorners();
        var (a, b) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
        var shown = Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var scale = shown.Height / strip.SizeDelta.Y;

        // Where the strip stands once its slide is over, at the band's own place: a place kept from an earlier frame would
        // leave the strip low after what it made way for had gone (a list laid out a frame late, a page still coming in).
        var settled = new Rect(shown.X, shown.Y - (strip.AnchoredPosition.Y - settledY) * scale, shown.Width, shown.Height);
        var texts = LayoutCheck.TextsUnder(strip);
        var home = new Rect(settled.X, settled.Y - band.AnchoredPosition.Y * scale, settled.Width, settled.Height);
        var drop = ToastBand.Drop(home, texts, FloorUnits * scale, StepUnits * scale);
        band.AnchoredPosition = new Vector2(0f, -drop / scale);
        return ToastBand.Free(new Rect(home.X, home.Y - drop, home.Width, home.Height), texts);
    }
}
