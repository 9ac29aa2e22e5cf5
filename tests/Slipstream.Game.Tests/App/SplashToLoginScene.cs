using Slipstream.Game.App;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.App.Scenes;

namespace Slipstream.Game.Tests.App;

/// <summary>
/// The splash's way to the login as the game plays it on the stepped clock: where the screen fades, the fade group
/// covers it for 0.3 s of game time before the login scene loads; a game without fades (the headless program, which
/// nobody watches) loads the login as soon as the splash's steps are done, in the same order.
/// </summary>
public sealed class SplashToLoginScene : IDisposable
{
    private readonly LoopbackWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true, 0.3f, 0.45f)]
    [InlineData(false, 0f, 0.15f)]
    public void The_login_loads_after_the_splash_s_fade_only_where_the_screen_fades(bool fades, float from, float by)
    {
        using var game = new GameLaunch(_world);
        game.Step("this game's fades", () => game.Context.Link(new ScreenFades(fades)));
        var launched = game.Read(() => Time.FrameTime);
        game.Launch();
        var loginAt = float.NaN;
        game.Until("the login scene loads", () =>
        {
            if (game.ScenesLoaded.Contains(LoadingSceneController.kLoginScene) && float.IsNaN(loginAt))
            {
                loginAt = Time.FrameTime - launched;
            }

            return !float.IsNaN(loginAt);
        });

        Assert.True(loginAt >= from && loginAt <= by, $"the login loaded {loginAt:0.000} s after the launch, not within {from}-{by} s");
        game.Until("the login's first state", () => game.States.Contains(HUDSplash.SplashState.BASETABLE_INIT));
    }
}
