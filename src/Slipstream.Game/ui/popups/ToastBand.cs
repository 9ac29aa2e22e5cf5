
namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// Where a toast's strip stands: at its own place under the goods bar while no text a player reads lies under it,
/// otherwise at the first place further down the window, in steps, that covers none; at its own place when no band is free.
/// </summary>
public static class ToastBand
{
    /// <summary>How far down (in the pixels of <paramref name="home"/>, y up) the strip goes: 0 leaves it at
    /// <paramref name="home"/>; it never goes below <paramref name="floor"/>.</summary>
    public static float Drop(Rect home, IReadOnlyList<Rect> texts, float floor, float step)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        for (var drop = 0f; home.YMin - drop >= floor; drop += step)
        {
            var band = new Rect(home.X, home.Y - drop, home.Width, home.Height);
            if (Free(band, texts))
            {
                return drop;
            }
        }

        return 0f;
    }

    /// <summary>True when no text lies under the band.</summary>
    public static bool Free(Rect band, IReadOnlyList<Rect> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        foreach (var t in texts)
        {
            if (t.XMin < band.XMax && t.XMax > band.XMin && t.YMin < band.YMax && t.YMax > band.YMin)
            {
                return false;
            }
        }

        return true;
    }
}
