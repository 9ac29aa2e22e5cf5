/*
 * Builds sample content and tables in a new temporary folder, runs the desktop program once along
 * the options road, and judges that run by its printed lines and the pictures it saved. The
 * printed lines are checked first, so a road that stopped early fails there and not on a missing
 * picture. Each tab's picture is then counted pixel by pixel, and the tabs are compared by their
 * shares of bright pixels.
 */
using Slipstream.Content;
using Slipstream.Desktop;
using Slipstream.Game.Lobby.Options;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real program in a window, clicked by the mouse from the home page through the menu to each options tab.</summary>
[SharesNoProcessState]
public sealed class OptionsWindowTests
{
    /// <summary>The options panel's own colour.</summary>
    private static readonly (int R, int G, int B) Panel = (33, 38, 51);

    [Fact]
    public async Task The_menu_opens_the_options_and_every_tab_draws_its_panel_and_its_rows()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-window-options-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            var (_, output) = await DesktopProgram.RunInWindowAsync(
                ["--autoplay", pictures, "--road", OptionsRoad.RoadName], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);

            Assert.Contains("options-road: click menu", output);
            Assert.Contains("options-road: options open", output);
            Assert.Contains("options-road: every tab seen", output);
            var shares = new List<double>();
            foreach (var tab in Enum.GetValues<OptionTabType>())
            {
                var frame = new Texture2D(1, 1);
                Assert.True(frame.LoadImage(File.ReadAllBytes(Path.Combine(pictures, OptionsRoadDriver.ShotOf(tab)))), $"no picture of the {tab} tab");
                var (panel, text) = (0, 0);
                var pixels = frame.GetPixels32();
                foreach (var c in pixels)
                {
                    // The three channel differences are summed, so small shifts in shade still
                    // count: (36, 40, 53) is 3 + 2 + 2 = 7 away and passes, (38, 43, 56) is 15
                    // away and does not.
                    panel += Math.Abs(c.R - Panel.R) + Math.Abs(c.G - Panel.G) + Math.Abs(c.B - Panel.B) < 12 ? 1 : 0;
                    text += c.R > 200 && c.G > 200 && c.B > 200 ? 1 : 0;
                }

                // The panel covers most of the frame and its rows' labels show on it.
                Assert.True(panel > pixels.Length / 4, $"the {tab} tab shows no options panel");
                Assert.True(text > pixels.Length / 500, $"the {tab} tab shows no text");
                // Kept unrounded for the comparison after the loop: in pictures of equal size, one
                // bright pixel more or less tells two tabs apart.
                shares.Add((double)text / pixels.Length);
            }

            // Each tab has rows of its own: no two pictures are the same.
            Assert.Equal(shares.Count, shares.Distinct().Count());
            RoadLayoutLines.AssertClear(output, [.. Enum.GetValues<OptionTabType>().Select(OptionsRoadDriver.ShotOf)]);
        }
        finally
        {
            // A build that failed early may have left no folder, and deleting a missing one would
            // throw here and hide the first failure.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }
}
