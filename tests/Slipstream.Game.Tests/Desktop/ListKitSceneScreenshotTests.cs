/*
 * Builds sample content and tables in a temporary folder, points the program at it through
 * SLIPSTREAM_CONTENT, and compares the picture of its window with the stored one, pixel by pixel
 * within a tolerance.
 */
using System.Runtime.CompilerServices;
using Slipstream.Content;
using Slipstream.Game.Data.Format;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the program's list-kit scene in a window over a fresh sample content network and compares its frame with a stored picture.</summary>
public sealed class ListKitSceneScreenshotTests
{
    /// <summary>
    /// Relative to two roots: the test's output folder when read, the project's source folder when
    /// rewritten.
    /// </summary>
    private const string Reference = "Desktop/Fixtures/list-kit.png";

    [Fact]
    public async Task The_list_kit_scene_shows_the_list_the_dropdown_the_flow_row_and_the_plate_as_stored()
    {
        var content = Path.Combine(Path.GetTempPath(), $"slipstream-listkit-content-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(content, SampleContent.DefaultFolder), content);
            TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(content, "t1"), TableCipherSettings.FromEnvironment());

            var (png, output) = await DesktopProgram.RunInWindowAsync(["--scene", "list-kit", "--frames", "60"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = content }, seconds: 120);

            Assert.Contains("list-kit: the licence plate is composed", output);
            // Rewrites the picture in the source folder only; the comparison below still reads the
            // copy in the output folder, so a new picture counts once it is copied there.
            if (Environment.GetEnvironmentVariable("SLIPSTREAM_UPDATE_SNAPSHOTS") == "1")
            {
                await File.WriteAllBytesAsync(Path.Combine(SourceFolder(), Reference), png!);
            }

            var actual = Load(png!);
            var expected = Load(await File.ReadAllBytesAsync(Path.Combine(AppContext.BaseDirectory, Reference)));
            // Must come before the loop, which walks both pixel arrays with one index.
            Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
            var a = actual.GetPixels32();
            var e = expected.GetPixels32();
            // The limit is one pixel in 400: a picture of 1280 by 720 has 921600 pixels and may
            // differ in 2304.
            var differing = 0;
            for (var i = 0; i < a.Length; i++)
            {
                // Takes the largest difference among red, green and blue: 10, 30 and 5 give 30,
                // over 24, so the pixel counts. Alpha is not compared.
                if (Math.Max(Math.Abs(a[i].R - e[i].R), Math.Max(Math.Abs(a[i].G - e[i].G), Math.Abs(a[i].B - e[i].B))) > 24)
                {
                    differing++;
                }
            }

            // Font rasterising and filtering may shift a few edge pixels between drivers; a misplaced widget moves thousands.
            Assert.True(differing <= a.Length / 400, $"{differing} of {a.Length} pixels differ from {Reference}");
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }

    private static Texture2D Load(byte[] png)
    {
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(png), "not a picture");
        return texture;
    }

    /// <summary>
    /// The compiler fills in this source file's path; taking the directory twice drops the file
    /// name and then "Desktop", which Reference adds again.
    /// </summary>
    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(Path.GetDirectoryName(path))!;
}
