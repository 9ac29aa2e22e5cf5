using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// The real program in a window, clicked from the home page through the menu to Options: at the top graphics level the
/// home page shows blurred under the popup's background, at the level below only darkened.
/// </summary>
[SharesNoProcessState]
public sealed class PopupBlurWindowTests
{
    [Fact]
    public async Task The_home_page_under_a_popup_is_blurred_at_the_top_level_and_only_darkened_below_it()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-window-blur-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            var (_, output) = await DesktopProgram.RunInWindowAsync(
                ["--autoplay", pictures, "--road", PopupBlurRoad.RoadName], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);
            Assert.Contains("popup-blur-road: click options", output);
            Assert.Contains("popup-blur-road: the background blurs", output);
            Assert.Contains("popup-blur-road: the background only darkens", output);
            Assert.Contains("popup-blur-road: both levels seen", output);
            Assert.Contains($"popup-blur-road: {PopupBlurRoadDriver.FramesGrabbed}0 grabs over", output);
            var home = Load(pictures, PopupBlurRoadDriver.HomeShot);
            var top = Load(pictures, PopupBlurRoadDriver.TopShot);
            var lower = Load(pictures, PopupBlurRoadDriver.LowerShot);

            // Where the home page shows beside the popup, its edges (relative to its contrast, which the darkening
            // lowers alike at both levels) are far softer when blurred than when only darkened.
            var (sharp, blurred, darkened) = (Edges(home), Edges(top), Edges(lower));
            Assert.True(darkened > sharp * 0.6, $"the darkening alone should keep the home page's edges: {darkened:F3} against {sharp:F3} ({StoredPicture.KeepForLooking(File.ReadAllBytes(Path.Combine(pictures, PopupBlurRoadDriver.LowerShot)))})");
            Assert.True(blurred < darkened * 0.6, $"the home page is not blurred: edges {blurred:F3} against {darkened:F3} darkened ({StoredPicture.KeepForLooking(File.ReadAllBytes(Path.Combine(pictures, PopupBlurRoadDriver.TopShot)))})");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    private static Texture2D Load(string folder, string name)
    {
        var frame = new Texture2D(1, 1);
        Assert.True(frame.LoadImage(File.ReadAllBytes(Path.Combine(folder, name))), $"no picture {name}");
        return frame;
    }

    /// <summary>
    /// Mean brightness step between neighbours over the mean distance from the mean brightness, in the band above the
    /// options panel (the player's name and money, counted from the bottom).
    /// </summary>
    private static double Edges(Texture2D frame)
    {
        var values = new List<double>();
        var steps = 0.0;
        var count = 0;
        for (var y = frame.Height * 86 / 100; y < frame.Height - 1; y++)
        {
            for (var x = 0; x < frame.Width - 1; x++)
            {
                var a = Luma(frame.GetPixel32(x, y));
                values.Add(a);
                steps += Math.Abs(a - Luma(frame.GetPixel32(x + 1, y))) + Math.Abs(a - Luma(frame.GetPixel32(x, y + 1)));
                count++;
            }
        }

        var mean = values.Average();
        var spread = values.Average(v => Math.Abs(v - mean));
        return steps / count / Math.Max(spread, 1e-3);
    }

    private static double Luma(Color32 c) => (0.3 * c.R) + (0.59 * c.G) + (0.11 * c.B);
}
