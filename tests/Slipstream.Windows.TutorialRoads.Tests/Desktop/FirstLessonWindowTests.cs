using System.Globalization;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real program in a window for a fresh account: the start-up goes into the first race's tutorial, whose
/// first lesson dims the race but for a hole over the HUD button it points at (compared with the same frozen frame
/// with the dim off), and a click on next passes it.</summary>
[SharesNoProcessState]
public sealed class FirstLessonWindowTests
{
    [Fact]
    public async Task A_fresh_account_s_first_lesson_dims_the_race_but_for_the_hud_button_and_next_passes_it()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-window-lesson-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            // No --road: the fresh account's autoplay is the first lesson's road.
            var (_, output) = await DesktopProgram.RunInWindowAsync(
                ["--fresh-account", "--autoplay", pictures], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);

            Assert.Contains("first-lesson: lesson shown", output);
            Assert.Contains("first-lesson: click next", output);
            Assert.Contains("first-lesson: lesson passed, the race runs", output);
            Assert.DoesNotContain("autoplay: lobby reached", output);

            var line = output.Split('\n').Single(l => l.StartsWith("first-lesson: hole ", StringComparison.Ordinal)).Trim();
            Assert.EndsWith("over BoostButton", line);
            var n = line["first-lesson: hole ".Length..].Split(' ').Take(4).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            var png = File.ReadAllBytes(Path.Combine(pictures, FirstLessonRoadDriver.LessonShot));
            var frame = new Texture2D(1, 1);
            Assert.True(frame.LoadImage(png), "no picture of the lesson");
            var (left, bottom, right, top) = (n[0], n[1], n[2], n[3]);
            Assert.True(right - left > 8 && top - bottom > 8 && left >= 0 && bottom >= 0 && right <= frame.Width && top <= frame.Height, $"the hole {line} is not on the frame");

            // Against the same frozen frame with the dim off: inside the hole the button shows as it is; a band
            // around it, clear of its edge, is darker under the dim.
            var undimmedPng = File.ReadAllBytes(Path.Combine(pictures, FirstLessonRoadDriver.UndimmedShot));
            var undimmed = new Texture2D(1, 1);
            Assert.True(undimmed.LoadImage(undimmedPng), "no undimmed picture of the lesson");
            var inset = Math.Min(right - left, top - bottom) / 4;
            var hole = (left + inset, bottom + inset, right - inset, top - inset);
            var band = Math.Max(right - left, top - bottom);
            var ring = (left - band, bottom - band, right + band, top + band);
            var edge = (left - 4, bottom - 4, right + 4, top + 4);
            var (inside, insideBare) = (Brightness(frame, hole, exclude: null), Brightness(undimmed, hole, exclude: null));
            var (around, aroundBare) = (Brightness(frame, ring, edge), Brightness(undimmed, ring, edge));
            var seen = $"inside the hole {inside:F0} (undimmed {insideBare:F0}), around it {around:F0} (undimmed {aroundBare:F0}), {line}; the frame is at {StoredPicture.KeepForLooking(png)}";
            Assert.True(Math.Abs(inside - insideBare) < 6, $"the dim covers the button: {seen}");
            Assert.True(aroundBare - around > 20, $"the dim does not darken around the button: {seen}");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    /// <summary>The mean of the channels over the pixels of an area (clipped to the frame), less those of the excluded area.</summary>
    private static double Brightness(Texture2D frame, (int Left, int Bottom, int Right, int Top) area, (int Left, int Bottom, int Right, int Top)? exclude)
    {
        var (sum, count) = (0.0, 0);
        for (var y = Math.Max(0, area.Bottom); y < Math.Min(frame.Height, area.Top); y++)
        {
            for (var x = Math.Max(0, area.Left); x < Math.Min(frame.Width, area.Right); x++)
            {
                if (exclude is { } e && x >= e.Left && x < e.Right && y >= e.Bottom && y < e.Top)
                {
                    continue;
                }

                var c = frame.GetPixel32(x, y);
                sum += (c.R + c.G + c.B) / 3.0;
                count++;
            }
        }

        return count == 0 ? 0 : sum / count;
    }
}
