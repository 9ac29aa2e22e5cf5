using Raylib_cs;

namespace Slipstream.Engine.Ui;

/// <summary>Where a rasterised glyph lies in an atlas page, and how its bitmap sits against the pen (pixels at the raster size).</summary>
internal readonly record struct AtlasGlyph(Texture2D Page, Rect Uv, float Left, float Top, int Width, int Height, float Scale);

/// <summary>
/// Glyph bitmaps for drawing, rasterised on first use into 1024-pixel pages shared by every face and pixel size.
/// The window host fills them as it draws, and <see cref="Font.Prerasterise"/> ahead of drawing (headless too);
/// measuring never needs them. Each game draws on its own main thread, and games side by side in one process share
/// the pages, so every read and change of them is made under <see cref="Gate"/>.
/// </summary>
internal static class FontAtlas
{
    private const int PageSize = 1024;

    /// <summary>Held over every read and change of the pages; one who looks at what a glyph changed holds it across.</summary>
    [ProcessWide("the lock of the glyph atlas every font of the process draws from")]
    internal static readonly Lock Gate = new();

    [ProcessWide("the glyph atlas every font of the process draws from, under its lock")]
    private static readonly GlyphPacker Packer = new(PageSize);
    [ProcessWide("the glyph atlas every font of the process draws from, under its lock")]
    private static readonly Dictionary<(FontFace Face, int Size, int Codepoint), AtlasGlyph?> Glyphs = [];
    [ProcessWide("the glyph atlas every font of the process draws from, under its lock")]
    private static readonly HashSet<Texture2D> Changed = [];

    /// <summary>The texture coordinates of every page's solid white pixel.</summary>
    public static System.Numerics.Vector2 WhiteUv => Packer.WhiteUv;

    /// <summary>The first page, once a glyph has been rasterised (plain widgets draw with its white pixel).</summary>
    public static Texture2D? FirstPage
    {
        get
        {
            lock (Gate)
            {
                return Packer.Pages.Count > 0 ? Packer.Pages[0] : null;
            }
        }
    }

    /// <summary>Whether <paramref name="texture"/> is one of the pages (each has the white pixel).</summary>
    public static bool IsPage(Texture? texture)
    {
        if (texture is not Texture2D t)
        {
            return false;
        }

        lock (Gate)
        {
            return Packer.Pages.Contains(t);
        }
    }

    /// <summary>Whether the glyph is already rasterised (or known to have no bitmap) at that size.</summary>
    public static bool Contains(FontFace face, int pixelSize, int codepoint)
    {
        lock (Gate)
        {
            return Glyphs.ContainsKey((face, Math.Clamp(pixelSize, 1, 256), codepoint));
        }
    }

    /// <summary>Sends the pages that new glyphs changed to the drawing library now (only while a window is open).</summary>
    public static void UploadChanged()
    {
        lock (Gate)
        {
            if (EngineContext.CurrentOrNull?.HasGraphics == true)
            {
                foreach (var page in Changed)
                {
                    GpuTextures.Get(page);
                }
            }

            Changed.Clear();
        }
    }

    public static AtlasGlyph? Get(FontFace face, int pixelSize, int codepoint)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 256);
        var key = (face, pixelSize, codepoint);
        lock (Gate)
        {
            if (Glyphs.TryGetValue(key, out var known))
            {
                return known;
            }

            var glyph = Rasterise(face, pixelSize, codepoint);
            Glyphs[key] = glyph;
            return glyph;
        }
    }

    private static AtlasGlyph? Rasterise(FontFace face, int pixelSize, int codepoint)
    {
        byte[] bitmap;
        int width;
        int height;
        float left;
        float top;
        float scale = 1f;
        if (face is TrueTypeFace ttf)
        {
            if (!RasteriseTrueType(ttf, pixelSize, codepoint, out bitmap, out width, out height, out left, out top, out scale))
            {
                return null;
            }
        }
        else
        {
            // Boxes: an outlined rectangle the size of the character cell.
            width = Math.Max(2, (int)MathF.Round(face.Advance(codepoint) * pixelSize * 0.8f));
            height = Math.Max(2, (int)MathF.Round(pixelSize * 0.7f));
            left = MathF.Round(face.Advance(codepoint) * pixelSize * 0.1f);
            top = height;
            bitmap = new byte[width * height];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    if (x == 0 || y == 0 || x == width - 1 || y == height - 1)
                    {
                        bitmap[y * width + x] = 255;
                    }
                }
            }
        }

        // A glyph larger than a page (none at the sizes drawn) is left undrawn rather than overrun the page.
        if (width <= 0 || height <= 0 || width + 2 > PageSize || height + 2 > PageSize)
        {
            return null;
        }

        var (page, x0, y0) = Packer.Place(width, height);
        // Bitmaps come top row first; pages store the bottom row first.
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var a = bitmap[y * width + x];
                if (a != 0)
                {
                    page.SetAlpha(x0 + x, PageSize - 1 - (y0 + y), a);
                }
            }
        }

        // PERF: only the glyph's rows go to the drawing library again, not the whole 4 MiB page.
        page.ApplyRows(PageSize - y0 - height, height);
        Changed.Add(page);
        var uv = new Rect((float)x0 / PageSize, (float)(PageSize - y0 - height) / PageSize, (float)width / PageSize, (float)height / PageSize);
        return new AtlasGlyph(page, uv, left, top, width, height, scale);
    }

    private static unsafe bool RasteriseTrueType(TrueTypeFace face, int pixelSize, int codepoint, out byte[] bitmap, out int width, out int height, out float left, out float top, out float scale)
    {
        bitmap = [];
        width = height = 0;
        left = top = 0;
        // The rasteriser sizes by ascent minus descent; pick the size whose em is closest to the one asked for.
        var span = face.RasterAscent - face.RasterDescent;
        var rasterSize = Math.Max(1, (int)MathF.Round(pixelSize * span / face.UnitsPerEm));
        var rasterScale = rasterSize / span;
        scale = pixelSize / (rasterScale * face.UnitsPerEm);
        var data = face.FileData;
        var cp = codepoint;
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, rasterSize, &cp, 1, FontType.Default);
        }

        // A mapped file is unmapped with its face: the face is kept until its bytes are read.
        GC.KeepAlive(face);

        if (glyphs == null)
        {
            return false;
        }

        try
        {
            var image = glyphs[0].Image;
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                return false;
            }

            width = image.Width;
            height = image.Height;
            bitmap = new ReadOnlySpan<byte>(image.Data, width * height).ToArray();
            left = glyphs[0].OffsetX;
            top = (int)(face.RasterAscent * rasterScale) - glyphs[0].OffsetY;
            return true;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, 1);
        }
    }
}
