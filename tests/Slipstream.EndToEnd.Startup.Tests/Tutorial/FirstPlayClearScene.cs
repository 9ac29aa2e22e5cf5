/*
 * Runs the first-race tutorial's lessons and its clear against a loopback lobby, with the race's
 * events sent by hand. Launch builds the world, sets a refusal or silence if asked, links a
 * TutorialManager into the game and returns once the tutorial is running. PassLessons then feeds
 * that manager its lessons, after which the tests look at the outcome on the client and, through
 * StoredFlags, in the lobby's store. The next login is played in the same game by giving the
 * stored flags back to Initialize.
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
/// A fresh account meets the first-race tutorial at login (no match is asked for), passes its seven lessons as the
/// race would send them, and its clear reaches the real loopback lobby, which keeps the bit; a refused clear shows
/// the message, leaves no block up, and the tutorial is due again at the next login.
/// </summary>
public sealed class FirstPlayClearScene : IDisposable
{
    /// <summary>
    /// Null until Launch builds it, since the faults differ by test; Dispose allows for a test that
    /// fails before then.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_first_race_s_lessons_clear_it_on_the_lobby_and_a_second_login_skips_it()
    {
        using var game = Launch(out var manager);

        PassLessons(game, manager);
        game.Until("the lobby confirmed the clear", () => manager.IsClear(TutorialType.FirstPlay));
        game.Step("bit 1 is stored and shown to the player, nothing is left up, and the level-up comes next", () =>
        {
            // 0b10 is 1 << 1, the number 2: bit 1 set and bit 0 clear. The lobby's store and the
            // client's UserInfo are checked separately, because a clear could be saved without
            // reaching the player's model, or the reverse.
            Assert.Equal(0b10L, StoredFlags());
            Assert.Equal(0b10L, UserData.Instance.UserInfo!.TutorialFlag);
            Assert.True(manager.IsPlayingTutorial(TutorialType.Level2));
            AssertNothingUp(game);
        });

        game.Step("at the next login the first race is not due again", () =>
        {
            // Initialize with the stored flags plays the part of a login. With bit 1 set,
            // FirstPlay counts as clear and StartTutorial declines it, while the forced chain as a
            // whole is still unfinished.
            manager.Initialize(StoredFlags());
            Assert.True(manager.IsClear(TutorialType.FirstPlay));
            Assert.False(manager.StartTutorial(TutorialType.FirstPlay));
            Assert.False(manager.IsClearForceTutorial);
        });
    }

    [Fact]
    public void A_refused_clear_shows_its_message_leaves_nothing_up_and_is_due_again_at_the_next_login()
    {
        using var game = Launch(out var manager, refuseClear: true);

        PassLessons(game, manager);
        game.Until("the refusal's message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it says the tutorial was not saved, and the tutorial is off", () =>
        {
            // A refusal adds a new line and the result's number in brackets to the localized text.
            // The silent case has no result to show, so its message is the bare text.
            Assert.Equal($"{LocalizationManager.Instance.Localization(NetworkTutorialLobby.ClearRefusedKey)}\n({(int)Result.Fail})", game.MessageText());
            Assert.False(manager.IsOn);
            Assert.False(manager.IsItemLock);
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed and no block is left", () => !game.IsOpen<UIPopupMessage>());
        game.Step("the lobby kept nothing, and the next login starts the first race again", () =>
        {
            AssertNothingUp(game);
            Assert.Equal(0L, StoredFlags());
            // The flags are still 0 here, so StartForceTutorial begins the chain from FirstPlay
            // again.
            manager.Initialize(StoredFlags());
            manager.StartForceTutorial();
            Assert.True(manager.IsPlayingTutorial(TutorialType.FirstPlay));
        });
    }

    [Fact]
    public void A_silent_clear_ends_after_its_time_like_a_refusal_and_is_due_again_at_the_next_login()
    {
        using var game = Launch(out var manager, silentClear: true);

        PassLessons(game, manager);
        game.Seconds("the lobby stays silent past its answer time", (float)TutorialManager.ClearAnswerTimeout.TotalSeconds + 1f);
        // The manager counts its wait from the time passed to Update, so it is still on after the
        // game's own time has run past the limit. One call with the timeout plus a second ends it;
        // deltaTime is 0 because the unscaled time is what counts.
        game.Step("the tutorial's wait gives up on the same time", () =>
        {
            Assert.True(manager.IsOn);
            manager.Update(deltaTime: 0, unscaledDeltaTime: (float)TutorialManager.ClearAnswerTimeout.TotalSeconds + 1f);
        });
        game.Until("the message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it says the tutorial was not saved, and the tutorial is off", () =>
        {
            Assert.Equal(LocalizationManager.Instance.Localization(NetworkTutorialLobby.ClearRefusedKey), game.MessageText());
            Assert.False(manager.IsOn);
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        game.Step("the lobby kept nothing, nothing is left up, and the next login starts the first race again", () =>
        {
            AssertNothingUp(game);
            Assert.Equal(0L, StoredFlags());
            manager.Initialize(StoredFlags());
            manager.StartForceTutorial();
            Assert.True(manager.IsPlayingTutorial(TutorialType.FirstPlay));
        });
    }

    /// <summary>
    /// The order here matters: the faults are set and the manager linked before game.Launch, so
    /// that the login already meets both. With neither flag set the lobby answers the clear as
    /// usual.
    /// </summary>
    private GameLaunch Launch(out TutorialManager manager, bool refuseClear = false, bool silentClear = false)
    {
        // With this option off a fresh account starts with flags of 0, so the first race is due at
        // its login.
        _world = new LoopbackWorld(o => o with { NewPlayersClearedTutorials = false });
        if (refuseClear)
        {
            _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClearTutorial, Result.Fail);
        }

        if (silentClear)
        {
            _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestClearTutorial);
        }

        // A FakeTimeProvider stands still until Advance is called, and the stepped clock is given
        // that very method, so the game's time moves by steps and not with the machine's speed.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var game = new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance));
        // Kept in a local because a lambda may not capture an out parameter, and the Until below
        // needs the manager.
        var tutorials = new TutorialManager(new NetworkTutorialLobby(ReadData));
        game.Context.Link<IAppLinks>(new AppLinks { Tutorials = tutorials });
        manager = tutorials;
        game.Launch();
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the first race's tutorial runs", () => tutorials.IsPlayingTutorial(TutorialType.FirstPlay));
        game.Step("no match was asked for", () => Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestGameMatch, _world.Lobby.Requests));
        return game;
    }

    private static void PassLessons(GameLaunch game, TutorialManager manager)
    {
        for (var lesson = 1; lesson <= 7; lesson++)
        {
            // A for variable is shared by the closures of all its turns, so each lambda gets its
            // own copy. Lessons count from 1 in the text keys and from 0 in CutsceneList: lesson 7
            // is entry 6 and shows Tutorial_FirstPlay_7.
            var number = lesson;
            game.Step($"lesson {number} shows on its event and the player passes it", () =>
            {
                // Sends the condition the lesson itself waits for, in place of the race that would
                // raise it.
                manager.SendEvent(manager.CurTutorial!.Data.CutsceneList[number - 1].Condition);
                Assert.Equal($"Tutorial_FirstPlay_{number}", manager.CurTutorial!.ShownStep!.Message1);
                manager.Advance();
                // Two unscaled seconds let the manager act on the Advance before the next lesson's
                // event is sent.
                manager.Update(deltaTime: 0, unscaledDeltaTime: 2);
            });
        }
    }

    private long StoredFlags()
    {
        var lobby = _world!.Lobby;
        // OfType drops connections that have no account yet, and Single throws unless exactly one
        // is left, so call this only while one player is logged in.
        var account = lobby.Lobby.Connections.Select(lobby.AccountOf).OfType<string>().Single();
        return lobby.Store.FindUser(account)!.Info.TutorialFlag;
    }

    /// <summary>
    /// An open message counts as something left up, so call this after the message has been closed.
    /// </summary>
    private static void AssertNothingUp(GameLaunch game)
    {
        Assert.False(game.IsOpen<UIPopupTouchBlock>());
        Assert.False(game.IsOpen<UIPopupServerRequest>());
        Assert.False(game.IsOpen<UIPopupMessage>());
    }

    /// <summary>
    /// Climbs from the test's output folder to the one holding Slipstream.sln and reads
    /// content/tutorials/&lt;name&gt;.json there. The climb stops at that folder even when the file
    /// is absent; then, or when no solution folder is found, the result is null.
    /// </summary>
    private static byte[]? ReadData(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "tutorials", name + ".json");
            if (File.Exists(Path.Combine(dir.FullName, "Slipstream.sln")))
            {
                return File.Exists(path) ? File.ReadAllBytes(path) : null;
            }
        }

        return null;
    }
}
