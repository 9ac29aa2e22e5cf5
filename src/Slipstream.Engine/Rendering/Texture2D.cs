using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// A picture in memory, 8 bits per channel. The first stored row is the bottom row, as the engine's
/// texture coordinates expect. <see cref="Apply"/> marks the pixels changed for whatever draws them.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[]? _heldPixels;

    // Pixels just decoded from a picture file, in the C library's heap, while nothing asked for them as an array: the
    // upload sends them from there and frees them, and any other read moves them into an array first.
    private DecodedPixels? _decoded;

    // The picture file the pixels were decoded from, while no change was made to them since: a picture sent to the
    // drawing library lets go of its pixels (an icon sheet's are read again only now and then) and decodes them again
    // from here when someone reads them.
    private byte[]? _encoded;
    private int _decodedVersion;

    // What the pixels told while they were let go: every alpha 255, and which texels have any alpha (one bit each).
    private bool _opaqueWhileLetGo;
    private ulong[]? _shownWhileLetGo;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        Format = format;
        MipChain = mipChain;
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        _heldPixels = new Color32[width * height];
    }

    private Texture2D(int width, int height, Color32[] pixels)
    {
        Format = TextureFormat.RGBA32;
        (_width, _height, _heldPixels) = (width, height, pixels);
    }

    private Texture2D(int width, int height, byte[] alpha)
    {
        Format = TextureFormat.RGBA32;
        GreyWithAlpha = true;
        (_width, _height, _alpha) = (width, height, alpha);
    }

    // The pixels of a white texture kept as their alpha alone (a byte a texel), until something reads or writes them as
    // colours: they are then widened to four bytes for good.
    private byte[]? _alpha;

    // Every read and write of the pixels goes through here: pixels let go after an upload are decoded again (and kept).
    private Color32[] Pixels
    {
        get => _heldPixels ?? (_alpha is not null ? Widen() : _decoded is not null ? MoveDecodedIntoArray() : DecodeAgain());
        set
        {
            _heldPixels = value;
            FreeDecoded();
            _alpha = null;
            _encoded = null;
            _shownWhileLetGo = null;
        }
    }

    /// <summary>
    /// A texture whose every texel is white, of an alpha of its own (transparent to start with), kept as that alpha
    /// alone, a byte a texel, while it is written through <see cref="SetAlpha"/> and sent to the drawing library: a
    /// glyph page, four megabytes as colours, is one. Any other read or write of its pixels widens them to colours.
    /// </summary>
    internal static Texture2D WhiteWithAlpha(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Texture2D(width, height, new byte[width * height]);
    }

    /// <summary>Whether the texels are kept as white with their alpha alone (see <see cref="WhiteWithAlpha"/>).</summary>
    internal bool IsWhiteWithAlpha => _alpha is not null;

    /// <summary>The alpha of every texel, bottom row first, while <see cref="IsWhiteWithAlpha"/>; empty otherwise.</summary>
    internal ReadOnlySpan<byte> AlphaData => _alpha;

    /// <summary>Makes the texel white with alpha <paramref name="alpha"/>; call <see cref="Apply"/> or <see cref="ApplyRows"/> when done.</summary>
    internal void SetAlpha(int x, int y, byte alpha)
    {
        if (_alpha is { } kept)
        {
            kept[Index(x, y)] = alpha;
        }
        else
        {
            Writable[Index(x, y)] = new Color32(255, 255, 255, alpha);
        }
    }

    private Color32[] Widen()
    {
        var alpha = _alpha!;
        var pixels = new Color32[alpha.Length];
        for (var i = 0; i < alpha.Length; i++)
        {
            pixels[i] = new Color32(255, 255, 255, alpha[i]);
        }

        Pixels = pixels;
        return pixels;
    }

    /// <summary>
    /// Every texel is grey (red, green and blue alike) with an alpha of its own, as a glyph page's white texels are: the
    /// drawing library then holds the texture at two bytes a texel, grey and alpha, which it samples as the four.
    /// </summary>
    internal bool GreyWithAlpha { get; init; }

    /// <summary>Whether the pixels are in memory now, rather than let go after an upload (for tests).</summary>
    internal bool HoldsPixels => _heldPixels is not null || _decoded is not null;

    /// <summary>Whether the pixels are those just decoded, still in the C library's heap (for tests).</summary>
    internal bool HoldsDecodedPixels => _decoded is not null;

    /// <summary>
    /// A texture whose pixels start as whatever the memory held, for a caller that writes every pixel before the
    /// texture is drawn or read: a large one then costs nothing to clear when it is made.
    /// </summary>
    public static Texture2D Uncleared(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Texture2D(width, height, GC.AllocateUninitializedArray<Color32>(width * height));
    }

    private int _width;
    private int _height;

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>The format asked for; pixels are always kept as 8-bit RGBA.</summary>
    public TextureFormat Format { get; }

    public bool MipChain { get; }

    /// <summary>The pixels can always be read (those let go after an upload are decoded again).</summary>
    public bool IsReadable => true;

    /// <summary>Counts changes of the pixels (through <see cref="Apply"/>, loads and resizes).</summary>
    public int Version { get; private set; }

    public Color32 GetPixel32(int x, int y) => Pixels[Index(x, y)];

    public Color GetPixel(int x, int y) => Pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => Writable[Index(x, y)] = color;

    /// <summary>All pixels, bottom row first.</summary>
    public Color32[] GetPixels32() => (Color32[])Pixels.Clone();

    public Color[] GetPixels() => Array.ConvertAll(Pixels, static p => (Color)p);

    /// <summary>A block of pixels, bottom row first; the block must lie inside the texture.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var block = new Color[blockWidth * blockHeight];
        var pixels = Pixels;
        for (var row = 0; row < blockHeight; row++)
        {
            for (var column = 0; column < blockWidth; column++)
            {
                block[row * blockWidth + column] = pixels[(y + row) * _width + x + column];
            }
        }

        return block;
    }

    public void SetPixels(Color[] colors)
    {
        var pixels = Writable;
        if (colors.Length != pixels.Length)
        {
            throw new ArgumentException($"Expected {pixels.Length} pixels, got {colors.Length}", nameof(colors));
        }

        for (var i = 0; i < colors.Length; i++)
        {
            pixels[i] = colors[i];
        }
    }

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length != blockWidth * blockHeight)
        {
            throw new ArgumentException($"Expected {blockWidth * blockHeight} pixels, got {colors.Length}", nameof(colors));
        }

        var pixels = Writable;
        for (var row = 0; row < blockHeight; row++)
        {
            for (var column = 0; column < blockWidth; column++)
            {
                pixels[(y + row) * _width + x + column] = colors[row * blockWidth + column];
            }
        }
    }

    /// <summary>The colour at texture coordinates (0..1, origin at the bottom left), blending the four nearest pixels.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var x = u * _width - 0.5f;
        var y = v * _height - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var top = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.LerpUnclamped(bottom, top, fy);
    }

    /// <summary>Copies pixels from the active render texture (or the screen) into this texture; only with a window.</summary>
    public void ReadPixels(Rect source, int destX, int destY) => RenderTexture.ReadInto(this, source, destX, destY);

    /// <summary>A 4x4 white texture shared by everything that draws without a texture.</summary>
    [field: ProcessWide("made once and shared by every game in the process, never changed")]
    public static Texture2D WhiteTexture { get; } = Solid(Color.White, "White");

    [field: ProcessWide("made once and shared by every game in the process, never changed")]
    public static Texture2D BlackTexture { get; } = Solid(Color.Black, "Black");

    private static Texture2D Solid(Color color, string name)
    {
        var texture = new Texture2D(4, 4) { Name = name };
        texture.Fill(color);
        return texture;
    }

    private void CheckBlock(int x, int y, int blockWidth, int blockHeight)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > _width || y + blockHeight > _height)
        {
            throw new ArgumentException($"The block ({x}, {y}, {blockWidth}x{blockHeight}) is outside the {_width}x{_height} texture");
        }
    }

    public void SetPixels32(Color32[] pixels)
    {
        var held = Writable;
        if (pixels.Length != held.Length)
        {
            throw new ArgumentException($"Expected {held.Length} pixels, got {pixels.Length}", nameof(pixels));
        }

        pixels.CopyTo(held, 0);
    }

    /// <summary>The pixels without a copy (for drawing back ends).</summary>
    public ReadOnlySpan<Color32> PixelData => _decoded is { } decoded ? decoded.Span : Pixels;

    /// <summary>The pixels to write in place, row by row from the bottom; call <see cref="Apply"/> when done.</summary>
    public Span<Color32> WritablePixels => Writable;

    // Pixels about to be written: no longer those of the picture file, so never let go again.
    private Color32[] Writable
    {
        get
        {
            var pixels = Pixels;
            _encoded = null;
            return pixels;
        }
    }

    /// <summary>Whether every pixel's alpha is 255.</summary>
    internal bool IsOpaque => _heldPixels is { } pixels ? OpaqueSurfaces.AllOpaque(pixels)
        : _decoded is { } decoded ? OpaqueSurfaces.AllOpaque(decoded.Span)
        : _alpha is { } alpha ? !alpha.AsSpan().ContainsAnyExcept((byte)255) : _opaqueWhileLetGo;

    /// <summary>Whether the texel at (<paramref name="x"/>, <paramref name="y"/>) has no alpha, read like <see cref="GetPixel32"/>.</summary>
    internal bool IsClearAt(int x, int y)
    {
        var index = Index(x, y);
        return _heldPixels is { } pixels ? pixels[index].A == 0
            : _decoded is { } decoded ? decoded.Span[index].A == 0
            : _alpha is { } alpha ? alpha[index] == 0 : (_shownWhileLetGo![index >> 6] & (1UL << (index & 63))) == 0;
    }

    /// <summary>
    /// Lets go of the pixels once a drawing back end holds them, when they are still those of the picture file they were
    /// decoded from: what the drawing asks of them (opaque, which texels show) is kept, and any other read decodes them
    /// again. Pixels written since the load, or made in memory, stay.
    /// </summary>
    internal void LetGoOfPixelsAfterUpload()
    {
        if ((_heldPixels is null && _decoded is null) || _encoded is null || Version != _decodedVersion)
        {
            return;
        }

        var pixels = PixelData;
        var shown = new ulong[(pixels.Length + 63) / 64];
        for (var i = 0; i < pixels.Length; i++)
        {
            if (pixels[i].A != 0)
            {
                shown[i >> 6] |= 1UL << (i & 63);
            }
        }

        _opaqueWhileLetGo = OpaqueSurfaces.AllOpaque(pixels);
        _shownWhileLetGo = shown;
        _heldPixels = null;
        FreeDecoded();
    }

    private Color32[] MoveDecodedIntoArray()
    {
        var pixels = _decoded!.Span.ToArray();
        FreeDecoded();
        _heldPixels = pixels;
        return pixels;
    }

    private void FreeDecoded()
    {
        _decoded?.Dispose();
        _decoded = null;
    }

    private Color32[] DecodeAgain()
    {
        // Only pixels let go after an upload are missing; their file decoded once already, so it decodes again.
        var encoded = _encoded ?? throw new InvalidOperationException($"The pixels of {this} are gone");
        if (!Decode(encoded))
        {
            throw new InvalidOperationException($"The picture of {this} no longer decodes");
        }

        var pixels = MoveDecodedIntoArray();
        _encoded = encoded;
        return pixels;
    }

    public void Apply()
    {
        Version++;
        _bandKnown = false;
    }

    /// <summary>
    /// Marks <paramref name="rows"/> stored rows from <paramref name="y"/> (counted from the bottom) as the only pixels
    /// changed, so that a drawing back end holding the texture sends those rows alone.
    /// </summary>
    public void ApplyRows(int y, int rows)
    {
        CheckBlock(0, y, _width, rows);
        Version++;
        if (rows > 0)
        {
            _bandLow = Math.Min(_bandLow, y);
            _bandHigh = Math.Max(_bandHigh, y + rows);
        }
    }

    /// <summary>
    /// The stored rows changed since <paramref name="version"/>, when <see cref="ApplyRows"/> alone changed them since
    /// <see cref="MarkSent"/> was last called at that version; false when every row may have changed.
    /// </summary>
    internal bool ChangedRowsSince(int version, out int low, out int rows)
    {
        var known = _bandKnown && version == _sentVersion;
        low = known && _bandHigh > _bandLow ? _bandLow : 0;
        rows = known ? Math.Max(0, _bandHigh - _bandLow) : _height;
        return known;
    }

    /// <summary>A back end now holds the pixels as they are: later row changes are counted from here.</summary>
    internal void MarkSent()
    {
        _sentVersion = Version;
        _bandKnown = true;
        _bandLow = int.MaxValue;
        _bandHigh = 0;
    }

    // The rows changed since the pixels were last sent (bottom-first, high exclusive), while only ApplyRows changed them.
    private bool _bandKnown;
    private int _sentVersion;
    private int _bandLow = int.MaxValue;
    private int _bandHigh;

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        Pixels = new Color32[width * height];
        Apply();
    }

    /// <summary>Replaces size and pixels with a decoded PNG (or other format the decoder knows); false if the data is not a picture.</summary>
    public bool LoadImage(byte[] data)
    {
        if (!Decode(data))
        {
            return false;
        }

        Apply();
        _encoded = data;
        _decodedVersion = Version;
        return true;
    }

    private unsafe bool Decode(byte[] data)
    {
        if (data.Length < 8)
        {
            return false;
        }

        var extension = ".png"u8.ToArray();
        if (data[0] == 0xFF && data[1] == 0xD8)
        {
            extension = ".jpg"u8.ToArray();
        }

        Image image;
        fixed (byte* ext = NullTerminated(extension))
        fixed (byte* bytes = data)
        {
            image = Raylib.LoadImageFromMemory((sbyte*)ext, bytes, data.Length);
        }

        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return false;
        }

        var kept = false;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Data == null)
            {
                return false;
            }

            // The decoder's own buffer becomes the pixels (decoded images start at the top row; ours at the bottom).
            var decoded = new DecodedPixels(image.Data, image.Width, image.Height);
            kept = true;
            FreeDecoded();
            (_heldPixels, _alpha, _encoded, _shownWhileLetGo, _decoded) = (null, null, null, null, decoded);
            _width = image.Width;
            _height = image.Height;
        }
        finally
        {
            if (!kept)
            {
                Raylib.UnloadImage(image);
            }
        }

        return true;
    }

    /// <summary>Encodes the pixels as PNG.</summary>
    public unsafe byte[] EncodeToPNG()
    {
        var stored = Pixels;
        var top = new Color32[stored.Length];
        for (var row = 0; row < Height; row++)
        {
            stored.AsSpan(row * Width, Width).CopyTo(top.AsSpan((Height - 1 - row) * Width, Width));
        }

        fixed (Color32* pixels = top)
        fixed (byte* ext = NullTerminated(".png"u8.ToArray()))
        {
            var image = new Image { Data = pixels, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var size = 0;
            var encoded = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (encoded == null || size <= 0)
            {
                throw new InvalidOperationException("PNG encoding failed");
            }

            try
            {
                return new ReadOnlySpan<byte>(encoded, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(encoded);
            }
        }
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color color)
    {
        Array.Fill(Writable, (Color32)color);
        Apply();
    }

    protected internal override Object CloneAsset()
    {
        var copy = (Texture2D)base.CloneAsset();
        copy._decoded = null;
        if (_alpha is { } alpha)
        {
            copy._alpha = (byte[])alpha.Clone();
            return copy;
        }

        copy.Pixels = (Color32[])Pixels.Clone();
        return copy;
    }

    private int Index(int x, int y)
    {
        if (WrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % _width) + _width) % _width;
            y = ((y % _height) + _height) % _height;
        }
        else
        {
            x = Math.Clamp(x, 0, _width - 1);
            y = Math.Clamp(y, 0, _height - 1);
        }

        return y * _width + x;
    }

    private static byte[] NullTerminated(byte[] text) => [.. text, 0];

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

public enum TextureFormat
{
    Alpha8 = 1,
    RGB24 = 3,
    RGBA32 = 4,
    ARGB32 = 5,
}

public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}

public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
    Mirror = 2,
}
