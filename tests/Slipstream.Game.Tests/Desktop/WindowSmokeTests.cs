using Raylib_cs;
using Slipstream.Content;
using Texture2D = Slipstream.Engine.Texture2D;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the real program in a window for a few frames and looks at what it drew.</summary>
public sealed class WindowSmokeTests
{
    /// <summary>The window host's clear colour: what a frame shows where nothing drew.</summary>
    private static readonly (int R, int G, int B) Clear = (23, 28, 41);

    [Fact]
    public async Task The_desktop_program_draws_its_start_up_screens()
    {
        // The splash fades to black within its first frames; by frame 90 the login screen shows.
        var (shot, _) = await RunAsync(["--frames", "90"], []);
        var picture = shot!;

        // A cleared background alone is one colour; the scene's title adds more.
        Assert.True(picture.Colours.Count > 1, "the frame is blank");
    }

    [Fact]
    public async Task The_track_preview_shows_a_sample_track_and_a_kart_from_the_local_content_network()
    {
        var content = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-content-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(content, SampleContent.DefaultFolder));
            var (shot, output) = await RunAsync(["--scene", "track-preview", "--frames", "20"], new() { ["SLIPSTREAM_CONTENT"] = content });
            var picture = shot!;

            Assert.Contains("track-preview: Track_Oval ready", output);
            Assert.True(picture.Share(c => Near(c, Clear, 12)) < 0.01, "the clear colour shows: the scene did not cover the frame");
            Assert.True(picture.Share(c => c.B > c.R + 60 && c.B > c.G + 20, top: true) > 0.5, "no sky above the horizon");
            Assert.True(picture.Share(c => c.G > c.R + 40 && c.G > c.B + 40) > 0.02, "no grass");
            Assert.True(picture.Share(c => Math.Abs(c.R - c.G) < 16 && Math.Abs(c.G - c.B) < 20 && c.R is > 40 and < 120) > 0.2, "no road");
            Assert.True(picture.Share(c => c.R > c.G + 120 && c.R > c.B + 120, centre: true) > 0.02, "no red kart in the middle of the view");
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public async Task A_first_time_guest_plays_through_the_start_up_to_the_lobby_in_the_window()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-world-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);
            var (_, output) = await RunAsync(["--autoplay", pictures], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false);

            Assert.Contains("autoplay: press platform", output);
            Assert.Contains("autoplay: press touch", output);
            Assert.Contains("autoplay: lobby reached", output);
            var loading = Picture.Load(Path.Combine(pictures, "loading.png"));
            var lobby = Picture.Load(Path.Combine(pictures, "lobby.png"));

            // The loading popup covers the frame with its background and bar; the lobby shows its panel on its blue backdrop.
            Assert.True(loading.Colours.Count > 4, "the loading popup drew nothing");
            Assert.True(loading.Share(c => Near(c, Clear, 12)) < 0.01, "the loading popup did not cover the frame");
            Assert.True(lobby.Share(c => Near(c, (31, 51, 77), 14)) > 0.5, "no lobby backdrop");
            Assert.True(lobby.Share(c => c.R > 200 && c.G > 200 && c.B > 200) > 0.002, "no text on the lobby panel");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    [Fact]
    public async Task The_popups_scene_shows_a_dialog_a_toast_and_the_rolling_message_over_a_scene()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-popups-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);
            var shot = Path.Combine(Path.GetTempPath(), $"slipstream-popups-{Guid.NewGuid():N}.png");
            var (picture, output) = await RunAsync(["--scene", "popups", "--frames", "1800"], new() { ["SLIPSTREAM_CONTENT"] = root }, keepShot: shot);

            Assert.Contains("popups: dialog, toast and rolling message shown", output);
            CompareWithStored(shot, PopupsDialog, DialogArea);

            // The toast's strip with its text under the top edge; the announcement's text in the ticker along it.
            Assert.True(picture!.Share(c => Near(c, (33, 38, 51), 6), area: (280, 100, 1000, 164)) > 0.5, $"no toast strip in {shot}");
            Assert.True(picture.Share(c => c.R > 180 && c.G > 180 && c.B > 180, area: (280, 100, 1000, 164)) > 0.01, $"no text on the toast in {shot}");
            Assert.True(picture.Share(c => c.R > 180 && c.G > 180 && c.B > 180, area: (0, 14, 1280, 58)) > 0.03, $"no announcement in the ticker in {shot}");

            // The scene shows, darkened, around the dialog: the red kart below it.
            Assert.True(picture.Share(c => c.R > c.G + 16 && c.R > c.B + 16, area: (580, 536, 700, 588)) > 0.8, $"no scene behind the popups in {shot}");
            File.Delete(shot);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>The message dialog's panel in the middle of the 1280 × 720 frame (its vertical place is the same counted from either edge).</summary>
    private static readonly (int X, int Y, int Width, int Height) DialogArea = (330, 190, 620, 340);

    private const string PopupsDialog = "Desktop/Snapshots/popups-dialog.png";

    /// <summary>Compares an area of a screenshot with its stored picture (SLIPSTREAM_UPDATE_SNAPSHOTS=1 stores it anew).</summary>
    private static void CompareWithStored(string shot, string reference, (int X, int Y, int Width, int Height) area)
    {
        var frame = new Texture2D(1, 1);
        Assert.True(frame.LoadImage(File.ReadAllBytes(shot)), "the screenshot is not a picture");
        var actual = new Texture2D(area.Width, area.Height);
        actual.SetPixels(frame.GetPixels(area.X, area.Y, area.Width, area.Height));
        if (Environment.GetEnvironmentVariable("SLIPSTREAM_UPDATE_SNAPSHOTS") == "1")
        {
            File.WriteAllBytes(Path.Combine(SourceFolder(), reference), actual.EncodeToPNG());
        }

        var expected = new Texture2D(1, 1);
        Assert.True(expected.LoadImage(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, reference))), "the stored picture is not a picture");
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var a = actual.GetPixels32();
        var e = expected.GetPixels32();
        var differing = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (Math.Max(Math.Abs(a[i].R - e[i].R), Math.Max(Math.Abs(a[i].G - e[i].G), Math.Abs(a[i].B - e[i].B))) > 24)
            {
                differing++;
            }
        }

        // Font rasterising may shift a few edge pixels between drivers; a missing or moved widget changes thousands.
        Assert.True(differing <= a.Length / 400, $"{differing} of {a.Length} pixels of the dialog differ; the frame drawn is at {shot}");
    }

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(Path.GetDirectoryName(path))!;

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>Runs the program with a screenshot of its last frame; gives the picture and what it printed.</summary>
    private static async Task<(Picture? Picture, string Output)> RunAsync(string[] args, Dictionary<string, string> environment, bool lastFrameShot = true, string? keepShot = null)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            // The test command runs the suite under a virtual display; without one this check cannot run.
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var shot = keepShot ?? Path.Combine(Path.GetTempPath(), $"slipstream-smoke-{Guid.NewGuid():N}.png");

        // The program reads its country from the locale, and local play asks players in some countries to agree
        // to the terms first; these checks are about drawing, so the program runs in one locale wherever the suite does.
        var locale = new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8" };
        foreach (var (name, value) in environment)
        {
            locale[name] = value;
        }

        try
        {
            var (exit, output, errors) = await DesktopProgram.RunAsync([.. args, "--screenshot", shot], locale);
            Assert.True(exit == 0, $"exit code {exit}: {errors}");
            if (!lastFrameShot)
            {
                return (null, output + errors);
            }

            Assert.True(File.Exists(shot), "no screenshot was written");
            return (Picture.Load(shot), output + errors);
        }
        finally
        {
            if (keepShot is null)
            {
                File.Delete(shot);
            }
        }
    }

    /// <summary>Every fourth pixel of a screenshot in both directions.</summary>
    private sealed record Picture(int Width, int Height, (int X, int Y, (int R, int G, int B) Colour)[] Samples)
    {
        public HashSet<(int R, int G, int B)> Colours => [.. Samples.Select(s => s.Colour)];

        public static Picture Load(string path)
        {
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal(1280, image.Width);
                var samples = new List<(int, int, (int, int, int))>();
                for (var y = 0; y < image.Height; y += 4)
                {
                    for (var x = 0; x < image.Width; x += 4)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        samples.Add((x, y, (c.R, c.G, c.B)));
                    }
                }

                return new Picture(image.Width, image.Height, [.. samples]);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        /// <summary>The share of the samples (of the top fifth, of the middle ninth, or of an area from its left top to its right bottom, when asked) that match.</summary>
        public double Share(Func<(int R, int G, int B), bool> match, bool top = false, bool centre = false, (int Left, int Top, int Right, int Bottom)? area = null)
        {
            var region = Samples.Where(s =>
                (!top || s.Y < Height / 5) &&
                (!centre || (s.X > Width / 3 && s.X < 2 * Width / 3 && s.Y > Height / 3 && s.Y < 2 * Height / 3)) &&
                (area is not { } a || (s.X >= a.Left && s.X < a.Right && s.Y >= a.Top && s.Y < a.Bottom))).ToArray();
            return region.Length == 0 ? 0 : region.Count(s => match(s.Colour)) / (double)region.Length;
        }
    }
}
