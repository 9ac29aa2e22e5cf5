using Raylib_cs;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the real program in a window for a few frames and looks at what it drew: its start-up screens, a track preview, a first-time guest's way to the lobby and the popups scene.</summary>
[SharesNoProcessState]
public sealed class WindowSmokeTests : WindowProgramTest
{
    [Fact]
    public async Task The_desktop_program_draws_its_start_up_screens()
    {
        // The splash fades to black within its first frames, and the intro's skip button shows a second and a half
        // into the video: by frame 150 on the frame clock in every build. On the machine's clock frame 90 came after
        // the button only where the first frames were slow, as the JIT build's are while it compiles.
        var (shot, _) = await RunAsync(["--frame-clock", "--frames", "150"], []);
        var picture = shot!;

        // A cleared background alone is one colour; the scene's title adds more.
        Assert.True(picture.Colours.Count > 1, "the frame is blank");
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public async Task A_window_run_the_system_ends_still_saves_its_screenshot_of_the_last_frame_and_exits_cleanly(string name, int signal)
    {
        _ = name;
        var shot = Path.Combine(Path.GetTempPath(), $"slipstream-signalled-{Guid.NewGuid():N}.png");
        try
        {
            // No frame limit: the signal, sent once the local servers are up, is what ends the run.
            var (exit, _, errors) = await DesktopProgram.RunAndSignalAsync(["--local", "--screenshot", shot], "local chat-reports:", signal, seconds: 120);

            Assert.True(exit == 0, $"exit code {exit}: {errors}");
            Assert.True(File.Exists(shot), "the run ended without the screenshot it was asked for");
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((1280, 720), (image.Width, image.Height));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [Fact]
    public async Task A_road_that_ends_without_a_picture_it_promises_fails_and_names_it()
    {
        var pictures = Path.Combine(Path.GetTempPath(), $"slipstream-unwritable-{Guid.NewGuid():N}");
        try
        {
            // A folder in the place of the lobby's picture: the start-up road runs to the lobby and quits, but cannot save it.
            Directory.CreateDirectory(Path.Combine(pictures, StartupAutoplay.LobbyShot));
            var (exit, _, errors) = await DesktopProgram.RunAsync(["--local", "--autoplay", pictures, "--road", StartupRoad.RoadName], seconds: 240);

            Assert.Equal(WindowRoad.MissingPictureExitCode, exit);
            Assert.Contains($"ROAD: {StartupRoad.RoadName} ended without the pictures it promises: {StartupAutoplay.LobbyShot}", errors);
            Assert.True(File.Exists(Path.Combine(pictures, StartupAutoplay.LoadingShot)), "the start-up's first picture is missing too");
        }
        finally
        {
            Directory.Delete(pictures, true);
        }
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
            BuildContentNetwork(root);
            var (_, output) = await RunAsync(["--autoplay", pictures], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false);

            Assert.Contains("autoplay: press platform", output);
            Assert.Contains("autoplay: press touch", output);
            Assert.Contains("autoplay: lobby reached", output);
            var loading = Picture.Load(Path.Combine(pictures, "loading.png"));
            var lobby = Picture.Load(Path.Combine(pictures, "lobby.png"));

            // The loading popup covers the frame with its background and bar; the lobby shows its home stage, the blue
            // backdrop over the floor, with the page's panels.
            Assert.True(loading.Colours.Count > 4, "the loading popup drew nothing");
            Assert.True(loading.Share(c => Near(c, Clear, 12)) < 0.01, "the loading popup did not cover the frame");
            Assert.True(lobby.Share(c => Near(c, (80, 122, 162), 14), top: true) > 0.3, $"no lobby backdrop; the picture is at {StoredPicture.KeepForLooking(File.ReadAllBytes(Path.Combine(pictures, "lobby.png")))}\n{output}");
            Assert.True(lobby.Share(c => Near(c, Clear, 4)) < 0.01, "the clear colour shows: the stage did not cover the frame");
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
            BuildContentNetwork(root);

            // The scene saves its frame once its popups have settled and quits; the frame limit only bounds a hang.
            var (png, output) = await DesktopProgram.RunInWindowAsync(["--scene", "popups", "--frames", "1800"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root });

            Assert.Contains("popups: dialog, toast and rolling message shown", output);
            StoredPicture.AssertMatches(png!, "Desktop/Fixtures/popups-dialog.png", DialogArea);
            var picture = Picture.Load(png!);
            void Shows(Func<(int R, int G, int B), bool> match, (int, int, int, int) area, double share, string what) =>
                Assert.True(picture.Share(match, area: area) > share, $"{what}; the frame drawn is at {StoredPicture.KeepForLooking(png!)}");

            // The toast's strip with its text under the top edge; the announcement's text in the ticker along it.
            Shows(c => Near(c, (33, 38, 51), 6), (280, 100, 1000, 164), 0.5, "no toast strip");
            Shows(c => c.R > 180 && c.G > 180 && c.B > 180, (280, 100, 1000, 164), 0.01, "no text on the toast");
            Shows(c => c.R > 180 && c.G > 180 && c.B > 180, (0, 14, 1280, 58), 0.03, "no announcement in the ticker");

            // The scene shows, darkened, around the dialog: the red kart below it.
            Shows(c => c.R > c.G + 16 && c.R > c.B + 16, (580, 536, 700, 588), 0.8, "no scene behind the popups");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
