using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// The drawing library's copies of textures, uploaded on first use and again after the pixels change.
/// Only meaningful while a window is open (<see cref="EngineContext.HasGraphics"/>).
/// </summary>
internal static class GpuTextures
{
    [ProcessWide("the one window's graphics driver and its resources, one per process")]
    private static readonly Dictionary<int, Entry> Cache = [];

    /// <summary>Pixels the upload scratch holds at the most (below the large-object size), unless one row is longer.</summary>
    internal const int ScratchPixels = 16 * 1024;

    // The one scratch buffer of the uploads: the window's drawing runs on one thread, in one process-wide library.
    [ProcessWide("the one window's graphics driver and its resources, one per process")]
    private static Color32[] _flipped = [];

    /// <summary>
    /// The drawable copy of any texture. A render texture's rows start at the bottom (<paramref name="bottomUp"/>),
    /// so a caller drawing it as a picture flips it vertically; an uploaded <see cref="Texture2D"/> is top row first.
    /// </summary>
    public static Raylib_cs.Texture2D Get(Texture texture, out bool bottomUp)
    {
        bottomUp = texture is RenderTexture;
        return texture switch
        {
            Texture2D t => Get(t),
            RenderTexture r => r.Surface.Texture,
            _ => default,
        };
    }

    public static unsafe Raylib_cs.Texture2D Get(Texture2D texture)
    {
        var cached = Cache.TryGetValue(texture.InstanceId, out var entry);
        if (cached && entry.Version == texture.Version && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            if (entry.Filter != texture.FilterMode || entry.Wrap != texture.WrapMode)
            {
                // Sampling set after the first draw applies without sending the pixels again.
                SetSampling(entry.Gpu, texture);
                Cache[texture.InstanceId] = entry with { Filter = texture.FilterMode, Wrap = texture.WrapMode };
            }

            return entry.Gpu;
        }

        Raylib_cs.Texture2D gpu;
        var reused = cached && entry.Gpu.Id != 0 && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height;
        var (firstRow, rows) = RowsToSend(texture, reused, entry.Version);
        if (reused && entry.Gpu.Format == PixelFormat.UncompressedGrayAlpha && !AllGrey(texture, firstRow, rows))
        {
            // Colour written into a grey texture: the library's copy is made again with all four channels.
            reused = false;
            (firstRow, rows) = (0, texture.Height);
        }

        if (reused)
        {
            // PERF: changed pixels of the same size go into the texture the library already has, with no new one.
            gpu = entry.Gpu;
        }
        else
        {
            if (cached && entry.Gpu.Id != 0)
            {
                Raylib.UnloadTexture(entry.Gpu);
            }

            // Made empty, then filled band by band below like a changed one.
            var format = FormatFor(texture);
            var id = Rlgl.LoadTexture(null, texture.Width, texture.Height, format, 1);
            gpu = new Raylib_cs.Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = format };
        }

