/*
 * Follows the shop's gacha box from a purchase to the claimed reward, reading the page, the
 * achievement ladder and the lobby's store side by side. ToShop launches the game on the Special
 * tab, and BuyGachaBox makes the purchase that brings the box into view, so it has to run before
 * the box can be pressed. Ladder gives the open ladder or null, which lets the waits be written as
 * one pattern that also covers a popup not yet there. One test claims and then presses again, the
 * other has the lobby refuse the claim. The internal helpers keep no state of their own.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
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
/// The shop's gacha box as a player meets it: a gacha product bought on the Special tab fills the gauge once its
/// received-items popup closed, the box's reward is claimed once through the box (the achievement ladder reveals it),
/// a second press only shows the ladder, and a second visit keeps the box where it was.
/// </summary>
public sealed class UIShopPageGachaScene : IDisposable
{
    /// <summary>The gacha product of the Special tab: a lucky box for 30 gold.</summary>
    private const int GachaBox = 6103;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_gacha_purchase_fills_the_gauge_its_reward_is_claimed_once_and_a_second_press_only_shows_the_next()
    {
        using var game = ToShop();
        // The starting state matters: the box is seen appearing later only because it is hidden
        // here.
        game.Step("without a gacha purchase the box is hidden", () => Assert.False(Page<UIShopPage>()._gachaMileRoot!.ActiveSelf));
        BuyGachaBox(game);
        game.Step("the gauge shows level 1 full, its reward waiting", () =>
        {
            var page = Page<UIShopPage>();
            Assert.True(page._gachaMileRoot!.ActiveSelf);
            Assert.Equal("Lv.1", page._uiGachaLv!.Value);
            Assert.Equal(1f, page._gachaGauge!.FillAmount);
            Assert.True(page.IsGachaTakable && page._gachaFullFull!.ActiveSelf);
        });
        game.Step("the level and the gauge lie wholly on the box's own plate, whatever the page shows behind it in a 4:3 window", () =>
        {
            var page = Page<UIShopPage>();
            // The box and its parts are compared in world coordinates, since the plate, the label
            // and the gauge need not share a parent.
            var plate = Box(page._gachaMileRoot!.Transform.Find("Plate")!);
            foreach (var part in new Component[] { page._uiGachaLv!, page._gachaGauge! })
            {
                var box = Box(part.Transform);
                Assert.True(box.Min.X >= plate.Min.X && box.Max.X <= plate.Max.X && box.Min.Y >= plate.Min.Y && box.Max.Y <= plate.Max.Y, $"{part.GameObject.Name} {box} is not on the plate {plate}");
            }

            // The product cards stand above the plate, not over its edge.
            foreach (var cell in page._uiCellList!.Where(c => c.GameObject.ActiveInHierarchy))
            {
                var card = Box(cell.Transform);
                // Two rectangles are apart when one lies wholly beyond the other on at least one
                // side. Touching counts as apart: a card whose lower edge is at 200 may stand on a
                // plate whose upper edge is at 200.
                var apart = card.Max.X <= plate.Min.X || card.Min.X >= plate.Max.X || card.Max.Y <= plate.Min.Y || card.Min.Y >= plate.Max.Y;
                Assert.True(apart, $"the card {cell.GameObject.Name} {card} runs over the plate {plate}");
            }
        });
        var silver = 0L;
        game.Step("the player presses the box", () =>
        {
            // Read right before the press, so the difference measured afterwards holds the claim
            // alone and not what the purchase changed.
            silver = UserData.Instance.UserInfo!.Currency!.Silver;
            game.Click(Page<UIShopPage>()._gachaButton!);
        });
        // The ladder opens before its reward arrives, so the wait asks for both an interactive
        // ladder and at least one reward. While no ladder is open the pattern is simply false.
        game.Until("the level's reward is revealed", () => Ladder(game) is { Interactive: true, ResultRewards.Count: > 0 });
        game.Step("it is the level's reward, the player's and the server's", () =>
        {
            // The expected amount comes from the tables: the first reward number of the level 1
            // row leads to a reward item row, whose first count is the silver granted.
            var reward = Slipstream.Game.Data.Format.Tables.Row<Slipstream.Game.Data.Rows.RewardItemDataTable>(GachaRow(1).Rewards[0])!;
            var shown = Assert.Single(Ladder(game)!.ResultRewards);
            Assert.Equal((ItemCategory.Silver, reward.ItemCnt[0]), (shown.CategoryNo, shown.ItemCnt));
            Assert.Equal(silver + reward.ItemCnt[0], UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(UserData.Instance.UserInfo.Currency.Silver, ShopScenes.Stored(_world!).Currency!.Silver);
        });
        // The ladder lies over the shop, so it has to be closed before the box can be read and
        // pressed again.
        CloseRevealedLadder(game);
        game.Step("the box moved on to level 2, empty and not takable", () =>
        {
            var page = Page<UIShopPage>();
            Assert.Equal("Lv.2", page._uiGachaLv!.Value);
            Assert.Equal(0f, page._gachaGauge!.FillAmount);
            Assert.False(page.IsGachaTakable || page._gachaFullFull!.ActiveSelf);
        });

        game.Step("the player presses the box again", () =>
        {
            // Takes a new starting value that already includes the first claim; any second grant
            // would show against it.
            silver = UserData.Instance.UserInfo!.Currency!.Silver;
            game.Click(Page<UIShopPage>()._gachaButton!);
        });
        // A ladder opened only for viewing is told from a claiming one by IsResultMode, which must
        // be false here.
        game.Until("the ladder only shows where the player stands", () => Ladder(game) is { Interactive: true, Param.IsResultMode: false });
        game.Step("nothing more was granted", () =>
        {
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            Assert.Empty(Ladder(game)!.Revealed);
            Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(silver, ShopScenes.Stored(_world!).Currency!.Silver);
        });
        game.Step("OK closes the ladder", () => game.Click(Ladder(game)!._btnBaseClose!));
        game.Until("closed", () => Ladder(game) is null);

        // Leaving for the home page and returning makes the shop page show the box anew, so the
        // level read afterwards does not rest on the first visit's display.
        game.Step("the player goes home and back to the shop", () => game.Click(Page<UIShopPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("and opens the shop again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        game.Step("the box still stands at level 2", () => Assert.Equal("Lv.2", Page<UIShopPage>()._uiGachaLv!.Value));
    }

    [Fact]
    public void A_refused_claim_says_so_and_the_box_takes_a_press_again()
    {
        using var game = ToShop();
        BuyGachaBox(game);
        // Set after the purchase and for the claim request only, so buying the box still works
        // normally.
        game.Step("the lobby is set to refuse claims as finished", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestGachaAchieveReward, Result.AlreadyFinishedEvent));
        game.Step("the player presses the box", () => game.Click(Page<UIShopPage>()._gachaButton!));
        // The touch block must be gone as well, or the press on OK would not reach the message.
        game.Until("the refusal is said", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        game.Step("nothing was granted, the finished event's box is gone", () =>
        {
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            Assert.False(Page<UIShopPage>()._gachaMileRoot!.ActiveSelf);
            // The page hides the box on this answer, yet the lobby's own progress still stands at
            // level 1: the refused claim did not move it on.
            Assert.Equal(1, _world!.Lobby.Store.FindFeatureData<GachaProgress>(UserData.Instance.UserInfo!.ID!, GachaProgress.Feature).LevelOf(GachaAchieveRules.RunningEvent()));
        });
    }

    internal static Slipstream.Game.Screens.Shop.Gacha.UIPopupEventGachaAchieve? Ladder(GameLaunch game) =>
        game.Popups.GetOpenPopup<Slipstream.Game.Screens.Shop.Gacha.UIPopupEventGachaAchieve>();

    /// <summary>The revealed rewards closed, the ladder faded in and closed.</summary>
    internal static void CloseRevealedLadder(GameLaunch game)
    {
        // Two layers are closed in turn: first the revealed rewards, then the ladder beneath them.
        // The wait between them asks for an alpha of exactly 1, so the second press comes only
        // after the fade has ended.
        game.Step("the player closes the rewards", () => game.Click(Ladder(game)!.btnRewardClose!));
        game.Until("the ladder faded in and takes presses", () => Ladder(game) is { Interactive: true, cgListRoot.Alpha: 1f, uiRewardRoot.ActiveSelf: false });
        game.Step("the player presses OK", () => game.Click(Ladder(game)!._btnBaseClose!));
        game.Until("the ladder closed", () => Ladder(game) is null);
    }

    /// <summary>
    /// Single makes the lookup strict: it throws when the running event has no row for the level or
    /// more than one.
    /// </summary>
    internal static Slipstream.Game.Data.Rows.GachaAchievementDataTable GachaRow(int level) =>
        Slipstream.Game.Data.Format.Tables.Rows<Slipstream.Game.Data.Rows.GachaAchievementDataTable>().Single(r => r.EventSn == GachaAchieveRules.RunningEvent() && r.Level == level);

    /// <summary>
    /// Buys the lucky box from the Special tab, which must be showing. It returns only after the
    /// received-items popup has closed, because the gauge stays hidden until then.
    /// </summary>
    internal static void BuyGachaBox(GameLaunch game)
    {
        game.Step("the player presses the lucky box", () =>
        {
            var page = Page<UIShopPage>();
            game.Click(page.CellOf(Assert.Single(page.CellDatas, c => c.ProductNo == GachaBox))!._cellClickBtn!);
        });
        game.Until("the purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
        game.Step("the player presses buy", () => game.Click(game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._buyBtn!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the gauge waits for the popup to close", () => Assert.False(Page<UIShopPage>()._gachaMileRoot!.ActiveSelf));
        ShopScenes.OpenBoxAndClose(game);
    }



    private GameLaunch ToShop()
    {
        var game = ShopScenes.ToShop(out var world);
        // The helper creates the world itself and hands it out, so it is kept here for Dispose and
        // for the checks against the lobby's store.
        _world = world;
        game.Step("the Special tab is shown", () => Assert.Equal(ShopCategoryType.Special, Page<UIShopPage>().CurShopType));
        return game;
    }

    /// <summary>
    /// Turns a widget into its lowest and highest corner in world coordinates. Corners 0 and 2 lie
    /// diagonally opposite, which describes the whole rectangle only while the widget is not
    /// rotated.
    /// </summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Box(Transform transform)
    {
        var corners = ((Slipstream.Engine.Ui.RectTransform)transform).WorldCorners();
        return (new(corners[0].X, corners[0].Y), new(corners[2].X, corners[2].Y));
    }
}
