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
        Assert.Equal(new Color32(0, 0, 255, 255), decoded.GetPixel32(2, 1));
    }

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
}
