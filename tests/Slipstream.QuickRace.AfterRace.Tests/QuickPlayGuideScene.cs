/*
 * Builds one account on a loopback lobby and follows the quick-play guide's state across a quick
 * race. The first game session only logs in to learn the account's id; the store is then edited
 * while no session is open, and a second session logs in to the edited account and plays the race.
 * Each stage is read from two sides, the game's tutorial manager and the flag bits in the lobby's
 * store, because the two are expected to differ after the goal and to agree after the guide's
 * press.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The quick-play guide, for a level-three player past the forced chain with the guide still to see: before a race the
/// home page's quick-play panel has no race to offer and the guide cannot start; a quick race's goal settles the
/// first-race check (for this game: at level three the lobby is not asked to store it), and back on the home page the
/// panel offers the race with its guide's mark; its press asks for the race again and clears the guide on the lobby.
/// </summary>
public sealed class QuickPlayGuideScene : IDisposable
{
    /// <summary>
    /// The bit of TutorialFlag that belongs to a tutorial is its enum value plus one, so a type
    /// with value 4 would sit at bit 5. Using the bare enum value would test the neighbouring
    /// tutorial's bit.
    /// </summary>
    private const int QuickPlayNo = (int)TutorialType.QuickPlay + 1;
    private const int FirstUserRaceNo = (int)TutorialType.FirstUserRace + 1;

    /// <summary>
    /// The servers and the game's stepped clock share this one fake clock, so waits such as the
    /// two-second match time pass on both sides together.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private LoopbackWorld? _world;

    /// <summary>
    /// The world is made inside the test, so it is still null here when its construction threw.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_race_s_goal_opens_the_quick_play_guide_whose_press_clears_it()
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = _clock }, LoopbackWorld.OneLapOval);
        string id;
        using (var first = LobbyPageScene.Open(_world))
        {
            // The id is kept outside the using block because the session is closed before the
            // account is edited.
            id = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        Assert.True(_world.Lobby.Store.UpdateUser(id, u =>
        {
            u.Info.Level = TutorialManager.FirstUserRaceLevel;
            // long.MaxValue has bits 0 to 62 set, which marks the tutorials as done; the two masks
            // then clear just the quick-play and first-race bits. Clearing a further bit could let
            // another tutorial start and take the presses below.
            u.Info.TutorialFlag = long.MaxValue & ~(1L << QuickPlayNo) & ~(1L << FirstUserRaceNo);
        }));

        var launch = new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance));
        var manager = Assert.IsType<TutorialManager>(launch.Context.Network.Tutorial);
        // The links wrap the same manager that the steps below question, and they are set before
        // the lobby is entered.
        launch.Context.Link<ILobbyLinks>(new TutorialLobbyLinks(manager, new LobbyLinks()));
        using var game = LobbyPageScene.ToLobby(launch);
        game.Step("before a race the guide cannot start: the first-race check is not settled", () =>
        {
            Assert.False(manager.IsClear(TutorialType.FirstUserRace));
            Assert.False(manager.IsStartable(TutorialType.QuickPlay));
        });

        game.Step("the player presses Play", () => game.Click(LobbyPageScene.Page<UILobbyPage>()._playButtonPanel._playBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Mode);
        game.Step("the player picks the race mode", () => game.Click(LobbyPageScene.Page<Screens.Lobby.Mode.UIModePage>()._raceBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Race);
        game.Until("the races open at the player's level are announced", () => game.IsOpen<Screens.Lobby.RaceSelect.UIPopupRaceOpenEvent>());
        RaceSelectSteps.AcknowledgeAnnouncements(game);
        RaceSelectSteps.CloseEquippedInfo(game);
        game.Step("the player presses the quick race's enter button", () => game.Click(LobbyPageScene.SelectedCell()._btnEnter!));
        game.Until("the race has started", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        game.Step("the race runs no tutorial and the check is still open", () =>
        {
            Assert.False(manager.IsOn);
            Assert.False(manager.IsClear(TutorialType.FirstUserRace));
        });
        RaceResultPresses.ToLobby(game);
        game.Step("the goal settled the check for this game only: at level three the lobby was not asked to store it", () =>
        {
            Assert.True(manager.IsClear(TutorialType.FirstUserRace));
            // The store's bit is still 0 while the manager already says clear: the two sides
            // differ on purpose here.
            Assert.Equal(0L, _world.Lobby.Store.FindUser(id)!.Info.TutorialFlag & (1L << FirstUserRaceNo));
        });

        // Fetched after the return to the lobby, so it belongs to the page that is current now and
        // not to the one left for the race.
        var quick = LobbyPageScene.Page<UILobbyPage>()._quickPlayRacePanel!;
        game.Until("the quick-play panel offers the race again", () => quick is { MayShow: true } && quick._root!.ActiveInHierarchy && !UIPopupManager.Instance.IsPopupOpenedAny());
        game.Step("its guide's mark shows", () => Assert.True(quick._tutoMark!.ActiveSelf));
        LobbyPageScene.HomeTakesPresses(game);
        game.Step("the player presses quick play", () => game.Click(quick._enterBtn!));
        game.Until("the guide is cleared", () => manager.IsClear(TutorialType.QuickPlay) && !manager.IsOn);
        game.Step("the lobby stored the guide's clear, and the press asked for the race", () =>
        {
            Assert.NotEqual(0L, _world.Lobby.Store.FindUser(id)!.Info.TutorialFlag & (1L << QuickPlayNo));
            Assert.Contains(_world.Lobby.Requests, r => r == Slipstream.Game.Protocol.Records.Codes.LobbyC2S.ProtocolCode.RequestGameMatch);
            Assert.False(manager.IsStartable(TutorialType.QuickPlay));
        });
    }
}
