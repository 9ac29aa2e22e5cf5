using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// A picture in memory, 8 bits per channel. The first stored row is the bottom row, as the engine's
/// texture coordinates expect. <see cref="Apply"/> marks the pixels changed for whatever draws them.
/// </summary>
public sealed class Texture2D : Object
{
    private Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Counts changes of the pixels (through <see cref="Apply"/>, loads and resizes).</summary>
    public int Version { get; private set; }

    public Color32 GetPixel32(int x, int y) => _pixels[Index(x, y)];

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    /// <summary>All pixels, bottom row first.</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}", nameof(pixels));
        }

        pixels.CopyTo(_pixels, 0);
    }

    /// <summary>The pixels without a copy (for drawing back ends).</summary>
    public ReadOnlySpan<Color32> PixelData => _pixels;

    public void Apply() => Version++;

    internal bool IsDestroyedInternal => IsDestroyed;

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>Replaces size and pixels with a decoded PNG (or other format the decoder knows); false if the data is not a picture.</summary>
    public unsafe bool LoadImage(byte[] data)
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

        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Width = image.Width;
            Height = image.Height;
            _pixels = new Color32[Width * Height];
            var source = new ReadOnlySpan<byte>(image.Data, Width * Height * 4);
            for (var row = 0; row < Height; row++)
            {
                // Decoded images start at the top row; ours start at the bottom.
                var from = MemoryMarshal.Cast<byte, Color32>(source.Slice(row * Width * 4, Width * 4));
                from.CopyTo(_pixels.AsSpan((Height - 1 - row) * Width, Width));
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Version++;
        return true;
    }

    /// <summary>Encodes the pixels as PNG.</summary>
    public unsafe byte[] EncodeToPNG()
    {
        var top = new Color32[_pixels.Length];
        for (var row = 0; row < Height; row++)
        {
            _pixels.AsSpan(row * Width, Width).CopyTo(top.AsSpan((Height - 1 - row) * Width, Width));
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
        Array.Fill(_pixels, (Color32)color);
        Version++;
    }

    private int Index(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return y * Width + x;
    }

    private static byte[] NullTerminated(byte[] text) => [.. text, 0];

    public override string ToString() => $"{Name} ({Width}x{Height})";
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
