using System.Globalization;
using System.Text.RegularExpressions;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// Runs the program's grass-field scene in a window: the field's blades are drawn (instanced, a leaf a draw) over the
/// brown ground, the brush's hole shows the ground again, and beyond the field there is no grass.
/// </summary>
[SharesNoProcessState]
public sealed partial class GrassFieldScreenshotTests
{
    /// <summary>Half the side of the square looked at round each printed point, in pixels.</summary>
    private const int Around = 10;

    [Fact]
    public async Task The_grass_field_stands_green_on_the_ground_with_the_brush_s_hole_bare()
    {
        var (png, output) = await DesktopProgram.RunInWindowAsync(["--scene", GrassFieldScene.SceneName], seconds: 300);

        var drawn = Drawn().Match(output);
        Assert.True(drawn.Success, $"the field never drew:\n{output}");
        Assert.Equal(16, int.Parse(drawn.Groups["leaves"].Value, CultureInfo.InvariantCulture));
        var frame = new Texture2D(1, 1);
        Assert.True(frame.LoadImage(png!), "not a picture");

        var grass = Points(output, "grass");
        Assert.Equal(GrassFieldScene.GrassPoints.Length, grass.Count);
        Assert.All(grass, p =>
        {
            var share = GreenShare(frame, p.X, p.Y);
            Assert.True(share > 0.6, $"{share:P0} green round ({p.X}, {p.Y}); the frame is at {StoredPicture.KeepForLooking(png!)}");
        });

        // The brush took every blade within its radius: the middle of the hole is ground.
        var cut = Assert.Single(Points(output, "cut"));
        var bare = Assert.Single(Points(output, "bare ground"));
        foreach (var (x, y, what) in new[] { (cut.X, cut.Y, "the hole"), (bare.X, bare.Y, "beyond the field") })
        {
            var share = GreenShare(frame, x, y);
            Assert.True(share < 0.05, $"{share:P0} green in {what} at ({x}, {y}); the frame is at {StoredPicture.KeepForLooking(png!)}");
        }
    }

    /// <summary>The share of the square round (x, y), from the bottom left, in the blades' green.</summary>
    private static double GreenShare(Texture2D frame, int x, int y)
    {
        Assert.InRange(x, Around, frame.Width - Around - 1);
        Assert.InRange(y, Around, frame.Height - Around - 1);
        var green = 0;
        var all = 0;
        for (var j = y - Around; j <= y + Around; j++)
        {
            for (var i = x - Around; i <= x + Around; i++)
            {
                var c = (Color32)frame.GetPixel(i, j);
                all++;
                if (c.G > c.R + 80 && c.G > c.B + 80)
                {
                    green++;
                }
            }
        }

        return green / (double)all;
    }

    private static List<(int X, int Y)> Points(string output, string what) =>
        Point().Matches(output).Where(m => m.Groups["what"].Value == what)
            .Select(m => (int.Parse(m.Groups["x"].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups["y"].Value, CultureInfo.InvariantCulture))).ToList();

    [GeneratedRegex(@"grass-field: (?<blades>\d+) blades drawn in (?<leaves>\d+) leaves")]
    private static partial Regex Drawn();

    [GeneratedRegex(@"grass-field: (?<what>grass|cut|bare ground) at pixel \((?<x>-?\d+), (?<y>-?\d+)\)")]
    private static partial Regex Point();
}
