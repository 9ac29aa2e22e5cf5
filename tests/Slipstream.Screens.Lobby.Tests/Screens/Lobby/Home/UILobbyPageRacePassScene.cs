/*
 * Runs a launched game against a loopback world and checks how the home page's race pass panel
 * follows the player's level, tickets, rewards and purchases. Each test builds its own world,
 * opens one or more sessions on it and reads the panel through small helpers that turn its widgets
 * into comparable tuples. Sessions on the same world share the lobby's store, so what one session
 * writes there, a level or a booked race, is what the next login shows. The helpers and
 * UserData.Instance refer to the running game, so a session is closed before the next one opens.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>
/// The home page's race pass panel as a player meets it: hidden until the content opens at its level; then the tier and
/// the tickets inside it, with a red mark while a reached reward waits; the mark goes once the reward is taken in the
/// race pass its button opens; races booked by the battle stand-in show as a higher tier at the next login, with the
/// next tier's reward marked again; the R key opens the race pass too.
/// </summary>
public sealed class UILobbyPageRacePassScene : IDisposable
{
    /// <summary>The sample season: ten tickets per tier, five tickets for each counted race.</summary>
    private const int TicketsPerTier = 10;

    /// <summary>
    /// Built inside each test because the tests need different worlds; it stays null if a test
    /// fails before that, which Dispose allows for.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Four logins on one world follow a single player: below the level, at tier 1 with a reward to
    /// take, halfway through tier 1, then at tier 2. With five tickets a race and ten a tier, the
    /// two booked races take the count from 0 to 5 to 10, and 10 reads as tier 2 with 0 tickets.
    /// </summary>
    [Fact]
    public void The_panel_shows_the_tier_marks_a_waiting_reward_until_it_is_taken_and_shows_races_at_the_next_login()
    {
        _world = World();
        using (var first = LobbyPageScene.Open(_world))
        {
            first.Step("below the race pass's level the panel is hidden, and R opens nothing", () =>
            {
                // Checks the starting condition first: if a new player already had the level, the
                // hidden panel below would prove nothing about the lock.
                Assert.True(UserData.Instance.UserInfo!.Level < UnlockContentsManager.Instance.GetUnlockLevel(OpenContentsType.RacePass));
                Assert.False(Panel().RootPanel!.ActiveSelf);
                first.PressKey(KeyCode.R);
            });
            // A popup may need some frames to open, so the check that R opened nothing comes after
            // a short wait and not right after the key press.
            first.Seconds("a moment passes", 0.3f);
            first.Step("no race pass opened; the stand-in raises the player to the race pass's level", () =>
            {
                Assert.False(first.IsOpen<UIPopupRacePass>());
                // The level is written to the lobby's store and not to the client's UserData, so
                // it takes effect through the next login, as a real change on the server would.
                _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.Level = UnlockContentsManager.Instance.GetUnlockLevel(OpenContentsType.RacePass));
            });
        }

        using (var game = LobbyPageScene.Open(_world))
        {
            // The season's pass arrives with an answer from the lobby, so the panel may show later
            // than the page itself; the test waits for it before reading values.
            game.Until("the lobby put the new player on the running season", () => Panel().RootPanel!.ActiveInHierarchy);
            game.Step("the panel shows tier 1 with no tickets yet, and tier 1's free reward marked as waiting", () =>
            {
                var panel = Panel();
                Assert.True(panel.RootPanel!.ActiveInHierarchy);
                // The texts are compared as shown, so the third one carries its slash: "/10".
                Assert.Equal(("1", "0", "/" + TicketsPerTier), Shown(panel));
                Assert.Equal(0f, panel.RacePassSlider!.Value);
                Assert.True(panel.ReceivableForRewardItem!.ActiveSelf);
                Assert.False(panel.GoldPassPanel!.ActiveSelf);
            });
            game.Step("its ticket bar reads as an empty bar the bar's size: a track along the whole bar, no fill, no handle", () =>
                Assert.Equal((BarWidth, true, 0f, false), Bar(Panel())));
            game.Step("the player presses the race pass panel", () => game.Click(Panel().RacePassPopupBtn!));
            // Waiting for the touch block to close as well matters, because the following steps
            // press things inside the race pass.
            game.Until("the race pass opens", () => game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>());
            Slipstream.Game.Tests.Screens.Shop.ShopScenes.LeaveSeasonAnnouncement(game);
            game.Step("and presses tier 1's free reward", () => game.Click(TierOneFreeReward(game)._button!));
            game.Until("the received-items popup shows it", () => game.IsOpen<UIPopupReceiveItem>());
            // Checked while both popups are still open: the panel must follow the claim itself,
            // not the closing of the race pass or a new visit to the page.
            game.Step("the panel under the popups already shows nothing waiting", () => Assert.False(Panel().ReceivableForRewardItem!.ActiveSelf));
            game.Step("the player presses Next", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
            game.Until("the received-items popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
            game.Step("and closes the race pass", () => game.Click(game.Popups.GetOpenPopup<UIPopupRacePass>()!.view!._closeBtn!));
            game.Until("the race pass closed", () => !game.IsOpen<UIPopupRacePass>());
            game.Step("the red mark went; the tier is still 1", () =>
            {
                Assert.False(Panel().ReceivableForRewardItem!.ActiveSelf);
                Assert.Equal(("1", "0", "/" + TicketsPerTier), Shown(Panel()));
            });
            // Booked last in this session, since the race goes into the lobby's store and is
            // looked for at the next login.
            BookRaces(game, 1);
        }

        using (var again = LobbyPageScene.Open(_world))
        {
            again.Step("at the next login the booked race shows as half of tier 1, with nothing waiting", () =>
            {
                var panel = Panel();
                // One race gave 5 of 10 tickets: the slider stands at 0.5 and the fill is 94 / 2 =
                // 47 wide. Tier 1's reward was taken in the session before, so no mark returns.
                Assert.Equal(("1", "5", "/" + TicketsPerTier), Shown(panel));
                Assert.Equal(0.5f, panel.RacePassSlider!.Value);
                Assert.False(panel.ReceivableForRewardItem!.ActiveSelf);
                Assert.Equal((BarWidth, true, BarWidth / 2f, false), Bar(panel));
            });
            // The second race brings the stored tickets to 5 + 5 = 10, just enough for tier 2.
            BookRaces(again, 1);
        }

        using var last = LobbyPageScene.Open(_world);
        last.Step("another race reached tier 2, and its free reward is marked as waiting", () =>
        {
            var panel = Panel();
            // The ticket text counts inside the current tier, so reaching tier 2 exactly starts it
            // again at 0.
            Assert.Equal(("2", "0", "/" + TicketsPerTier), Shown(panel));
            Assert.True(panel.ReceivableForRewardItem!.ActiveSelf);
        });
        last.Step("the player presses R on the home page", () => last.PressKey(KeyCode.R));
        // Waits for the tier text too, so the step passes on a race pass that has been filled in,
        // not merely opened.
        last.Until("the race pass opens on tier 2", () =>
            last.IsOpen<UIPopupRacePass>() && last.Popups.GetOpenPopup<UIPopupRacePass>()!.view!._currentTierText!.Value == "2");
        last.Step("Escape leaves it", () => last.PressKey(KeyCode.Escape));
        last.Until("the race pass closed and the panel still shows tier 2", () => !last.IsOpen<UIPopupRacePass>() && Panel().Tier!.Value == "2");
    }

    /// <summary>
    /// Guards against both a missing and a doubled request at login: Assert.Single fails on zero
    /// asks as well as on two.
    /// </summary>
    [Fact]
    public void A_player_at_the_race_pass_s_level_has_the_pass_asked_for_once_at_login_and_its_answer_kept()
    {
        _world = World(OpenContentsType.RacePass);
        using var game = LobbyPageScene.Open(_world);
        game.Until("the panel shows the running season's pass", () => Panel().RootPanel!.ActiveInHierarchy && UserData.Instance.UserInfo!.RacePassInfo is { IsValidate: true });
        // Gives a second ask time to go out; without this wait the count could be taken before a
        // duplicate reached the lobby.
        game.Seconds("a moment passes", 1f);
        game.Step("the pass was asked for once, and no ask is left waiting", () =>
        {
            Assert.Single(_world.Lobby.Requests, id => id == LobbyC2S.ProtocolCode.RequestRacePassRefresh);
            // None means the client's race pass event holds no request still waiting for its
            // answer.
            Assert.Equal(Slipstream.Game.Player.Events.RacePassEvent.SubEventType.None, Slipstream.Game.Player.Events.EventManager.Instance.racePassEvent!.RequestEventType);
        });
    }

    /// <summary>
    /// The panel's own delays are read from it, and the test then stops shortly before and shortly
    /// after each due time. It therefore holds for other delay values, as long as the first leaves
    /// at least 0.3 seconds and the repeat is at least 1 second.
    /// </summary>
    [Fact]
    public void A_waiting_pass_purchase_is_asked_for_after_the_first_delay_then_at_each_repeat_until_nothing_waits()
    {
        // On a stepped clock: the lobby's clock and the panel's waits pass with the frames. The lobby stays silent on
        // the asks, so that only the panel's own timing is seen.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        // The same clock goes to the world and to the launch below, so stepping the game moves the
        // server's time and the panel's waits together.
        _world = new LoopbackWorld(o => o with { Clock = clock });
        var refreshes = 0;
        using var game = GameLaunch.ToLobby(_world, clock, inProcessBattle: false);
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the player is at the race pass's level with a golden pass bought in the store and not yet granted", () =>
        {
            // Silenced before the change is raised: an answer from the lobby could replace the
            // pass info set by hand below and end the waiting state.
            _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestRacePassRefresh);
            UserData.Instance.UserInfo!.Level = UnlockContentsManager.Instance.GetUnlockLevel(OpenContentsType.RacePass);
            // The golden pass's bit is set only at its position moved up by PurchaseOffset, which
            // means bought but waiting. The bit at GoldenPass itself, which means granted, stays
            // clear until later in the test.
            UserData.Instance.UserInfo.RacePassInfo = new RacePassInfo { SN = Slipstream.LocalServers.Lobby.RacePassRules.SeasonAt(_world.Lobby.ServerNow)!.SerialNo, PassPurchaseFlag = 1 | (1 << ((int)RacePassType.GoldenPass + (int)RacePassType.PurchaseOffset)) };
            // Counts the asks as the client sends them. It is attached before the change is
            // raised, so an ask sent at once would be counted and fail the zero check.
            NetworkManager.Instance.PacketSent += packet => refreshes += packet is RequestRacePassRefresh ? 1 : 0;
            // The fields were set directly, so this call is what tells the panel to look at them
            // again.
            UserData.Instance.RaiseChangeUserInfo();
        });
        game.Seconds("a few frames pass", 0.1f, 0.05f);
        // Filled inside the next step and used afterwards to size the waits, so that step has to
        // run first.
        var (left, repeat) = (0f, 0f);
        game.Step("the panel shows the free pass only, and plans its first ask the first delay after it was first shown", () =>
        {
            var panel = Panel();
            Assert.True(panel.RootPanel!.ActiveInHierarchy);
            Assert.False(panel.GoldPassPanel!.ActiveSelf);
            Assert.Equal(0, refreshes);
            // What is left until the planned ask, measured on the lobby's server time. The few
            // frames already stepped make it less than the full first delay.
            left = (float)(panel.NextPurchaseWaitCheck - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby)).TotalSeconds;
            repeat = (float)panel.PurchaseWaitDelays.Repeat;
            // The lower bound keeps the next wait, left - 0.2, above zero.
            Assert.InRange(left, 0.3f, (float)panel.PurchaseWaitDelays.First);
            Assert.True(repeat >= 1f);
        });
        game.Seconds("the first wait almost ends", left - 0.2f, 0.05f);
        game.Step("nothing was asked yet", () => Assert.Equal(0, refreshes));
        // The two waits add up to left + 0.1. With 2.9 seconds left they are 2.7 and 0.3, so the
        // game stops 0.2 before the due time and then 0.1 after it.
        game.Seconds("the first wait ends", 0.3f, 0.05f);
        game.Step("the pass was asked for once", () => Assert.Equal(1, refreshes));
        // About 0.1 of the repeat delay has already passed. With a repeat of 5 seconds, this 4.7
        // reaches about 4.8, still too early; the 0.4 that follows reaches about 5.2, past the
        // second ask.
        game.Seconds("most of the repeat delay passes", repeat - 0.3f, 0.05f);
        game.Step("nothing more was asked yet", () => Assert.Equal(1, refreshes));
        game.Seconds("the repeat delay ends", 0.4f, 0.05f);
        game.Step("the second ask went out; then the store's grant arrives and nothing waits any more", () =>
        {
            Assert.Equal(2, refreshes);
            // The whole flag is replaced, so the waiting bit goes as the granted one is set;
            // raising the change then lets the panel stop asking.
            UserData.Instance.UserInfo!.RacePassInfo!.PassPurchaseFlag = 1 | (1 << (int)RacePassType.GoldenPass);
            UserData.Instance.RaiseChangeUserInfo();
        });
        // Four repeat delays would bring several more asks if the panel's timing were still
        // running.
        game.Seconds("several repeat delays pass", repeat * 4, 0.1f);
        game.Step("the golden pass shows and nothing more was asked", () =>
        {
            Assert.True(Panel().GoldPassPanel!.ActiveSelf);
            Assert.Equal(2, refreshes);
            // DateTime.MinValue is how the panel marks that no ask is planned.
            Assert.Equal(DateTime.MinValue, Panel().NextPurchaseWaitCheck);
        });
    }

    /// <summary>
    /// A failed load must end in a message and leave the panel usable: the same button is pressed
    /// again in the same session and has to open the race pass.
    /// </summary>
    [Fact]
    public void A_race_pass_the_panel_cannot_open_says_so_and_opens_once_it_can()
    {
        _world = World();
        using (var first = LobbyPageScene.Open(_world))
        {
            first.Step("the stand-in raises the player to the race pass's level", () =>
                _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.Level = UnlockContentsManager.Instance.GetUnlockLevel(OpenContentsType.RacePass)));
        }

        using var game = LobbyPageScene.Open(_world);
        game.Until("the panel is shown", () => Panel().RootPanel!.ActiveInHierarchy);
        // The address is made from the popup's class name, and the same string must be used to
        // block the load and to allow it again.
        var address = Slipstream.Game.Assets.Resources.ResourceAddressables.PopupAddress(nameof(UIPopupRacePass));
        game.Step("the race pass's screen cannot be loaded now", () => Slipstream.Game.Assets.Resources.AppResourceManager.Instance.AaBlackListKeys.Add(address));
        game.Step("the player presses the race pass panel", () => game.Click(Panel().RacePassPopupBtn!));
        game.Until("a message says the race pass cannot be shown", () => game.IsOpen<UIPopupMessage>());
        game.Step("it is the race pass's message, and no race pass stands", () =>
        {
            // The expected text goes through the same localization as the message, so the check
            // does not depend on the language in use.
            Assert.Equal(UIPopupRacePass.InvalidKey.L10N(), game.MessageText());
            Assert.False(game.IsOpen<UIPopupRacePass>());
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        game.Step("the screen can be loaded again; the player presses the panel once more", () =>
        {
            // Unblocked before the press in the same step, because the press is what starts the
            // new load.
            Slipstream.Game.Assets.Resources.AppResourceManager.Instance.AaBlackListKeys.Remove(address);
            game.Click(Panel().RacePassPopupBtn!);
        });
        game.Until("the race pass opens", () => game.IsOpen<UIPopupRacePass>());
    }

    /// <summary>The ticket bar's width on the home page.</summary>
    private const float BarWidth = 94f;

    /// <summary>What the ticket bar shows: its track's width, whether the track is tall enough to read (at least eight
    /// pixels, shown), the fill's width, and whether a handle shows on it.</summary>
    private static (float Track, bool TrackReads, float Fill, bool Handle) Bar(UILobbyPage.RacePassPanel panel)
    {
        // The track is found by its child name, "Background", so renaming that object breaks this
        // helper. A slider without a handle counts as showing none, because the pattern is false
        // on null.
        var slider = panel.RacePassSlider!;
        var track = (Engine.Ui.RectTransform)slider.Transform.Find("Background")!;
        return (track.Rect.Width, track.Rect.Height >= 8f && track.GameObject.ActiveInHierarchy, slider.FillRect!.Rect.Width, slider.HandleRect is { GameObject.ActiveInHierarchy: true });
    }

    private static UILobbyPage.RacePassPanel Panel() => Page<UILobbyPage>()._racePassPanel;

    /// <summary>
    /// Returns the texts as the player reads them, unparsed, so a wrong format fails as well as a
    /// wrong number.
    /// </summary>
    private static (string Tier, string Tickets, string PerTier) Shown(UILobbyPage.RacePassPanel panel) =>
        (panel.Tier!.Value, panel.CurRacePassPointText!.Value, panel.MaxRacePassPointText!.Value);

    /// <summary>
    /// The list may have no cell for tier 1 while it is scrolled to another tier. Scrolling back to
    /// the start creates it, and the cell is then asked for again. The race pass must already be
    /// open.
    /// </summary>
    private static UIRacePassListCell.RewardCell TierOneFreeReward(GameLaunch game)
    {
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        if (pass.CellOf(1) is null)
        {
            pass.ResetScrollPosition(0);
        }

        return pass.CellOf(1)!._rewardCellList[(int)RacePassType.FreePass];
    }

    /// <summary>
    /// Settles races straight on the lobby's store and clock, without playing them. The player's ID
    /// comes from UserData, so the session must be logged in, and a race that settles to null fails
    /// the step.
    /// </summary>
    private void BookRaces(GameLaunch game, int races) => game.Step($"the battle stand-in books {races} finished race(s) of the player", () =>
    {
        var book = new AccountBook(_world!.Lobby.Store, _world.Lobby.Clock);
        for (var i = 0; i < races; i++)
        {
            Assert.NotNull(book.Settle(new RacerOutcome(new RacerStanding(new BattleUserInfo { ID = UserData.Instance.UserInfo!.ID }), 3, false, 0, new GameEndRewardData(), [])));
        }
    });
}
