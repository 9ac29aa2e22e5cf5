/*
 * Renders a widget screen for three frames in a window, saves the frame and compares it pixel by
 * pixel with the reference picture. The host must be disposed before the file is read. With the
 * update variable set to 1, the frame is also copied over the reference in the source tree.
 */
using System.Runtime.CompilerServices;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>Draws the widget gallery in a real window and compares the frame with a stored picture.</summary>
[Collection(TheWindow.Name)]
public sealed class SampleFormScreenshotTests
{
    private const string Reference = "Ui/Fixtures/sample-form.png";

    [Fact]
    public void The_sample_form_looks_as_stored()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            // The test command runs the suite under a virtual display; without one this check cannot run.
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var shot = Path.Combine(Path.GetTempPath(), $"slipstream-form-{Guid.NewGuid():N}.png");
        using (var host = new WindowHost(new WindowHostOptions { Width = 960, Height = 540, MaxFrames = 3, ScreenshotPath = shot, Resizable = false }))
        {
            host.ShowSceneName = false;
            var screen = WidgetGallery.Build(cellCount: 12);
            screen.NameField.Text = "Kim 김 キム 金";
            screen.Slider.Value = 0.35f;
            screen.List.VerticalNormalizedPosition = 1;
            host.Run();
        }

        var actual = Load(File.ReadAllBytes(shot));
        if (Environment.GetEnvironmentVariable("SLIPSTREAM_UPDATE_SNAPSHOTS") == "1")
        {
            // This writes to the source tree, while the comparison reads the copy under the
            // program's base directory, so a new reference counts only once it has been copied
            // there.
            File.Copy(shot, Path.Combine(SourceFolder(), Reference), overwrite: true);
        }

        var expected = Load(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, Reference)));
        // Sizes must match first, because the loop uses one index for both arrays.
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var a = actual.GetPixels32();
        var e = expected.GetPixels32();
        var differing = 0;
        for (var i = 0; i < a.Length; i++)
        {
            // The largest difference of the three colour channels decides; alpha is not compared.
            // At 960 by 540 the limit below is 518400 / 400 = 1296 pixels.
            var d = Math.Max(Math.Abs(a[i].R - e[i].R), Math.Max(Math.Abs(a[i].G - e[i].G), Math.Abs(a[i].B - e[i].B)));
            if (d > 24)
            {
                differing++;
            }
        }

        // Font rasterising and filtering may shift a few edge pixels between drivers; layout faults move thousands.
        Assert.True(differing <= a.Length / 400, $"{differing} of {a.Length} pixels differ; the frame drawn is at {shot}");
        // Reached only when the comparison passes, so a failing frame stays on disk at the path in
        // the message.
        File.Delete(shot);
    }

    private static Texture2D Load(byte[] png)
    {
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(png), "not a picture");
        return texture;
    }

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(Path.GetDirectoryName(path))!;
}
