
namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// Where a toast's strip stands: at its own place under the goods bar while no text a player reads lies under it,
/// otherwise at the first place further down the window, in steps, that covers none; where it covers the fewest when no band is free.
/// </summary>
public static class ToastBand
{
    /// <summary>How far down (in the pixels of <paramref name="home"/>, y up) the strip goes: 0 leaves it at
    /// <paramref name="home"/>; it never goes below <paramref name="floor"/>.</summary>
    public static float Drop(Rect home, IReadOnlyList<Rect> texts, float floor, float step)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        var (best, fewest) = (0f, int.MaxValue);
        for (var drop = 0f; home.YMin - drop >= floor; drop += step)
        {
            var band = new Rect(home.X, home.Y - drop, home.Width, home.Height);
            var under = Under(band, texts);
            if (under == 0)
            {
                return drop;
            }

            if (under < fewest)
            {
                (best, fewest) = (drop, under);
            }
        }

        return best;
    }

    /// <summary>How many texts lie under the band.</summary>
    private static int Under(Rect band, IReadOnlyList<Rect> texts)
    {
        var under = 0;
        foreach (var t in texts)
        {
            if (t.XMin < band.XMax && t.XMax > band.XMin && t.YMin < band.YMax && t.YMax > band.YMin)
            {
                under++;
            }
        }

        return under;
    }

    /// <summary>True when no text lies under the band.</summary>
    public static bool Free(Rect band, IReadOnlyList<Rect> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return Under(band, texts) == 0;
    }
}
