/*
 * Walks the mode page's tours through real button presses and checks both the client's
 * `TutorialManager` and the flags in the loopback lobby's store. Each test logs in once to learn
 * the account's ID, closes that game, raises the level in the store and launches again with the
 * lobby links wired to the manager. `WalkTour` passes the event race tour's two steps and ends on
 * the event race page, so `BackToModePage` has to run before a second visit can be checked.
 * `_world` and `_account` are shared by the helpers and must be set before `Launch` or
 * `StoredFlags` is called.
 */
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The event race's tour on the real mode page, for a level-2 player whose tours are not cleared: the first visit
/// starts it; the screen is blocked but for what the step offers (Next, then the event race entry, which passes it
/// and still does its own work); the clear is sent once; a second visit starts nothing. A refused clear shows its
/// message, leaves nothing up and the next login's visit shows the tour again.
/// </summary>
public sealed class ModeTourScene : IDisposable
{
    /// <summary>
    /// The tour's bit position in the stored flags, one above its enum value; the checks shift `1L`
    /// by it.
    /// </summary>
    private const int EventRaceTourNo = (int)TutorialType.EventRace + 1;

    private LoopbackWorld? _world;
    /// <summary>
    /// Filled from the first login's user data, then used to edit the record and to read its flags.
    /// </summary>
    private string _account = "";

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Both rows walk the same tour; the answer decides how it must end, and the refused row goes
    /// on to a further login.
    /// </summary>
    [Theory]
    [InlineData(Result.Success)]
    [InlineData(Result.Fail)]
    public void The_event_race_tour_is_passed_with_the_entry_itself_and_cleared_once_whatever_the_lobby_answers(Result answer)
    {
        _world = LobbyPageScene.World();
        // This login serves to learn the account's ID. Its game is disposed before the store is
        // edited, so the next launch logs in to the changed record.
        using (var first = LobbyPageScene.Open(_world))
        {
            _account = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // Level 2 has the event race as the tour to start; the test with two open modes uses level
        // 3. The assertion stops the test here if the store did not take the change.
        Assert.True(_world.Lobby.Store.UpdateUser(_account, u => u.Info.Level = 2));
        // The refusal is set up before the launch, so the tour's first clear request already meets
        // it.
        if (answer != Result.Success)
        {
            _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClearTutorial, answer);
        }

        // A block rather than a `using` declaration, so that this game is closed before the
        // refused case launches the next one on the same world.
        using (var game = Launch(out var manager))
        {
            ToModePage(game);
            WalkTour(game, manager);
            if (answer == Result.Success)
            {
                // `WalkTour` ends with the last press, not with the lobby's answer, so the manager
                // and the overlay are waited for before anything is asserted.
                game.Until("the lobby confirmed the clear and the overlay closed", () => !manager.IsOn && !game.IsOpen<UIPopupTutorial>());
                game.Step("the tour is cleared, stored, and nothing of it is left up", () =>
                {
                    Assert.True(manager.IsClear(TutorialType.EventRace));
                    Assert.NotEqual(0L, StoredFlags() & (1L << EventRaceTourNo));
                    Assert.False(game.IsOpen<UIPopupTutorial>());
                });
            }
            else
            {
                // Both conditions are needed: the message alone could be up while the overlay
                // still covers the page.
                game.Until("the refusal's message shows and the overlay closed", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTutorial>());
                game.Step("it says the tour was not saved; the tour is off and its overlay is gone", () =>
                {
                    Assert.StartsWith(Text(NetworkTutorialLobby.ClearRefusedKey), game.MessageText());
                    Assert.False(manager.IsOn);
                    Assert.False(game.IsOpen<UIPopupTutorial>());
                    // The bit staying 0 in the store is what lets the next login show the tour
                    // again.
                    Assert.Equal(0L, StoredFlags() & (1L << EventRaceTourNo));
                });
                // The event race page may open its announcements over the message, depending on which answer comes first.
                game.Step("the player presses OK", () => GameLaunch.Press(game.MessageOk()));
                game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
            }

            // Holds for both answers: a refused clear is recorded as a request too, so a silent
            // retry would make the count 2 and fail here.
            game.Step("the clear was asked for once", () => Assert.Single(_world.Lobby.Requests, id => id == LobbyC2S.ProtocolCode.RequestClearTutorial));
            // The press that passed the last step must also reach the button's own handler,
            // whether the lobby accepted the clear or refused it.
            game.Until("the event race entry did its own work as well: the event race page is up", () => Hud().CurPageType == LobbyPageType.EventRace);

            if (answer == Result.Success)
            {
                BackToModePage(game);
                game.Step("the second visit starts no tour and shows no overlay", () =>
                {
                    Assert.False(manager.IsOn);
                    Assert.False(game.IsOpen<UIPopupTutorial>());
                });
                // The accepted case ends here and the `using` block closes its game; the code
                // below runs for the refused case.
                return;
            }
        }

        // Lifts the refusal so that the new login meets a lobby that answers normally.
        _world.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestClearTutorial);
        using var again = Launch(out var next);
        ToModePage(again);
        // The tutorial can be current before it has a step on screen, so the wait is for
        // `ShownStep`; with no current tutorial the expression is null and the wait goes on.
        again.Until("the page change has ended and a step shows", () => next.CurTutorial?.ShownStep is not null);
        again.Step("at the next login the refused tour shows again from its first step", () =>
        {
            Assert.True(next.IsPlayingTutorial(TutorialType.EventRace));
            // Compares the step's text key itself, not its localized text as the overlay checks
            // do.
            Assert.Equal("Tutorial_EventRace_1", next.CurTutorial!.ShownStep!.Message1);
        });
    }

    /// <summary>
    /// Shows that one visit starts one tour: the time attack is open from the start, yet its turn
    /// comes at the second visit, after the event race is cleared.
    /// </summary>
    [Fact]
    public void With_two_modes_open_the_first_visit_tours_the_event_race_and_the_next_visit_the_time_attack()
    {
        _world = LobbyPageScene.World();
        using (var first = LobbyPageScene.Open(_world))
        {
            _account = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // At level 3 both modes are open, and `WalkTour` asserts that the event race is the one
        // toured first.
        Assert.True(_world.Lobby.Store.UpdateUser(_account, u => u.Info.Level = 3));
        using var game = Launch(out var manager);
        ToModePage(game);
        WalkTour(game, manager);
        // Waits for the page as well as the clear, because going back is only meaningful once the
        // event race page is the current one.
        game.Until("the event race tour is cleared and the event race page is up", () => manager.IsClear(TutorialType.EventRace) && Hud().CurPageType == LobbyPageType.EventRace);
        BackToModePage(game);
        // The pattern is false for a missing overlay and for an empty text, so the wait ends when
        // a message can actually be read.
        game.Until("the time attack tour's first step shows", () => Overlay() is { MessageText.Length: > 0 });
        game.Step("the second visit tours the time attack, which the first visit left alone", () =>
        {
            Assert.True(manager.IsPlayingTutorial(TutorialType.TimeAttack));
            Assert.Equal(Text("Tutorial_TimeAttack_1"), Overlay()!.MessageText);
            Assert.True(manager.IsScreenBlocked);
            Assert.True(Overlay()!.IsAllBlocked);
        });
        // Aims at a button the tour never asks for; if the block let it through, the page would
        // change and the next check would fail.
        game.Step("the player presses the race entry under the dim", () => game.Click(Page<UIModePage>()._raceBtn!));
        game.Step("the block took it: the first step and the page stay", () =>
        {
            Assert.Equal(Text("Tutorial_TimeAttack_1"), Overlay()!.MessageText);
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
        });
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Step("the step points at the time attack entry, the page still blocked", () =>
        {
            // `Assert.Same` compares references, so the target must be this very button's object
            // and not another with the same name.
            Assert.Same(Page<UIModePage>()._timeAttackBtn!.GameObject, Overlay()!.Target?.GameObject);
            Assert.True(manager.IsScreenBlocked);
        });
        // Repeats the blocked press on the second step, where one button is allowed, to show that
        // the opening covers the target and not its neighbours.
        game.Step("the player presses the race entry instead", () => game.Click(Page<UIModePage>()._raceBtn!));
        game.Step("the block took it as well", () =>
        {
            Assert.Same(Page<UIModePage>()._timeAttackBtn!.GameObject, Overlay()!.Target?.GameObject);
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
            Assert.True(manager.IsOn);
        });
        game.Step("the player presses the time attack entry", () => game.Click(Page<UIModePage>()._timeAttackBtn!));
        game.Until("the time attack tour is cleared", () => manager.IsClear(TutorialType.TimeAttack) && !manager.IsOn);
        game.Step("each tour was stored once", () =>
        {
            // One request from each of the two tours makes 2; a repeated clear of either would
            // raise it.
            Assert.Equal(2, _world.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestClearTutorial));
            // Both sides are cut to the two tours' bits, so other flags the account holds do not
            // matter, while a missing bit of either tour makes them differ.
            Assert.Equal((1L << EventRaceTourNo) | (1L << ((int)TutorialType.TimeAttack + 1)), StoredFlags() & ((1L << EventRaceTourNo) | (1L << ((int)TutorialType.TimeAttack + 1))));
        });
    }

    /// <summary>The two steps of the tour, each tried first with a press it must not take.</summary>
    private static void WalkTour(GameLaunch game, TutorialManager manager)
    {
        game.Until("the tour's first step shows", () => Overlay() is { MessageText.Length: > 0 });
        // Fetched once, since the mode page stays current until the last press of this walk.
        var page = Page<UIModePage>();
        game.Step("the event race tour runs (first of the open modes); its step dims and blocks the page and offers Next", () =>
        {
            Assert.True(manager.IsPlayingTutorial(TutorialType.EventRace));
            Assert.Equal(Text("Tutorial_EventRace_1"), Overlay()!.MessageText);
            Assert.True(Overlay()!.IsAllBlocked);
            Assert.True(Overlay()!.IsDimmed);
            Assert.True(Overlay()!.NextButton!.GameObject.ActiveInHierarchy);
        });
        // Presses the very button the second step will ask for, which proves that it is refused
        // until the first step has been passed.
        game.Step("the player presses the event race entry under the dim", () => game.Click(page._eventRaceBtn!));
        game.Step("the press did not reach it: the first step stays and the page too", () =>
        {
            Assert.Equal(Text("Tutorial_EventRace_1"), Overlay()!.MessageText);
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
        });
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Step("the second step points at the event race entry, without Next, the page still blocked", () =>
        {
            Assert.Equal(Text("Tutorial_EventRace_2"), Overlay()!.MessageText);
            Assert.Same(page._eventRaceBtn!.GameObject, Overlay()!.Target?.GameObject);
            // Without Next, the target button is the way on from this step, so the press below has
            // to pass it.
            Assert.False(Overlay()!.NextButton!.GameObject.ActiveInHierarchy);
            Assert.True(Overlay()!.IsAllBlocked);
        });
        game.Step("the player presses the race entry instead", () => game.Click(page._raceBtn!));
        game.Step("the block took it: the step and the page stay, nothing is cleared", () =>
        {
            Assert.Equal(Text("Tutorial_EventRace_2"), Overlay()!.MessageText);
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
            Assert.True(manager.IsOn);
        });
        game.Step("the player presses the event race entry", () => game.Click(page._eventRaceBtn!));
        game.Step("the step is passed and nothing blocks the screen any more", () =>
        {
            // Passes both while the manager still holds the tutorial without a step and after it
            // has dropped it, so the check does not depend on how fast the lobby answers.
            Assert.Null(manager.CurTutorial?.ShownStep);
            // A closed overlay gives false as well, so this holds whether it is already gone or
            // merely no longer blocking.
            Assert.False(Overlay() is { IsAllBlocked: true });
        });
    }

    /// <summary>A game of this world whose lobby screens reach its tutorial manager.</summary>
    private GameLaunch Launch(out TutorialManager manager)
    {
        // The order matters: the links are replaced before `ToLobby` runs, so the lobby's screens
        // are reached with the tutorial-aware links in place. The manager handed out is the same
        // one those links hold, which lets the tests read the state that the presses change.
        var game = new GameLaunch(_world!);
        var tutorials = Assert.IsType<TutorialManager>(game.Context.Network.Tutorial);
        game.Context.Link<ILobbyLinks>(new TutorialLobbyLinks(tutorials, new LobbyLinks()));
        manager = tutorials;
        return LobbyPageScene.ToLobby(game);
    }

    private static void ToModePage(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
    }

    private static void BackToModePage(GameLaunch game)
    {
        // Announcements and the equipped-items popup can lie over the event race page, so they are
        // dealt with before going back.
        RaceSelectSteps.AcknowledgeAnnouncements(game);
        RaceSelectSteps.CloseEquippedInfo(game);
        game.Step("the player goes back", () => Hud().CurPage!.GotoPrevPage());
        ReachPage(game, LobbyPageType.Mode);
    }

    /// <summary>
    /// Null while the popup is not open: waits test for that with a pattern, and steps that need
    /// the overlay use `!` and fail if it is missing.
    /// </summary>
    private static UIPopupTutorial? Overlay() => UIPopupManager.Instance.GetOpenPopup<UIPopupTutorial>();

    private static string Text(string key) => Game.Data.Text.LocalizationManager.Instance.Localization(key);

    /// <summary>
    /// Reads the lobby's record, not the client's copy, so it shows what was really stored.
    /// </summary>
    private long StoredFlags() => _world!.Lobby.Store.FindUser(_account)!.Info.TutorialFlag;
}
