/*
 * Walks a prepared account through the second race's tutorial, from the lobby over the mode page
 * and race selection to the loaded race. At each step the overlay's text and target are checked,
 * and on the lobby and mode pages a press on a blocked button must change nothing. The account is
 * launched twice in one world: the first login stops after Play, the second starts the same walk
 * again and finishes it. Both logins share the lobby's request log, so the closing checks that no
 * match or clear request was sent cover them together.
 */
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Tutorial.TutorialSceneKit;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// A new player who has met the first kart and driver is led from the lobby through Play, the race mode and a race
/// to a made-up match, over screens blocked but for the control each step points at, and the tutorial's race loads
/// without the lobby ever hearing of a match. The walk is the same at a second login before the race is cleared.
/// </summary>
public sealed class TutorialSecondPlayScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_second_race_is_reached_through_the_real_buttons_and_its_race_loads_without_a_match_request()
    {
        _world = LobbyPageScene.World();
        // The account is prepared before the first launch, as both logins must find this level and
        // these tutorial flags when they start.
        Account(_world, u =>
        {
            u.Info.Level = 2;
            u.Info.TutorialFlag = 0b1_1110;
        });

        // A login that leaves before the race does not clear it: the next one walks the same road.
        using (var game = Launch(_world!, out var manager))
        {
            // The block ends here and disposes this game, so the second login begins after the
            // first has left.
            WalkToPlay(game, manager);
        }

        using var again = Launch(_world!, out var next);
        WalkToPlay(again, next);
        ReachPage(again, LobbyPageType.Mode);
        again.Until("the mode page's step shows", StepShows);
        var mode = Page<UIModePage>();
        again.Step("it points at the race mode; the other modes are blocked", () =>
        {
            Assert.Equal(Text("Tutorial_SecondPlay_3"), Overlay()!.MessageText);
            // Compares the very object, so the overlay must point at this page's own button and
            // not at one that looks alike.
            Assert.Same(mode._raceBtn!.GameObject, Overlay()!.Target?.GameObject);
            Assert.False(next.IsPlayingTutorial(TutorialType.EventRace));
        });
        // The press aims at a button outside the step's target; staying on the mode page shows
        // that the overlay caught it.
        again.Step("the player presses the time attack entry", () => again.Click(mode._timeAttackBtn!));
        again.Step("the press did not get through", () => Assert.Equal(LobbyPageType.Mode, Hud().CurPageType));
        again.Step("the player presses the race mode", () => again.Click(mode._raceBtn!));
        ReachPage(again, LobbyPageType.Race);
        // Announcements may or may not open, so either they or a step with text ends the wait; a
        // missing overlay or an empty text does not match.
        again.Until("the race-select step waits for the announcements", () => again.IsOpen<UIPopupRaceOpenEvent>() || Overlay() is { MessageText.Length: > 0 });
        // Both popups are cleared away before the step is awaited, announcements first, because
        // the step shows once the screen is free of them.
        RaceSelectSteps.AcknowledgeAnnouncements(again);
        RaceSelectSteps.CloseEquippedInfo(again);
        again.Until("the race-select step shows once the screen has settled", StepShows);
        again.Step("it points at the first race and blocks the rest", () =>
        {
            Assert.Equal(Text("Tutorial_SecondPlay_4"), Overlay()!.MessageText);
            Assert.Same(SelectedCell()._btnEnter!.GameObject, Overlay()!.Target?.GameObject);
            Assert.True(Overlay()!.IsAllBlocked);
        });
        again.Step("the player presses the race", () => again.Click(SelectedCell()._btnEnter!));
        // The text itself is compared, since the previous step's text is not empty either and
        // would end a looser wait too early.
        again.Until("the made-up match is shown", () => Overlay() is { MessageText.Length: > 0 } o && o.MessageText == Text("Tutorial_SecondPlay_5"));
        again.Step("the lobby never heard of a match", () =>
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestGameMatch, _world.Lobby.Requests));
        again.Step("the player presses Next", () => again.Click(Overlay()!.NextButton!));
        // With no stage set the left side is null, which matches no stage number, so the wait goes
        // on until the race is set up.
        again.Until("the tutorial's race is set up on its stage", () => RaceStorage.StageTable?.SerialNo == next.CurTutorial!.Data.RaceInfo!.StateID);
        again.Step("the second race still runs and nothing was cleared", () =>
        {
            // Loading the race is not clearing it: the tutorial must still be running, and the
            // lobby must not have been told otherwise.
            Assert.True(next.IsPlayingTutorial(TutorialType.SecondPlay));
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestClearTutorial, _world.Lobby.Requests);
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestGameMatch, _world.Lobby.Requests);
        });
    }

    /// <summary>The lobby's two steps: Next, then Play itself (the garage under the block first).</summary>
    private static void WalkToPlay(GameLaunch game, TutorialManager manager)
    {
        // Each login has its own manager, so the caller passes in the one that belongs to this
        // game.
        game.Until("the second race's tutorial shows its first step", StepShows);
        var page = Page<UILobbyPage>();
        game.Step("it asks the player to race again over a blocked lobby", () =>
        {
            Assert.True(manager.IsPlayingTutorial(TutorialType.SecondPlay));
            Assert.Equal(Text("Tutorial_SecondPlay_1"), Overlay()!.MessageText);
            Assert.True(Overlay()!.IsAllBlocked);
        });
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Step("the step points at Play", () =>
        {
            Assert.Equal(Text("Tutorial_SecondPlay_2"), Overlay()!.MessageText);
            Assert.Same(page._playButtonPanel._playBtn!.GameObject, Overlay()!.Target?.GameObject);
        });
        // A wrong button is tried before the right one, while the step still points at Play, to
        // show that the block holds.
        game.Step("the player presses the garage button", () => game.Click(page._topMenuPanel._garageBtn!));
        game.Step("the block took it", () => Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType));
        game.Step("the player presses Play", () => game.Click(page._playButtonPanel._playBtn!));
        // Passes both when the tutorial has no step on screen and when no tutorial is current, so
        // it does not tell the two apart.
        game.Step("the step is passed", () => Assert.Null(manager.CurTutorial?.ShownStep));
    }
}
