/*
 * Follows a texture's pixels through three states: decoded from a PNG and held outside the managed
 * heap, held as a managed array, or let go. Drawn makes a small reference picture and Loaded sends
 * it through PNG, so a test can compare the texture under test with an untouched original. Most
 * tests call LetGoOfPixelsAfterUpload themselves, and the last has a real window draw the picture
 * instead. HoldsPixels and HoldsDecodedPixels tell which state the texture is in. The class
 * belongs to the window collection, so xUnit does not run it in parallel with other tests there.
 */
using System.Numerics;
using Slipstream.Engine.Tests.Ui;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// A picture loaded from a file lets go of its pixels once the drawing library holds them, and still answers every
/// question asked of it: what drawing asks (opaque, which texels show) from what it kept, any other read by decoding the
/// file again. A picture painted since its load, or made in memory, keeps its pixels.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class TexturePixelsLetGoTests
{
    // 4 x 3 texels, bottom row first: clear, half-seen and solid ones, so that every answer depends on the pixels.
    private static Texture2D Drawn()
    {
        var texture = new Texture2D(4, 3);
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Alpha depends on the column alone: 0 at x = 0, 128 at x = 1 and 255 beyond. Red
                // and green encode x and y, so a shifted or flipped picture would not compare
                // equal.
                texture.SetPixel(x, y, new Color32((byte)(60 * x), (byte)(80 * y), 200, (byte)(x == 0 ? 0 : x == 1 ? 128 : 255)));
            }
        }

        texture.Apply();
        return texture;
    }

    private static Texture2D Loaded(Texture2D from)
    {
        // The 1 x 1 size is only a start, since LoadImage gives the texture the size of the
        // picture.
        var texture = new Texture2D(1, 1) { Name = "Sheet" };
        Assert.True(texture.LoadImage(from.EncodeToPNG()));
        return texture;
    }

    [Fact]
    public void A_loaded_picture_let_go_after_upload_answers_as_before_and_decodes_again_when_read()
    {
        var original = Drawn();
        var texture = Loaded(original);
        // Both answers are taken before letting go, to be compared with those given afterwards.
        var opaque = texture.IsOpaque;
        var version = texture.Version;

        texture.LetGoOfPixelsAfterUpload();

        Assert.False(texture.HoldsPixels);
        Assert.Equal((4, 3, opaque), (texture.Width, texture.Height, texture.IsOpaque));
        // The loops run one texel past each edge, so the wrap mode must still be honoured when
        // only the kept answers are left.
        for (var y = -1; y <= 3; y++)
        {
            for (var x = -1; x <= 4; x++)
            {
                Assert.Equal(original.GetPixel32(x, y).A == 0, texture.IsClearAt(x, y));
            }
        }

        // Still let go after all those IsClearAt calls, which shows that they were answered
        // without decoding. The GetPixels32 call below is what brings the pixels back.
        Assert.False(texture.HoldsPixels);
        Assert.Equal(original.GetPixels32(), texture.GetPixels32());
        Assert.True(texture.HoldsPixels);
        // Decoding again yields the same picture, so the version must not move as it would for a
        // change.
        Assert.Equal(version, texture.Version);
        Assert.Equal(original.PixelData.ToArray(), texture.PixelData.ToArray());
    }

    [Fact]
    public void A_loaded_picture_holds_its_decoded_pixels_outside_the_managed_heap_until_an_array_of_them_is_asked_for()
    {
        // 256 x 256 texels, a quarter of a megabyte as colours: loading it takes next to nothing of the managed heap.
        var source = new Texture2D(256, 256);
        for (var y = 0; y < 256; y++)
        {
            for (var x = 0; x < 256; x++)
            {
                source.SetPixel(x, y, new Color32((byte)x, (byte)y, (byte)(x ^ y), (byte)(x < 8 ? 0 : 255)));
            }
        }

        var png = source.EncodeToPNG();
        var texture = new Texture2D(1, 1);
        texture.LoadImage(png);
        // The load above is a warm-up, so that one-time allocations such as those of compiling the
        // code stay out of the count. The measured load starts on a new texture.
        texture = new Texture2D(1, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(texture.LoadImage(png));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The pixels alone take 256 x 256 x 4 = 262,144 bytes, so a managed copy of them would go
        // far over this limit.
        Assert.True(allocated < 16 * 1024, $"{allocated} bytes allocated by the load");
        Assert.True(texture.HoldsDecodedPixels);
        Assert.Equal(source.PixelData.ToArray(), texture.PixelData.ToArray());
        // Only columns 0 to 7 are clear, so x = 0 and x = 8 lie on either side of that border.
        // None of these questions, nor the PixelData read, may move the pixels to the managed
        // heap.
        Assert.Equal((false, true, false), (texture.IsOpaque, texture.IsClearAt(0, 9), texture.IsClearAt(8, 9)));
        Assert.True(texture.HoldsDecodedPixels);

        Assert.Equal(source.GetPixel32(200, 17), texture.GetPixel32(200, 17));
        // Reading one colour through GetPixel32 was enough to give up the decoded buffer for a
        // managed array.
        Assert.False(texture.HoldsDecodedPixels);
        Assert.Equal(source.GetPixels32(), texture.GetPixels32());
    }

    [Fact]
    public void Letting_go_after_upload_frees_the_decoded_pixels_and_a_later_read_decodes_the_file_again()
    {
        var original = Drawn();
        var texture = Loaded(original);
        Assert.True(texture.HoldsDecodedPixels);

        texture.LetGoOfPixelsAfterUpload();

        Assert.False(texture.HoldsPixels);
        Assert.Equal(original.GetPixels32(), texture.GetPixels32());
        // Pixels decoded again for a read end up as a managed array, so HoldsPixels is true while
        // HoldsDecodedPixels is not.
        Assert.False(texture.HoldsDecodedPixels);
        Assert.True(texture.HoldsPixels);
    }

    /// <summary>
    /// Each row holds a function and not a texture, so the picture is made inside the test that
    /// uses it. The rows between them cover several ways of writing; index 5 in the four-wide
    /// picture is texel (1, 1), the same one that the SetPixel row paints.
    /// </summary>
    public static TheoryData<string, Func<Texture2D>> Kept => new()
    {
        { "made in memory", Drawn },
        { "painted by pixel", static () => Paint(Loaded(Drawn()), static t => t.SetPixel(1, 1, Color.Red)) },
        { "painted in place", static () => Paint(Loaded(Drawn()), static t => t.WritablePixels[5] = new Color32(255, 0, 0, 255)) },
        { "filled", static () => Paint(Loaded(Drawn()), static t => t.Fill(Color.Red)) },
        { "pixels set", static () => Paint(Loaded(Drawn()), static t => t.SetPixels32(Drawn().GetPixels32())) },
    };

    private static Texture2D Paint(Texture2D texture, Action<Texture2D> paint)
    {
        paint(texture);
        texture.Apply();
        return texture;
    }

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_picture_not_as_its_file_has_it_keeps_its_pixels(string why, Func<Texture2D> make)
    {
        var texture = make();
        var pixels = texture.GetPixels32();

        // Must have no effect here: decoding the file again would lose the paint, and a picture
        // made in memory has no file to decode.
        texture.LetGoOfPixelsAfterUpload();

        Assert.True(texture.HoldsPixels, why);
        Assert.Equal(pixels, texture.GetPixels32());
    }

    [Fact]
    public void A_picture_painted_after_letting_go_shows_the_paint_over_its_file_and_keeps_it()
    {
        var texture = Loaded(Drawn());
        texture.LetGoOfPixelsAfterUpload();

        // The pixels are gone at this point, so painting one texel has to bring back the rest from
        // the file first. The check of (3, 2) below fails if it does not.
        texture.SetPixel(0, 0, Color.Green);
        texture.Apply();
        texture.LetGoOfPixelsAfterUpload();

        Assert.True(texture.HoldsPixels);
        Assert.Equal(new Color32(0, 255, 0, 255), texture.GetPixel32(0, 0));
        Assert.Equal(Drawn().GetPixel32(3, 2), texture.GetPixel32(3, 2));
        // This texel was clear in the file, so the answer kept from the load must give way to the
        // painted one.
        Assert.False(texture.IsClearAt(0, 0));
    }

    [Fact]
    public void A_loaded_picture_drawn_in_a_window_lets_go_of_its_pixels_and_shows_the_same()
    {
        // Left half red, right half clear over the blue camera background.
        var source = new Texture2D(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                source.SetPixel(x, y, x < 4 ? Color.Red : new Color(0, 0, 0, 0));
            }
        }

        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(source.EncodeToPNG()));
        var frame = WindowShot.Take(200, 200, () =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Blue;
            var canvas = DefaultControls.CreateCanvas("Canvas");
            canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            var view = DefaultControls.CreateRect("view", canvas.Transform);
            view.SizeDelta = new Vector2(100, 100);
            view.GameObject.AddComponent<RawImage>().Texture = picture;
        });

        // Nothing in this test asks for the pixels to be let go, so drawing the picture must have
        // done it.
        Assert.False(picture.HoldsPixels);
        // The 100-wide view sits in the middle of the 200-wide window, from 50 to 150, so x = 70
        // falls in its red half and x = 130 in its clear half, where the background shows.
        Assert.Equal(((byte)255, (byte)0, (byte)0), frame.Rgb(70, 100));
        Assert.Equal(((byte)0, (byte)0, (byte)255), frame.Rgb(130, 100));
        Assert.Equal(new Color32(255, 0, 0, 255), picture.GetPixel32(1, 1));
    }
}
