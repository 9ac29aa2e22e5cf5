using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The league road in the window, twice on one data folder: the lobby's clock a minute before a weekly season
/// turns, the turn told on the home page, its popup opened by a visit to the garage and back, and its OK to the league
/// ranking; the second visit, its guest already in the next season, meets no popup.</summary>
[SharesNoProcessState]
[TakesLongest]
public sealed class LeagueRoadWindowTests
{
    [Fact]
    public async Task The_season_s_turn_is_shown_once_and_leads_to_the_league_ranking()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-league-road-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);
            var environment = new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root, ["SLIPSTREAM_DATA_DIR"] = Path.Combine(root, "data") };

            // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up.
            // The road goes at three times real time, the local servers with it: each step waits on the game's own state.
            var (_, first) = await DesktopProgram.RunInWindowAsync(["--autoplay", Path.Combine(root, "first"), "--road", LeagueRoad.RoadName, "--time-scale", "3"], environment, lastFrameShot: false, seconds: 400);
            foreach (var line in new[] { "league-road: the season turned: Stay from league 1 to 1", "league-road: the season's popup reads 'League kept', 'Bronze League' to 'Bronze League'", "league-road: picture league-ranking.png", "league-road: home, the season seen" })
            {
                Assert.True(first.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{first}");
            }

            RoadLayoutLines.AssertClear(first, LeagueRoadDriver.PromotionShot, LeagueRoadDriver.RankingShot);

            var (_, again) = await DesktopProgram.RunInWindowAsync(["--autoplay", Path.Combine(root, "second"), "--road", LeagueRoad.RoadName, "--time-scale", "3"], environment, lastFrameShot: false, seconds: 400);
            Assert.True(again.Contains("league-road: the season has turned already", StringComparison.Ordinal), again);
            Assert.DoesNotContain("the season's popup", again, StringComparison.Ordinal);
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
