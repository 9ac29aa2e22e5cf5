using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Tutorial.TutorialSceneKit;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The mode page's tours that open later than the first modes: the tournament's at level five and the premium race's
/// at level eight. For a player past the forced chain at that level with only that tour to see, the first visit of the
/// mode page from Play shows its texts in order over a blocked screen; the second step cuts the dim's hole exactly
/// around its mode's entry, and another entry's press does not get through; the entry's press passes the tour, which
/// the lobby stores once and which grants nothing, and opens its mode's page. Home again, the next visit starts
/// nothing. At level eight, with all four mode tours to see, each visit shows the next in the page's order. A level under the mode's shows its entry locked and starts no tour.
/// </summary>
public sealed class LaterModeTourScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    public static TheoryData<TutorialType, int, LobbyPageType> Modes => new()
    {
        { TutorialType.Tournament, 5, LobbyPageType.Tournament },
        { TutorialType.PremiumRace, 8, LobbyPageType.PremiumRace },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_later_mode_s_tour_frames_its_entry_is_passed_by_it_and_is_cleared_once(TutorialType tour, int level, LobbyPageType modePage)
    {
        _world = LobbyPageScene.World();
        var bit = 1L << ((int)tour + 1);
        var account = Account(_world, u => (u.Info.Level, u.Info.TutorialFlag) = (level, long.MaxValue & ~bit));
        var coins = _world.Lobby.Store.FindUser(account)!.Info.Currency!.Silver;
        using var game = Launch(_world, out var manager);
        HomeTakesPresses(game);
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Until("the tour's first step shows", () => Overlay()?.MessageText == Text($"Tutorial_{tour}_1"));
        game.Step("the mode's tour runs over a blocked screen and offers Next", () =>
        {
            Assert.True(manager.IsPlayingTutorial(tour));
            Assert.True(Overlay()!.IsAllBlocked);
            Assert.True(Overlay()!.NextButton!.GameObject.ActiveInHierarchy);
        });
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Until("the second step shows", () => Overlay()?.MessageText == Text($"Tutorial_{tour}_2"));
        game.Seconds("the overlay lays the step out", 0.05f);
        game.Step("it points at the mode's entry, without Next, the dim's hole standing around the entry to the pixel", () =>
        {
            var entry = Entry(tour);
            Assert.Same(entry.GameObject, Overlay()!.Target?.GameObject);
            Assert.False(Overlay()!.NextButton!.GameObject.ActiveInHierarchy);
            Assert.Same(entry.Transform, Overlay()!.DimHole);
            AssertAround(ScreenRects.Of((RectTransform)entry.Transform), HoleOnScreen(Overlay()!.DimLayer!));
        });
        game.Step("the player presses the race entry instead", () => game.Click(Page<UIModePage>()._raceBtn!));
        game.Step("the block took it: the step and the page stay", () =>
        {
            Assert.Equal(Text($"Tutorial_{tour}_2"), Overlay()!.MessageText);
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
            Assert.True(manager.IsOn);
        });
        game.Step("the player presses the mode's entry", () => game.Click(Entry(tour)));
        game.Until("the tour is cleared and its overlay gone", () => manager.IsClear(tour) && !manager.IsOn && !game.IsOpen<UIPopupTutorial>());
        game.Until("the entry did its own work as well: its mode's page is up", () => Hud().CurPageType == modePage);
        game.Step("the lobby stored the clear once and granted nothing", () =>
        {
            Assert.Single(_world.Lobby.Requests, id => id == LobbyC2S.ProtocolCode.RequestClearTutorial);
            var stored = _world.Lobby.Store.FindUser(account)!.Info;
            Assert.NotEqual(0L, stored.TutorialFlag & bit);
            Assert.Equal(coins, stored.Currency!.Silver);
        });

        game.Step("the player goes back", () => Hud().CurPage!.GotoPrevPage());
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the second visit starts no tour", () =>
        {
            Assert.False(manager.IsOn);
            Assert.False(game.IsOpen<UIPopupTutorial>());
        });
    }

    [Fact]
    public void At_level_eight_each_visit_tours_the_next_mode_in_the_page_s_order_until_none_is_left()
    {
        _world = LobbyPageScene.World();
        var modes = new[] { TutorialType.Tournament, TutorialType.EventRace, TutorialType.PremiumRace, TutorialType.TimeAttack };
        var bits = modes.Aggregate(0L, (all, t) => all | (1L << ((int)t + 1)));
        var account = Account(_world, u => (u.Info.Level, u.Info.TutorialFlag) = (8, long.MaxValue & ~bits));
        using var game = Launch(_world, out var manager);
        HomeTakesPresses(game);
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        for (var visit = 0; visit < modes.Length; visit++)
        {
            var tour = modes[visit];
            game.Until($"visit {visit + 1}: a tour's first step shows", StepShows);
            game.Step($"it is the {tour} tour, the first of the page's order not yet seen", () =>
            {
                Assert.True(manager.IsPlayingTutorial(tour));
                Assert.Equal(Text($"Tutorial_{tour}_1"), Overlay()!.MessageText);
            });
            game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
            game.Until("the second step points at the mode's entry", () => Overlay()?.Target?.GameObject.Name == tour.ToString());
            game.Step("the player presses the entry", () => game.Click(Overlay()!.Target!));
            game.Until("the tour is cleared and its mode's page is up", () => manager.IsClear(tour) && !manager.IsOn && Hud().CurPageType != LobbyPageType.Mode && !Hud().IsPageChanging);
            if (tour == TutorialType.EventRace)
            {
                // The event race page announces its races and sums up the equipped items first.
                RaceSelectSteps.AcknowledgeAnnouncements(game);
                RaceSelectSteps.CloseEquippedInfo(game);
            }

            CloseWithEscape(game);
            game.Step("the player goes back", () => Hud().CurPage!.GotoPrevPage());
            ReachPage(game, LobbyPageType.Mode);
        }

        game.Seconds("the page settles", 0.1f);
        game.Step("no tour is left; the lobby stored each clear once", () =>
        {
            Assert.False(manager.IsOn);
            Assert.False(game.IsOpen<UIPopupTutorial>());
            Assert.Equal(modes.Length, _world.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestClearTutorial));
            Assert.Equal(bits, _world.Lobby.Store.FindUser(account)!.Info.TutorialFlag & bits);
        });
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Below_its_mode_s_level_the_entry_is_locked_and_its_tour_does_not_start(TutorialType tour, int level, LobbyPageType modePage)
    {
        _ = modePage;
        _world = LobbyPageScene.World();
        Account(_world, u => (u.Info.Level, u.Info.TutorialFlag) = (level - 1, long.MaxValue & ~(1L << ((int)tour + 1))));
        using var game = Launch(_world, out var manager);
        HomeTakesPresses(game);
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Seconds("the page settles", 0.1f);
        game.Step("the entry is locked and no tour runs", () =>
        {
            Assert.True(Entry(tour).IsDisabled);
            Assert.False(manager.IsOn);
            Assert.False(game.IsOpen<UIPopupTutorial>());
        });
    }

    /// <summary>Closes the popups a mode's page opens on entry (the premium race's season and notice) with Escape, one
    /// at a time, as a player does before going back.</summary>
    private static void CloseWithEscape(GameLaunch game)
    {
        for (var i = 0; i < 6; i++)
        {
            game.Seconds("the page settles", 1f);
            if (!game.Popups.IsPopupOpenedAny())
            {
                return;
            }

            game.Step("the player presses Escape on the popup at the top", () => game.PressKey(Engine.KeyCode.Escape));
        }

        game.Step("the page's popups are closed", () => Assert.False(game.Popups.IsPopupOpenedAny(), game.Diagnosis()));
    }

    private static UIActivateControllButton Entry(TutorialType tour) =>
        tour == TutorialType.Tournament ? Page<UIModePage>()._tournamentBtn! : Page<UIModePage>()._premiumRaceBtn!;
}
