namespace Slipstream.Content;

/// <summary>
/// The "RaceRankNumber" sprite atlas: the race HUD's place pictures "RankNum_1" to "RankNum_11", white numbers on
/// nothing (the rank rows tint them), the eleventh a dash for the places shown while a tournament waits.
/// </summary>
public static class RankNumberContent
{
    public const string Atlas = "RaceRankNumber";
    public const string Prefix = "RankNum_";
    public const int Places = 11;
    public const int Cell = 48;
    private const int Scale = 6;

    public static void Add(ContentPack pack)
    {
        var texture = new Texture2D(Cell * Places, Cell);
        texture.Fill(new Color(0, 0, 0, 0));
        var glyphs = PixelGlyphs.All.ToDictionary(g => g.Character, g => g.Rows);
        var sprites = new List<SpriteRecord>();
        for (var place = 1; place <= Places; place++)
        {
            var text = place == Places ? "-" : place.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var width = (text.Length * 3 * Scale) + ((text.Length - 1) * Scale);
            var left = ((place - 1) * Cell) + ((Cell - width) / 2);
            var bottom = (Cell - (5 * Scale)) / 2;
            foreach (var c in text)
            {
                if (glyphs.TryGetValue(c, out var rows))
                {
                    Draw(texture, rows, left, bottom);
                }

                left += 4 * Scale;
            }

            sprites.Add(new SpriteRecord(Name: Prefix + place.ToString(System.Globalization.CultureInfo.InvariantCulture), Rect: [(place - 1) * Cell, 0, Cell, Cell]));
        }

        var picture = $"ui/Atlas/{Atlas}.png";
        pack.AddPicture("ui", picture, texture);
        pack.Add("ui", $"ui/Atlas/{Atlas}.spriteatlas", AssetTypes.SpriteAtlas, SpriteFile.Serialize(new SpriteSheetRecord(picture, sprites)));
    }

    private static void Draw(Texture2D texture, string[] rows, int left, int bottom)
    {
        for (var row = 0; row < 5; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (rows[row][column] != '#')
                {
                    continue;
                }

                for (var dy = 0; dy < Scale; dy++)
                {
                    for (var dx = 0; dx < Scale; dx++)
                    {
                        // Row 0 is the glyph's top; the texture's first row is its bottom.
                        texture.SetPixel(left + (column * Scale) + dx, bottom + ((4 - row) * Scale) + dy, Color.White);
                    }
                }
            }
        }
    }
}
