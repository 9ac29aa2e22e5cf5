namespace Slipstream.Engine.Tests.Rendering;

public sealed class GpuTexturesTests
{
    [Fact]
    public void An_upload_hands_the_rows_top_first_and_a_changed_texture_again_without_a_new_buffer()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(2, 1, Color.Blue);
        var first = GpuTextures.Flip(texture).ToArray();
        Assert.Equal(new Color32(0, 0, 255, 255), first[2]);
        Assert.Equal(new Color32(255, 0, 0, 255), first[3]);

        // A texture redrawn every frame (a minimap, a gauge) is flipped into the same buffer each time.
        texture.SetPixel(1, 0, Color.Green);
        texture.Apply();
        GpuTextures.Flip(texture);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = GpuTextures.Flip(texture);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Color32(0, 255, 0, 255), again[4]);
        Assert.Equal(6, again.Length);
    }
}
