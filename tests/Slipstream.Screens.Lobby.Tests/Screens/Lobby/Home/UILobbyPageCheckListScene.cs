/*
 * Drives the home page's check list by leaving for the mode page and coming back, with the
 * player's state prepared in between by Arrange. ToHome launches the game on a stepped clock and
 * starts recording sent packets in _sent, which is how the tests see whether a refuelling charge
 * or an event history request went out. Progress is read from the page: RunningCheck names the
 * step in hand, CheckListBlocking and CheckListBusy tell of the block and the wait sign, and
 * ListDone recognises the end. State must be arranged before Visit, since the list works on what
 * it finds on return.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Screens.Competition.Events;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>
/// The home page's entry check list as a player meets it coming back from another page: the list's own block holds
/// the page until its last step; the silver a race brought plays the coin effect for its time and the counters start
/// again; a level gained opens the level-up popup once, and the list waits until OK closes it; the notices that started
/// meanwhile show one after the other; automatic refuelling charges the selected kart when the money reaches the
/// price; the next visit shows nothing.
/// </summary>
public sealed class UILobbyPageCheckListScene : IDisposable
{
    /// <summary>
    /// Price of one unit of fuel; a full tank of 100 comes to 300 before the empty-tank ratio is
    /// applied.
    /// </summary>
    private const int FuelPrice = 3;

    /// <summary>
    /// Filled by the handler added in ToHome. Tests clear it between visits, so that what they find
    /// belongs to the latest one.
    /// </summary>
    private readonly List<IPacket> _sent = [];

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_visit_after_a_race_plays_the_coin_effect_counts_the_level_once_and_refuels_then_the_next_shows_nothing()
    {
        using var game = ToHome();
        // The silver is exactly the price, so one charge can be paid for; the 250 is the gain the
        // coin effect plays for.
        var price = Arrange(game, silverOverPrice: 0, addSilver: 250, levelUp: true);
        game.Step("two notices start while the player races", () =>
        {
            // Both notices are added before the visit, so they are already waiting when the list
            // reaches its event step.
            _world!.Lobby.Events.AddNotice(Notice(1, "Welcome"));
            _world.Lobby.Events.AddNotice(Notice(2, "New karts"));
        });
        Visit(game);
        game.Until("the level-up popup opens over the list", () => game.Popups.GetOpenPopup<UIPopupStarLevelUp>() is not null);
        game.Step("the list waits on it behind its block", () =>
        {
            Assert.Equal(CheckListType.StarLevel, Page<UILobbyPage>().RunningCheck);
            Assert.True(Page<UILobbyPage>().CheckListBlocking);
        });
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupStarLevelUp>()!._btnBaseClose!));
        // The notices must come in this order, each one holding the list until its own OK.
        foreach (var notice in new[] { "Welcome", "New karts" })
        {
            // Both notices use the same popup type, so the title is compared as well; otherwise
            // the first one, still closing, could pass for the second.
            game.Until($"then the notice \"{notice}\" shows over the list", () => game.Popups.GetOpenPopup<UIPopupEventNoti>() is { _title.Value: var title } && title == notice);
            game.Step("the list waits on it, and has not refuelled yet", () =>
            {
                Assert.Equal(CheckListType.EventOpenPopup, Page<UILobbyPage>().RunningCheck);
                // No charge yet shows that refuelling comes after the notices and not beside them.
                Assert.Empty(_sent.OfType<RequestChargeFuel>());
            });
            game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupEventNoti>()!._btnBaseClose!));
        }

        game.Until("the list ran to its end and lifted its block", () => ListDone());
        // The effect's length depends on the silver gained, so this must be the same 250 given to
        // Arrange.
        var coin = UILobbyPage.CoinSeconds(250);
        game.Step("the coin effect plays, the counters started again, the level counted, and one charge went out", () =>
        {
            Assert.True(Page<UILobbyPage>()._fxGetCoin!.ActiveSelf);
            Assert.Equal(0, UserData.Instance.UserGoodsInfo.AddSilver);
            // The remembered level has caught up with the real one, which keeps the next visit
            // from announcing it again.
            Assert.Equal(UserData.Instance.UserInfo!.Level, UserData.Instance.PrevUserInfo!.Level);
            var charge = Assert.Single(_sent.OfType<RequestChargeFuel>());
            Assert.Equal(UserData.Instance.UserInfo.UseKartInfo.Item1, charge.KartSN);
            // Guards the setup: with a price of 0 the charge would prove nothing about having
            // enough money.
            Assert.True(price > 0);
        });
        game.Seconds("the coin effect's time passes", coin + 0.2f);
        game.Step("the coin effect is over", () => Assert.False(Page<UILobbyPage>()._fxGetCoin!.ActiveSelf));

        // The tank is filled by hand; left empty, it would give the next visit a reason to refuel
        // again.
        game.Step("the tank is full again (as the charge's answer would make it)", () =>
        {
            UserData.Instance.Karts.GetCurrentLawnMowerData()!.LawnMowerInfo.Fuel = 100;
            UserData.Instance.RaiseChangeUserInfo();
        });
        // Without this the first visit's charge would still be in the list and the last check
        // would fail.
        _sent.Clear();
        Visit(game);
        game.Until("the list ran to its end", () => ListDone());
        game.Step("nothing shows and nothing is sent", () =>
        {
            Assert.False(Page<UILobbyPage>()._fxGetCoin!.ActiveSelf);
            Assert.False(game.Popups.IsPopupOpen<UIPopupStarLevelUp>());
            Assert.False(game.Popups.IsPopupOpen<UIPopupEventNoti>());
            Assert.Empty(_sent.OfType<RequestChargeFuel>());
        });
    }

    /// <summary>
    /// The two sides of the limit: silver equal to the price is enough, one less is not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Exactly_enough_money_refuels_and_less_says_the_tank_was_not_filled(int silverOverPrice, bool charged)
    {
        using var game = ToHome();
        Arrange(game, silverOverPrice, addSilver: 0, levelUp: false);
        Visit(game);
        game.Until("the list ran to its end", () => ListDone());
        game.Step(charged ? "the charge went out" : "no charge went out and a toast says so", () =>
        {
            Assert.Equal(charged ? 1 : 0, _sent.OfType<RequestChargeFuel>().Count());
            if (!charged)
            {
                Assert.Equal(UILobbyPage.FuelFailedKey.L10N(), game.Popups.GetOpenPopup<Slipstream.Game.Ui.Popups.UIPopupToastMessage>()?.MessageText);
            }
        });
    }

    [Fact]
    public void A_silent_lobby_shows_the_wait_sign_then_lets_the_page_go_with_a_toast_and_the_next_visit_asks_again()
    {
        using var game = ToHome();
        // The checks of the first arrival must be over before the lobby goes silent, so the
        // silence meets only the next visit's request.
        AwaitHomeChecks(game);
        game.Step("the lobby stops answering the event history", () => _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestEventHistory));
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses back", () => game.Click(Page<UIModePage>()._backBtn!));
        // The list cannot finish while the lobby is silent, so this waits for it to stop at the
        // event step, not for its end.
        game.Until("home is back and its list waits on the lobby's event history", () =>
            Hud() is { CurPageType: LobbyPageType.Lobby, IsPageChanging: false } && Page<UILobbyPage>().RunningCheck == CheckListType.EventOpenPopup);
        game.Seconds("a moment passes", 1f);
        game.Step("the wait sign shows over the blocked page", () =>
        {
            Assert.Equal(CheckListType.EventOpenPopup, Page<UILobbyPage>().RunningCheck);
            Assert.True(Page<UILobbyPage>().CheckListBusy);
        });
        // The click is made on purpose while the page is blocked; the next step proves it had no
        // effect.
        game.Step("the player presses Play: the block takes it", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        game.Seconds("a moment passes", 0.5f);
        game.Step("the page stays, still waiting", () =>
        {
            Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType);
            Assert.False(Hud().IsPageChanging);
            Assert.True(Page<UILobbyPage>().CheckListBusy);
        });
        // All three signs must hold at the same moment: the list has left the event step, the wait
        // sign is gone and the toast is up. The limit of 15 is counted in game time, as the
        // time-out itself runs on the stepped clock.
        game.UntilInGameTime("the time-out lets the page go and a toast says the lobby did not answer", () =>
            Page<UILobbyPage>() is { RunningCheck: not CheckListType.EventOpenPopup, CheckListBusy: false }
            && game.Popups.GetOpenPopup<Slipstream.Game.Ui.Popups.UIPopupToastMessage>()?.MessageText == "E_ConnTimeout".L10N(), 15);
        game.Until("the list ran to its end", () => ListDone());
        game.Step("the lobby answers again", () => _world!.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestEventHistory));
        // Emptied before leaving, so a history request found later can only come from the new
        // visit.
        _sent.Clear();
        game.Step("the page takes the player's press: Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses back", () => game.Click(Page<UIModePage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        // The end of the list alone would not show that it asked; the recorded request proves the
        // time-out did not make it skip the question.
        game.Until("the next visit asks again and runs to its end", () => ListDone() && _sent.OfType<Game.Protocol.Records.Lobby.Event.RequestEventHistory>().Any());
        game.Step("without a wait sign", () => Assert.False(Page<UILobbyPage>().CheckListBusy));
    }

    /// <summary>
    /// A notice whose long running period covers the test's clock. Its name doubles as the title
    /// the test looks for, and nameof ties PrefabName to the popup type the test waits on.
    /// </summary>
    private static Game.Protocol.Records.Shared.EventNoticeDataInfo Notice(int serialNo, string name) => new()
    {
        SerialNo = serialNo,
        StartDate = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        EndDate = new DateTime(2035, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        Name = name,
        Description = name,
        PrefabName = nameof(UIPopupEventNoti),
        ClientDayOnce = 1,
    };

    /// <summary>
    /// RunningCheck is null before the list starts as well as after it ends, so CheckListStarted is
    /// needed to tell the two apart.
    /// </summary>
    private static bool ListDone() => Page<UILobbyPage>() is { CheckListStarted: true, RunningCheck: null, CheckListBlocking: false };

    private GameLaunch ToHome()
    {
        _world = World();
        // The fake clock starts at the real time and from then on moves only as the stepped clock
        // advances it, so waits in the game do not depend on the machine's speed.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        // Recording starts once the lobby is reached, so packets sent while entering are left out.
        NetworkManager.Instance.PacketSent += _sent.Add;
        return game;
    }

    /// <summary>Automatic refuelling on, the selected kart's tank empty and paid in silver, the player's silver the price plus
    /// <paramref name="silverOverPrice"/>; the silver the last race brought and a level gained as given.</summary>
    private static int Arrange(GameLaunch game, int silverOverPrice, long addSilver, bool levelUp)
    {
        var price = 0;
        game.Step("the player comes back from a race: refuelling on, the tank low", () =>
        {
            var player = UserData.Instance;
            var info = player.UserInfo!;
            GameManagerOptions().SetAutoRefuel(info.No, true);
            var kart = player.Karts.GetCurrentLawnMowerData()!;
            var row = kart.LawnMowerDataTable!;
            // The kart gets a row of its own with a known tank size and price, so the sum does not
            // depend on the table's data; the shared row stays untouched.
            kart.LawnMowerDataTable = new KartDataTable
            {
                SerialNo = row.SerialNo, Grade = row.Grade, FuelAmount = 100, FuelPrice = FuelPrice, FuelPriceCategory = 1,
            };
            // An empty tank: the price of a full one, times the empty-tank ratio.
            kart.LawnMowerInfo.Fuel = 0;
            // The cast drops any fraction; a ratio of 0.5, for instance, would give 0.5 * 100 * 3
            // = 150.
            price = (int)(Slipstream.Game.Data.Queries.ConstantManager.Instance.GetConstant(Slipstream.Game.Protocol.Records.Enums.ConstantType.GasUpZeroToMaxPriceRatio) * 100 * FuelPrice);
            // The silver is replaced, not added to, so the margin over the price is exact whatever
            // the player had before.
            info.Currency!.Silver = price + silverOverPrice;
            player.UserGoodsInfo.AddSilver = addSilver;
            if (levelUp)
            {
                // The snapshot must be taken before the level rises, or old and new would be equal
                // and no level-up would show.
                player.PrevUserInfo = new UserData.PrevUserInfoData(info);
                info.Level += 1;
            }
        });
        return price;
    }

    private static OptionSettings GameManagerOptions() => Game.Lobby.Options.UIPopupOptions.OptionSettings!;

    /// <summary>Leaves home for the mode page and comes back, through the real buttons.</summary>
    private static void Visit(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses back", () => game.Click(Page<UIModePage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
    }
}
