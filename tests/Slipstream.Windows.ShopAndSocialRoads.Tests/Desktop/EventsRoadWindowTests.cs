using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The events road in the window, twice on one data folder: the home page's login gift claimed with the mouse
/// and its silver received, then the shop offer closed and the instant ranking opened from its button (announced only at
/// the first visit), then the selected race's prize popup on the race page and that race played, which gives the player a
/// first rank, and a second race whose points pass one more of the point-rank board's ladder and bring the rank-up popup
/// home; at the second visit the claimed gift is not offered again, and the one race there brings the next rank-up.</summary>
[SharesNoProcessState]
[TakesLongest]
public sealed class EventsRoadWindowTests
{
    [Fact]
    public async Task The_login_gift_is_claimed_once_the_shop_offer_shown_at_each_visit_and_each_race_after_the_first_announces_its_rank_up()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-events-road-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            // One lap a race: the points a race pays, and so the ranks they pass, are the same however many laps led to the goal.
            ShortRaceTables.Build(root);
            var environment = new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root, ["SLIPSTREAM_DATA_DIR"] = Path.Combine(root, "data") };

            // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up.
            // The race drives itself: what is checked is the way through it, so the game and its servers run at three times real time.
            string[] road = ["--road", EventsRoad.RoadName, "--time-scale", "3"];
            var (_, first) = await DesktopProgram.RunInWindowAsync(["--autoplay", Path.Combine(root, "first"), .. road], environment, lastFrameShot: false, seconds: 300);
            foreach (var line in new[] { "events-road: the reward event 'Login gift' is offered", "events-road: the gift gives Silver x1000", "events-road: the gift taken: silver 10000 -> 11000", "events-road: the shop offer 'Starter package' reads '2/2'", "events-road: the instant ranking is announced", "events-road: the instant ranking shows its standings", "events-road: home, the events seen",
                "events-road: the point-rank leader board shows 10 rows under Rank, Racer, Points, Reward", "events-road: the race's prizes closed",
                // Unranked before the first race; its ten points pass the ladder's lowest rung (five), under the nine above.
                "events-road: " + EventsRoadDriver.BannerRankLine + "-", "events-road: the race is over: home again", "events-road: no rank-up: " + EventsRoadDriver.BannerRankLine + "10",
                // The rank the banner showed is remembered on the device: the second race's twenty points pass the next rung (fifteen).
                "events-road: click play, to race again", "events-road: the rank goes up from 10 to 9 ('Your rank went up!', Default)", "events-road: the rank-up closed: " + EventsRoadDriver.BannerRankLine + "9" })
            {
                Assert.True(first.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{first}");
            }

            RoadLayoutLines.AssertClear(first, EventsRoadDriver.RewardShot, EventsRoadDriver.ReceivedShot, EventsRoadDriver.ShopShot, EventsRoadDriver.ShopBannerShot, EventsRoadDriver.InstantRankShot, EventsRoadDriver.HomeShot, EventsRoadDriver.LeaderBoardShot, EventsRoadDriver.RacePrizeShot, EventsRoadDriver.RankUpShot);

            var (_, again) = await DesktopProgram.RunInWindowAsync(["--autoplay", Path.Combine(root, "second"), .. road], environment, lastFrameShot: false, seconds: 300);
            foreach (var line in new[] { "events-road: no reward event offered", "events-road: the shop offer 'Starter package' reads '2/2'", "events-road: the instant ranking shows its standings", "events-road: home, the events seen", "events-road: the race's prizes closed",
                // The rank shown last is remembered across launches: thirty points pass the rung of twenty-five.
                "events-road: " + EventsRoadDriver.BannerRankLine + "9", "events-road: the rank goes up from 9 to 8 ('Your rank went up!', Default)", "events-road: the rank-up closed: " + EventsRoadDriver.BannerRankLine + "8" })
            {
                Assert.True(again.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{again}");
            }

            Assert.DoesNotContain("click claim", again, StringComparison.Ordinal);
            Assert.DoesNotContain("the instant ranking is announced", again, StringComparison.Ordinal);
            Assert.DoesNotContain("race again", again, StringComparison.Ordinal);
            RoadLayoutLines.AssertClear(again, EventsRoadDriver.ShopShot, EventsRoadDriver.ShopBannerShot, EventsRoadDriver.InstantRankShot, EventsRoadDriver.HomeShot, EventsRoadDriver.LeaderBoardShot, EventsRoadDriver.RacePrizeShot, EventsRoadDriver.RankUpShot);
            Assert.DoesNotContain("Texture not found", first + again, StringComparison.Ordinal);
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
