namespace Slipstream.Engine.Tests.Rendering;

public sealed class GpuTexturesTests
{
    [Fact]
    public void An_upload_hands_the_rows_top_first_and_a_changed_texture_again_without_a_new_buffer()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(2, 1, Color.Blue);
        var first = GpuTextures.FlipRows(texture, 0, 2).ToArray();
        Assert.Equal(new Color32(0, 0, 255, 255), first[2]);
        Assert.Equal(new Color32(255, 0, 0, 255), first[3]);

        // A texture redrawn every frame (a minimap, a gauge) is flipped into the same buffer each time.
        texture.SetPixel(1, 0, Color.Green);
        texture.Apply();
        GpuTextures.FlipRows(texture, 0, 2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = GpuTextures.FlipRows(texture, 0, 2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Color32(0, 255, 0, 255), again[4]);
        Assert.Equal(6, again.Length);
    }

    [Theory]
    [InlineData(1024, 1024, 16)]
    [InlineData(4096, 64, 4)]
    [InlineData(100, 30, 30)]
    [InlineData(20_000, 2, 1)]
    public void A_large_texture_goes_up_in_bands_whose_buffer_stays_small(int width, int height, int band)
    {
        Assert.Equal(band, Math.Min(GpuTextures.BandRows(width), height));
        var texture = new Texture2D(width, height);
        var last = height - 1;
        // The texture's top row (stored last) is marked in its first and last pixel.
        texture.SetPixel(0, last, Color.Red);
        texture.SetPixel(width - 1, last, Color.Blue);
        texture.SetPixel(0, 0, Color.Green);

        var top = GpuTextures.FlipRows(texture, 0, band);
        Assert.Equal(new Color32(255, 0, 0, 255), top[0]);
        Assert.Equal(new Color32(0, 0, 255, 255), top[width - 1]);
        var firstOfLastBand = (height - 1) / band * band;
        var bottom = GpuTextures.FlipRows(texture, firstOfLastBand, height - firstOfLastBand);
        Assert.Equal(new Color32(0, 255, 0, 255), bottom[(height - 1 - firstOfLastBand) * width]);

        // Never a buffer the size of the whole texture: a glyph page would hold 4 MB for the process's life. It stays
        // below the large-object size (85,000 bytes), which only a collection of every generation frees.
        Assert.True(GpuTextures.ScratchLength * 4 < 85_000, $"a scratch buffer of {GpuTextures.ScratchLength} pixels");
    }
}
