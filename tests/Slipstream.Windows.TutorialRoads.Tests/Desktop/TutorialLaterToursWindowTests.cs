using Slipstream.Content;
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The tours past the forced chain's end in the real program's window, through the real buttons: a new player
/// the loopback lobby makes past the chain, with the earlier tours seen (the chain's window test walks those) and raised
/// at login by the lobby's level rule to the premium race's level, holding the collection driver and an NFT of its
/// collection. The sticker and club buttons wear the tutorial mark and start their pages' tours; the mode page's next
/// visits tour the tournament and the premium race, each passed with its entry; the pub's costume button tours the
/// costume page; a race from the race page then settles the first-race check, and back home the quick-play panel offers
/// the race with its guide's mark, whose press clears the guide. Each hole a step cuts stands on the control it points
/// at; the lobby's store holds each clear, and none of the tours granted a thing.</summary>
[SharesNoProcessState]
[TakesLongest]
public sealed class TutorialLaterToursWindowTests
{
    /// <summary>The tours the run walks in its order, and the control their second step frames.</summary>
    private static readonly (TutorialType Tour, string Pointed)[] Tours =
    [
        (TutorialType.Sticker, "Albums"), (TutorialType.Club, "MakePanel"), (TutorialType.Tournament, "Tournament"),
        (TutorialType.PremiumRace, "PremiumRace"), (TutorialType.Costume, "Costumes"),
    ];

    /// <summary>The level the premium race opens at in the sample tables, the highest of the road's opened contents.</summary>
    private const int PremiumRaceLevel = 8;

    [Fact]
    public async Task A_player_raised_past_the_chain_to_level_eight_walks_the_sticker_club_tournament_premium_costume_and_quick_play_tours_and_the_lobby_keeps_each_clear()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-window-later-tours-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            // One lap a race: the race settles the first-race check by its goal, however many laps led there.
            ShortRaceTables.Build(root);
            var environment = new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root, ["SLIPSTREAM_DATA_DIR"] = Path.Combine(root, "data") };

            // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up.
            // The road goes at three times real time, the local servers with it: each step waits on the game's own state.
            var (_, output) = await DesktopProgram.RunInWindowAsync(
                ["--fresh-account", "--autoplay", pictures, "--road", TutorialLaterToursRoad.RoadName, "--time-scale", "3"], environment, lastFrameShot: false, seconds: 300);
            var lines = output.Split('\n').Select(l => l.Trim()).ToList();

            // The lobby's level rule raised the new player to the highest unlock level of the opened contents: the
            // premium race's.
            const int level = PremiumRaceLevel;
            var kits = lines.FirstOrDefault(l => l.StartsWith("chain: account after the Sticker tour: ", StringComparison.Ordinal));
            Assert.True(kits is not null, $"the sticker tour was not cleared: {output}");
            Assert.Contains($"level {level},", kits);
            var held = kits[kits.IndexOf(", karts ", StringComparison.Ordinal)..];

            foreach (var tour in new[] { TutorialType.Sticker, TutorialType.Club })
            {
                Assert.Contains($"chain: the {tour} button's tutorial mark shows, for {tour}", lines);
            }

            foreach (var (tour, pointed) in Tours)
            {
                Assert.Contains($"chain: tutorial {tour} runs", lines);
                foreach (var step in Enumerable.Range(1, 2))
                {
                    Assert.True(File.Exists(Path.Combine(pictures, $"chain-{tour}-1-{step}.png")), $"the {tour} tour's step {step} was not seen: {output}");
                }

                Assert.True(lines.Any(l => l.StartsWith($"chain: hole on chain-{tour}-1-2.png", StringComparison.Ordinal) && l.Contains($" around {pointed} ", StringComparison.Ordinal)),
                    $"the {tour} tour's second step did not frame {pointed}: {output}");

                // A tour grants nothing: the account holds after it what it held after the first.
                Assert.True(lines.Any(l => l.StartsWith($"chain: account after the {tour} tour: level {level},", StringComparison.Ordinal) && l.EndsWith(held, StringComparison.Ordinal)),
                    $"no account after the {tour} tour at level {level} holding{held}: {output}");
            }

            // Before the race the quick-play panel has nothing to offer; the race's goal settles the first-race check,
            // and back home the panel offers the race with its guide's mark.
            Assert.Contains("chain: before a race the quick-play panel offers nothing; the guide cannot start", lines);
            Assert.True(lines.Any(l => l.StartsWith("chain: the quick-play panel offers race ", StringComparison.Ordinal) && l.EndsWith(", its tutorial mark shows; the first race is settled", StringComparison.Ordinal)),
                $"the quick-play panel offered no race after the first race: {output}");
            // The guide has no steps: its start is its clear, which its press asked for, and the match popup is up.
            Assert.True(lines.Any(l => l.StartsWith($"chain: account after the QuickPlay tour: level {level},", StringComparison.Ordinal) && l.EndsWith(held, StringComparison.Ordinal)),
                $"the quick-play guide was not cleared: {output}");
            Assert.True(lines.Any(l => l.StartsWith("chain: the later tours are over: ", StringComparison.Ordinal) && l.EndsWith("; the first race is settled", StringComparison.Ordinal)),
                $"the later tours did not end with the first race settled: {output}");
            Assert.True(File.Exists(Path.Combine(pictures, TutorialChainRoadDriver.LaterEndShot)), $"no picture of the later tours' end: {output}");

            Assert.All(lines.Where(l => l.StartsWith("chain: hole on ", StringComparison.Ordinal)), l => Assert.EndsWith(": fits", l));
            var unclear = lines.Where(l => l.StartsWith("layout: chain-", StringComparison.Ordinal) && !l.EndsWith(": clear", StringComparison.Ordinal)).ToList();
            Assert.True(unclear.Count == 0, string.Join('\n', unclear));

            // The lobby kept each clear, and the first-race check a level above four stores.
            using var store = new AccountStore(Directory.GetFiles(root, AccountStore.FileName, SearchOption.AllDirectories).Single());
            var stored = Assert.Single(store.AllUsers()).Info;
            Assert.True(stored.Level >= level, $"level {stored.Level}");
            foreach (var tour in Tours.Select(t => t.Tour).Concat([TutorialType.QuickPlay, TutorialType.FirstUserRace]))
            {
                Assert.NotEqual(0L, stored.TutorialFlag & (1L << ((int)tour + 1)));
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
