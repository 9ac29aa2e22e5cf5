using Raylib_cs;
using Slipstream.Content;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The time-attack road in the window: from the home page through the ghost choice to the run's record board,
/// its leaderboard, full with the computer racers' records, and the page again.</summary>
[SharesNoProcessState]
public sealed class TimeAttackRoadWindowTests : WindowProgramTest
{
    [Fact]
    public async Task The_time_attack_road_is_clicked_from_the_home_page_through_the_ghost_choice_to_the_run_s_record_board()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-time-attack-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            // The run drives itself round the harbour: what is checked is the way to the record board and its pictures,
            // whatever the frames' length in game time, so the game and its servers run at three times real time.
            var (_, output) = await RunAsync(["--autoplay", pictures, "--road", "time-attack", "--time-scale", "3"], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);

            Assert.Contains("time-attack-road: click play", output);
            Assert.Contains("time-attack-road: click time attack", output);
            Assert.Contains("time-attack-road: click the harbour's challenge", output);
            Assert.Contains("time-attack-road: click ok on the ghost choice", output);
            Assert.Contains("time-attack-road: click next on the record board", output);
            Assert.Contains("time-attack-road: click next on the leaderboard", output);
            // The lobby's computer racers hold records on every track: the run ranks among a full board.
            Assert.Contains("time-attack-road: " + Slipstream.Desktop.TimeAttackRoadDriver.LeaderRowsLine + "10 of 10", output);
            Assert.Contains("time-attack-road: picture time-attack-page-again.png", output);
            Assert.Contains("time-attack-road: done", output);

            // The page with its track cells and orange challenge buttons; the record board as a panel over the track.
            foreach (var shot in new[] { "time-attack-page.png", "time-attack-record-board.png", "time-attack-leaderboard.png", "time-attack-page-again.png" })
            {
                var picture = Picture.Load(Path.Combine(pictures, shot));
                Assert.True(picture.Colours.Count > 10, $"{shot} is nearly blank");
                Assert.True(picture.Share(c => Near(c, (242, 158, 38), 40)) > 0.002, $"{shot} shows no orange button");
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
