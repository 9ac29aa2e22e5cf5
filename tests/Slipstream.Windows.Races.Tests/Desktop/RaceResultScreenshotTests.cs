using System.Globalization;
using System.Text.RegularExpressions;
using Slipstream.Content;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Hud;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// A quick race in a window on two-lap tables, on driving assistance to its result: a picture of a kart arrow while
/// the race runs and one of the leaderboard's rows at the result, read where the program says they show.
/// </summary>
[SharesNoProcessState]
[TakesLongest]
public sealed partial class RaceResultScreenshotTests
{
    [Fact]
    public async Task A_kart_arrow_shows_behind_the_players_kart_and_the_leaderboard_shows_a_row_per_racer()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-window-result-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            // Two laps: a race whose first looks find every head under a panel or a kart, or no racer close behind, has more of them.
            ShortRaceTables.Build(root, laps: 2);
            var pictures = Path.Combine(root, "pictures");

            // On the frame clock, with the race's loads ending in the frames that ask for them; the limit only bounds a hang.
            var (_, output) = await DesktopProgram.RunInWindowAsync(
                ["--autoplay", pictures, "--road", "race-result", "--frame-clock"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 420);

            var arrow = ArrowLine().Match(output);
            Assert.True(arrow.Success, $"no kart arrow showed in a clear view:\n{output}");
            var (x, y) = (Number(arrow.Groups["x"]), Number(arrow.Groups["y"]));
            var look = arrow.Groups["look"].Value == "enemy" ? UIKartArrow.EnemyColor : UIKartArrow.TeamColor;
            var shot = File.ReadAllBytes(Path.Combine(pictures, "kart-arrow.png"));
            Assert.True(Share(Load(shot), c => Tinted(c, look), (x - 30, y - 30, x + 30, y + 30)) > 0.05,
                $"no {arrow.Groups["look"].Value} arrow about {x},{y}; the frame drawn is at {StoredPicture.KeepForLooking(shot)}");

            var rows = RowLine().Matches(output);
            Assert.True(rows.Count == 8, $"{rows.Count} leaderboard rows:\n{output}");
            var boardShot = File.ReadAllBytes(Path.Combine(pictures, "leaderboard.png"));
            var board = Load(boardShot);
            var bottom = 0;
            foreach (Match row in rows)
            {
                var area = (Number(row.Groups["l"]), Number(row.Groups["t"]), Number(row.Groups["r"]), Number(row.Groups["b"]));
                Assert.True(area.Item2 >= bottom && area.Item4 <= 720 && area.Item1 >= 0 && area.Item3 <= 1280, $"a row out of the frame or over the row above: {row.Value}");
                bottom = area.Item4;

                // Each row shows its place mark (won: green, lost: grey) and, in white, its place and its racer's name. The
                // two are read in their own columns: a short name with no time beside it (a racer the race's end caught on
                // the road) whitens less than a hundredth of the whole row.
                Assert.True(Share(board, c => Near(c, (77, 204, 102), 40) || Near(c, (115, 120, 133), 25), area) > 0.01, $"no place mark in {row.Value}; the frame drawn is at {StoredPicture.KeepForLooking(boardShot)}");
                foreach (var (column, from, to) in new[] { ("place", PlaceColumn.From, PlaceColumn.To), ("name", NameColumn.From, NameColumn.To) })
                {
                    var white = Share(board, static c => c.R > 200 && c.G > 200 && c.B > 200, (area.Item1 + from, area.Item2, area.Item1 + to, area.Item4));
                    Assert.True(white > 0.012, $"no {column} in {row.Value} ({white:P1} of its {column} column white); the frame drawn is at {StoredPicture.KeepForLooking(boardShot)}");
                }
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

    /// <summary>Pixels from a row's left edge of its place's column and of its name's start (a name of three letters
    /// turns some 3 % of it white, a row without its text none).</summary>
    private static readonly (int From, int To) PlaceColumn = (20, 60);

    private static readonly (int From, int To) NameColumn = (120, 240);

    private static int Number(Group group) => (int)double.Parse(group.Value, CultureInfo.InvariantCulture);

    /// <summary>The arrow's colour under the lights: darker or brighter, but its channels in the same proportions (a red
    /// kart's body has far less green and no more green than blue).</summary>
    private static bool Tinted((int R, int G, int B) c, Color look)
    {
        var top = Math.Max(c.R, Math.Max(c.G, c.B));
        var most = Math.Max(look.R, Math.Max(look.G, look.B));
        return top > 60
            && Math.Abs((c.R / (float)top) - (look.R / most)) < 0.04f
            && Math.Abs((c.G / (float)top) - (look.G / most)) < 0.04f
            && Math.Abs((c.B / (float)top) - (look.B / most)) < 0.04f;
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static Texture2D Load(byte[] png)
    {
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(png), "not a picture");
        Assert.Equal((1280, 720), (texture.Width, texture.Height));
        return texture;
    }

    /// <summary>The share of the pixels of an area (left, top, right, bottom from the picture's top left) that match.</summary>
    private static double Share(Texture2D picture, Func<(int R, int G, int B), bool> match, (int Left, int Top, int Right, int Bottom) area)
    {
        var (left, top) = (Math.Max(0, area.Left), Math.Max(0, area.Top));
        var (right, bottom) = (Math.Min(picture.Width, area.Right), Math.Min(picture.Height, area.Bottom));
        var matched = 0;
        var all = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                // The texture's rows count from its bottom.
                var c = picture.GetPixel(x, picture.Height - 1 - y);
                matched += match(((int)(c.R * 255), (int)(c.G * 255), (int)(c.B * 255))) ? 1 : 0;
                all++;
            }
        }

        return all == 0 ? 0 : (double)matched / all;
    }

    [GeneratedRegex(@"race-result: the (?<look>enemy|team) arrow of kart \d+ shows at (?<x>-?\d+),(?<y>-?\d+)")]
    private static partial Regex ArrowLine();

    [GeneratedRegex(@"race-result: leaderboard row \d+ kart \d+ at (?<l>-?\d+),(?<t>-?\d+),(?<r>-?\d+),(?<b>-?\d+)")]
    private static partial Regex RowLine();
}
