using Raylib_cs;
using Slipstream.Content;
using Slipstream.Desktop;
using Color = Raylib_cs.Color;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// The album road in the window: home, the sticker page and its duplicates handed in for their reward, the racer album opened by its slot, its last sticker pasted,
/// the decal its page unlocks celebrated and found usable on the garage's decal page, the page's and the book's rewards taken into the account, and its next page turned
/// by the arrow, the curling page pictured a quarter, half and three quarters over, clicked with the mouse.
/// </summary>
[SharesNoProcessState]
public sealed class AlbumRoadWindowTests
{
    /// <summary>The spine of the book on the 1280 x 720 picture, and how far the pictures are read on either side and up and down.</summary>
    private const int Spine = 640;
    private const int Reach = 300;
    private const int Top = 160;
    private const int Bottom = 480;

    [Fact]
    public async Task The_album_road_turns_a_page_over_the_spine_from_the_right_to_the_left()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-album-road-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up.
            var (_, output) = await DesktopProgram.RunInWindowAsync(["--autoplay", pictures, "--road", "album"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);

            // The new guest's four duplicates of its pasted sticker reach the first goal: its reward is claimed and the next goal shown.
            foreach (var line in new[] { "album-road: 4 duplicate stickers to hand in", "album-road: the duplicates' page 1 of 1 shows 0 / 20 points", "album-road: picture duplicate-reward.png", "album-road: the duplicates counted: 0 / 40 points, level 2", "album-road: the duplicates handed in", "album-road: the album offers sticker 8101", "album-road: the decal unlock shows 4 stickers of the page", "album-road: the page's reward arrives; the account holds decal 7301: True", "album-road: picture page-reward.png", "album-road: the book's reward reads '5,000 coins' for 8 / 8 stickers", "album-road: the book's reward taken: silver ", "album-road: click the first album again", "album-road: the album shows spread 1 of", "album-road: picture curl25.png", "album-road: picture curl50.png", "album-road: picture curl75.png", "album-road: the album turned to spread 2", "album-road: picture sticker-partners.png", "album-road: picture sticker-requests.png", "album-road: the decal page shows decal 7301 unlocked; the account holds it: True", "album-road: home again" })
            {
                Assert.True(output.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{output}");
            }
            // The book's reward, five thousand silver, is in the account once received.
            var silver = System.Text.RegularExpressions.Regex.Match(output, @"album-road: the book's reward taken: silver (\d+) -> (\d+)");
            Assert.True(silver.Success, $"no silver read back in:\n{output}");
            Assert.Equal(5000, long.Parse(silver.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) - long.Parse(silver.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            RoadLayoutLines.AssertClear(output, AlbumRoadDriver.PasteShot, AlbumRoadDriver.DecalUnlockShot, AlbumRoadDriver.PageRewardShot, AlbumRoadDriver.BookRewardShot, AlbumRoadDriver.BookRewardReceivedShot, AlbumRoadDriver.DecalUnlockedShot);
            RoadLayoutLines.AssertClear(output, AlbumRoadDriver.DuplicatesShot, AlbumRoadDriver.DuplicateRewardShot, AlbumRoadDriver.DuplicatesCountedShot, AlbumRoadDriver.StickerShot, AlbumRoadDriver.AlbumShot, AlbumRoadDriver.TurnedShot);

            // Against the album at rest, the turning page is what changed: a quarter over, a corner folded on the
            // right-hand page only; three quarters over, the page lies over the left-hand page and the next page shows
            // beneath it on the right. Halfway, the fold runs slanted across the right-hand page: the turned clips cut
            // the pages along a line, not an upright edge.
            var rest = Pixels(Path.Combine(pictures, "album.png"));
            var quarter = Changed(rest, Pixels(Path.Combine(pictures, "curl25.png")));
            var halfway = Pixels(Path.Combine(pictures, "curl50.png"));
            var threeQuarters = Changed(rest, Pixels(Path.Combine(pictures, "curl75.png")));
            Assert.True(quarter.Right > 2000 && quarter.Right > 5 * quarter.Left, $"a quarter over: {quarter}");
            // Every left-hand page shows the album's reward, so over the left-hand page only the turning page's edge
            // and shade change the picture: none a quarter or half over, a band of them three quarters over.
            var halfwayChanged = Changed(rest, halfway);
            Assert.True(threeQuarters.Left > 500 && threeQuarters.Left > 3 * halfwayChanged.Left && threeQuarters.Right > 2000, $"three quarters over: {threeQuarters}, halfway {halfwayChanged}");
            var (upper, lower) = (FirstChangedRight(rest, halfway, Top + 20), FirstChangedRight(rest, halfway, Bottom - 20));
            Assert.True(upper - lower > 60, $"halfway the fold meets row {Top + 20} at x {upper} and row {Bottom - 20} at x {lower}");
            var turned = Changed(rest, Pixels(Path.Combine(pictures, "turned.png")));
            Assert.True(turned.Left + turned.Right > 0, "the next spread shows");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    /// <summary>The first column right of the spine, on row <paramref name="y"/>, where two pictures differ.</summary>
    private static int FirstChangedRight(Color[,] before, Color[,] after, int y)
    {
        for (var x = Spine + 4; x < Spine + Reach + 160; x++)
        {
            var (a, b) = (before[x, y], after[x, y]);
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24)
            {
                return x;
            }
        }

        return Spine + Reach + 160;
    }

    /// <summary>How many pixels of the book differ between two pictures, left and right of the spine.</summary>
    private static (int Left, int Right) Changed(Color[,] before, Color[,] after)
    {
        var (left, right) = (0, 0);
        for (var y = Top; y < Bottom; y++)
        {
            for (var x = Spine - Reach; x < Spine + Reach; x++)
            {
                var (a, b) = (before[x, y], after[x, y]);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24)
                {
                    if (x < Spine)
                    {
                        left++;
                    }
                    else
                    {
                        right++;
                    }
                }
            }
        }

        return (left, right);
    }

    private static Color[,] Pixels(string path)
    {
        var image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(path));
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var pixels = new Color[image.Width, image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[x, y] = Raylib.GetImageColor(image, x, y);
                }
            }

            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
