namespace Slipstream.Desktop;

/// <summary>
/// Whether a window road's picture shows a billboard's own picture round a point, read from the picture's pixels as the
/// race-effects window test reads them: within <see cref="Look"/> pixels of the point, a pixel of the board's ground and
/// one of its ink, each channel within <see cref="Tolerance"/> of the colour. The karts' squares, the name tags and the
/// panels the road judges the board's way by are boxes round what is drawn; the picture says what shows.
/// </summary>
public static class BoardPicture
{
    /// <summary>Pixels either side of the point within which the board must show.</summary>
    public const int Look = 12;

    /// <summary>How far each channel (0 to 255) of a pixel may stand from the board's colour: the board is drawn
    /// without light, but filtered to the picture's size.</summary>
    public const float Tolerance = 45f;

    /// <summary>The board picture's ground and ink: the colour it holds most of and the one it holds most of after that
    /// (a board is one colour of ground, and a band round it and its words in one ink); null for a picture of one colour.</summary>
    public static (Color32 Ground, Color32 Ink)? Colours(Texture2D board)
    {
        var counts = new Dictionary<Color32, int>();
        foreach (var pixel in board.PixelData)
        {
            counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
        }

        var most = counts.OrderByDescending(static c => c.Value).Take(2).Select(static c => c.Key).ToList();
        return most.Count < 2 ? null : (most[0], most[1]);
    }

    /// <summary>Why <paramref name="picture"/> does not show the board round (<paramref name="x"/>, <paramref name="y"/>)
    /// from its bottom left: how few of the pixels there are of its ground and of its ink; null when both show.</summary>
    public static string? Refusal(Texture2D picture, int x, int y, Color32 ground, Color32 ink)
    {
        var (grounds, inks) = (0, 0);
        for (var j = Math.Max(0, y - Look); j <= Math.Min(picture.Height - 1, y + Look); j++)
        {
            for (var i = Math.Max(0, x - Look); i <= Math.Min(picture.Width - 1, x + Look); i++)
            {
                var pixel = picture.GetPixel32(i, j);
                grounds += Near(pixel, ground) ? 1 : 0;
                inks += Near(pixel, ink) ? 1 : 0;
            }
        }

        return grounds > 0 && inks > 0 ? null : $"{grounds} pixels of its ground and {inks} of its ink within {Look} of ({x}, {y})";
    }

    private static bool Near(Color32 pixel, Color32 colour) =>
        Math.Abs(pixel.R - colour.R) < Tolerance && Math.Abs(pixel.G - colour.G) < Tolerance && Math.Abs(pixel.B - colour.B) < Tolerance;
}
