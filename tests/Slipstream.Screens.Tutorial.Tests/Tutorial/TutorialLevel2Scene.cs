/*
 * Follows a player from the cleared first race through the forced tutorial chain: the level-up,
 * the first kart and, in one test, the first driver up to the second race.
 * `NewPlayerAfterTheFirstRace` or the test itself prepares the account at level 1 with one
 * tutorial bit set, `Launch` logs in, and `PassTheLevelUpPopup` must come before the first overlay
 * text is read. From there the tests press the real buttons, wait for each clear to start the next
 * tutorial and compare the client's state with `Stored`, the lobby's record. Where a second login
 * is checked, the first game is closed before the same world is launched again.
 */
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.LocalServers.Lobby;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Tutorial.TutorialSceneKit;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// A new player back from the first race: the lobby celebrates star level 2 with the level-up popup and its reward, then
/// the level-up tutorial's texts (which leave the lobby free); its clear books the level and the reward, and starts the first-kart tutorial at once, which blocks the lobby but for the
/// garage button and ends in the garage. Each is cleared on the lobby once; the next login goes on with the first
/// driver and shows neither again. A refused clear leaves nothing up and the level-up shows again at the next login.
/// </summary>
public sealed class TutorialLevel2Scene : IDisposable
{
    /// <summary>Level 2's reward in the packaged "StarLevel" and "RewardItem" rows.</summary>
    private const int Level2Coins = 300;

