using Slipstream.Game.Race.Track.Dressing;

namespace Slipstream.Content;

/// <summary>
/// The tracks' dressing pictures: a billboard picture per name the "PPL" rows of the billboards list, under
/// "PPL/Texture/", each its own colours and words in the pixel font.
/// </summary>
public static class DressingContent
{
    public const string Bundle = "materials";

    /// <summary>The billboards' group in the "PPL" rows of both sample stages.</summary>
    public const int BillboardGroup = 2;

    public static readonly (string Name, string Words, Color Back, Color Ink)[] Billboards =
    [
        ("Billboard_Slipstream", "SLIPSTREAM", new Color(0.1f, 0.2f, 0.55f), new Color(1f, 0.85f, 0.1f)),
        ("Billboard_Coins", "GET COINS", new Color(0.85f, 0.2f, 0.15f), Color.White),
        ("Billboard_Drift", "DRIFT", new Color(0.1f, 0.55f, 0.3f), Color.White),
    ];

    public static void Add(ContentPack pack)
    {
        foreach (var (name, words, back, ink) in Billboards)
        {
            pack.AddPicture(Bundle, Address(name), Board(words, back, ink));
        }
    }

    /// <summary>The catalog address of a billboard picture: its folder's first part in lower case, as the catalog keeps it.</summary>
    public static string Address(string name) => "ppl" + TrackEnvPPL.TEXTURE_PATH[(TrackEnvPPL.PPL_PATH.Length - 1)..] + name + ".png";

    /// <summary>A board of 160 by 60 pixels: a band of ink round the edge and the words in the middle, four pixels a cell.</summary>
    public static Texture2D Board(string words, Color back, Color ink)
    {
        const int width = 160;
        const int height = 60;
        const int scale = 4;
        var board = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var edge = x < 4 || y < 4 || x >= width - 4 || y >= height - 4;
                board.SetPixel(x, y, edge ? ink : back);
            }
        }

        var glyphs = PixelGlyphs.All.ToDictionary(g => g.Character, g => g.Rows);
        var textWidth = (words.Length * 4 * scale) - scale;
        var left = Math.Max(6, (width - textWidth) / 2);
        var bottom = (height - (5 * scale)) / 2;
        for (var i = 0; i < words.Length; i++)
        {
            if (!glyphs.TryGetValue(words[i], out var rows))
            {
                continue;
            }

            for (var row = 0; row < 5; row++)
            {
                for (var column = 0; column < 3; column++)
                {
                    if (rows[row][column] != '#')
                    {
                        continue;
                    }

                    for (var dy = 0; dy < scale; dy++)
                    {
                        for (var dx = 0; dx < scale; dx++)
                        {
                            var x = left + (i * 4 * scale) + (column * scale) + dx;
                            var y = bottom + ((4 - row) * scale) + dy;
                            if (x < width - 4)
                            {
                                board.SetPixel(x, y, ink);
                            }
                        }
                    }
                }
            }
        }

        board.Apply();
        return board;
    }
}
