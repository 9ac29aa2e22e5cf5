/*
 * Takes a player from the options' general tab through the account's withdrawal and the sign-out,
 * in a whole game against a loopback world. Each test starts with `ToOptions`, opens the options
 * and then a row of them through `OpenDelete` or `OpenLogOut`. The lobby's behaviour decides the
 * path: an accepted withdrawal leads over the confirmation to the login, a refused one back to an
 * unlocked popup, an unanswered one to the login after the time limit. Where a test signs in
 * again, it compares the player's ID with the one noted at the start.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>
/// The account's withdrawal and the sign-out from the options' general tab, as a player meets them: delete works only
/// while ticked and locks the popup until the lobby answers; an accepted withdrawal leads back to the login, whose
/// next sign-in offers to cancel it, and cancelling brings the same player back to the lobby; a refusal unlocks the
/// popup and says so, and a silent lobby leads back to the login with the account kept; sign-out returns to the login.
/// </summary>
public sealed class UIPopupOptionAccountDeleteScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData("OK")]
    [InlineData("Escape")]
    [InlineData("a click outside")]
    public void A_withdrawal_returns_to_the_login_which_offers_to_cancel_it_and_cancelling_brings_the_player_back(string how)
    {
        using var game = ToOptions();
        var player = UserData.Instance.UserInfo!.ID;
        var popup = OpenDelete(game, UIPopupOptionsScene.Open(game));
        // A baseline: skipping this many entries of the log later leaves just what went out since
        // the popup opened.
        var requests = _world!.Lobby.Requests.Count;
        game.Step("every warning shows on its own line; delete cannot be pressed before the box is ticked", () =>
        {
            // Each warning is followed by a line break, the last one too, so the expected text
            // ends with an empty line.
            Assert.Equal(string.Concat(popup.view!._warningKeys.Select(key => key.L10N() + "\n")), popup.view._warningText!.Value);
            Assert.Equal(3, popup.view._warningKeys.Count);
            // A text equal to its own key would mean that the player reads the bare key instead of
            // a warning.
            Assert.DoesNotContain(popup.view._warningKeys, key => key.L10N() == key);
            Assert.False(popup.view._deleteBtn!.Interactable);
        });
        game.Step("the player ticks the box twice", () =>
        {
            game.Click(popup.view!._checkBtn!);
            game.Click(popup.view._checkBtn!);
        });
        game.Step("delete is off again and nothing went out", () =>
        {
            Assert.False(popup.view!._deleteBtn!.Interactable);
            Assert.False(popup.view._checkMark!.ActiveSelf);
            Assert.Equal(requests, _world.Lobby.Requests.Count);
        });
        game.Step("the player ticks it and presses delete", () =>
        {
            game.Click(popup.view!._checkBtn!);
            game.Click(popup.view._deleteBtn!);
        });
        game.Until("the confirmation opens over the locked popup", () => game.IsOpen<UIPopupOptionAccountDeleteConfirm>());
        game.Step("one withdrawal went out; the delete popup stays locked", () =>
        {
            Assert.Equal([LobbyC2S.ProtocolCode.RequestMembershipWithdraw], _world.Lobby.Requests.Skip(requests));
            Assert.True(popup.IsLocked);
            // Called on the delete popup itself, because the Escape key would close the
            // confirmation lying on top of it. That the popup is still open afterwards shows the
            // lock at work.
            popup.EscapeClose();
            Assert.True(game.IsOpen<UIPopupOptionAccountDelete>());
        });
        game.Step($"the player closes the confirmation by {how}", () =>
        {
            // "a click outside" has no case of its own and is handled by the default, as any new
            // value of the theory would be until it gets one.
            switch (how)
            {
                case "OK":
                    game.Click(game.Popups.GetOpenPopup<UIPopupOptionAccountDeleteConfirm>()!.view!._closeBtn!);
                    break;
                case "Escape":
                    game.PressKey(KeyCode.Escape);
                    break;
                default:
                    UIPopupOptionLogOutScene.ClickOutside(game);
                    break;
            }
        });
        game.Until("the game is back at the login", () => game.Scene == SceneType.Login);
        game.Step("the sign-in meets the withdrawal and offers to cancel it", () => Assert.True(game.Answer(game.IsOpen<UIPopupAccountRecovery>, "the recovery popup shows"), game.Diagnosis()));
        game.Step("the recovery popup can cancel", () => Assert.True(game.Popups.GetOpenPopup<UIPopupAccountRecovery>()!.view!._withdrawCancelBtn!.GameObject.ActiveSelf));
        game.Step("the player cancels the withdrawal", () => GameLaunch.Press(game.Popups.GetOpenPopup<UIPopupAccountRecovery>()!.view!._withdrawCancelBtn));
        // Cancelling does not enter the lobby by itself: the sign-in first goes on to the splash's
        // prompt, which still wants a touch.
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        // The scene alone is not enough, as the loading popup can still lie over the lobby.
        game.Until("the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null);
        game.Step("it is the same player", () => Assert.Equal(player, UserData.Instance.UserInfo!.ID));
    }

    /// <summary>
    /// True adds a second visit from the same options popup, to show that a refused attempt leaves
    /// neither a tick nor a lock behind.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_withdrawal_unlocks_the_popup_and_says_so(bool twice)
    {
        using var game = ToOptions();
        // The refusal stays in force for the whole test, so the second visit is refused like the
        // first.
        _world!.Lobby.Lobby.Refuse(LobbyC2S.ProtocolCode.RequestMembershipWithdraw, Result.Fail);
        var popup = OpenDelete(game, UIPopupOptionsScene.Open(game));
        for (var visit = 0; visit < (twice ? 2 : 1); visit++)
        {
            if (visit > 0)
            {
                game.Step("the player closes it", () => game.Click(popup._closeBtn!));
                game.Until("it closed", () => !game.IsOpen<UIPopupOptionAccountDelete>());
                // The variable is replaced so that the rest of the loop works on the popup of this
                // visit.
                popup = OpenDelete(game, game.Popups.GetOpenPopup<UIPopupOptions>()!);
                // Joined by "or", so one leftover among the tick, the lock and the enabled button
                // is enough to fail.
                game.Step("the second visit opens unticked and unlocked", () => Assert.False(popup.IsChecked || popup.IsLocked || popup.view!._deleteBtn!.Interactable));
            }

            game.Step("the player ticks the box and presses delete", () =>
            {
                game.Click(popup.view!._checkBtn!);
                game.Click(popup.view._deleteBtn!);
            });
            game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
            game.Step("it says the deletion was not asked; the popup is unlocked and no block is up", () =>
            {
                Assert.Equal($"{UIPopupOptionAccountDelete.RefusedKey.L10N()}\n({(int)Result.Fail})", game.MessageText());
                Assert.False(popup.IsLocked);
                Assert.False(game.IsOpen<UIPopupOptionAccountDeleteConfirm>());
                Assert.False(game.IsOpen<UIPopupTouchBlock>() || game.IsOpen<UIPopupServerRequest>());
            });
            game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
            game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        }

        // Escape does nothing to a locked popup, so its closing here confirms from the player's
        // side that the refusal released it.
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the popup closed and the options are still up", () => !game.IsOpen<UIPopupOptionAccountDelete>() && game.IsOpen<UIPopupOptions>());
    }

    [Fact]
    public void A_withdrawal_the_lobby_never_answers_keeps_the_popup_locked_then_returns_to_the_login_with_the_account_kept()
    {
        using var game = ToOptions();
        _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestMembershipWithdraw);
        // Noted before the withdrawal, since the return to the login is followed by a new sign-in
        // whose player is compared with this one.
        var player = UserData.Instance.UserInfo!.ID;
        var popup = OpenDelete(game, UIPopupOptionsScene.Open(game));
        game.Step("the player ticks the box and presses delete", () =>
        {
            game.Click(popup.view!._checkBtn!);
            game.Click(popup.view._deleteBtn!);
        });
        // Both attempts are made in one step right after the press, well inside the lobby's answer
        // limit, so the time-out cannot be what changes the screen.
        game.Step("while the lobby is silent the waiting block and the lock keep Escape and the close button from closing it", () =>
        {
            game.PressKey(KeyCode.Escape);
            game.Click(popup._closeBtn!);
            Assert.True(game.IsOpen<UIPopupOptionAccountDelete>());
            Assert.True(popup.IsLocked);
        });
        game.Seconds("the lobby stays silent past its answer time", (float)Slipstream.Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, deltaTime: 0.2f);
        game.Until("a message shows and no touch block is left", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the game is back at the login with no popup of the lobby left", () =>
            game.Scene == SceneType.Login && !game.IsOpen<UIPopupOptionAccountDelete>() && !game.IsOpen<UIPopupOptions>());
        // Reaching the prompt means that the sign-in is through, so finding no recovery popup in
        // the next step is not just a look taken too early.
        game.ReachPressAny();
        game.Step("the sign-in offered no recovery: the account was never withdrawn", () => Assert.False(game.IsOpen<UIPopupAccountRecovery>()));
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null);
        game.Step("it is the same player", () => Assert.Equal(player, UserData.Instance.UserInfo!.ID));
    }

    [Fact]
    public void Sign_out_asks_first_and_returns_to_the_login()
    {
        using var game = ToOptions();
        var options = UIPopupOptionsScene.Open(game);
        // The first opening is cancelled to show that the row alone signs nobody out. Cancelling
        // leaves the options up, so `options` still serves for the second opening.
        OpenLogOut(game, options);
        game.Step("the player cancels", () => game.Click(game.Popups.GetOpenPopup<UIPopupOptionLogOut>()!.view!._cancelBtn!));
        game.Until("it closed and the options are still up", () => !game.IsOpen<UIPopupOptionLogOut>() && game.IsOpen<UIPopupOptions>());
        OpenLogOut(game, options);
        game.Step("the player signs out", () => game.Click(game.Popups.GetOpenPopup<UIPopupOptionLogOut>()!.view!._logOutBtn!));
        game.Until("the game is back at the login with no popup of the lobby left", () =>
            game.Scene == SceneType.Login && !game.IsOpen<UIPopupOptions>() && !game.IsOpen<UIPopupOptionLogOut>());
    }

    /// <summary>
    /// Ends in the lobby, not in the options. The tests open those themselves, which lets them set
    /// the lobby's refusal or silence beforehand.
    /// </summary>
    private GameLaunch ToOptions()
    {
        _world = World();
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        return ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
    }

    /// <summary>
    /// The general tab's cells are indexed by the option type's number, so the cast picks the
    /// withdrawal row. The options have to be open, and the popup is returned only once it is up.
    /// </summary>
    private static UIPopupOptionAccountDelete OpenDelete(GameLaunch game, UIPopupOptions options)
    {
        game.Step("the player presses the withdrawal row of the general tab", () =>
            game.Click(options.General._cells[(int)UIPopupOptions.GeneralPanel.OptionType.Withdrawal].SelectNButton._button!));
        game.Until("the delete popup is open", () => game.IsOpen<UIPopupOptionAccountDelete>());
        return game.Popups.GetOpenPopup<UIPopupOptionAccountDelete>()!;
    }

    /// <summary>
    /// Returns nothing, so the caller looks the popup up itself when it presses one of its buttons.
    /// </summary>
    private static void OpenLogOut(GameLaunch game, UIPopupOptions options)
    {
        game.Step("the player presses the sign-out row of the general tab", () =>
            game.Click(options.General._cells[(int)UIPopupOptions.GeneralPanel.OptionType.SignOut].SelectNButton._button!));
        game.Until("the sign-out popup is open", () => game.IsOpen<UIPopupOptionLogOut>());
    }
}
