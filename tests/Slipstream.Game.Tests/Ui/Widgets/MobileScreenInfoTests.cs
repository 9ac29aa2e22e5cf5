/*
 * Covers MobileScreenInfo from its pure calculations, ComputeCameraAspect and TargetSize, up to
 * the live object that OnAppInit returns. Its members are reached through a static using, yet
 * their values and listeners belong to the current GameContext, so each test gets a context of its
 * own. The tests change Screen and then either call Refresh to update the figures at once, or step
 * the host until the resize is announced, by OnChangedScreen in one frame and OnChangedScreenAfter
 * in the next.
 */
using Slipstream.Game.App;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Ui.Widgets.MobileScreenInfo;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>Letterbox kinds, render sizes per graphics level, safe-area ratios and the two-frame announcement.</summary>
public sealed class MobileScreenInfoTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Between 16:9 (1.778) and 19.5:9 (2.167) the camera takes the screen's own aspect. 4:3 lies
    /// below, so the camera holds 16:9 with bars at top and bottom; 2400 / 1080 = 2.222 lies above,
    /// so it holds 19.5:9 with bars at the sides. The square and the upright screen get the 16:9
    /// camera but no letterbox.
    /// </summary>
    [Theory]
    [InlineData(1.3333f, 1.7777778f, LetterBoxType.TB)]
    [InlineData(2340f / 1080f, 2340f / 1080f, LetterBoxType.None)]
    [InlineData(2400f / 1080f, 19.5f / 9f, LetterBoxType.LR)]
    [InlineData(0.5f, 1.7777778f, LetterBoxType.None)]
    [InlineData(1f, 1.7777778f, LetterBoxType.None)]
    public void The_aspect_decides_the_camera_aspect_and_the_letterbox(float aspect, float camera, LetterBoxType type)
    {
        var (cam, box) = ComputeCameraAspect(aspect);

        Assert.Equal(camera, cam, 4);
        Assert.Equal(type, box);
    }

    /// <summary>
    /// The width follows the height at the screen's aspect, with the fraction dropped: 2560 * 600 /
    /// 1440 = 1066.67 gives 1066. At level 3 the dpi matters too: 3200 by 1440 is cut to 1080 lines
    /// at 400 dpi but kept whole at 200.
    /// </summary>
    [Theory]
    [InlineData(0, 1920, 1080, 300f, 960, 540)]
    [InlineData(0, 2560, 1440, 300f, 1066, 600)]
    [InlineData(1, 2048, 1536, 300f, 1173, 880)]
    [InlineData(3, 2400, 1080, 400f, 2400, 1080)]
    [InlineData(3, 3200, 1440, 400f, 2400, 1080)]
    [InlineData(3, 3200, 1440, 200f, 3200, 1440)]
    public void The_graphics_level_limits_the_render_height(int quality, int w, int h, float dpi, int tw, int th) =>
        Assert.Equal((tw, th), TargetSize(quality, w, h, dpi));

    [Fact]
    public void A_4_to_3_screen_has_bars_at_top_and_bottom_and_a_notch_narrows_the_safe_area()
    {
        Screen.SetResolution(1024, 768);
        // The notch takes 40 pixels on the left, while the right edge, 40 + 984 = 1024, still
        // reaches the end of the screen; hence the ratios 40 / 1024 and 1 below.
        Screen.SafeArea = new Rect(40, 0, 984, 768);
        var info = OnAppInit(new GameObject("Root"));

        info.Refresh();

        Assert.Equal(LetterBoxType.TB, LetterboxType);
        Assert.Equal(0.125f, resolutionAreaViewport.Y, 4);
        Assert.Equal(0.75f, resolutionAreaViewport.Height, 4);
        Assert.Equal(40f / 1024f, safeLBRatioFromResolutionArea.X, 4);
        Assert.Equal(1f, safeRTRatioFromResolutionArea.X, 4);
    }

    /// <summary>A window resized by the player is read as a window of that size from the start would be: its letterbox,
    /// the rendered area and the render height follow the new size, not the size the game started in.</summary>
    [Theory]
    [InlineData(1280, 720, 1024, 768, LetterBoxType.TB, 0.125f, 768)]
    [InlineData(1024, 768, 1600, 900, LetterBoxType.None, 0f, 900)]
    [InlineData(1024, 768, 2400, 1000, LetterBoxType.LR, 0f, 1000)]
    [InlineData(1600, 900, 1280, 720, LetterBoxType.None, 0f, 720)]
    public void A_resized_window_is_read_as_if_it_had_started_in_its_new_size(int w0, int h0, int w1, int h1, LetterBoxType type, float barShare, int renderHeight)
    {
        Screen.SetResolution(w0, h0);
        var info = OnAppInit(new GameObject("Root"));
        // Level 3 renders these windows at their full height, so targetScreenHeight can be
        // compared with the new window height and the scale stays 1.
        info.SetResolution(3);
        info.Refresh();

        Screen.SetResolution(w1, h1);
        info.Refresh();

        Assert.Equal(type, LetterboxType);
        // Only bars at top and bottom move Y; the side bars of 2400 by 1000 leave it at 0.
        Assert.Equal(barShare, resolutionAreaViewport.Y, 4);
        Assert.Equal(renderHeight, targetScreenHeight);
        Assert.Equal(1f, RenderScale, 4);
    }

    [Fact]
    public void A_resize_is_announced_in_two_frames_and_a_failing_listener_does_not_stop_the_second()
    {
        var heard = new List<string>();
        OnAppInit(new GameObject("Root"));
        // Lets start-up announcements pass before the listeners are attached, so that the list
        // holds only the resize.
        _host.Step(3);
        // Throws on purpose: the fault must end up in the log, and the second event must still
        // come a frame later.
        Action first = () =>
        {
            heard.Add("first");
            throw new InvalidOperationException("listener fault");
        };
        Action after = () => heard.Add("after");
        OnChangedScreen += first;
        OnChangedScreenAfter += after;
        using var log = CaptureLogSink.Attach();

        Screen.SetResolution(1600, 900);
        _host.Step();
        Assert.Equal(["first"], heard);
        _host.Step();

        Assert.Equal(["first", "after"], heard);
        Assert.True(log.Contains(LogType.Error, "listener fault"));
        // Removal needs the same delegates that were added, which is why both are kept in
        // variables.
        OnChangedScreen -= first;
        OnChangedScreenAfter -= after;
    }

    /// <summary>Two games in one process (two players in a test) each read their own screen, and a resize of one is
    /// announced only to the listeners of that game, on its own frames.</summary>
    [Fact]
    public void A_second_game_in_the_process_keeps_a_screen_and_listeners_of_its_own()
    {
        Screen.SetResolution(1024, 768);
        var mine = OnAppInit(new GameObject("Root"));
        mine.Refresh();
        _host.Step(3);
        var otherHeard = 0;
        Action other = () => otherHeard++;
        using (var second = GameContext.ForGame())
        using (second.Enter())
        {
            // Within this scope the second game is current. OnAppInit has not run for it, so it
            // has no instance, and its letterbox reads None although the first game's is TB.
            Assert.Null(Instance);
            Assert.Equal(LetterBoxType.None, LetterboxType);
            OnChangedScreen += other;
        }

        Assert.Same(mine, Instance);
        Assert.Equal(LetterBoxType.TB, LetterboxType);
        // 1600 by 900 is exactly 16:9, so the first game loses its bars, while the listener added
        // under the second game must hear nothing of it.
        Screen.SetResolution(1600, 900);
        _host.Step(3);

        Assert.Equal(LetterBoxType.None, LetterboxType);
        Assert.Equal(0, otherHeard);
    }
}
