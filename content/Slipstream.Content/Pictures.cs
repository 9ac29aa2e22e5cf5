using System.Numerics;

namespace Slipstream.Content;

/// <summary>Placeholder pictures drawn in code: fills, checkers, round icons and sprite sheets.</summary>
public static class Pictures
{
    public static Texture2D Solid(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(color);
        return texture;
    }

    public static Texture2D Checker(int size, int cell, Color a, Color b)
    {
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
            }
        }

        return texture;
    }

    /// <summary>Road asphalt: grey with a dashed centre line along V.</summary>
    public static Texture2D Road(int size)
    {
        var texture = Solid(size, size, new Color(0.25f, 0.25f, 0.27f));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = x < size / 16 || x >= size - (size / 16);
                var dash = Math.Abs(x - (size / 2)) < size / 40 && y % (size / 2) < size / 4;
                if (edge || dash)
                {
                    texture.SetPixel(x, y, edge ? new Color(0.9f, 0.2f, 0.2f) : Color.White);
                }
            }
        }

        return texture;
    }

    /// <summary>A round badge with a ring and an inner mark, for icons.</summary>
    public static void Badge(Texture2D target, int left, int bottom, int size, Color fill, Color ring, Color mark, int shape)
    {
        var centre = new Vector2(size / 2f, size / 2f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var r = p.Length() / (size / 2f);
                var inner = shape switch
                {
                    0 => Math.Abs(p.X) < size * 0.08f && Math.Abs(p.Y) < size * 0.25f,
                    1 => MathF.Abs(p.X) + MathF.Abs(p.Y) < size * 0.22f,
                    2 => Math.Abs(p.Y) < size * 0.07f || Math.Abs(p.X) < size * 0.07f,
                    Padlock => IsPadlock(p, size),
                    >= OnePip and <= ThreePips => IsPip(p, size, shape - OnePip + 1),
                    _ => r < 0.35f && r > 0.2f,
                };
                Color? color = r > 1f ? null : r > 0.82f ? ring : inner ? mark : fill;
                target.SetPixel(left + x, bottom + y, color ?? new Color(0, 0, 0, 0));
            }
        }
    }

    /// <summary>The badge marks past the first four: a padlock, and one to three pips in a row (a grade's rank).</summary>
    public const int Padlock = 4;
    public const int OnePip = 5;
    public const int ThreePips = 7;

    // A padlock's body with a keyhole, under its shackle's arch; p is from the badge's centre, y up.
    private static bool IsPadlock(Vector2 p, int size)
    {
        var body = MathF.Abs(p.X) < size * 0.2f && p.Y > -size * 0.24f && p.Y < size * 0.02f;
        var keyhole = MathF.Abs(p.X) < size * 0.04f && p.Y > -size * 0.16f && p.Y < -size * 0.04f;
        var arch = (p - new Vector2(0f, size * 0.02f)).Length() is var d && d > size * 0.09f && d < size * 0.15f && p.Y > size * 0.02f;
        return (body && !keyhole) || arch;
    }

    // Round pips side by side across the badge's middle, as many as the rank.
    private static bool IsPip(Vector2 p, int size, int count)
    {
        var gap = size * 0.22f;
        for (var i = 0; i < count; i++)
        {
            var x = (i - ((count - 1) / 2f)) * gap;
            if ((p - new Vector2(x, 0f)).Length() < size * 0.09f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Icons in a grid on one texture, with their sprite records.</summary>
    public static (Texture2D Texture, SpriteSheetRecord Sheet) IconSheet(string textureEntry, IReadOnlyList<(string Name, Color Fill, int Shape)> icons, int size)
    {
        var columns = (int)Math.Ceiling(Math.Sqrt(icons.Count));
        var rows = (int)Math.Ceiling(icons.Count / (double)columns);
        var texture = new Texture2D(columns * size, rows * size);
        texture.Fill(new Color(0, 0, 0, 0));
        var sprites = new List<SpriteRecord>();
        for (var i = 0; i < icons.Count; i++)
        {
            var left = i % columns * size;
            var bottom = (rows - 1 - (i / columns)) * size;
            var (name, fill, shape) = icons[i];
            Badge(texture, left, bottom, size, fill, new Color(1, 1, 1), new Color(0.1f, 0.1f, 0.1f), shape);
            sprites.Add(new SpriteRecord(Name: name, Rect: [left, bottom, size, size]));
        }

        return (texture, new SpriteSheetRecord(textureEntry, sprites));
    }

    /// <summary>A 3×5 pixel font drawn at twice the size: digits, capitals (lower case shares them) and some punctuation.</summary>
    public static (Texture2D Texture, SpriteSheetRecord Sheet) PixelFont(string textureEntry)
    {
        const int scale = 2;
        const int cellWidth = (3 * scale) + 2;
        const int cellHeight = (5 * scale) + 2;
        var glyphs = PixelGlyphs.All;
        const int columns = 16;
        var rows = (int)Math.Ceiling(glyphs.Count / (double)columns);
        var texture = new Texture2D(columns * cellWidth, rows * cellHeight);
        texture.Fill(new Color(0, 0, 0, 0));
        var sprites = new List<SpriteRecord>();
        for (var i = 0; i < glyphs.Count; i++)
        {
            var (character, pattern) = glyphs[i];
            var left = i % columns * cellWidth;
            var bottom = (rows - 1 - (i / columns)) * cellHeight;
            for (var row = 0; row < 5; row++)
            {
                for (var column = 0; column < 3; column++)
                {
                    if (pattern[row][column] != '#')
                    {
                        continue;
                    }

                    for (var dy = 0; dy < scale; dy++)
                    {
                        for (var dx = 0; dx < scale; dx++)
                        {
                            // Row 0 is the glyph's top; the texture's first row is its bottom.
                            texture.SetPixel(left + 1 + (column * scale) + dx, bottom + 1 + ((4 - row) * scale) + dy, Color.White);
                        }
                    }
                }
            }

            var rect = new float[] { left, bottom, cellWidth, cellHeight };
            sprites.Add(new SpriteRecord(Name: GlyphName(character), Rect: rect, Pivot: [0, 0]));
            if (char.IsAsciiLetterUpper(character))
            {
                sprites.Add(new SpriteRecord(Name: GlyphName(char.ToLowerInvariant(character)), Rect: rect, Pivot: [0, 0]));
            }
        }

        return (texture, new SpriteSheetRecord(textureEntry, sprites));
    }

    /// <summary>The sprite name of a glyph: "U+" and the character's code in four hex digits.</summary>
    public static string GlyphName(char c) => $"U+{(int)c:X4}";
}
