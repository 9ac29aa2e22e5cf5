using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.LocalServers.Lobby;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Tutorial.TutorialSceneKit;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// A new player who has met the first kart and driver is led from the lobby through Play, the race mode and a race
/// to a made-up match, over screens blocked but for the control each step points at, and the tutorial's race loads
/// without the lobby ever hearing of a match. The walk is the same at a second login before the race is cleared.
/// </summary>
public sealed class TutorialSecondPlayScene : IDisposable
{
    /// <summary>Levels 2's and 3's rewards in the packaged "StarLevel" and "RewardItem" rows.</summary>
    private const int Level2Coins = 300;
    private const int Level3Coins = 1000;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_second_race_is_reached_through_the_real_buttons_and_its_race_loads_without_a_match_request()
    {
        _world = LobbyPageScene.World();
        Account(_world, u =>
        {
            u.Info.Level = 2;
            u.Info.TutorialFlag = 0b1_1110;
        });

        // A login that leaves before the race does not clear it: the next one walks the same road, from the step that
        // sent the player on (the one it left), not from the lobby's first text again.
        using (var game = Launch(_world!, out var manager))
        {
            WalkToPlay(game, manager);
        }

        using var again = Launch(_world!, out var next);
        WalkToPlay(again, next, resumed: true);
        WalkToTheMatch(again, next, _world);
        again.Until("the tutorial's race is set up on its stage", () => RaceStorage.StageTable?.SerialNo == next.CurTutorial!.Data.RaceInfo!.StateID);
        again.Step("the second race still runs and nothing was cleared", () =>
        {
            Assert.True(next.IsPlayingTutorial(TutorialType.SecondPlay));
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestClearTutorial, _world.Lobby.Requests);
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestGameMatch, _world.Lobby.Requests);
        });
    }

    [Fact]
    public void After_the_second_race_the_level_up_lesson_closes_the_chain_and_a_second_login_starts_no_tutorial()
    {
        _world = LobbyPageScene.World();
        var account = Account(_world, u =>
        {
            u.Info.Level = 2;
            u.Info.TutorialFlag = 0b1_1110;
        });

        using (var game = Launch(_world!, out var manager))
        {
            RaceToTheLevelUp(game, manager, _world);
            game.Step("it is the level-up's first text; the second race is cleared and no battle server was used", () =>
            {
                Assert.Equal(Text("Tutorial_Level3_1"), Overlay()!.MessageText);
                Assert.True(manager.IsClear(TutorialType.SecondPlay));
                Assert.Empty(_world.Servers.GameServers!.Battle.Connections);
                Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestGameMatch, _world.Lobby.Requests);
            });
            PassTheLevelUp(game, manager);
            game.Step("the stand-in holds bits 1 to 6, and nothing is left up", () =>
            {
                Assert.Equal(0b111_1110L, _world.Lobby.Store.FindUser(account)!.Info.TutorialFlag);
                Assert.True(manager.IsClearForceTutorial);
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
                Assert.False(game.IsOpen<UIPopupMessage>());
            });
        }

        var clears = _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestClearTutorial);
        using var again = Launch(_world!, out var later);
        again.Seconds("the lobby settles", 3f);
        again.Step("no tutorial of the chain runs again, no step shows and nothing more was cleared", () =>
        {
            Assert.True(later.IsClearForceTutorial);
            Assert.DoesNotContain(TutorialManager.ForceTutorials, later.IsPlayingTutorial);
            Assert.False(StepShows());
            Assert.Equal(clears, _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestClearTutorial));
        });
    }

    [Fact]
    public void A_new_player_s_panel_reads_the_chain_s_Lv_3_stars_and_coins_from_its_level_up_through_its_end_and_at_the_next_login()
    {
        _world = LobbyPageScene.World();

        // A new player's own figures (level 1, no stars, the new player's money), with the chain up to the second race
        // behind it; the races booked nothing, and neither did this player's first level-up.
        var account = Account(_world, u =>
        {
            u.Info.TutorialFlag = 0b1_1110;
            (u.Info.Level, u.Info.Star) = (1, 0);
            (u.Info.Currency!.Silver, u.Info.Currency.FreeGold, u.Info.Currency.PayGold) = (LobbyRules.StartSilver, LobbyRules.StartGold, 0);
        });
        long shownCoins = 0;
        using (var game = Launch(_world!, out var manager))
        {
            RaceToTheLevelUp(game, manager, _world);
            game.Step("the level-up says level 3 and the player's panel beside it reads Lv.3 at its first star", () =>
            {
                Assert.Equal(Text("Tutorial_Level3_1"), Overlay()!.MessageText);
                var panel = Page<UILobbyPage>()._playerInfoPanel;
                Assert.Equal(("Lv.3", "30"), (panel._level!.Value, panel._star!.Value));
                shownCoins = ShownCoins();
            });
            PassTheLevelUp(game, manager);
            game.Seconds("the home page settles", 2f);
            game.Step("the panel still reads Lv.3 at the level's first star and the same coins; the lobby stored them with both levels' rewards, and no second level-up shows", () =>
            {
                var panel = Page<UILobbyPage>()._playerInfoPanel;
                var stored = _world.Lobby.Store.FindUser(account)!.Info;
                Assert.Equal(("Lv.3", "30"), (panel._level!.Value, panel._star!.Value));
                Assert.Equal(shownCoins, ShownCoins());
                Assert.Equal((3, 30, LobbyRules.StartSilver + Level2Coins + Level3Coins), (stored.Level, stored.Star, stored.Currency!.Silver));
                Assert.Equal(stored.Currency.Silver, ShownCoins());
                Assert.Equal(stored.Currency.Silver, Slipstream.Game.Player.UserData.Instance.UserInfo!.Currency!.Silver);
                Assert.False(game.IsOpen<UIPopupStarLevelUp>());
            });
        }

        using var again = Launch(_world!, out _);
        again.Seconds("the lobby settles", 3f);
        again.Step("the next login's panel reads Lv.3 and the same coins as well", () =>
        {
            Assert.Equal("Lv.3", Page<UILobbyPage>()._playerInfoPanel._level!.Value);
            Assert.Equal(shownCoins, ShownCoins());
            Assert.False(again.IsOpen<UIPopupStarLevelUp>());
        });
    }

    /// <summary>From the lobby to the second race, driven to its end with its lessons passed with Next, and back to the
    /// lobby's level-up.</summary>
    private static void RaceToTheLevelUp(GameLaunch game, TutorialManager manager, LoopbackWorld world)
    {
        WalkToPlay(game, manager);
        WalkToTheMatch(game, manager, world);
        var startLesson = "";
        game.Until("the second race ends, its lessons passed with Next", () =>
        {
            if (RaceManager.GetInstance is { StateType: RaceState.ENDING })
            {
                return true;
            }

            if (Overlay() is { NextButton: { GameObject.ActiveSelf: true } next } overlay)
            {
                // The race's own lesson comes as its count-down begins, and holds the race still until it is passed.
                if (RaceManager.GetInstance is { StateType: RaceState.START_COUNT } && overlay.MessageText.Length > 0)
                {
                    startLesson = $"{overlay.MessageText} frozen {manager.IsRaceFrozen} at time scale {Time.TimeScale}";
                }

                game.Click(next);
            }

            return false;
        }, seconds: 300);
        game.Step("the race's start lesson showed over the frozen count-down", () =>
            Assert.Equal($"{Text("Tutorial_SecondPlay_6")} frozen True at time scale 0", startLesson));
        game.Until("back in the lobby, the level-up lesson runs", () => manager.IsPlayingTutorial(TutorialType.Level3), seconds: 120);
        PassTheLevelUpPopup(game, manager, TutorialGrants.ChainEndLevel, "+" + Level3Coins, seconds: 120);
    }

    /// <summary>The level-up's two texts passed with Next, to the lobby's word that the chain's last tutorial is cleared.</summary>
    private static void PassTheLevelUp(GameLaunch game, TutorialManager manager)
    {
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Until("the second text shows", () => Overlay() is { MessageText: var text } && text == Text("Tutorial_Level3_2"));
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Until("the lobby confirmed the level-up's clear", () => manager.IsClear(TutorialType.Level3) && !manager.IsOn, seconds: 60);
    }

    /// <summary>From Play, the mode page's and the race page's steps through the real buttons to the made-up match, passed with Next.</summary>
    private static void WalkToTheMatch(GameLaunch game, TutorialManager manager, LoopbackWorld world)
    {
        ReachPage(game, LobbyPageType.Mode);
        game.Until("the mode page's step shows", StepShows);
        var mode = Page<UIModePage>();
        game.Step("it points at the race mode; the other modes are blocked", () =>
        {
            Assert.Equal(Text("Tutorial_SecondPlay_3"), Overlay()!.MessageText);
            Assert.Same(mode._raceBtn!.GameObject, Overlay()!.Target?.GameObject);
            Assert.False(manager.IsPlayingTutorial(TutorialType.EventRace));
        });
        game.Step("the player presses the time attack entry", () => game.Click(mode._timeAttackBtn!));
        game.Step("the press did not get through", () => Assert.Equal(LobbyPageType.Mode, Hud().CurPageType));
        game.Step("the player presses the race mode", () => game.Click(mode._raceBtn!));
        ReachPage(game, LobbyPageType.Race);
        game.Until("the race-select step waits for the announcements", () => game.IsOpen<UIPopupRaceOpenEvent>() || Overlay() is { MessageText.Length: > 0 });
        RaceSelectSteps.AcknowledgeAnnouncements(game);
        RaceSelectSteps.CloseEquippedInfo(game);
        game.Until("the race-select step shows once the screen has settled", StepShows);
        game.Step("it points at the first race and blocks the rest", () =>
        {
            Assert.Equal(Text("Tutorial_SecondPlay_4"), Overlay()!.MessageText);
            Assert.Same(SelectedCell()._btnEnter!.GameObject, Overlay()!.Target?.GameObject);
            Assert.True(Overlay()!.IsAllBlocked);
        });
        game.Step("the player presses the race", () => game.Click(SelectedCell()._btnEnter!));
        game.Until("the made-up match is shown", () => Overlay() is { MessageText.Length: > 0 } o && o.MessageText == Text("Tutorial_SecondPlay_5"));
        game.Step("the lobby never heard of a match", () =>
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestGameMatch, world.Lobby.Requests));
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
    }

    /// <summary>The lobby's two steps: Next, then Play itself (the garage under the block first); a login that resumes the
    /// tutorial where the last one left it shows the second at once.</summary>
    private static void WalkToPlay(GameLaunch game, TutorialManager manager, bool resumed = false)
    {
        game.Until("the second race's tutorial shows its first step", StepShows);
        var page = Page<UILobbyPage>();
        if (!resumed)
        {
            game.Step("it asks the player to race again over a blocked lobby", () =>
            {
                Assert.True(manager.IsPlayingTutorial(TutorialType.SecondPlay));
                Assert.Equal(Text("Tutorial_SecondPlay_1"), Overlay()!.MessageText);
                Assert.True(Overlay()!.IsAllBlocked);
            });
            game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        }

        game.Step("the step points at Play, over a blocked lobby", () =>
        {
            Assert.Equal(Text("Tutorial_SecondPlay_2"), Overlay()!.MessageText);
            Assert.True(manager.IsPlayingTutorial(TutorialType.SecondPlay));
            Assert.Same(page._playButtonPanel._playBtn!.GameObject, Overlay()!.Target?.GameObject);
            Assert.True(Overlay()!.IsAllBlocked);
        });
        game.Step("the player presses the garage button", () => game.Click(page._topMenuPanel._garageBtn!));
        game.Step("the block took it", () => Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType));
        game.Step("the player presses Play", () => game.Click(page._playButtonPanel._playBtn!));
        game.Step("the step is passed", () => Assert.Null(manager.CurTutorial?.ShownStep));
    }
}
