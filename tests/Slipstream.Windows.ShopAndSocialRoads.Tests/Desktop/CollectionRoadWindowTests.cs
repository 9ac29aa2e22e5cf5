using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The collection road in the window: the achievements, their trophy room and a trophy's information, the pub and its trophy shelf, the rankings, the friends list,
/// the event race and the premium race, then the point-rank event's leader board and its rules, reached with the mouse from the home page and each left with Escape.</summary>
[SharesNoProcessState]
public sealed class CollectionRoadWindowTests
{
    [Fact]
    public async Task Each_corner_of_the_home_page_opens_reads_clear_and_is_left_with_escape()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-collection-road-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up.
            // The road goes at three times real time, the local servers with it: each step waits on the game's own state.
            var (_, output) = await DesktopProgram.RunInWindowAsync(["--autoplay", pictures, "--road", CollectionRoad.RoadName, "--time-scale", "3"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);

            foreach (var line in new[]
                     {
                         "collection-road: picture trophy-detail.png", "collection-road: the trophy's information left", "collection-road: the trophy room left", "collection-road: the achievements left",
                         "collection-road: picture trophy-shelf.png", "collection-road: the trophy shelf left", "collection-road: the pub left", "collection-road: picture ranking-world.png",
                         "collection-road: picture ranking-total.png", "collection-road: picture ranking-friend.png", "collection-road: the league's information left", "collection-road: the rankings left",
                         "collection-road: the friends list left", "collection-road: the event race left", "collection-road: the premium race left",
                         "collection-road: the mode page left", "collection-road: the leader board shows 8 top rankers of 8, the title 'Spring Sprint'",
                         "collection-road: the leader board shows 8 rankers around me", "collection-road: picture point-rank-rule.png", "collection-road: the event's rules left",
                         "collection-road: the leader board left, home",
                     })
            {
                Assert.True(output.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{output}");
            }

            Assert.DoesNotContain(CollectionRoadDriver.EscapeStuck, output, StringComparison.Ordinal);
            Assert.DoesNotContain(WindowRoadDriver<CollectionRoadDriver.Step>.NoticeStuck, output, StringComparison.Ordinal);
            RoadLayoutLines.AssertClear(output, CollectionRoadDriver.AchievementShot, CollectionRoadDriver.TrophyRoomShot, CollectionRoadDriver.TrophyDetailShot,
                CollectionRoadDriver.PubTrophiesShot, CollectionRoadDriver.TrophyShelfShot, CollectionRoadDriver.RankingShot, CollectionRoadDriver.LeagueInfoShot,
                CollectionRoadDriver.FriendsShot, CollectionRoadDriver.EventRaceShot, CollectionRoadDriver.PremiumRaceShot,
                CollectionRoadDriver.PointRankShot, CollectionRoadDriver.PointRankAroundShot, CollectionRoadDriver.PointRankRuleShot);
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
