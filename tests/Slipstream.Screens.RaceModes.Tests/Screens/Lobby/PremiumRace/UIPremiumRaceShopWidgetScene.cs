/*
 * Plays one player's visit to the premium race page and its point shop against a loopback world,
 * with game and servers reading one fake clock. ToModePage seeds the player and launches the game,
 * ToPremiumPage opens the page and clears its popups, and the fact then alternates between the
 * strip and the shop. The steps form a single chain: the balance runs 500, 400, 300, 0, so a
 * purchase moved or removed breaks the amounts asserted after it. BuyWithPoints and Cell look the
 * shop page up afresh on each call and need it to be open. The world lives in a field, so that it
 * outlasts the game and is released in Dispose.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.PremiumRace;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.PremiumRace;

/// <summary>
/// The premium race page's point-shop strip as a player meets it, on a stepped clock: the player's 500 points, the
/// season's two products previewed cheapest-first, the preview moving on after five seconds and back by the arrow; its
/// shop button leads to the shop's premium race tab, where 100 points buy 5,000 silver, twice; the strip shows the points
/// left on the next visit; the once-only product bought with the last 300 points cannot be bought again, and a product
/// the points no longer cover is refused with the short-balance message, sending nothing.
/// </summary>
public sealed class UIPremiumRaceShopWidgetScene : IDisposable
{
    /// <summary>
    /// The instant the fake clock starts from. It has to fall while the season's point shop is
    /// open, because the shop step asserts that the time left is above zero.
    /// </summary>
    private static readonly DateTimeOffset InSeason = new(2030, 6, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The product that gives 5,000 silver for 100 points. Being the cheaper of the two, it is
    /// expected first in the strip.
    /// </summary>
    private const int PremiumSilver = 6107;

    /// <summary>
    /// The product priced at 300 points, which can be bought once. It is expected second in the
    /// strip.
    /// </summary>
    private const int PremiumSkin = 6111;

    /// <summary>
    /// Null until ToModePage runs. The assertions also reach the lobby's store and its request log
    /// through it.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// xUnit calls this after the test method has returned, when the method's own using has already
    /// closed the game, so the servers go last. The null check covers a test that failed before the
    /// world was made.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_strip_previews_the_season_s_products_and_leads_to_the_shop_where_points_buy_within_their_limits()
    {
        using var game = ToModePage(new FakeTimeProvider(InSeason));
        ToPremiumPage(game, first: true);
        // This reference serves the first visit to the page. After a trip to the shop the steps
        // fetch the widget again through the page.
        var widget = Page<UIPremiumRaceSelectPage>()._premiumShopWidget!;
        game.Step("the strip shows the 500 points, the shop's time left and the cheaper product first", () =>
        {
            Assert.Equal("500", widget._pointText!.Value);
            Assert.False(string.IsNullOrEmpty(widget._remainTimeText!.Value));
            Assert.Equal([PremiumSilver, PremiumSkin], widget.ShopDataList.Select(d => d.ProductDataTable!.SerialNo));
            Assert.Equal(0, widget.CurrentScollIndex);
            var cell = widget._cellList[0];
            Assert.Equal(("x5000", "100"), (cell._itemCnt!.Value, cell._priceValueText!.Value));
            Assert.True(cell._focusMark!.ActiveSelf);
            Assert.False(cell._disCountRoot!.ActiveSelf);
        });
        // The 0.1 beyond five seconds carries the clock past the moment the preview moves, so the
        // check does not sit on the boundary.
        game.Seconds("five seconds pass without a touch", 5.1f);
        game.Step("the preview moved on to the once-only product", () =>
        {
            Assert.Equal(1, widget.CurrentScollIndex);
            // The first cell is expected to show the product now previewed: its price reads 300
            // although its place in the cell list is still 0.
            Assert.Equal("300", widget._cellList[0]._priceValueText!.Value);
        });
        game.Step("the player presses the right arrow", () => game.Click(widget._rightBtn!));
        // With two products, a step right from index 1 has nowhere further to go and comes round
        // to index 0.
        game.Step("it wraps back to the first product", () => Assert.Equal(0, widget.CurrentScollIndex));
        // Four seconds is short of the five-second wait, so index 0 must still be showing after
        // the press.
        game.Seconds("four seconds pass", 4f);
        game.Step("the arrow restarted the wait: the preview stays", () => Assert.Equal(0, widget.CurrentScollIndex));

        for (var bought = 1; bought <= 2; bought++)
        {
            game.Step("the player presses the strip's shop button", () => game.Click(Page<UIPremiumRaceSelectPage>()._premiumShopWidget!._gotoPremiumRaceShopBtn!));
            ReachPage(game, LobbyPageType.Shop);
            // The balance before this round's purchase: 600 - 100 = 500 in the first round and 600
            // - 200 = 400 in the second.
            var held = 600 - (bought * 100);
            game.Step($"the premium tab shows the {held} points held and the time left until the point shop closes", () =>
            {
                var page = Page<UIShopPage>();
                var season = Slipstream.Game.Data.Format.Tables.Row<Slipstream.Game.Data.Rows.RacePremiumScheduleDataTable>(UserData.Instance.UserInfo!.PremiumRaceSeasonSN)!;
                // The expected label is worked out from the season row's end date and the lobby's
                // server time, then formatted by the game's own helper, so the test holds no fixed
                // text that would depend on the schedule.
                var left = season.ShopEndDate - Slipstream.Game.Net.NetworkManager.Instance.GetServerUtcTime(Slipstream.Game.Net.Client.ServerType.Lobby);
                Assert.True(page._premiumTimeGroup!.ActiveSelf);
                Assert.Equal(held.ToString(System.Globalization.CultureInfo.CurrentCulture), page._premiumPointText!.Value);
                Assert.True(left > TimeSpan.Zero);
                Assert.Equal(Slipstream.Game.Ui.Utility.UIUtility.GetRemainTimeFormatStr(left, false), page._premiumEndTimeText!.Value);
            });
            BuyWithPoints(game, PremiumSilver);
            game.Until("the received-items popup shows the silver", () => game.IsOpen<UIPopupReceiveItem>());
            game.Step("the player presses Next", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
            game.Until("it closed", () => !game.IsOpen<UIPopupReceiveItem>());
            // The balance after this round's purchase: 500 - 100 = 400, then 500 - 200 = 300. The
            // 300 left by the loop is what the once-only product costs.
            var left = 500 - (bought * 100);
            game.Step($"{left} points are left, here and at the lobby", () =>
            {
                // The client's copy and the lobby's stored record are compared separately, so a
                // purchase booked on one side alone fails here.
                Assert.Equal(left, UserData.Instance.UserInfo!.PremiumPoint);
                Assert.Equal(left, _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.PremiumPoint);
            });
            game.Step("the player opens the Special tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Special]));
            game.Step("the premium points and shop end are left to their own tab", () => Assert.False(Page<UIShopPage>()._premiumTimeGroup!.ActiveSelf));
            game.Step("the player goes back", () => game.Click(Page<UIShopPage>()._backBtn!));
            ReachPage(game, LobbyPageType.PremiumRace);
            CloseEquippedInfo(game);
            game.Step("the strip shows the points left", () => Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Page<UIPremiumRaceSelectPage>()._premiumShopWidget!._pointText!.Value));
        }

        game.Step("the player presses the strip's shop button", () => game.Click(Page<UIPremiumRaceSelectPage>()._premiumShopWidget!._gotoPremiumRaceShopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        BuyWithPoints(game, PremiumSkin);
        game.Until("the received-items popup shows the skin", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses Next", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("it closed", () => !game.IsOpen<UIPopupReceiveItem>());
        // The price equals the whole remaining balance, so the purchase must pass at exactly 300
        // and leave 0.
        game.Step("the last 300 points went; the once-only product has no purchase left", () =>
        {
            Assert.Equal(0, UserData.Instance.UserInfo!.PremiumPoint);
            Assert.False(Cell(PremiumSkin).IsClickable);
        });
        // Earlier purchases are already in the lobby's request log, so the test compares against a
        // count taken just before the click instead of expecting zero.
        var asked = 0;
        game.Step("the player presses the silver product with no points left", () =>
        {
            asked = _world!.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestBuyProduct);
            game.Click(Cell(PremiumSilver)._cellClickBtn!);
        });
        game.Until("its purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
        game.Step("the player presses buy", () => game.Click(game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._buyBtn!));
        game.Until("the short balance is said", () => game.IsOpen<UIPopupMessage>());
        game.Step("nothing was asked of the lobby", () => Assert.Equal(asked, _world!.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestBuyProduct)));
        game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
        // The wait also covers the touch block, so a refusal that left the shop unable to take
        // input would not pass.
        game.Until("every popup closed and nothing blocks the shop", () => !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
    }

    /// <summary>
    /// Finds the cell by product number, not by position. Assert.Single fails when the number is
    /// missing or listed twice, and a fresh lookup avoids holding a cell across a redraw.
    /// </summary>
    private static UIShopCell Cell(int productNo) =>
        Page<UIShopPage>().CellOf(Assert.Single(Page<UIShopPage>().CellDatas, c => c.ProductNo == productNo))!;

    /// <summary>
    /// Presses a product and its buy button, with the premium race tab as a checked precondition.
    /// It does not assert that the purchase succeeded: callers do so by waiting for the
    /// received-items popup.
    /// </summary>
    private static void BuyWithPoints(GameLaunch game, int productNo)
    {
        game.Step("the shop is on its premium race tab; the player presses the product", () =>
        {
            Assert.Equal(ShopCategoryType.PremiumRace, Page<UIShopPage>().CurShopType);
            game.Click(Cell(productNo)._cellClickBtn!);
        });
        game.Until("its purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
        game.Step("the player presses buy", () => game.Click(game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._buyBtn!));
        // Either outcome ends the wait: the purchase popup closes, or a message opens. A message
        // is then confirmed with OK, and without one there is nothing more to press.
        game.Until("the lobby answered", () => !game.IsOpen<UIPopupShopBuy>() || game.IsOpen<UIPopupMessage>());
        if (game.Read(() => game.IsOpen<UIPopupMessage>()))
        {
            game.Step("the price is asked; the player confirms", () => game.Click(game.MessageOk()!));
        }
    }

    private static void ToPremiumPage(GameLaunch game, bool first)
    {
        game.Step("the player presses the premium race", () => game.Click(Page<UIModePage>()._premiumRaceBtn!));
        ReachPage(game, LobbyPageType.PremiumRace);
        // On a first visit the opening announcement has to appear before it can be closed, hence
        // the wait ahead of the two calls that clear the notices.
        if (first)
        {
            game.Until("the race that opened is announced", () => game.IsOpen<UIPopupRaceOpenEvent>());
            UIPopupNoticePremiumRaceScene.CloseUnlockNotice(game);
            AcknowledgeAnnouncements(game);
        }

        CloseEquippedInfo(game);
    }

    /// <summary>A level-30 player with 500 premium points on the mode page; the game and the servers share the clock.</summary>
    private GameLaunch ToModePage(FakeTimeProvider clock)
    {
        // The same fake clock goes to the world here and to the game's stepped clock below, whose
        // steps advance it. Two separate clocks would let the shop's remaining time differ between
        // client and lobby.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, Clock = clock });
        string id;
        // This first launch serves to learn the player's ID. It is closed before the record is
        // changed, so the second launch starts from the seeded level and points.
        using (var first = LobbyPageScene.Open(_world))
        {
            id = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // Asserting the result stops the test at a failed seed instead of later, at a wrong
        // balance.
        Assert.True(_world.Lobby.Store.UpdateUser(id, u => (u.Info.Level, u.Info.PremiumPoint) = (30, 500)));
        return LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)), game =>
        {
            game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
            ReachPage(game, LobbyPageType.Mode);
        });
    }
}
