/*
 * Takes the credits popup through three openings in one game that runs on a stepped fake clock,
 * its waits passing in frames of 0.1 s. The first opening is left alone until it closes itself,
 * the second is cut short by Escape during its wait, and the third checks that neither the roll
 * nor the wait kept anything from the second. `Home` has to run first, since it fills `_world`,
 * which `Dispose` ends after the test's `using` has disposed the game.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Player;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Screens.Lobby.Home;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>
/// The credits from the home page's menu: the roll plays with the player's nickname and the popup closes itself
/// only once the roll has ended and its delay passed; closed earlier by Escape, the next opening plays it all again.
/// </summary>
public sealed class UIPopupCreditsScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_credits_close_themselves_their_delay_after_the_roll_and_a_second_opening_starts_over()
    {
        using var game = Home();
        var credits = OpenCredits(game);
        game.Step("the roll plays with the player's nickname, and the menu has closed", () =>
        {
            Assert.True(credits._anim!.IsPlaying);
            Assert.Equal(UserData.Instance.UserInfo!.NickName, credits._myNickName!.Value);
            Assert.False(game.IsOpen<UIPopupExtraMenu>());
        });
        game.Seconds("the roll's six seconds pass", 6.5f, deltaTime: 0.1f);
        game.Step("the roll has ended and the credits are still up", () =>
        {
            Assert.False(credits._anim!.IsPlaying);
            Assert.True(game.IsOpen<UIPopupCredits>());
        });
        // 6.5 + 29 = 35.5 s since the opening, half a second short of the six-second roll plus the
        // 30 s wait. The two seconds that follow make it 37.5 s, past the 36 s at which the popup
        // closes itself.
        game.Seconds("29 more seconds pass", 29f, deltaTime: 0.1f);
        game.Step("the credits are still up, short of their 30 s", () => Assert.True(game.IsOpen<UIPopupCredits>()));
        game.Seconds("two more seconds pass", 2f, deltaTime: 0.1f);
        game.Until("the credits closed themselves", () => !game.IsOpen<UIPopupCredits>());

        credits = OpenCredits(game);
        // Escape comes at about 26.5 s, with some 9.5 s of the wait left. A wait that outlived its
        // popup would therefore run out early in the third opening.
        game.Seconds("the roll and 20 seconds of the wait pass", 6.5f + 20f, deltaTime: 0.1f);
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the credits closed", () => !game.IsOpen<UIPopupCredits>());

        credits = OpenCredits(game);
        game.Step("the roll plays from its start again", () =>
        {
            Assert.True(credits._anim!.IsPlaying);
            // Under half a second leaves room for the frames spent on opening, yet rules out a
            // roll that stayed at its end or went on from there.
            Assert.True(credits._anim[UIPopupCredits.RollClip]!.Time < 0.5f);
        });
        game.Seconds("the roll and 29 seconds pass", 6.5f + 29f, deltaTime: 0.1f);
        game.Step("the credits are still up: the earlier opening's wait did not carry over", () => Assert.True(game.IsOpen<UIPopupCredits>()));
        game.Step("the player presses Close", () => game.Click(credits._btnBaseClose!));
        game.Until("the credits closed", () => !game.IsOpen<UIPopupCredits>());
    }

    private static UIPopupCredits OpenCredits(GameLaunch game)
    {
        UIPopupExtraMenuScene.OpenMenu(game);
        game.Step("the player presses Credits", () => game.Click(UIPopupExtraMenuScene.Menu(game).view!._creditsBtn!));
        game.Until("the credits are up", () => game.IsOpen<UIPopupCredits>() && !game.IsOpen<UIPopupExtraMenu>());
        return game.Popups.GetOpenPopup<UIPopupCredits>()!;
    }

    private GameLaunch Home()
    {
        _world = World();
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        return ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
    }
}
