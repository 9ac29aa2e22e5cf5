/*
 * Checks the pixel side of Texture2D without a window: PNG coding, wrap modes, block access,
 * bilinear reads, copying and uncleared creation. Several tests start from Numbered, which stores
 * Value(x, y) in the red channel so that a pixel's colour tells where it came from. Coordinates
 * start at the bottom left, and the expected values depend on that row order.
 */
namespace Slipstream.Engine.Tests.Rendering;

public sealed class Texture2DTests
{
    [Fact]
    public void Png_round_trip_keeps_the_bottom_row_first()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(2, 1, Color.Blue);
        var png = texture.EncodeToPNG();
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);

        var decoded = new Texture2D(1, 1);
        Assert.True(decoded.LoadImage(png));
        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), decoded.GetPixel32(0, 0));
        // The two marked pixels are opposite corners, so a flip on either axis during coding or
        // decoding would move them and fail here.
        Assert.Equal(new Color32(0, 0, 255, 255), decoded.GetPixel32(2, 1));
    }

    /// <summary>
    /// The last row carries the full eight-byte PNG signature and then breaks off, so a check of
    /// the signature alone would not refuse it.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0 })]
    public void Data_that_is_not_a_picture_is_refused_and_changes_nothing(byte[] data)
    {
        var texture = new Texture2D(2, 2);
        Assert.False(texture.LoadImage(data));
        Assert.Equal((2, 2), (texture.Width, texture.Height));
    }

    /// <summary>
    /// On the 3 x 2 texture, Clamp takes (-1, 5) to the nearest edge pixel (0, 1). Repeat takes it
    /// to (2, 1), since -1 wraps to 2 and 5 mod 2 is 1, and (3, -2) to (0, 0).
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Clamp, -1, 5, 0, 1)]
    [InlineData(TextureWrapMode.Repeat, -1, 5, 2, 1)]
    [InlineData(TextureWrapMode.Repeat, 3, -2, 0, 0)]
    public void Reads_outside_the_texture_follow_its_wrap_mode(TextureWrapMode mode, int x, int y, int expectedX, int expectedY)
    {
        var texture = Numbered(3, 2);
        texture.WrapMode = mode;
        Assert.Equal(texture.GetPixel32(expectedX, expectedY), texture.GetPixel32(x, y));
    }

    [Fact]
    public void Blocks_of_pixels_are_read_and_written_bottom_row_first_and_must_fit()
    {
        var texture = Numbered(3, 2);
        var block = texture.GetPixels(1, 0, 2, 2);
        // The block covers x 1 to 2 and y 0 to 1, so the reds are 1, 2, 10 + 1 and 10 + 2.
        // Rounding undoes the float conversion.
        Assert.Equal([Value(1, 0), Value(2, 0), Value(1, 1), Value(2, 1)], block.Select(c => (int)MathF.Round(c.R * 255)));

        texture.SetPixels(0, 1, 2, 1, [Color.Black, Color.Black]);
        Assert.Equal(new Color32(0, 0, 0, 255), texture.GetPixel32(1, 1));
        // Column 2 is the last of three, so a block two wide runs over the edge; five colours
        // cannot fill six pixels.
        Assert.Throws<ArgumentException>(() => texture.GetPixels(2, 0, 2, 1));
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new Color[5]));
    }

    [Fact]
    public void Bilinear_reads_blend_the_four_nearest_pixels()
    {
        var texture = new Texture2D(2, 1);
        texture.SetPixel(0, 0, Color.Black);
        texture.SetPixel(1, 0, Color.White);
        // Pixel centres of a two-wide texture lie at u = 0.25 and 0.75. Reading at 0.5 is halfway
        // between black and white, while 0.25 hits the black centre and takes nothing from white.
        Assert.Equal(0.5f, texture.GetPixelBilinear(0.5f, 0.5f).R, 4);
        Assert.Equal(0f, texture.GetPixelBilinear(0.25f, 0.5f).R, 4);
    }

    [Fact]
    public void A_copied_texture_has_pixels_of_its_own()
    {
        var texture = Numbered(2, 2);
        var copy = Object.Instantiate(texture);
        copy.SetPixel(0, 0, Color.Red);
        Assert.NotEqual(texture.GetPixel32(0, 0), copy.GetPixel32(0, 0));
    }

    [Fact]
    public void Copying_a_texture_needs_the_same_size()
    {
        var source = Numbered(3, 2);
        var destination = new Texture2D(3, 2);
        var version = destination.Version;
        Graphics.CopyTexture(source, destination);
        Assert.Equal(source.GetPixels32(), destination.GetPixels32());
        // The version has to rise with the copy, as that is how a change of pixels shows from
        // outside.
        Assert.True(destination.Version > version);
        // A 2 x 3 texture also has six pixels, so this proves that the sides are compared and not
        // just the pixel count.
        Assert.Throws<ArgumentException>(() => Graphics.CopyTexture(source, new Texture2D(2, 3)));
    }

    [Theory]
    [InlineData(1024, 1024, true)]
    [InlineData(3, 2, true)]
    [InlineData(0, 4, false)]
    [InlineData(4, -1, false)]
    public void An_uncleared_texture_has_the_size_asked_and_keeps_what_is_written(int width, int height, bool made)
    {
        if (!made)
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => Texture2D.Uncleared(width, height));
            return;
        }

        var texture = Texture2D.Uncleared(width, height);
        Assert.Equal((width, height, width * height, TextureFormat.RGBA32), (texture.Width, texture.Height, texture.PixelData.Length, texture.Format));
        texture.WritablePixels.Fill(new Color32(1, 2, 3, 4));
        // The far corner is the last element of the pixel data, so this also shows that the fill
        // reached the end.
        Assert.Equal(new Color32(1, 2, 3, 4), texture.GetPixel32(width - 1, height - 1));
    }

    /// <summary>
    /// Distinct for each pixel while x stays below 10, and within a byte for the small sizes used
    /// here: 3 x 2 gives 0 to 12.
    /// </summary>
    private static int Value(int x, int y) => 10 * y + x;

    private static Texture2D Numbered(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, new Color32((byte)Value(x, y), 0, 0, 255));
            }
        }

        return texture;
    }
}
