using Slipstream.Content;
using Slipstream.Game.App;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The intro video on the first start: the skip button stays hidden behind the black backdrop until the video has
/// played its minimum, then a press of it goes to the login once; the frame rate measured while the video played
/// reaches the graphics settings only when more than two seconds were measured.
/// </summary>
public sealed class SplashIntroScene : IDisposable
{
    private readonly LoopbackWorld _world = new();
    private readonly string _video = Path.Combine(Path.GetTempPath(), $"slipstream-splash-intro-{Guid.NewGuid():N}.mp4");

    public SplashIntroScene() => File.WriteAllBytes(_video, IntroVideoContent.Mp4(8));

    public void Dispose()
    {
        _world.Dispose();
        File.Delete(_video);
    }

    [Theory]
    [InlineData(3.0, true)]
    [InlineData(1.7, false)]
    public void The_skip_button_shows_after_the_minimum_and_a_press_goes_to_the_login_with_what_was_measured(double skipAt, bool measured)
    {
        var handed = new List<float>();
        using var game = new GameLaunch(_world);
        game.Context.Link<IAppLinks>(new AppLinks { IntroVideo = new VideoAt(_video), IntroFps = handed.Add });
        game.Launch();
        SplashScene? splash = null;
        game.Until("the intro plays", () => (splash = Object.FindObjectOfType<SplashScene>()) is { Intro.State: SplashIntro.IntroState.Playing });
        var skip = splash!.SkipButton!;
        var started = game.Read(() => Time.UnscaledTime);
        game.Step("the skip button hides at first, the backdrop still up", () =>
        {
            Assert.False(skip.GameObject.ActiveInHierarchy);
            Assert.NotNull(splash.RunningFpsChecker);
        });

        game.UntilInGameTime("the skip button shows", () => skip.GameObject.ActiveInHierarchy, 3);
        game.Step("it showed once the minimum had played", () => Assert.True(Time.UnscaledTime - started >= 1.5f, $"shown after {Time.UnscaledTime - started:0.00} s"));
        game.UntilInGameTime($"{skipAt} s of the video", () => Time.UnscaledTime - started >= skipAt, skipAt + 1);
        game.Step("the player presses skip", () => game.Click(skip));
        game.Until("the login scene loads", () => game.ScenesLoaded.Contains("Login"));

        game.Step("the login loaded once and the measurement went where it should", () =>
        {
            Assert.Equal(["Splash", "Login"], game.ScenesLoaded);
            if (measured)
            {
                Assert.True(Assert.Single(handed) > 0f);
            }
            else
            {
                Assert.Empty(handed);
            }
        });
    }

    private sealed class VideoAt(string path) : IIntroVideo
    {
        public Task<string> GetPathAsync() => Task.FromResult(path);
    }
}
