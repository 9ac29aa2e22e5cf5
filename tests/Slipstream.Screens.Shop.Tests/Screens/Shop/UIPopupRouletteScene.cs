/*
 * Plays the roulette popup through the shop page of a running game, with the lobby server in the
 * same LoopbackWorld so a test can steer and inspect it. Tests that need a known prize pick a seed
 * with QuietSeed, give the server a Random on that seed before spinning, and can compute the same
 * prizes with Draws. OpenRoulette then presses the shop cell, the buy button starts the spin, and
 * CurState is followed until the received-items popup appears. Results are checked in the client's
 * UserData and, in some tests, against the account the server stores. The world stays in a field
 * because tests reach its draws, faults and stored account, and Dispose releases it.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using DataTables = Slipstream.Game.Data.Format.Tables;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The roulette as a player meets it: from the shop's Special tab, a paid wheel spun twice (the wheel turns and stops on
/// the server's prize, the prize arrives, the silver drops), the free wheel spun once and then held by its cool-down,
/// Escape mid-spin, and a refused or unanswered spin that grants nothing and leaves the popup closable.
/// </summary>
public sealed class UIPopupRouletteScene : IDisposable
{
    /// <summary>
    /// Serial numbers of rows in RouletteDataTable; Pool and RouletteCell look the wheels up by
    /// them.
    /// </summary>
    private const int PaidRoulette = 1;
    private const int FreeRoulette = 2;
    /// <summary>
    /// A reward number, not a slot position: QuietSeed rejects any seed that draws it.
    /// </summary>
    private const int RandomBoxPrize = 5005;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_paid_wheel_spun_twice_stops_on_the_server_s_prizes_which_arrive_and_the_silver_drops()
    {
        using var game = ToShop();
        // Two draws are asked for, one per spin, so the second spin has to stop on a different
        // prize from the first.
        var seed = QuietSeed(PaidRoulette, 2);
        // The server gets a fresh Random on the same seed that Draws uses below, so its first and
        // second draws equal expected[0] and expected[1]. Drawing from it before the first spin
        // would shift the sequence.
        game.Step("the server's draws are fixed", () => _world!.Lobby.Draws = new System.Random(seed));
        var expected = Draws(PaidRoulette, seed, 2);
        var price = DataTables.Row<ProductDataTable>(DataTables.Row<RouletteDataTable>(PaidRoulette)!.ProductNo)!.MoneyCount;
        OpenRoulette(game, PaidRoulette);
        game.Step("the wheel shows its eight prizes and the price", () =>
        {
            var roulette = Roulette(game);
            // The order is compared too, not just the content, because the position of a reward
            // number in this list is later used as the index of its slot.
            Assert.Equal(DataTables.Row<RandomItemPoolDataTable>(6301)!.RewardNo, roulette.RouletteItems);
            Assert.All(roulette.view!._slots, s => Assert.False(string.IsNullOrEmpty(s.AmountText)));
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), roulette.view._priceText!.Value);
            Assert.True(roulette.view._payIconImg!.GameObject.ActiveSelf);
            Assert.True(roulette.CanBuy);
        });

        for (var spin = 0; spin < 2; spin++)
        {
            var prize = expected[spin];
            // Declared outside the steps because one step sets it and a later one reads it. It is
            // taken just before each press, so the second spin is measured from the balance the
            // first one left.
            var silverBefore = 0L;
            game.Step($"spin {spin + 1}: the player presses the buy button", () =>
            {
                silverBefore = UserData.Instance.UserInfo!.Currency!.Silver;
                game.Click(Roulette(game).view!._buyBtn!);
            });
            game.Until("the wheel starts turning", () => Roulette(game).CurState == UIPopupRoulette.RouletteStateType.Start);
            game.Seconds("the wheel turns a while", 1f);
            game.Step("mid-spin the wheel is off its start, the buttons held", () =>
            {
                var roulette = Roulette(game);
                Assert.NotEqual(0f, roulette.WheelDegree);
                // Both holds are checked while the wheel moves: no second purchase can be started
                // and the close is held back until the spin is over.
                Assert.False(roulette.CanBuy);
                Assert.True(roulette.IsCloseHeld);
            });
            game.Until("the wheel stops and darkens the other slots", () => Roulette(game).CurState == UIPopupRoulette.RouletteStateType.RotateEnd);
            game.Step("it stopped with the server's prize under the pin, only that slot lit", () =>
            {
                var roulette = Roulette(game);
                // IndexOf turns the drawn reward number into its slot, which the stop angle and
                // the mask check below both build on.
                var index = roulette.RouletteItems.ToList().IndexOf(prize);
                Assert.Equal(index, roulette.ResultItemIdx);
                Assert.Equal(UIPopupRoulette.StopDegree(roulette.RouletteItems.Count, index, roulette._rotateCount), roulette.TargetDegree);
                // Both angles can contain whole turns, so they are brought into 0 to 360 first;
                // the last argument allows a difference of one degree.
                Assert.Equal(Normal(roulette.TargetDegree), Normal(roulette.WheelDegree), 1f);
                // Builds the expected mask slot by slot, true for each slot but the winner: with
                // index 2 the sequence starts true, true, false, true.
                Assert.Equal(roulette.view!._slots.Select((_, i) => i != index), roulette.view._slots.Select(s => s.IsMasked));
            });
            game.Until("the prize arrives in the received-items popup", () => game.IsOpen<UIPopupReceiveItem>());
            game.Step("the prize is the drawn one, and silver fell by the price (plus any silver won)", () =>
            {
                var won = DataTables.Row<RewardItemDataTable>(prize)!;
                var shown = game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.RevealedItem!;
                Assert.Equal(((ItemCategory)won.ItemCategory[0], won.ItemCnt[0]), (shown.CategoryNo, shown.ItemCnt));
                // A silver prize goes into the same balance the price came from. With 1000 before,
                // a price of 100 and 300 silver won, 1200 is expected; with another kind of prize,
                // 900.
                var silverWon = (ItemCategory)won.ItemCategory[0] == ItemCategory.Silver ? won.ItemCnt[0] : 0;
                Assert.Equal(silverBefore - price + silverWon, UserData.Instance.UserInfo!.Currency!.Silver);
                // The client's balance must also equal the one the server stored, so a change made
                // only on the screen's side would fail here.
                Assert.Equal(UserData.Instance.UserInfo.Currency.Silver, ShopScenes.Stored(_world!).Currency!.Silver);
            });
            ShopScenes.CloseReceived(game);
            game.Step("the roulette takes another spin", () => Assert.True(Roulette(game).CanBuy && !Roulette(game).IsCloseHeld));
        }

        // Roulette purchases are looked up by wheel serial with product 0, the reverse of shop
        // purchases, which use serial 0 and the product number.
        game.Step("the server counted both spins", () => Assert.Equal(2, ShopScenes.Stored(_world!).UserShopInfo!.FindShopPurchaseHistories(ProductBuyType.Roulette, PaidRoulette, 0)!.BuyCnt));
        game.Step("the player closes the roulette", () => game.Click(Roulette(game)._btnBaseClose!));
        game.Until("it closed", () => !game.IsOpen<UIPopupRoulette>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_prize_on_the_wheel_shows_its_item_s_picture_instead_of_an_empty_square(int serial)
    {
        using var game = ToShop();
        OpenRoulette(game, serial);
        game.Step("every prize slot shows a picture", () =>
        {
            var prizes = Pool(serial).RewardNo;
            var slots = Roulette(game).view!._slots;
            // Slots are checked only up to the number of prizes in the pool. An icon with a sprite
            // but zero alpha fails as well, since the player would still see nothing.
            Assert.All(Enumerable.Range(0, prizes.Count), i => Assert.True(
                slots[i].GameObject.ActiveSelf && slots[i]._iconImg!.Sprite != null && slots[i]._iconImg!.Color.A > 0, $"prize {prizes[i]} shows no picture"));
        });
    }

    [Fact]
    public void The_free_wheel_turns_once_then_its_cool_down_holds_it_on_a_second_visit_too()
    {
        using var game = ToShop();
        game.Step("the server's draws are fixed", () => _world!.Lobby.Draws = new System.Random(QuietSeed(FreeRoulette, 1)));
        OpenRoulette(game, FreeRoulette);
        game.Step("the never-used free wheel reads Free with no money icon, and no count-down", () =>
        {
            var roulette = Roulette(game);
            Assert.Equal(UIPopupRoulette.FREE_TEXT.L10N(), roulette.view!._priceText!.Value);
            Assert.False(roulette.view._payIconImg!.GameObject.ActiveSelf);
            Assert.False(roulette.view._resetTimeLabel!.GameObject.ActiveSelf);
        });
        game.Step("the player spins it", () => game.Click(Roulette(game).view!._buyBtn!));
        game.Until("the prize arrives", () => game.IsOpen<UIPopupReceiveItem>());
        // The comparison is not an equality because the prize itself may be silver, which raises
        // the balance above the starting amount.
        game.Step("no silver was spent on it", () => Assert.True(UserData.Instance.UserInfo!.Currency!.Silver >= LobbyRules.StartSilver));
        ShopScenes.CloseReceived(game);
        game.Step("the cool-down counts down and the buy button takes no press", () =>
        {
            var roulette = Roulette(game);
            Assert.True(roulette.view!._resetTimeLabel!.GameObject.ActiveSelf);
            Assert.False(string.IsNullOrEmpty(roulette.view._resetTimeLabel.Value));
            Assert.False(roulette.CanBuy);
        });
        // The click is sent although CanBuy is false. The half second after it gives a wrongly
        // accepted press time to change the state before it is checked.
        game.Step("a press anyway sends nothing", () => game.Click(Roulette(game).view!._buyBtn!));
        game.Seconds("a moment passes", 0.5f);
        // After a completed spin the resting state is GetRouletteItems, while a refused spin goes
        // back to Idle.
        game.Step("the wheel stays idle", () => Assert.Equal(UIPopupRoulette.RouletteStateType.GetRouletteItems, Roulette(game).CurState));
        game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
        game.Until("closed", () => !game.IsOpen<UIPopupRoulette>());
        game.Step("the shop's free cell shows the time left and takes no click", () =>
        {
            var cell = RouletteCell(FreeRoulette);
            Assert.True(cell._avaiableRefreshPanel.Panel!.ActiveSelf);
            Assert.False(cell.IsClickable);
        });

        // Leaving the shop and coming back shows that the hold outlasts the page visit. The cell
        // is looked up again afterwards instead of being kept from the first visit.
        game.Step("the player goes home and back to the shop", () => game.Click(Page<UIShopPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("and opens the shop again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        game.Step("the free cell is still held by its cool-down", () => Assert.False(RouletteCell(FreeRoulette).IsClickable));
    }

    [Fact]
    public void Escape_while_the_wheel_turns_hands_the_prize_over_and_closes()
    {
        using var game = ToShop();
        SpinPaidWheel(game);
        game.Step("Escape mid-spin", () => game.PressKey(KeyCode.Escape));
        // One wait covers both halves: the roulette must be gone and the prize must still be
        // shown, so closing early does not lose what was won.
        game.Until("the roulette closed and the prize is shown", () => !game.IsOpen<UIPopupRoulette>() && game.IsOpen<UIPopupReceiveItem>());
        ShopScenes.CloseReceived(game);
    }

    /// <summary>A frame without game time (the clock stopped) leaves the wheel where the last frame drew it: the angle
    /// shown is the one of the time the wheel has reached, not the one of the frame before.</summary>
    [Fact]
    public void The_wheel_stands_still_while_the_clock_is_stopped_and_turns_on_when_it_runs_again()
    {
        using var game = ToShop();
        SpinPaidWheel(game);
        game.Seconds("the wheel turns a while", 0.5f);
        var held = 0f;
        // TimeScale is static and outlives this test, so the finally block sets it back to 1 even
        // when the check fails; otherwise whatever runs next in the process would start with a
        // stopped clock.
        try
        {
            game.Step("the clock stops mid-spin", () =>
            {
                // The angle is read before the clock stops, within the same step, so it is the one
                // the last frame with game time left.
                held = Roulette(game).WheelDegree;
                Slipstream.Engine.Time.TimeScale = 0f;
            });
            game.Seconds("frames pass without game time", 0.2f);
            // No tolerance is given: even a small drift during the stopped frames counts as
            // movement.
            game.Step("the wheel stands where it stood", () => Assert.Equal(held, Roulette(game).WheelDegree));
        }
        finally
        {
            game.Step("the clock runs again", () => Slipstream.Engine.Time.TimeScale = 1f);
        }

        game.Seconds("a frame of game time", 0.1f);
        game.Step("the wheel turns on", () => Assert.NotEqual(held, Roulette(game).WheelDegree));
        game.Until("the prize is shown", () => game.IsOpen<UIPopupReceiveItem>());
        ShopScenes.CloseReceived(game);
    }

    [Fact]
    public void A_refused_spin_grants_nothing_says_so_and_the_roulette_can_be_left()
    {
        using var game = ToShop();
        // The refusal is injected at the server before the spin is sent, so it comes back whatever
        // the account holds.
        game.Step("the lobby is set to refuse spins", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestBuyRoulette, Result.LackCurrency));
        OpenRoulette(game, PaidRoulette);
        game.Step("the player spins", () => game.Click(Roulette(game).view!._buyBtn!));
        // The touch block must be gone as well before the next step clicks the message's OK
        // button.
        game.Until("the refusal is said", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        game.Step("nothing was spent or granted; the wheel is idle and the buttons are back", () =>
        {
            var roulette = Roulette(game);
            Assert.Equal(UIPopupRoulette.RouletteStateType.Idle, roulette.CurState);
            Assert.True(roulette.CanBuy && !roulette.IsCloseHeld);
            // An exact match is possible here, unlike after the free spin, because no prize can
            // have added silver.
            Assert.Equal(LobbyRules.StartSilver, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
        });
        game.Step("its close button leaves it", () => game.Click(Roulette(game)._btnBaseClose!));
        game.Until("closed", () => !game.IsOpen<UIPopupRoulette>());
    }

    [Fact]
    public void An_unanswered_spin_releases_the_roulette_after_the_lobby_s_answer_time()
    {
        // On a stepped clock: the lobby's answer time passes with the frames, not the wall clock.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        // World and game share one clock, so the server's time and the client's advance together.
        // This test builds both itself, since ToShop takes no clock, and still stores the world in
        // the field for Dispose.
        _world = new LoopbackWorld(o => o with { Clock = clock });
        using var game = GameLaunch.ToLobby(_world, clock, inProcessBattle: false);
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        // Silence differs from Refuse: no reply comes at all, so only the client's own time limit
        // can end the wait.
        game.Step("the lobby is set to be silent on spins", () => _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestBuyRoulette));
        OpenRoulette(game, PaidRoulette);
        game.Step("the player spins", () => game.Click(Roulette(game).view!._buyBtn!));
        // Checked right after the press, to prove the roulette really was waiting and held before
        // the later step finds it released.
        game.Step("the roulette waits with its buttons held", () => Assert.True(Roulette(game).IsWaitingResponse && Roulette(game).IsCloseHeld));
        game.Seconds("the lobby stays silent past its answer time", 31f, 0.25f);
        game.Until("the game says the server cannot be reached", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>(), seconds: 5);
        game.Step("the roulette is released, nothing spent", () =>
        {
            Assert.False(Roulette(game).IsWaitingResponse);
            Assert.False(Roulette(game).IsCloseHeld);
            Assert.Equal(LobbyRules.StartSilver, UserData.Instance.UserInfo!.Currency!.Silver);
        });
    }

    [Fact]
    public void After_a_free_spin_and_two_barrels_a_relogin_shows_the_account_the_lobby_holds_and_the_shop_as_it_was()
    {
        const int Barrels = 6110;
        // A using block, not a declaration, so that this game is closed before the second one
        // opens on the same world. The world is kept, and with it the account the server stored.
        using (var game = ToShop())
        {
            game.Step("the server's draws are fixed", () => _world!.Lobby.Draws = new System.Random(QuietSeed(FreeRoulette, 1)));
            OpenRoulette(game, FreeRoulette);
            game.Step("the player spins the free wheel", () => game.Click(Roulette(game).view!._buyBtn!));
            game.Until("the prize arrives", () => game.IsOpen<UIPopupReceiveItem>());
            ShopScenes.CloseReceived(game);
            game.Step("the player closes the roulette", () => game.Click(Roulette(game)._btnBaseClose!));
            game.Until("it closed", () => !game.IsOpen<UIPopupRoulette>());
            game.Step("the player opens the Items tab and presses the barrels", () =>
            {
                // The enum value serves as the index into the tab list, so the buttons must stand
                // in the order of ShopCategoryType.
                game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Items]);
                game.Click(BarrelCell(Barrels)._cellClickBtn!);
            });
            game.Until("the purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
            game.Step("two, bought", () =>
            {
                var buy = game.Popups.GetOpenPopup<UIPopupShopBuy>()!;
                // One press on plus takes the quantity from one to two, which the purchase count
                // of 2 after the relogin confirms.
                game.Click(buy.view!._counter._btnCountPlus!);
                game.Click(buy.view._buyBtn!);
            });
            game.Until("the barrels arrive", () => game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupShopBuy>());
            ShopScenes.CloseReceived(game);
        }

        using var again = LobbyPageScene.Open(_world!);
        again.Step("the relogin's money, items, karts and shop history are the lobby's, byte for byte", () =>
        {
            // The client's account after the relogin is set beside the one the server holds;
            // comparing two client snapshots would not show whether they had drifted from the
            // server.
            var (info, stored) = (UserData.Instance.UserInfo!, ShopScenes.Stored(_world!));
            Assert.Equal(Bytes(stored.Currency), Bytes(info.Currency));
            Assert.Equal(Bytes(stored.StackItems), Bytes(info.StackItems));
            Assert.Equal(Bytes(stored.Items), Bytes(info.Items));
            Assert.Equal(Bytes(stored.KartInfoList), Bytes(info.KartInfoList));
            // (The driver records are left out: the game gives a driver without looks its default looks.)
            Assert.Equal(Bytes(stored.UserShopInfo), Bytes(info.UserShopInfo));
            // The count follows quantity, not purchases: a single purchase of two barrels gives 2.
            Assert.Equal(2, info.UserShopInfo!.FindShopPurchaseHistories(ProductBuyType.Shop, 0, Barrels)!.BuyCnt);
            Assert.Equal(1, info.UserShopInfo.FindShopPurchaseHistories(ProductBuyType.Roulette, FreeRoulette, 0)!.BuyCnt);
        });
        again.Step("the player presses Shop", () => again.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(again, LobbyPageType.Shop);
        again.Step("the free wheel is still held by its cool-down", () =>
        {
            Assert.True(RouletteCell(FreeRoulette)._avaiableRefreshPanel.Panel!.ActiveSelf);
            Assert.False(RouletteCell(FreeRoulette).IsClickable);
        });
        again.Step("the player opens the Items tab", () => again.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Items]));
        // The two barrels bought before the relogin come off a limit of three, which leaves 3 - 2
        // = 1.
        again.Step("the barrels show one purchase left", () => Assert.Equal("1 / 3", BarrelCell(Barrels)._itemPricePanel.AvailableText!.Value));
    }

    /// <summary>
    /// Serializing lets whole object graphs be compared by content, where comparing the objects
    /// themselves could come down to references. A difference in any serialized member or in list
    /// order changes the bytes.
    /// </summary>
    private static byte[] Bytes<T>(T value) => MessagePack.MessagePackSerializer.Serialize(value);

    private static UIShopCell BarrelCell(int product)
    {
        var page = Page<UIShopPage>();
        // Assert.Single stops the test if the product is absent or listed twice, so a click cannot
        // land on an arbitrary match.
        return page.CellOf(Assert.Single(page.CellDatas, c => c.ProductNo == product))!;
    }

    /// <summary>A seed whose first <paramref name="count"/> draws of a wheel are different prizes off the first slot (so a
    /// wheel that stopped anywhere else would show), none a random box (which opens its own 3D reveal, another screen's flow).</summary>
    private static int QuietSeed(int roulette, int count) =>
        Enumerable.Range(1, 500).First(seed => Draws(roulette, seed, count) is var draws
            && !draws.Contains(RandomBoxPrize) && !draws.Contains(Pool(roulette).RewardNo[0]) && draws.Distinct().Count() == count);

    /// <summary>
    /// Foretells the prizes of a wheel by running RouletteRules.Draw over its pool, from a Random
    /// on the given seed. The server must start from a new Random on that seed for the results to
    /// agree.
    /// </summary>
    private static int[] Draws(int roulette, int seed, int count)
    {
        var random = new System.Random(seed);
        var pool = Pool(roulette);
        // One Random serves the whole sequence, so each draw continues from the one before; a new
        // one per draw would repeat the first prize.
        return [.. Enumerable.Range(0, count).Select(_ => RouletteRules.Draw(pool, random))];
    }

    /// <summary>
    /// Follows the tables from the wheel to its product, from the product to its reward, and from
    /// the first item serial of that reward to the pool row. A missing row on the way ends in a
    /// null reference exception.
    /// </summary>
    private static RandomItemPoolDataTable Pool(int roulette)
    {
        var product = DataTables.Row<ProductDataTable>(DataTables.Row<RouletteDataTable>(roulette)!.ProductNo)!;
        return DataTables.Row<RandomItemPoolDataTable>(DataTables.Row<RewardItemDataTable>(product.RewardNo)!.ItemSerialNo[0])!;
    }

    /// <summary>
    /// The remainder in C# keeps the sign of its left side, so 360 is added before the second
    /// remainder: -90 becomes 270, and 725 becomes 5.
    /// </summary>
    private static float Normal(float degree) => ((degree % 360f) + 360f) % 360f;

    /// <summary>The paid wheel opened and spun once, on a fixed draw, until it turns.</summary>
    private void SpinPaidWheel(GameLaunch game)
    {
        // The draws are set before the wheel opens, and the method returns while the wheel is
        // still turning, so the caller can act in mid-spin.
        game.Step("the server's draws are fixed", () => _world!.Lobby.Draws = new System.Random(QuietSeed(PaidRoulette, 1)));
        OpenRoulette(game, PaidRoulette);
        game.Step("the player spins", () => game.Click(Roulette(game).view!._buyBtn!));
        game.Until("the wheel turns", () => Roulette(game).CurState == UIPopupRoulette.RouletteStateType.Start);
    }

    /// <summary>
    /// Looks the popup up on each call and expects it to be open; using the result after the
    /// roulette has closed fails on null.
    /// </summary>
    private static UIPopupRoulette Roulette(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupRoulette>()!;

    private static UIShopCell RouletteCell(int serial)
    {
        var page = Page<UIShopPage>();
        // Buy type and serial are matched together because a serial on its own need not be unique
        // among the shop's cells.
        return page.CellOf(Assert.Single(page.CellDatas, c => c.BuyType == ProductBuyType.Roulette && c.SerialNo == serial))!;
    }

    private static void OpenRoulette(GameLaunch game, int serial)
    {
        // The tab is checked, not pressed: callers must have just arrived at the shop, with
        // Special as the tab showing, or the test stops here.
        game.Step("the Special tab is shown", () => Assert.Equal(ShopCategoryType.Special, Page<UIShopPage>().CurShopType));
        game.Step($"the player presses roulette {serial}", () => game.Click(RouletteCell(serial)._cellClickBtn!));
        game.Until("the roulette opens", () => game.IsOpen<UIPopupRoulette>());
    }



    private GameLaunch ToShop()
    {
        var game = ShopScenes.ToShop(out var world);
        // The field is set before the game is handed back, because tests use it straight away to
        // fix draws or inject faults, and Dispose needs it at the end.
        _world = world;
        return game;
    }
}
