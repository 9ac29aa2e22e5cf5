namespace Slipstream.Engine.Tests.Ui;

/// <summary>Draws a scene in a real window for a few frames and hands back the last frame, for what only drawing can show.</summary>
internal static class WindowShot
{
    /// <summary>The frame a window of the given size shows once <paramref name="build"/> made its scene (pixels from the bottom left).</summary>
    public static Texture2D Take(int width, int height, Action build)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            // The test command runs the suite under a virtual display; without one this check cannot run.
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var shot = Path.Combine(Path.GetTempPath(), $"slipstream-shot-{Guid.NewGuid():N}.png");
        using (var host = new WindowHost(new WindowHostOptions { Width = width, Height = height, MaxFrames = 3, ScreenshotPath = shot, Resizable = false }))
        {
            host.ShowSceneName = false;
            build();
            host.Run();
        }

        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(File.ReadAllBytes(shot)), "not a picture");
        File.Delete(shot);
        return texture;
    }

    /// <summary>The red, green and blue of a pixel.</summary>
    public static (byte R, byte G, byte B) Rgb(this Texture2D texture, int x, int y) => texture.GetPixel32(x, y) is var c ? (c.R, c.G, c.B) : default;

    /// <summary>How many pixels of two frames of one size differ in any channel.</summary>
    public static int PixelsDiffering(this Texture2D expected, Texture2D actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var a = expected.GetPixels32();
        var b = actual.GetPixels32();
        var differing = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i].R != b[i].R || a[i].G != b[i].G || a[i].B != b[i].B || a[i].A != b[i].A)
            {
                differing++;
            }
        }

        return differing;
    }
}
