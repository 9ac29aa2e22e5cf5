using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The events road in the window, twice on one data folder: the home page's login gift claimed with the mouse
/// and its silver received, then the shop offer closed and the instant ranking opened from its button (announced only at
/// the first visit), then the selected race's prize popup on the race page; at the second visit the claimed gift is not offered again.</summary>
[SharesNoProcessState]
public sealed class EventsRoadWindowTests
{
    [Fact]
    public async Task The_login_gift_is_claimed_once_and_the_shop_offer_shown_at_each_visit()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-events-road-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);
            var environment = new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root, ["SLIPSTREAM_DATA_DIR"] = Path.Combine(root, "data") };

            // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up.
            var (_, first) = await DesktopProgram.RunInWindowAsync(["--autoplay", Path.Combine(root, "first"), "--road", EventsRoad.RoadName], environment, lastFrameShot: false, seconds: 300);
            foreach (var line in new[] { "events-road: the reward event 'Login gift' is offered", "events-road: the gift gives Silver x1000", "events-road: the gift taken: silver 10000 -> 11000", "events-road: the shop offer 'Starter package' reads '2/2'", "events-road: the instant ranking is announced", "events-road: the instant ranking shows its standings", "events-road: home, the events seen", "events-road: the race's prizes closed" })
            {
                Assert.True(first.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{first}");
            }

            RoadLayoutLines.AssertClear(first, EventsRoadDriver.RewardShot, EventsRoadDriver.ReceivedShot, EventsRoadDriver.ShopShot, EventsRoadDriver.InstantRankShot, EventsRoadDriver.HomeShot, EventsRoadDriver.RacePrizeShot);

            var (_, again) = await DesktopProgram.RunInWindowAsync(["--autoplay", Path.Combine(root, "second"), "--road", EventsRoad.RoadName], environment, lastFrameShot: false, seconds: 300);
            foreach (var line in new[] { "events-road: no reward event offered", "events-road: the shop offer 'Starter package' reads '2/2'", "events-road: the instant ranking shows its standings", "events-road: home, the events seen", "events-road: the race's prizes closed" })
            {
                Assert.True(again.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{again}");
            }

            Assert.DoesNotContain("click claim", again, StringComparison.Ordinal);
            Assert.DoesNotContain("the instant ranking is announced", again, StringComparison.Ordinal);
            RoadLayoutLines.AssertClear(again, EventsRoadDriver.ShopShot, EventsRoadDriver.InstantRankShot, EventsRoadDriver.HomeShot, EventsRoadDriver.RacePrizeShot);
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
