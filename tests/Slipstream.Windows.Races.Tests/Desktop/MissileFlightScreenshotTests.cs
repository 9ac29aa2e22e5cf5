using System.Globalization;
using System.Text.RegularExpressions;
using Slipstream.Content;
using Slipstream.Game.Data.Format;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// Runs the program's missile scene in a window over a fresh sample content network: the player's driver throws the
/// homing missile at a kart ahead, and the frame taken with the missile in the air shows it where the scene says it is.
/// </summary>
[SharesNoProcessState]
public sealed partial class MissileFlightScreenshotTests
{
    /// <summary>Half the side of the square round the missile's centre that is looked at, in pixels.</summary>
    private const int Around = 14;

    [Fact]
    public async Task A_thrown_missile_shows_in_the_air_between_the_thrower_and_its_target()
    {
        var content = Path.Combine(Path.GetTempPath(), $"slipstream-missile-content-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(content, SampleContent.DefaultFolder), content);
            TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(content, "t1"), TableCipherSettings.FromEnvironment());

            // On the frame clock the missile flies the same steps on a loaded machine as on an idle one: on the machine's
            // clock a long frame carries it further past the point the scene stops it at, its trail stretched over the
            // road below it.
            var (png, output) = await DesktopProgram.RunInWindowAsync(["--scene", "missile-flight", "--frame-clock"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = content }, seconds: 300);

            Assert.Contains("missile-flight: Player 1 throws the missile at AI 2", output);
            var flies = Flies().Match(output);
            Assert.True(flies.Success, $"the missile was not seen in the air:\n{output}");
            var left = float.Parse(flies.Groups["left"].Value, CultureInfo.InvariantCulture);
            var (x, y) = (int.Parse(flies.Groups["x"].Value, CultureInfo.InvariantCulture), int.Parse(flies.Groups["y"].Value, CultureInfo.InvariantCulture));
            Assert.InRange(left, 2f, 22f);

            // The missile (a lime-green body with a white nose) stands out from the grey road round the point the
            // scene gave; the same square beside it, on the road as far off as the missile, shows none of it. (Not the
            // square below it: that is the road behind the missile, where its launch flash and trail light the start
            // line's green checks a yellow green.)
            var frame = new Texture2D(1, 1);
            Assert.True(frame.LoadImage(png!), "not a picture");
            Assert.InRange(x, Around, frame.Width - (4 * Around) - 1);
            Assert.InRange(y, Around, frame.Height - Around - 1);
            var there = MissileShare(frame, x, y);
            var elsewhere = MissileShare(frame, x + (3 * Around), y);
            Assert.True(there > 0.15, $"the missile does not show at ({x}, {y}): {there:P0} of the square is its colour; the frame is at {StoredPicture.KeepForLooking(png!)}");
            Assert.True(elsewhere < there / 3, $"the missile's colour is everywhere ({elsewhere:P0} on the road beside it); the frame is at {StoredPicture.KeepForLooking(png!)}");
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }

    /// <summary>The share of the square round (x, y), counted from the bottom left, in the missile body's lime green: a
    /// yellow green, its red well above its blue, lit or in shade, which neither the grass nor the start line's checks are.</summary>
    private static double MissileShare(Texture2D frame, int x, int y)
    {
        var lime = 0;
        var all = 0;
        for (var j = y - Around; j <= y + Around; j++)
        {
            for (var i = x - Around; i <= x + Around; i++)
            {
                var c = (Color32)frame.GetPixel(i, j);
                all++;
                if (c.G > c.R + 25 && c.G > c.B + 60 && c.R > c.B + 25)
                {
                    lime++;
                }
            }
        }

        return lime / (double)all;
    }

    [GeneratedRegex(@"missile-flight: the missile flies toward AI 2, (?<left>\d+\.\d) m from it, at pixel \((?<x>-?\d+), (?<y>-?\d+)\) from the bottom left")]
    private static partial Regex Flies();
}
