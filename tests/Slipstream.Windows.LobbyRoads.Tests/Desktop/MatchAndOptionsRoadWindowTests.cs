using System.Globalization;
using System.Text.RegularExpressions;
using Slipstream.Desktop;
using Slipstream.Game.Screens.Lobby.Mode;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The notice of the NFTs a guest holds at the start-up, the match the lobby refuses, the match whose notice is lost, the match cancelled while it waits and the graphics and sound options applied,
/// clicked in the window twice on one data folder (at 1024 × 768, then at 1280 × 720): nothing is left up after the
/// refusal or the cancel, the settings applied are the ones the window, the renderer and the mixer use, and the second
/// start holds what the first applied.</summary>
[SharesNoProcessState]
[TakesLongest]
public sealed class MatchAndOptionsRoadWindowTests : WindowProgramTest
{
    private static readonly string[] Pictures =
    [
        StartupAutoplay.NftShot, MatchAndOptionsRoadDriver.RefusedShot, MatchAndOptionsRoadDriver.AfterRefusalShot, MatchAndOptionsRoadDriver.LostRefusedShot,
        MatchAndOptionsRoadDriver.LostShot, MatchAndOptionsRoadDriver.WaitingShot,
        MatchAndOptionsRoadDriver.AfterCancelShot, MatchAndOptionsRoadDriver.GraphicShot, MatchAndOptionsRoadDriver.SoundShot,
        MatchAndOptionsRoadDriver.AppliedShot,
    ];

    [Fact]
    public async Task A_refused_and_a_cancelled_match_leave_nothing_up_and_the_applied_options_take_effect_and_hold_after_a_restart()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-match-options-{Guid.NewGuid():N}");
        try
        {
            BuildContentNetwork(root);
            var data = new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root, ["SLIPSTREAM_DATA_DIR"] = Path.Combine(root, "data") };
            var first = await PlayRoad(Path.Combine(root, "first"), "1024x768", data);
            var second = await PlayRoad(Path.Combine(root, "second"), "1280x720", data);

            foreach (var output in new[] { first, second })
            {
                // The refusal is the lobby's, with its code; its OK leaves the home page bare, and the cancel the race page.
                Assert.Contains($"match-options-road: the refusal says: scene Lobby; page Race; popups UIPopupMatchRequest, UIPopupMessage \"", output);
                Assert.Contains($"({(int)MatchAndOptionsRoadDriver.Refusal})\"", output);
                Assert.Contains("match-options-road: after the refusal: scene Lobby; page Lobby; no popup", output);
                Assert.Contains("match-options-road: after the cancel: scene Lobby; page Race; no popup", output);

                // A match whose notice is lost: the lobby refuses the cancel, and the popup gives up on the notice with its message.
                Assert.Contains($"match-options-road: the cancel refused: scene Lobby; page Race; popups UIPopupMatchRequest, UIPopupMessage \"", output);
                Assert.Contains($"({(int)Game.Protocol.Records.Enums.Result.MatchCancelNoRequest})\"", output);
                Assert.Contains("match-options-road: the popup gave up: scene Lobby; page Race; popups UIPopupMessage \"", output);
                Assert.Contains("match-options-road: after the lost match: scene Lobby; page Race; no popup", output);
                Assert.DoesNotContain("a second callback", output);
                Assert.Contains("match-options-road: done", output);
                Assert.Contains("autoplay: press nftdetected", output);
                RoadLayoutLines.AssertClear(output, Pictures);
            }

            var (firstStart, firstApplied) = (Settings(first, MatchAndOptionsRoadDriver.HeldAtStart), Settings(first, MatchAndOptionsRoadDriver.AppliedLine));
            var (secondStart, secondApplied) = (Settings(second, MatchAndOptionsRoadDriver.HeldAtStart), Settings(second, MatchAndOptionsRoadDriver.AppliedLine));

            // Each run picked the other frame rate and graphics level and a master volume a tenth lower than it began with.
            foreach (var (start, applied) in new[] { (firstStart, firstApplied), (secondStart, secondApplied) })
            {
                Assert.NotEqual(start.Frames, applied.Frames);
                Assert.Contains(applied.Frames, Game.Presentation.Settings.OptionSettings.FRAME_LIMT_LIST);
                Assert.Equal(start.Level == 0 ? 1 : 0, applied.Level);
                Assert.Equal(Math.Round(start.Master - 0.1, 2), applied.Master, 3);

                // The music reaches the mixer at the new master volume.
                Assert.True(applied.Music <= applied.Master + 0.001, $"the music plays at {applied.Music} over the master volume {applied.Master}");
                Assert.True(applied.Music > 0, "no music at the mixer");
            }

            // The restart holds what the first run applied: the window's cap, the renderer's level, the mixer's master volume.
            Assert.Equal((firstApplied.Frames, firstApplied.Level, firstApplied.Master), (secondStart.Frames, secondStart.Level, secondStart.Master));
            Assert.Equal(firstApplied.Scale, secondStart.Scale, 2);

            // The low level draws at a smaller render size than the one above it.
            var (low, other) = firstApplied.Level == 0 ? (firstApplied, secondApplied) : (secondApplied, firstApplied);
            Assert.True(low.Scale < other.Scale, $"level 0 draws at {low.Scale}, level {other.Level} at {other.Scale}");

            // The window keeps the cap: at 30 a second it draws no more than that (a slow machine may draw fewer).
            var capped = firstApplied.Frames == 30 ? first : second;
            Assert.True(Measured(capped) <= 33, $"the window drew {Measured(capped)} frames a second under a cap of 30");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    private sealed record Held(int Frames, int Level, double Scale, double Master, double Music);

    private static Held Settings(string output, string line)
    {
        var match = Regex.Match(output, "match-options-road: " + Regex.Escape(line) +
            @"frame cap (-?\d+), graphics level (\d), render scale ([\d.]+), master volume ([\d.]+); music at the mixer ([\d.]*) of");
        Assert.True(match.Success, $"no '{line}' line with its settings in:\n{output}");
        double Number(int group) => match.Groups[group].Value is { Length: > 0 } text ? double.Parse(text, CultureInfo.InvariantCulture) : 0;
        return new Held((int)Number(1), (int)Number(2), Number(3), Number(4), Number(5));
    }

    private static double Measured(string output)
    {
        var match = Regex.Match(output, Regex.Escape(MatchAndOptionsRoadDriver.MeasuredLine) + @"([\d.]+)");
        Assert.True(match.Success, $"no frame count in:\n{output}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static async Task<string> PlayRoad(string pictures, string window, IReadOnlyDictionary<string, string> environment)
    {
        // The road goes at three times real time, the local servers with it: each step waits on the game's own state, and
        // the frames a second at the cap are counted on the machine's clock.
        var (_, output) = await DesktopProgram.RunInWindowAsync(
            ["--autoplay", pictures, "--road", MatchAndOptionsRoad.RoadName, "--window", window, "--time-scale", "3"], new Dictionary<string, string>(environment), lastFrameShot: false, seconds: 300);
        return output;
    }
}
