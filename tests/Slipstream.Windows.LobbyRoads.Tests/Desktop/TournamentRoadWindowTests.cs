using Raylib_cs;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The tournament road in the window: home, Play, the tournament entry, the first tournament's sign-up form,
/// its detail and its bracket, the finished tournaments and yesterday's weekly podium, then the first round's waiting
/// room with a test drive and the result popup's team board, promotion and demotion over it, clicked with the mouse,
/// each pictured and its layout clear.</summary>
[SharesNoProcessState]
[TakesLongest]
public sealed class TournamentRoadWindowTests
{
    [Fact]
    public async Task The_tournament_road_reaches_the_bracket_the_waiting_room_and_the_result_screens_and_pictures_them()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-tournament-road-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));

            // The tournament entry opens at level 1 here, for the new player the road starts as.
            var sources = Path.Combine(root, "table-sources");
            foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "SampleTables"), "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(sources, Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "SampleTables"), file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }

            var unlocks = Path.Combine(sources, "UnlockContents.json");
            File.WriteAllText(unlocks, File.ReadAllText(unlocks).Replace("\"Code\": 4, \"Level\": 5", "\"Code\": 4, \"Level\": 1", StringComparison.Ordinal));
            Slipstream.Tables.TableSetBuilder.Build(sources, Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up.
            // The road goes at three times real time, the local servers with it: each step waits on the game's own state.
            var (_, output) = await DesktopProgram.RunInWindowAsync(["--autoplay", pictures, "--road", "tournament", "--time-scale", "3"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 420);

            foreach (var line in new[] { "autoplay: lobby reached", "tournament-road: click Play", "tournament-road: click the tournament entry", "tournament-road: click the first tournament", "tournament-road: click sign up", "tournament-road: click the fee's confirmation", "tournament-road: picture tournament-signed-up.png", "tournament-road: click the bracket toggle", "tournament-road: click the finished tournaments", "tournament-road: click yesterday's weekly tournament", "tournament-road: picture tournament-podium.png", "tournament-road: the lobby begins the first round",
                "tournament-road: click the first tournament's sign-up", "tournament-road: picture tournament-sign-up-form.png",
                "tournament-road: click enter on the home page's tournament notice", "tournament-road: picture tournament-waiting.png", "tournament-road: click the test drive's start",
                "tournament-road: picture tournament-test-drive.png", "tournament-road: picture tournament-team-result.png", "tournament-road: picture tournament-promotion.png",
                "tournament-road: picture tournament-demotion.png", "tournament-road: done" })
            {
                Assert.True(output.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{output}");
            }
            RoadLayoutLines.AssertClear(output, TournamentRoadDriver.BracketShot, TournamentRoadDriver.PodiumShot, TournamentRoadDriver.SignUpFormShot,
                TournamentRoadDriver.WaitingShot, TournamentRoadDriver.TestDriveShot, TournamentRoadDriver.TeamResultShot, TournamentRoadDriver.PromotionShot, TournamentRoadDriver.DemotionShot);

            // The board under the toggles holds the rounds' cells: many colours where the backdrop alone has few.
            var image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(Path.Combine(pictures, "tournament-bracket.png")));
            try
            {
                Assert.Equal(1280, image.Width);
                var colours = new HashSet<(int, int, int)>();
                for (var y = 240; y < Math.Min(image.Height, 690); y += 4)
                {
                    for (var x = 60; x < 1220; x += 4)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                }

                Assert.True(colours.Count > 12, $"the bracket's board shows {colours.Count} colours");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }
}
