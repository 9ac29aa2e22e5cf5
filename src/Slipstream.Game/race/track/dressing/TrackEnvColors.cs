namespace Slipstream.Game.Race.Track.Dressing;

/// <summary>
/// The nine map colours and their names. A map stored in 8 bits holds the grey 0.5 as 127 or 128 and the yellow's
/// 235/255 as the nearest byte: colours match within half an 8-bit step (and a little), never exactly.
/// </summary>
public static class TrackEnvColors
{
    /// <summary>Half a step of 1/255, with room for the rounding of a stored byte.</summary>
    public const float Tolerance = 0.6f / 255f;

    public static readonly (Color Colour, string Name)[] Table =
    [
        (new Color(1f, 0f, 0f, 1f), "Red"),
        (new Color(0f, 1f, 0f, 1f), "Green"),
        (new Color(0f, 0f, 1f, 1f), "Blue"),
        (new Color(0f, 1f, 1f, 1f), "Cyan"),
        (new Color(1f, 235f / 255f, 4f / 255f, 1f), "Yellow"),
        (new Color(1f, 0f, 1f, 1f), "Magenta"),
        (new Color(0.5f, 0.5f, 0.5f, 1f), "Gray"),
        (new Color(1f, 1f, 1f, 1f), "White"),
        (new Color(0f, 0f, 0f, 0f), "Clear"),
    ];

    /// <summary>The name of the first colour of the table that matches in all four channels; "" for none.</summary>
    public static string GetColorName(Color color)
    {
        foreach (var (colour, name) in Table)
        {
            if (Matches(color, colour, withAlpha: true))
            {
                return name;
            }
        }

        return "";
    }

    public static bool Matches(Color a, Color b, bool withAlpha) =>
        Math.Abs(a.R - b.R) <= Tolerance && Math.Abs(a.G - b.G) <= Tolerance && Math.Abs(a.B - b.B) <= Tolerance && (!withAlpha || Math.Abs(a.A - b.A) <= Tolerance);
}
