using System.Text;

namespace Slipstream.Content;

/// <summary>
/// The layers of custom licence plates (wallpapers, frames, stock badges and the glyphs "NumPlate_Font_A" … "9" with
/// their borders) in the bundle "ui_plate", and an NFT badge picture with its metadata served as loose files under
/// "nft/" (metadata "nft/meta/{collection}/{code}", picture "nft/ipfs/…").
/// </summary>
public static class PlateContent
{
    public const string Bundle = "ui_plate";
    public const string Folder = "ui/Texture/LicensePlate/";

    /// <summary>Glyphs are 60 × 100: a 3 × 5 cell font at 20 pixels a cell.</summary>
    public const int GlyphWidth = 60;
    public const int GlyphHeight = 100;
    public const int Cell = 20;

    /// <summary>The NFT of the sample badge: collection 1, code 7.</summary>
    public const string NftMetadataPath = "nft/meta/1/7";
    public const string NftPicturePath = "nft/ipfs/badge_7.png";

    public static void Add(ContentPack pack)
    {
        pack.AddPicture(Bundle, Folder + "PlateBg/PlateBg_1.png", Wallpaper(new Color(0.98f, 0.93f, 0.62f), new Color(0.93f, 0.8f, 0.35f)));
        pack.AddPicture(Bundle, Folder + "PlateBg/PlateBg_2.png", Wallpaper(new Color(0.78f, 0.9f, 0.98f), new Color(0.45f, 0.7f, 0.92f)));
        pack.AddPicture(Bundle, Folder + "PlateFrame/PlateFrame_1.png", Frame(new Color(0.12f, 0.16f, 0.35f)));
        pack.AddPicture(Bundle, Folder + "PlateFrame/PlateFrame_2.png", Frame(new Color(0.55f, 0.1f, 0.12f)));
        pack.AddPicture(Bundle, Folder + "PlateBadge/PlateBadge_1.png", BadgePicture(new Color(0.2f, 0.55f, 0.3f), 2));
        pack.AddPicture(Bundle, Folder + "PlateBadge/PlateBadge_2.png", BadgePicture(new Color(0.6f, 0.25f, 0.7f), 1));
        pack.AddPicture(Bundle, Folder + "PlateBadge/PlateBadge_3.png", BadgePicture(new Color(0.85f, 0.55f, 0.1f), 3));
        foreach (var (character, rows) in PixelGlyphs.All.Where(g => char.IsAsciiLetterOrDigit(g.Character)))
        {
            var name = "NumPlate_Font_" + char.ToUpperInvariant(character);
            pack.AddPicture(Bundle, Folder + "PlateNum/" + name + ".png", Glyph(rows, dilate: 0, Color.White));
            pack.AddPicture(Bundle, Folder + "PlateNum/" + name + "_Border.png", Glyph(rows, dilate: 5, new Color(0.1f, 0.1f, 0.12f)));
        }

        pack.AddLooseFile(NftPicturePath, BadgePicture(new Color(0.95f, 0.45f, 0.1f), 3).EncodeToPNG());
        pack.AddLooseFile(NftMetadataPath, Encoding.UTF8.GetBytes("{\"name\":\"Sample Ape #7\",\"image\":\"ipfs://badge_7.png\"}"));
    }

    /// <summary>A plate-shaped 1024 × 512 picture shading from one colour at the bottom to another at the top.</summary>
    private static Texture2D Wallpaper(Color bottom, Color top)
    {
        var texture = new Texture2D(1024, 512);
        for (var y = 0; y < 512; y++)
        {
            var colour = Color.Lerp(bottom, top, y / 511f);
            for (var x = 0; x < 1024; x++)
            {
                texture.SetPixel(x, y, colour);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A 1024 × 512 ring 24 pixels thick; the inside is clear.</summary>
    private static Texture2D Frame(Color colour)
    {
        var texture = new Texture2D(1024, 512);
        for (var y = 0; y < 512; y++)
        {
            for (var x = 0; x < 1024; x++)
            {
                var edge = x < 24 || x >= 1000 || y < 24 || y >= 488;
                texture.SetPixel(x, y, edge ? colour : new Color(0, 0, 0, 0));
            }
        }

        texture.Apply();
        return texture;
    }

    private static Texture2D BadgePicture(Color fill, int shape)
    {
        var texture = new Texture2D(216, 216);
        texture.SetPixels32(new Color32[216 * 216]);
        Pictures.Badge(texture, 0, 0, 216, fill, Color.White, new Color(0.1f, 0.1f, 0.1f), shape);
        return texture;
    }

    /// <summary>A glyph of the pixel font (top row first) in one colour on clear, its strokes grown by <paramref name="dilate"/> pixels.</summary>
    private static Texture2D Glyph(string[] rows, int dilate, Color colour)
    {
        var texture = new Texture2D(GlyphWidth, GlyphHeight);
        for (var y = 0; y < GlyphHeight; y++)
        {
            for (var x = 0; x < GlyphWidth; x++)
            {
                texture.SetPixel(x, y, Covered(rows, x, y, dilate) ? colour : new Color(0, 0, 0, 0));
            }
        }

        texture.Apply();
        return texture;
    }

    private static bool Covered(string[] rows, int x, int y, int dilate)
    {
        for (var dy = -dilate; dy <= dilate; dy++)
        {
            for (var dx = -dilate; dx <= dilate; dx++)
            {
                var cx = (x + dx) / Cell;
                var cy = (y + dy) / Cell;
                if (x + dx < 0 || y + dy < 0 || cx > 2 || cy > 4)
                {
                    continue;
                }

                // Rows are stored top first; texture rows count from the bottom.
                if (rows[4 - cy][cx] == '#')
                {
                    return true;
                }
            }
        }

        return false;
    }
}