        if (gpu.Id != 0)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            Upload(gpu, texture, firstRow, rows);
            texture.MarkSent();
            texture.LetGoOfPixelsAfterUpload();
            EngineContext.CurrentOrNull?.FindSystem<FrameSplit>()?.AddUpload(System.Diagnostics.Stopwatch.GetTimestamp() - started);
        }

        SetSampling(gpu, texture);
        Cache[texture.InstanceId] = new Entry(gpu, texture.Version, texture.FilterMode, texture.WrapMode, cached ? entry.Owner : new WeakReference<Texture2D>(texture));
        return gpu;
    }

    /// <summary>Pixels the scratch buffer holds now.</summary>
    internal static int ScratchLength => _flipped.Length;

    /// <summary>The rows a band of <paramref name="width"/> pixels holds: as many as fit in the scratch buffer, one at the least.</summary>
    internal static int BandRows(int width) => Math.Max(1, ScratchPixels / width);

    /// <summary>
    /// Rows <paramref name="firstRow"/> on (counted from the top) of the texture, <paramref name="rows"/> of them, top row
    /// first, in a buffer reused from one upload to the next (the library copies the pixels before the call returns);
    /// valid until the next call.
    /// </summary>
    internal static Span<Color32> FlipRows(Texture2D texture, int firstRow, int rows)
    {
        var width = texture.Width;
        var count = width * rows;
        if (_flipped.Length < count)
        {
            _flipped = new Color32[Math.Max(count, Math.Min(ScratchPixels, width * texture.Height))];
        }

        var flipped = _flipped.AsSpan(0, count);
        var pixels = texture.PixelData;
        for (var row = 0; row < rows; row++)
        {
            var stored = texture.Height - 1 - (firstRow + row);
            pixels.Slice(stored * width, width).CopyTo(flipped.Slice(row * width, width));
        }

        return flipped;
    }

    /// <summary>
    /// Rows <paramref name="firstRow"/> on (counted from the top) of a texture kept as white with its alpha alone, top row
    /// first, as the library takes them: grey and alpha (two bytes a texel) or all four channels; in the scratch buffer,
    /// valid until the next call.
    /// </summary>
    internal static Span<byte> WhiteRows(Texture2D texture, int firstRow, int rows, bool greyAlpha)
    {
        var width = texture.Width;
        var count = width * rows;
        if (_flipped.Length < count)
        {
            _flipped = new Color32[Math.Max(count, Math.Min(ScratchPixels, width * texture.Height))];
        }

        var size = greyAlpha ? 2 : 4;
        var bytes = MemoryMarshal.AsBytes(_flipped.AsSpan(0, count))[..(size * count)];
        var alpha = texture.AlphaData;
        bytes.Fill(255);
        for (var row = 0; row < rows; row++)
        {
            var stored = alpha.Slice((texture.Height - 1 - (firstRow + row)) * width, width);
            var at = row * width * size;
            for (var x = 0; x < width; x++)
            {
                bytes[at + (x * size) + size - 1] = stored[x];
            }
        }

        return bytes;
    }

    /// <summary>
    /// The rows (counted from the top) to send of a changed texture: those changed since the copy the library holds was
    /// sent (<paramref name="heldVersion"/>), when the texture knows them and the copy is kept (<paramref name="reused"/>),
    /// else all of them. A new glyph changes a few rows of a page of 1,024.
    /// </summary>
    internal static (int FirstRow, int Rows) RowsToSend(Texture2D texture, bool reused, int heldVersion)
    {
        if (reused && texture.ChangedRowsSince(heldVersion, out var low, out var rows))
        {
            return (rows == 0 ? 0 : texture.Height - low - rows, rows);
        }

        return (0, texture.Height);
    }

    /// <summary>
    /// The format the library holds <paramref name="texture"/> in: grey and alpha, two bytes a texel, for one that says its
    /// texels are grey and whose every texel is; all four channels otherwise.
    /// </summary>
    internal static PixelFormat FormatFor(Texture2D texture) =>
        texture.GreyWithAlpha && AllGrey(texture, 0, texture.Height) ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8;

    /// <summary>Whether every texel of <paramref name="rows"/> rows from <paramref name="firstRow"/> (counted from the top) has its red, green and blue alike.</summary>
    internal static bool AllGrey(Texture2D texture, int firstRow, int rows)
    {
        if (rows <= 0 || texture.IsWhiteWithAlpha)
        {
            return true;
        }

        var width = texture.Width;
        var lowestStored = texture.Height - firstRow - rows;
        foreach (var texel in texture.PixelData.Slice(lowestStored * width, rows * width))
        {
            if (texel.R != texel.G || texel.R != texel.B)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The band <paramref name="flipped"/> as the library takes a grey texture's texels: grey then alpha, two bytes each,
    /// written over the front half of the band's own buffer (each texel is read before its bytes are written over).
    /// </summary>
    internal static Span<byte> ToGreyAlpha(Span<Color32> flipped)
    {
        var bytes = MemoryMarshal.AsBytes(flipped);
        for (var i = 0; i < flipped.Length; i++)
        {
            var texel = flipped[i];
            bytes[2 * i] = texel.R;
            bytes[(2 * i) + 1] = texel.A;
        }

        return bytes[..(2 * flipped.Length)];
    }

    // Our rows start at the bottom; the drawing library's at the top. Band by band, so the scratch buffer stays small
    // however large the texture (a 1024-pixel glyph page would keep 4 MB for good).
    private static unsafe void Upload(Raylib_cs.Texture2D gpu, Texture2D texture, int firstRow, int rowCount)
    {
        var band = BandRows(texture.Width);
        var end = firstRow + rowCount;
        for (var first = firstRow; first < end; first += band)
        {
            var rows = Math.Min(band, end - first);
            var greyAlpha = gpu.Format == PixelFormat.UncompressedGrayAlpha;
            Span<byte> sent = texture.IsWhiteWithAlpha ? WhiteRows(texture, first, rows, greyAlpha)
                : greyAlpha ? ToGreyAlpha(FlipRows(texture, first, rows)) : MemoryMarshal.AsBytes(FlipRows(texture, first, rows));
            fixed (byte* data = sent)
            {
                Raylib.UpdateTextureRec(gpu, new Rectangle(0, first, texture.Width, rows), data);
            }
        }
    }

    /// <summary>Frees the copies of textures that were destroyed or collected.</summary>
    public static void Trim()
    {
        // PERF: runs every few seconds; the list of ids to drop is made only when there is one.
        List<int>? gone = null;
        foreach (var (id, entry) in Cache)
        {
            if (!entry.Owner.TryGetTarget(out var owner) || owner.IsDestroyedInternal)
            {
                Raylib.UnloadTexture(entry.Gpu);
                (gone ??= []).Add(id);
            }
        }

        if (gone is null)
        {
            return;
        }

        foreach (var id in gone)
        {
            Cache.Remove(id);
        }
    }

    /// <summary>Frees every copy (the window is closing).</summary>
    public static void Clear()
    {
        foreach (var entry in Cache.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        Cache.Clear();
    }

    private static void SetSampling(Raylib_cs.Texture2D gpu, Texture2D texture)
    {
        Raylib.SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private readonly record struct Entry(Raylib_cs.Texture2D Gpu, int Version, FilterMode Filter, TextureWrapMode Wrap, WeakReference<Texture2D> Owner);
}
