/*
 * Runs the first-race tutorial from a fresh login to the saved clear, then launches again to see
 * what the lobby server remembered. Launch brings a game to the running tutorial, PassLessons
 * sends the race events and passes the lessons, and Relaunch stops after the first touch so that
 * the test can judge what follows. The world outlives both launches of a test, and with it the
 * account, its stored flags and the list of requests. The first game must be disposed before the
 * second starts.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The game as wired for the player: a fresh account's login starts the first race's tutorial on its overlay; each
/// lesson shows its text there when its race event comes and is passed with the overlay's next button; the clear is
/// sent once, and the start-up goes on to the lobby. The next launch on the same account skips it. A refused or
/// unanswered clear shows its message and leaves no overlay, dim or block behind; the next launch starts it again.
/// </summary>
public sealed class FirstPlayOverlayScene : IDisposable
{
    /// <summary>
    /// New accounts must start with the tutorial not cleared, or Launch would wait in vain for the
    /// overlay.
    /// </summary>
    private readonly LoopbackWorld _world = new(o => o with { NewPlayersClearedTutorials = false });
    /// <summary>
    /// Both launches of a test share this clock. It stands still until advanced, and the stepped
    /// clock is handed its Advance to do so.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_new_player_passes_the_lessons_on_the_overlay_reaches_the_lobby_and_the_next_launch_skips_them()
    {
        // The block ends the first game before Relaunch, so two games never run on the account
        // together.
        using (var game = Launch())
        {
            PassLessons(game);
            game.Until("the start-up goes on to the lobby", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby);
            game.Step("the clear was sent once, bit 1 is stored and shown, and nothing is left up", () =>
            {
                Assert.Single(_world.Lobby.Requests, r => r == LobbyC2S.ProtocolCode.RequestClearTutorial);
                // Bit 1 is 1 << 1, binary 10, so the whole flag value must be 2; any other bit set
                // would fail this too.
                Assert.Equal(0b10L, StoredFlags());
                Assert.Equal(0b10L, UserData.Instance.UserInfo!.TutorialFlag);
                Assert.False(Tutorials().IsOn);
                AssertNothingUp(game);
            });
        }

        using var again = Relaunch();
        again.Until("the second launch reaches the lobby", () => again.Scene == Game.App.SceneManager.eSceneType.Lobby);
        again.Step("no tutorial ran and no clear was sent again", () =>
        {
            Assert.DoesNotContain(again.Shown, s => s.Contains(nameof(UIPopupTutorial), StringComparison.Ordinal));
            Assert.False(Tutorials().IsPlayingTutorial(TutorialType.FirstPlay));
            // The request list still holds the first launch's clear, so exactly one entry means
            // the second launch added none.
            Assert.Single(_world.Lobby.Requests, r => r == LobbyC2S.ProtocolCode.RequestClearTutorial);
            AssertNothingUp(again);
        });
    }

    /// <summary>
    /// Covers the two ways a clear can be lost: refused with a failure result, or, when silent,
    /// never answered. Both must end in the same message and the same clean state.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clear_not_saved_shows_its_message_leaves_nothing_up_and_the_next_launch_starts_the_tutorial_again(bool silent)
    {
        // The fault is set before the launch, so it is already waiting when the last lesson sends
        // the clear.
        if (silent)
        {
            _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestClearTutorial);
        }
        else
        {
            _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClearTutorial, Result.Fail);
        }

        using (var game = Launch())
        {
            PassLessons(game);
            // Has a longer limit because, with a silent server, the message cannot come from an
            // answer; the game has to give up waiting first.
            game.Until("the message that the tutorial was not saved shows", () => game.IsOpen<UIPopupMessage>(), seconds: 60);
            game.Step("the message says so; the tutorial, its overlay and its locks are gone", () =>
            {
                // Compares the start alone, which leaves room for further text after the localized
                // message.
                Assert.StartsWith(LocalizationManager.Instance.Localization(NetworkTutorialLobby.ClearRefusedKey), game.MessageText());
                Assert.False(Tutorials().IsOn);
                Assert.False(Tutorials().IsItemLock);
                Assert.False(game.IsOpen<UIPopupTutorial>());
            });
            game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
            game.Until("the start-up goes on to the lobby", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && !game.IsOpen<UIPopupMessage>(), seconds: 60);
            game.Step("the lobby kept nothing and nothing is left up", () =>
            {
                Assert.Equal(0L, StoredFlags());
                AssertNothingUp(game);
            });
        }

        // With the fault left in place the second launch would still face a failing server;
        // clearing it leaves the stored flag of 0 as the reason the tutorial returns.
        _world.Lobby.Faults.ClearAll();
        using var again = Relaunch();
        again.Until("the next launch starts the first race's tutorial again", () => Tutorials().IsPlayingTutorial(TutorialType.FirstPlay) && again.IsOpen<UIPopupTutorial>());
    }

    private GameLaunch Launch()
    {
        var game = new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance));
        game.Launch();
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the first race's tutorial runs on its overlay", () => Tutorials().IsPlayingTutorial(TutorialType.FirstPlay) && game.IsOpen<UIPopupTutorial>());
        game.Step("no match was asked for, and the overlay shows nothing before the first lesson", () =>
        {
            // The tutorial's race has to start without asking the lobby for a match.
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestGameMatch, _world.Lobby.Requests);
            Assert.Equal("", Overlay().MessageText);
        });
        return game;
    }

    /// <summary>
    /// Makes no check on the tutorial, since one test expects it to be skipped and the other
    /// expects it to start again.
    /// </summary>
    private GameLaunch Relaunch()
    {
        var game = new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance));
        game.Launch();
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        return game;
    }

    /// <summary>Each lesson's race event (as the race sends it), its text on the overlay, and the player's click on next.</summary>
    private static void PassLessons(GameLaunch game)
    {
        for (var lesson = 1; lesson <= 7; lesson++)
        {
            // The lambdas below would share the loop's own variable, so each pass takes a copy
            // that keeps its value.
            var number = lesson;
            game.Step($"the race reaches lesson {number}", () => Tutorials().SendEvent((TutorialEvent)number));
            game.Until($"lesson {number}'s text shows", () => Overlay().MessageText == LocalizationManager.Instance.Localization($"Tutorial_FirstPlay_{number}"));
            // The expected dimming is read from the step being shown, so the check follows the
            // tutorial's data and not a list kept here.
            game.Step($"lesson {number} dims the screen as its step asks", () =>
                Assert.Equal(Tutorials().CurTutorial!.ShownStep!.IsBlackout, Overlay().IsDimmed));
            if (number == DoubleTapLesson)
            {
                PassByDoubleTap(game, number);
            }
            else
            {
                game.Step($"the player clicks next on lesson {number}", () => game.Click(Overlay().NextButton!));
            }

            // The cutscene index counts from 0, so lesson 3 is passed once the index is no longer
            // 2. After the last lesson there may be no current tutorial; null differs from any
            // number, so that counts as passed too.
            game.Until($"lesson {number} is passed", () => Tutorials().CurTutorial?.CutsceneIndex != number - 1 || !Tutorials().IsOn);
        }
    }

    /// <summary>The drift-gauge lesson, passed with a double tap of its key.</summary>
    private const int DoubleTapLesson = 6;

    /// <summary>
    /// Presses the key three times: one alone, one too late to pair with it, and one quickly after
    /// that, which completes the double tap.
    /// </summary>
    private static void PassByDoubleTap(GameLaunch game, int number)
    {
        game.Step($"lesson {number} has no next button; one press of its key does not pass it", () =>
        {
            Assert.False(Overlay().NextButton!.GameObject.ActiveSelf);
            game.PressKey(KeyCode.Space);
        });
        // Lets the first press expire, so that the next one counts as the first of a new pair.
        game.Seconds("the player waits past the double-tap time", 1f);
        game.Step("a second press that late starts the count again", () =>
        {
            game.PressKey(KeyCode.Space);
            // Still at index 5 for lesson 6, which shows that neither of the two presses so far
            // has passed it.
            Assert.Equal(number - 1, Tutorials().CurTutorial!.CutsceneIndex);
            Assert.Equal(LocalizationManager.Instance.Localization($"Tutorial_FirstPlay_{number}"), Overlay().MessageText);
        });
        game.Step("a quick second press passes it", () => game.PressKey(KeyCode.Space));
    }

    private static TutorialManager Tutorials() => Assert.IsType<TutorialManager>(AppLinks.Current.Tutorials);

    /// <summary>
    /// Fails when the overlay is not open, so it may be called only while the tutorial is showing.
    /// </summary>
    private static UIPopupTutorial Overlay() => Assert.IsType<UIPopupTutorial>(UIPopupManager.Instance.GetOpenPopup<UIPopupTutorial>());

    private long StoredFlags()
    {
        // Finds the account through the live connections, dropping those without one. Single
        // requires exactly one, so a game must be connected when this is called.
        var user = _world.Lobby.Store.FindUser(_world.Lobby.Lobby.Connections.Select(_world.Lobby.AccountOf).OfType<string>().Single());
        return user!.Info.TutorialFlag;
    }

    /// <summary>
    /// Checks the touch block and the server-request popup as well, since either one left open
    /// could keep the player from using the lobby.
    /// </summary>
    private static void AssertNothingUp(GameLaunch game)
    {
        Assert.False(game.IsOpen<UIPopupTutorial>());
        Assert.False(game.IsOpen<UIPopupTouchBlock>());
        Assert.False(game.IsOpen<UIPopupServerRequest>());
        Assert.False(game.IsOpen<UIPopupMessage>());
    }
}
