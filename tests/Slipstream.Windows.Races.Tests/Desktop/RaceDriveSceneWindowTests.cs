using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The race drive scene in the real program's window: eight karts racing round the oval behind the player's kart.</summary>
[SharesNoProcessState]
public sealed class RaceDriveSceneWindowTests : WindowProgramTest
{
    [Fact]
    public async Task The_race_drive_scene_shows_eight_karts_racing_round_the_oval_behind_the_players_kart()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-race-{Guid.NewGuid():N}");
        try
        {
            BuildContentNetwork(root);

            // Fifteen seconds of race at 60 frames a second: two reports, the field well round the first bends. The frames
            // run on the frame clock, each a sixtieth of a second of game time however long a loaded machine takes over
            // it: on the machine's clock its long frames stepped the race in long strides, and the picture was of
            // another stretch of the race each run. Whether the field keeps to the road is the race's own rule, which
            // LocalRaceTests holds on the stepped clock: here the window shows the field.
            var (png, output) = await DesktopProgram.RunInWindowAsync(["--scene", "race-drive", "--frame-clock", "--frames", "1020"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, seconds: 300);
            var picture = Picture.Load(png!);

            Assert.Contains("race-drive: Track_Oval ready, 8 karts on the grid", output);
            var reports = output.Split('\n').Where(l => l.StartsWith("race-drive: ", StringComparison.Ordinal) && l.Contains(" karts on the road", StringComparison.Ordinal)).ToArray();
            Assert.True(reports.Length >= 2, $"fewer than two reports of the field: {output}");
            var shortest = reports[^1].Split(", ").Single(p => p.StartsWith("shortest distance ", StringComparison.Ordinal));
            Assert.True(float.Parse(shortest["shortest distance ".Length..^2], System.Globalization.CultureInfo.InvariantCulture) > 150f, $"the field hardly moved: {reports[^1]}");

            // The chase camera behind the player's kart: sky above, the road under the field, nothing left uncleared. The
            // clear colour is told from the tyres' dark grey (8 to 12 off it in each channel, and a kart just ahead of the
            // camera shows enough of them to fill a hundredth of the frame) by its blue.
            var cleared = picture.Samples.Where(p => Near(p.Colour, Clear, 4)).ToList();
            if (cleared.Count >= picture.Samples.Length * 0.01)
            {
                Assert.Fail($"the clear colour shows: the scene did not cover the frame ({cleared.Count} of {picture.Samples.Length} samples, "
                    + $"x {cleared.Min(p => p.X)}–{cleared.Max(p => p.X)}, y {cleared.Min(p => p.Y)}–{cleared.Max(p => p.Y)}); the frame is at {StoredPicture.KeepForLooking(png!)}\n{output}");
            }

            Assert.True(picture.Share(c => c.B > c.R + 60 && c.B > c.G + 20, top: true) > 0.5, "no sky above the horizon");
            Assert.True(picture.Share(c => Math.Abs(c.R - c.G) < 16 && Math.Abs(c.G - c.B) < 20 && c.R is > 40 and < 120) > 0.15, "no road under the karts");
            Assert.True(picture.Share(c => (c.R > c.G + 100 && c.R > c.B + 100) || (c.B > c.R + 100 && c.B > c.G + 60), centre: true) > 0.02, "no kart in the middle of the view");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
