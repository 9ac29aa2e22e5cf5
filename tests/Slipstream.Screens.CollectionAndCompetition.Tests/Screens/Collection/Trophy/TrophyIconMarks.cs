namespace Slipstream.Game.Tests.Screens.Collection.Trophy;

/// <summary>Reads a trophy icon as a player does: the dark marks across its middle row, one per pip of its grade.</summary>
internal static class TrophyIconMarks
{
    public static int Pips(Sprite sprite)
    {
        var rect = sprite.Rect;
        var y = (int)(rect.Y + (rect.Height / 2f));
        var (marks, inMark) = (0, false);
        for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
        {
            var pixel = sprite.Texture.GetPixel(x, y);
            var dark = pixel.A > 0.5f && pixel.R + pixel.G + pixel.B < 0.6f;
            marks += dark && !inMark ? 1 : 0;
            inMark = dark;
        }

        return marks;
    }
}