    private LoopbackWorld? _world;
    private string _account = "";

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The whole path with an accepting lobby: two clears are sent, the level and its reward are
    /// booked once, and a second login finds both tutorials done.
    /// </summary>
    [Fact]
    public void The_level_up_then_the_first_kart_run_once_through_the_real_buttons_and_the_next_login_goes_on_with_the_first_driver()
    {
        NewPlayerAfterTheFirstRace();
        // Read before the launch, so the later sum of this value and 300 counts the reward exactly
        // once.
        var silver = Stored().Currency!.Silver;
        using (var game = Launch(_world!, out var manager))
        {
            PassTheLevelUpPopup(game, manager, 2, "+" + Level2Coins);
            game.Step("it celebrates level 2 and leaves the lobby free", () =>
            {
                Assert.True(manager.IsPlayingTutorial(TutorialType.Level2));
                Assert.Equal(Text("Tutorial_Level2_1"), Overlay()!.MessageText);
                // Unlike the kart tutorial that follows, this step must not block the lobby.
                Assert.False(Overlay()!.IsAllBlocked);
            });
            game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
            game.Step("the second step tells of the rewards", () => Assert.Equal(Text("Tutorial_Level2_2"), Overlay()!.MessageText));
            game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
            // Three conditions, because the next tutorial can be running before its first step is
            // on screen.
            game.Until("the level-up is cleared and the first-kart tutorial shows its first step", () =>
                manager.IsClear(TutorialType.Level2) && manager.IsPlayingTutorial(TutorialType.GainLawnMower) && StepShows());
            game.Step("it tells of the new kart over a blocked lobby", () =>
            {
                Assert.Equal(Text("Tutorial_GainLawnMower_1"), Overlay()!.MessageText);
                Assert.True(Overlay()!.IsAllBlocked);
                // Bit 2 is the level-up's: the flags began as 0b10, and this clear adds 0b100.
                Assert.NotEqual(0L, StoredFlags() & (1L << 2));
            });
            game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
            var page = Page<UILobbyPage>();
            game.Step("the step points at the garage button, without Next", () =>
            {
                Assert.Equal(Text("Tutorial_GainLawnMower_2"), Overlay()!.MessageText);
                Assert.Same(page._topMenuPanel._garageBtn!.GameObject, Overlay()!.Target?.GameObject);
                Assert.False(Overlay()!.NextButton!.GameObject.ActiveInHierarchy);
            });
            // The shop button sits in the same panel as the target, so this shows that the opening
            // is for the garage button alone.
            game.Step("the player presses the shop button instead", () => game.Click(page._topMenuPanel._shopBtn!));
            game.Step("the block took it: the lobby and the step stay", () =>
            {
                Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType);
                Assert.Equal(Text("Tutorial_GainLawnMower_2"), Overlay()!.MessageText);
            });
            // One press does two things: it passes the step and opens the garage, where the
            // tutorial goes on with its third text.
            game.Step("the player presses the garage button", () => game.Click(page._topMenuPanel._garageBtn!));
            ReachPage(game, LobbyPageType.Garage);
            game.Until("the garage's step shows", StepShows);
            game.Step("it tells what the garage is for", () => Assert.Equal(Text("Tutorial_GainLawnMower_3"), Overlay()!.MessageText));
            game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
            // The first-driver tutorial becomes the running one while the player is still in the
            // garage; its first text is checked on the home page.
            game.Until("the first-kart tutorial is cleared and the next one runs", () => manager.IsClear(TutorialType.GainLawnMower) && manager.IsPlayingTutorial(TutorialType.GainDriver));
            game.Step("each clear was sent once and is stored; the level-up's booked level 2 at its first star and its reward", () =>
            {
                Assert.Equal(2, _world!.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestClearTutorial));
                // Bit 1 was set when the account was made, bit 2 by the level-up and bit 3 by the
                // first kart: 0b0010, 0b0100 and 0b1000 together give 0b1110. The mask ignores all
                // other bits.
                Assert.Equal(0b1110L, StoredFlags() & 0b1110L);
                // Compared as one tuple, so level, star and coins must fit together; a reward
                // booked twice would show 600 above the starting silver.
                Assert.Equal((2, 10, silver + Level2Coins), (Stored().Level, Stored().Star, Stored().Currency!.Silver));
            });
        }

        // Same world, new game: what it knows of the earlier tutorials has to come from the
        // lobby's record.
        using var again = Launch(_world!, out var next);
        again.Until("the first-driver tutorial shows at the next login", () => next.IsPlayingTutorial(TutorialType.GainDriver) && StepShows());
        again.Step("neither the level-up nor the first kart shows again", () =>
        {
            Assert.Equal(Text("Tutorial_GainDriver_1"), Overlay()!.MessageText);
            Assert.True(next.IsClear(TutorialType.Level2));
            Assert.True(next.IsClear(TutorialType.GainLawnMower));
        });
    }

    /// <summary>
    /// Separates what the page shows from what is stored: during the level-up the panel must
    /// already read level 2, although the clear that books it has not been sent.
    /// </summary>
    [Fact]
    public void While_the_level_up_says_level_2_the_home_page_reads_Lv_2_though_the_record_still_holds_the_first_race_s_level_1()
    {
        _world = LobbyPageScene.World();
        _account = Account(_world, u =>
        {
            u.Info.Level = 1;
            u.Info.TutorialFlag = 0b10;
        });
        using var game = Launch(_world, out var manager);
        PassTheLevelUpPopup(game, manager, 2, "+" + Level2Coins);
        game.Step("the step says level 2 and the player's panel beside it reads Lv.2, at the level's first star, with the level's reward in the coins", () =>
        {
            Assert.True(manager.IsPlayingTutorial(TutorialType.Level2));
            Assert.Equal(Text("Tutorial_Level2_1"), Overlay()!.MessageText);
            Assert.Contains("2", Text("Tutorial_Level2_1"), StringComparison.Ordinal);
            var panel = Page<UILobbyPage>()._playerInfoPanel;
            Assert.Equal(("Lv.2", "10"), (panel._level!.Value, panel._star!.Value));
            // The coins shown already include the reward: the starting silver plus 300, before the
            // lobby has booked it.
            Assert.Equal(LobbyRules.StartSilver + Level2Coins, ShownCoins());
        });
        // Next has not been pressed yet, so no clear has gone out and the record must still say
        // level 1.
        game.Step("the stored record was not touched", () => Assert.Equal(1, _world.Lobby.Store.FindUser(_account)!.Info.Level));
        // The overlay is looked up again for the second click, which belongs to the step that the
        // first click brought up.
        game.Step("the player presses Next twice", () =>
        {
            game.Click(Overlay()!.NextButton!);
            game.Click(Overlay()!.NextButton!);
        });
        game.Until("the first-kart tutorial runs", () => manager.IsPlayingTutorial(TutorialType.GainLawnMower) && StepShows());
        game.Step("the panel still reads the chain's Lv.2", () => Assert.Equal("Lv.2", Page<UILobbyPage>()._playerInfoPanel._level!.Value));
    }

    /// <summary>
    /// Begins without the chain's gifts, so that finding the kart and the driver later proves that
    /// they were granted on the way, and in the right order.
    /// </summary>
    [Fact]
    public void The_kart_and_the_driver_the_chain_announces_are_the_account_s_when_it_says_so_and_back_from_the_garage_the_driver_lesson_leads_to_the_pub()
    {
        NewPlayerAfterTheFirstRace(holdingTheGifts: false);
        using var game = Launch(_world!, out var manager);
        PassTheLevelUpPopup(game, manager, 2, "+" + Level2Coins);
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Step("and Next again", () => game.Click(Overlay()!.NextButton!));
        game.Until("the first-kart tutorial tells of the new kart", () => manager.IsPlayingTutorial(TutorialType.GainLawnMower) && StepShows());
        game.Step("the kart it announces is the account's, on the lobby and in the game, and no driver yet", () =>
        {
            Assert.Equal(Text("Tutorial_GainLawnMower_1"), Overlay()!.MessageText);
            // The kart is looked for in two places, the lobby's record and the client's user data,
            // because a grant on one side alone would leave them apart. The key is a pair of kart
            // number and -1, as in the account's setup.
            Assert.True(Stored().KartInfoList!.ContainsKey((TutorialGrants.GiftKart, -1)));
            Assert.True(Game.Player.UserData.Instance.UserInfo!.KartInfoList!.ContainsKey((TutorialGrants.GiftKart, -1)));
            // The driver must not arrive together with the kart; its own tutorial announces it
            // later.
            Assert.False(Stored().DriverInfoList!.ContainsKey(TutorialGrants.GiftDriver));
        });
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Step("the player presses the garage button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
        ReachPage(game, LobbyPageType.Garage);
        // Either can come first, so the wait accepts both and the next one deals with the showcase
        // if it is there.
        game.Until("the garage presents the new kart, or its step shows", () => game.IsOpen<Game.Screens.Garage.NewItemEffectPanel>() || StepShows());
        // This condition acts as well as tests: whenever it is evaluated it presses the showcase's
        // button if that is active, then reports whether the garage's step shows. The showcase may
        // therefore need any number of taps, and none if it never opened.
        game.Until("the player taps through the new kart's showcase to the garage's step", () =>
        {
            if (UIPopupManager.Instance.GetOpenPopup<Game.Screens.Garage.NewItemEffectPanel>() is { view._nextBtn: { GameObject.ActiveInHierarchy: true } next })
            {
                game.Click(next);
            }

            return StepShows();
        });
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Until("the first-kart tutorial is cleared and the first-driver one runs", () => manager.IsPlayingTutorial(TutorialType.GainDriver));
        game.Step("the player goes back with Escape", () => game.PressKey(KeyCode.Escape));
        // The page is part of the condition, so a step seen while the garage is still current does
        // not end the wait.
        game.Until("back on the home page the first-driver tutorial tells of the new driver", () => Hud().CurPageType == LobbyPageType.Lobby && StepShows());
        game.Step("the driver it announces is the account's", () =>
        {
            Assert.Equal(Text("Tutorial_GainDriver_1"), Overlay()!.MessageText);
            // A driver that is not held gives null, which is not 1, so this fails both for a
            // missing driver and for one granted twice.
            Assert.Equal(1, Stored().DriverInfoList!.GetValueOrDefault(TutorialGrants.GiftDriver)?.Count);
            Assert.True(Game.Player.UserData.Instance.UserInfo!.DriverInfoList!.ContainsKey(TutorialGrants.GiftDriver));
        });
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Step("the step points at the pub button", () => Assert.Same(Page<UILobbyPage>()._topMenuPanel._pubBtn!.GameObject, Overlay()!.Target?.GameObject));
        game.Step("the player presses the pub button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
        // Taps through the showcase as in the garage, but also asks for the third text, so that
        // another step still on screen cannot end the wait early.
        game.Until("the pub's step shows, after the new driver's showcase", () =>
        {
            if (UIPopupManager.Instance.GetOpenPopup<Game.Screens.Garage.NewItemEffectPanel>() is { view._nextBtn: { GameObject.ActiveInHierarchy: true } next })
            {
                game.Click(next);
            }

            return StepShows() && Overlay()!.MessageText == Text("Tutorial_GainDriver_3");
        });
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Until("the first-driver tutorial is cleared and the second race's runs", () => manager.IsClear(TutorialType.GainDriver) && manager.IsPlayingTutorial(TutorialType.SecondPlay));
    }

    /// <summary>
    /// Covers the lobby saying no: the chain must stop without starting the kart tutorial, free the
    /// lobby, and begin again from the level-up at the next login.
    /// </summary>
    [Fact]
    public void A_refused_level_up_clear_leaves_nothing_up_and_shows_again_at_the_next_login()
    {
        NewPlayerAfterTheFirstRace();
        // Set before the launch and kept until the first game is closed, so each clear sent in
        // that session is refused.
        _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClearTutorial, Result.Fail);
        using (var game = Launch(_world!, out var manager))
        {
            PassTheLevelUpPopup(game, manager, 2, "+" + Level2Coins);
            game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
            game.Step("and Next again", () => game.Click(Overlay()!.NextButton!));
            game.Until("the refusal's message shows and the overlay closed", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTutorial>());
            game.Step("it says the tutorial was not saved; no tutorial runs and none started after it", () =>
            {
                Assert.StartsWith(Text(NetworkTutorialLobby.ClearRefusedKey), game.MessageText());
                Assert.False(manager.IsOn);
                Assert.False(manager.IsClear(TutorialType.Level2));
                // Still just the first race's bit, as the account was made: the refused clear left
                // no trace in the flags.
                Assert.Equal(0b10L, StoredFlags());
            });
            game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
            game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
            // A real press that changes the page is the proof that no block was left behind.
            game.Step("the lobby's buttons work again", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
            ReachPage(game, LobbyPageType.Mode);
        }

        _world.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestClearTutorial);
        using var again = Launch(_world!, out var next);
        again.Until("the level-up tutorial runs again at the next login", () => next.IsPlayingTutorial(TutorialType.Level2));
        // The celebration comes again too, so its popup has to be passed before the step's text
        // can be checked.
        PassTheLevelUpPopup(again, next, 2, "+" + Level2Coins);
        again.Step("from its first step", () => Assert.Equal(Text("Tutorial_Level2_1"), Overlay()!.MessageText));
    }

    /// <summary>An account whose first race is cleared, which books nothing: it still stands at level 1.</summary>
    /// <param name="holdingTheGifts">false: the account holds, as a new player does, neither the kart nor the driver the chain gives.</param>
    private void NewPlayerAfterTheFirstRace(bool holdingTheGifts = true)
    {
        _world = LobbyPageScene.World();
        _account = Account(_world, u =>
        {
            u.Info.Level = 1;
            // Bit 1 alone marks the first race as cleared, so the level-up is the next tutorial in
            // the chain.
            u.Info.TutorialFlag = 0b10;
            // Takes the gifts away and puts the chain's starting kart and driver in their place.
            // The kart and driver in use are switched along with them, since they would otherwise
            // name items the account may no longer hold.
            if (!holdingTheGifts)
            {
                u.Info.KartInfoList!.Remove((TutorialGrants.GiftKart, -1));
                u.Info.KartInfoList![(TutorialGrants.ChainStartKart, -1)] = new Slipstream.Game.Protocol.Records.Shared.KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 100 };
                u.Info.UseKartInfo = (TutorialGrants.ChainStartKart, -1);
                u.Info.DriverInfoList!.Remove(TutorialGrants.GiftDriver);
                u.Info.DriverInfoList![TutorialGrants.ChainStartDriver] = new Slipstream.Game.Protocol.Records.Shared.DriverInfo { Count = 1 };
                u.Info.UseDriverSerialNo = TutorialGrants.ChainStartDriver;
            }
        });
    }

    private long StoredFlags() => Stored().TutorialFlag;

    /// <summary>
    /// Looks the account up anew at each call, so a check made after a wait reads the record as it
    /// stands then; an unknown account fails at the `!`.
    /// </summary>
    private Slipstream.Game.Protocol.Records.Shared.UserInfo Stored() => _world!.Lobby.Store.FindUser(_account)!.Info;
}
