using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// A decoded picture's pixels in the C library's heap, where the decoder put them, bottom row first: held there until the
/// drawing library has its copy, so that a sheet of pixels read once is never a large array left to the collector.
/// </summary>
internal sealed unsafe class DecodedPixels : IDisposable
{
    private Color32* _data;

    /// <summary>Takes over <paramref name="data"/>, <paramref name="width"/> x <paramref name="height"/> texels from the
    /// decoder, top row first, and turns it bottom row first in place.</summary>
    public DecodedPixels(void* data, int width, int height)
    {
        _data = (Color32*)data;
        Length = width * height;
        FlipRows(width, height);
    }

    public int Length { get; }

    public ReadOnlySpan<Color32> Span => _data is not null
        ? new ReadOnlySpan<Color32>(_data, Length)
        : throw new ObjectDisposedException(nameof(DecodedPixels));

    /// <summary>Whether the memory went back to the C library.</summary>
    public bool IsFreed => _data is null;

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // A picture made and dropped before it was drawn or read still gives its memory back.
    ~DecodedPixels() => Free();

    private void Free()
    {
        var data = _data;
        _data = null;
        if (data is not null)
        {
            Raylib.MemFree(data);
        }
    }

    private void FlipRows(int width, int height)
    {
        // One row of scratch: under 16 kB on the stack for any sheet up to 4,096 texels wide.
        Span<Color32> row = width <= 4096 ? stackalloc Color32[width] : new Color32[width];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var upper = new Span<Color32>(_data + ((long)top * width), width);
            var lower = new Span<Color32>(_data + ((long)bottom * width), width);
            upper.CopyTo(row);
            lower.CopyTo(upper);
            row.CopyTo(lower);
        }
    }
}
