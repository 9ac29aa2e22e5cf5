using System.Globalization;
using System.Text.RegularExpressions;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real program in a window, played by the mouse from the lobby through race after race.</summary>
[SharesNoProcessState]
[TakesLongest]
public sealed partial class RaceAgainWindowTests
{
    /// <summary>How many times as fast as real time the window's races run: what is checked is the way back to the
    /// lobby and what it shows, whatever the frames' length in game time.</summary>
    private const string RaceTimeScale = "3";

    [Fact]
    public async Task Three_quick_races_in_a_row_each_come_back_to_a_lobby_showing_the_accounts_coins_and_level()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-window-races-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            // Every track is one lap long here: a window race runs in real time, and what is checked (the way back to
            // the lobby, the coins, the level and the reward) does not depend on how many laps led to the goal.
            ShortRaceTables.Build(root);

            // The driver clicks the first race from the race page, then quick play on the home page; it presses Next
            // through each result and prints, once the coin counter has stopped, what the lobby shows and what the
            // lobby's account store holds. The game and its servers run at three times real time, the driver's clicks a frame
            // each as ever. The limit only bounds a hang.
            var (_, output) = await DesktopProgram.RunInWindowAsync(
                ["--autoplay", Path.Combine(root, "pictures"), "--lobby-road", "--races", "3", "--time-scale", RaceTimeScale], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 900);

            var home = HomeLine().Match(output);
            Assert.True(home.Success, $"no coins on the home page:\n{output}");
            var coins = long.Parse(home.Groups[1].Value, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
            var races = RaceLine().Matches(output);
            Assert.True(races.Count == 3, $"{races.Count} races came back to the lobby:\n{output}");
            foreach (Match race in races)
            {
                var (shown, level, reward, stored, storedLevel) = (race.Groups["shown"].Value, race.Groups["level"].Value, race.Groups["reward"].Value, race.Groups["stored"].Value, race.Groups["storedLevel"].Value);
                // The goods bar writes its amounts with commas between digit groups; the store holds the plain count.
                Assert.True(shown.Replace(",", "", StringComparison.Ordinal) == stored && level == storedLevel, $"the lobby shows other coins or another level than the account's: {race.Value}");
                var now = long.Parse(stored, CultureInfo.InvariantCulture);
                Assert.True(now > coins, $"the race paid nothing: {race.Value}");
                Assert.True(reward == $"+{now - coins}", $"the point panel's reward is not what the account gained ({now - coins}): {race.Value}");
                coins = now;
            }

            Assert.Contains("lobby-road: all races played", output);
            // A race the room went on without while it loaded (a loaded machine) is told so, broken off and played again:
            // the room's answer to its late entry is the one error line it leaves.
            var breaks = output.Split('\n').Count(l => l.StartsWith("lobby-road: race ", StringComparison.Ordinal) && l.Contains(" " + LobbyRoadDriver.BrokeOff + " ", StringComparison.Ordinal));
            var errors = output.Split('\n')
                .Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal) || l.StartsWith("[assert]", StringComparison.Ordinal))
                .Where(l => breaks == 0 || !l.Contains("DelResponseEnterBattle : AlReadyGameEnd", StringComparison.Ordinal))
                .ToArray();
            Assert.True(errors.Length == 0, $"{errors.Length} error lines in the run's log:\n{string.Join('\n', errors.Distinct().Take(30))}");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    [GeneratedRegex(@"lobby-road: home coins (\d{1,3}(?:,\d{3})*)")]
    private static partial Regex HomeLine();

    [GeneratedRegex(@"lobby-road: race \d+ lobby coins (?<shown>\d{1,3}(?:,\d{3})*) level (?<level>\S*) reward (?<reward>\S*); account coins (?<stored>\d*) level (?<storedLevel>\S*)")]
    private static partial Regex RaceLine();
}
