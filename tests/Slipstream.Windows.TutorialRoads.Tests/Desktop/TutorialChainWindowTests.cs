using Slipstream.Content;
using Slipstream.Desktop;
using Slipstream.Game.Tutorial;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real program in a window for a fresh account, played through the real buttons and keys: the forced
/// tutorials from the first race through the kart lesson, a quit inside the driver lesson on its second step, then a
/// second run on the same data folder that goes on at that step through the second race to the chain's last clear. After each
/// clear the account holds what the screen announced; every hole a step cuts stands on the control it points at. The lobby's
/// tours after the chain are TutorialLobbyToursWindowTests'.</summary>
[SharesNoProcessState]
[TakesLongest]
public sealed class TutorialChainWindowTests
{
    [Fact]
    public async Task A_fresh_account_walks_the_whole_forced_chain_with_a_quit_in_the_middle_and_holds_what_each_step_announced()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-window-chain-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);
            var environment = new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root, ["SLIPSTREAM_DATA_DIR"] = Path.Combine(root, "data") };

            // The first race runs at real time: its lessons come at places on the track, which frames three times as long
            // in game time can carry the kart past.
            var half = Path.Combine(root, "half");
            var (_, first) = await DesktopProgram.RunInWindowAsync(
                ["--fresh-account", "--autoplay", half, "--road", TutorialChainHalfRoad.RoadName], environment, lastFrameShot: false, seconds: 300);
            Assert.Contains($"chain: quits inside GainDriver on {TutorialChainHalfRoad.QuitStep}", first);
            Assert.Contains("chain: chain-GainDriver-1-1.png says 'A new driver joined you!'", first);
            var left = first.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith($"chain: {TutorialChainHalfRoad.QuitStep} says '", StringComparison.Ordinal));

            // Before the level-up's clear the player holds neither gift; the kart lesson's "You got a new kart!" comes
            // with the kart on the account, and the driver lesson's with the driver.
            Assert.Contains($"chain: account after FirstPlay: level 2, karts {TutorialGrants.ChainStartKart}, drivers {TutorialGrants.ChainStartDriver}", first);
            Assert.Contains("chain: chain-GainLawnMower-1-1.png says 'You got a new kart!'", first);
            Assert.Contains($"chain: account after Level2: level 2, karts {TutorialGrants.GiftKart},{TutorialGrants.ChainStartKart}, drivers {TutorialGrants.ChainStartDriver}", first);
            Assert.Contains($"chain: account after GainLawnMower: level 2, karts {TutorialGrants.GiftKart},{TutorialGrants.ChainStartKart}, drivers {TutorialGrants.GiftDriver},{TutorialGrants.ChainStartDriver}", first);
            foreach (var lesson in Enumerable.Range(1, 7))
            {
                Assert.True(File.Exists(Path.Combine(half, $"chain-FirstPlay-{lesson}-1.png")), $"the first race's lesson {lesson} was not seen: {first}");
            }

            // The second race's one lesson is its start: that run goes at three times real time, the local servers with it,
            // its steps waiting on the game's own state whatever the frames' length in game time.
            var rest = Path.Combine(root, "rest");
            var (_, second) = await DesktopProgram.RunInWindowAsync(
                ["--autoplay", rest, "--road", TutorialChainRoad.RoadName, "--time-scale", RaceTimeScale], environment, lastFrameShot: false, seconds: 300);

            // The next login goes on where the chain was left, not from its start.
            var runs = second.Split('\n').Where(l => l.StartsWith("chain: tutorial ", StringComparison.Ordinal) && l.TrimEnd().EndsWith(" runs", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
            Assert.Equal(["chain: tutorial GainDriver runs", "chain: tutorial SecondPlay runs", "chain: tutorial Level3 runs", "chain: tutorial None runs"], runs);
            // Inside the driver lesson it goes on at the step on show when the game was quit, saying what it said then.
            Assert.Contains($"chain: first step on show: {TutorialChainHalfRoad.QuitStep}", second);
            Assert.Contains(left, second.Split('\n').Select(l => l.Trim()));
            Assert.DoesNotContain("chain: chain-GainDriver-1-1.png", second);
            Assert.True(File.Exists(Path.Combine(rest, "chain-SecondPlay-5-1.png")), $"the second race's start lesson was not seen: {second}");
            Assert.Contains("chain: the forced chain is over: level 3", second);
            Assert.True(File.Exists(Path.Combine(rest, TutorialChainRoadDriver.EndShot)), $"no picture of the chain's end: {second}");
            foreach (var pointed in new[] { "Pub", "Play", "Race", "Enter" })
            {
                Assert.Contains(second.Split('\n'), l => l.StartsWith("chain: hole on ", StringComparison.Ordinal) && l.Contains($" around {pointed} ", StringComparison.Ordinal));
            }

            Assert.Contains(first.Split('\n'), l => l.StartsWith("chain: hole on ", StringComparison.Ordinal) && l.Contains(" around Garage ", StringComparison.Ordinal));
            HolesFitAndStepsReadClear(first + second);
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    /// <summary>How many times real time the second race's run goes.</summary>
    private const string RaceTimeScale = "3";

    /// <summary>Every hole a step cut stands on the control it points at, the lobby's steps read clear (the first race's
    /// lessons lie over a HUD whose look changes with the race's moment: the race HUD's own layout is the race scenes' to
    /// check), and no step of the roads stuck.</summary>
    internal static void HolesFitAndStepsReadClear(string output)
    {
        Assert.All(output.Split('\n').Where(l => l.StartsWith("chain: hole on ", StringComparison.Ordinal)), l => Assert.EndsWith(": fits", l.Trim()));
        var unclear = output.Split('\n').Select(l => l.Trim())
            .Where(l => l.StartsWith("layout: chain-", StringComparison.Ordinal) && !l.StartsWith("layout: chain-FirstPlay-", StringComparison.Ordinal) && !l.EndsWith(": clear", StringComparison.Ordinal)).ToList();
        Assert.True(unclear.Count == 0, string.Join('\n', unclear));
        Assert.DoesNotContain("ROAD: stuck", output);
    }

}
