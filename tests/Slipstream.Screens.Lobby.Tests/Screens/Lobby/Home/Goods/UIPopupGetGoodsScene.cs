/*
 * Tests how a gain is split into flying icons, then plays the goods popup in a launched lobby. The
 * split tests call UIPopupGetGoods.Split directly; the scenes book a gain in UserData, open the
 * popup with Show and watch its icons and the Start and Add amounts of UserGoodsInfo. The order
 * matters: the old amounts are recorded first, then the player's amounts are raised, then the gain
 * is set, and only then is the popup opened. Start amounts follow the landings and must end equal
 * to the player's real ones.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Lobby.Home.Goods;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using GoodsType = Slipstream.Game.Screens.Lobby.Home.UILobbyPage.GoodsType;

namespace Slipstream.Game.Tests.Screens.Lobby.Home.Goods;

/// <summary>
/// The goods popup on the home page: silver and stars just gained fly to the goods bar and the star icon, each landing
/// raising the shown amount by its share and the last one showing the exact amount; it closes by itself a second after,
/// and again on a second showing; a kind with no display to fly to flies nothing; leaving the page mid-flight settles
/// every display.
/// </summary>
public sealed class UIPopupGetGoodsScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The icon count is gain / ratio, held between 1 and the cap, and the share is the gain over
    /// that count in whole units. 1000 / 100 gives 10, capped to 5 icons of 200; 1000 / 300 gives 3
    /// icons of 333 with 1 left over; 40 / 100 gives 0, raised to 1 icon of 40.
    /// </summary>
    [Theory]
    [InlineData("a cap below the ratio's count: five icons of 200", 1000L, 100, 5, 5L, 200f)]
    [InlineData("no cap below three: three icons of 333, the remainder left to the last landing", 1000L, 300, 10, 3L, 333f)]
    [InlineData("a ratio of none counts each unit, up to the cap", 7L, 0, 10, 7L, 1f)]
    [InlineData("a gain below the ratio still flies one icon carrying it all", 40L, 100, 10, 1L, 40f)]
    public void A_gain_is_split_into_icons_by_its_ratio_and_cap(string what, long gain, int ratio, int cap, long icons, float each)
    {
        var split = UIPopupGetGoods.Split(GoodsType.Coin, gain, new UIPopupGetGoods.ImageRatioData(GoodsType.Coin, ratio, cap));
        Assert.True((icons, each) == (split.Count, split.AmountPerGoods), what);
    }

    /// <summary>
    /// A null ratio row means no splitting: 3 stars become one icon worth 3, where a ratio of 0
    /// would count them one by one.
    /// </summary>
    [Fact]
    public void A_kind_without_a_ratio_row_flies_one_icon_carrying_the_whole_gain() =>
        Assert.Equal(new UIPopupGetGoods.GoodsCountData(GoodsType.Star, 1, 3f), UIPopupGetGoods.Split(GoodsType.Star, 3, null));

    [Fact]
    public void The_opener_opens_nothing_with_nothing_gained_nor_off_the_home_page()
    {
        // The world is stored in the field as it is passed on, so Dispose can close it after the
        // using has closed the game.
        using var game = Open(_world = World());
        game.Step("with nothing gained, the opener opens nothing", () =>
        {
            UserData.Instance.UserGoodsInfo.Init();
            Assert.Null(UIPopupGetGoods.Open(useLobbyPosition: true));
        });
        game.Step("the player goes to the shop with silver gained", () =>
        {
            // A gain is booked before leaving, so the page is the only reason left for the opener
            // to return null.
            Gain(silver: 500, stars: 0);
            game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!);
        });
        ReachPage(game, Game.Ui.Pages.LobbyPageType.Shop);
        game.Step("off the home page the opener opens nothing either", () => Assert.Null(UIPopupGetGoods.Open(useLobbyPosition: true)));
        // The pause would let a popup that opens late come up before the check that none did.
        game.Seconds("a moment passes", 0.3f);
        game.Step("no goods popup came up", () => Assert.False(game.IsOpen<UIPopupGetGoods>()));
    }

    [Fact]
    public void Silver_and_stars_fly_home_each_landing_counting_up_the_last_exact_then_it_closes_itself_and_a_second_showing_does_it_again()
    {
        using var game = Open(_world = World());
        // Declared outside the steps because later ones compare with it; each showing sets it
        // anew, as the silver has grown by then.
        long before = 0;
        for (var showing = 1; showing <= 2; showing++)
        {
            game.Step($"showing {showing}: the last race brought 1,057 silver and 3 stars", () =>
            {
                before = Gain(silver: 1057, stars: 3);
                Show(lobbyPlacement: true);
            });
            game.Until("it is open", () => game.IsOpen<UIPopupGetGoods>());
            // 1,057 silver in ten icons is 105 each, 1,050 together; the last landing has to bring
            // the other 7.
            game.Step("ten coins of 105 and three stars of one, the bar still showing the old amount", () =>
            {
                var popup = Popup(game);
                Assert.Equal(
                    [new(GoodsType.Coin, 10, 105f), new(GoodsType.Star, 3, 1f)],
                    popup.GoodsCounts);
                Assert.Equal(10, popup.IconsOf(GoodsType.Coin).Count);
                Assert.All(popup.IconsOf(GoodsType.Coin), i => Assert.Equal(UIPopupGetGoods.ICON_PREFIX + "Coin", i.GoodsImg.Sprite?.Name));
                Assert.Equal(before, UserData.Instance.UserGoodsInfo.StartSilver);
            });
            // This holds only between the first landing and the second, so it also requires the
            // coins to land one after another; had they landed together, the wait would run out.
            game.Until("the first coin lands: the shown silver rises by its share alone", () =>
                Popup(game).IconsOf(GoodsType.Coin).Count(i => i.Landed) == 1, seconds: 5);
            game.Step("one share up", () => Assert.Equal(before + 105, UserData.Instance.UserGoodsInfo.StartSilver));
            game.Until("every coin landed", () => Popup(game).IconsOf(GoodsType.Coin).All(i => i.Landed), seconds: 5);
            game.Step("the coin icons sit on the bar's coin icon and the bar heads for the real amount", () =>
            {
                var silver = UserData.Instance.UserInfo!.Currency!.Silver;
                // Nine landings of 105 make 945, so the last must add 112 for the exact total to
                // show.
                Assert.Equal(silver, UserData.Instance.UserGoodsInfo.StartSilver);
                // The target is compared, not the number on show, because the bar may still be
                // counting up to it.
                Assert.Equal(silver, Page<UILobbyPage>()._moreInfoPanel!._silver.TargetValue);
                var icon = Popup(game).IconsOf(GoodsType.Coin)[^1];
                Assert.Equal(icon.EndPos, new System.Numerics.Vector2(icon.GoodsObj.Transform.LocalPosition.X, icon.GoodsObj.Transform.LocalPosition.Y));
            });
            // Stars have a wait of their own because nothing ties their last landing to that of
            // the coins.
            game.Until("the stars landed on the star display", () => UserData.Instance.UserGoodsInfo.StartStar == UserData.Instance.UserInfo!.Star, seconds: 5);
            game.Until("a second later it closed by itself", () => !game.IsOpen<UIPopupGetGoods>(), seconds: 5);
            // The gain must be used up here, or the second showing would not start from a clean
            // record.
            game.Step("no gain is left to show", () => Assert.Equal(0, UserData.Instance.UserGoodsInfo.AddSilver));
        }
    }

    [Fact]
    public void A_race_ticket_gain_flies_nothing_home_yet_its_display_is_settled_when_it_closes()
    {
        using var game = Open(_world = World());
        game.Step("the last race brought two race tickets only", () =>
        {
            var player = UserData.Instance;
            // Gain covers only silver and stars, so the same three steps are done by hand: record
            // the old amounts, raise the player's tickets, then set the gain.
            player.UserGoodsInfo.SetStartData(player.UserInfo!);
            player.UserInfo!.Currency!.FreeRaceTicket += 2;
            player.UserGoodsInfo.AddRaceTicket = 2;
            Show(lobbyPlacement: true);
        });
        game.Until("it is open", () => game.IsOpen<UIPopupGetGoods>());
        game.Seconds("a moment passes", 0.3f);
        // Without icons there is no landing to update the amount, so the final check shows that
        // closing settles it.
        game.Step("the home page has no race-ticket display to fly to", () => Assert.Empty(Popup(game).IconsOf(GoodsType.RaceTicket)));
        game.Until("it closed by itself", () => !game.IsOpen<UIPopupGetGoods>(), seconds: 5);
        game.Step("the race tickets shown are the player's", () =>
            Assert.Equal(UserData.Instance.UserInfo!.Currency!.RaceTicket, UserData.Instance.UserGoodsInfo.StartRaceTicket));
    }

    [Fact]
    public void In_its_own_placement_a_gold_gain_flies_nothing_and_it_closes_after_its_second()
    {
        using var game = Open(_world = World());
        game.Step("50 gold gained, shown in the popup's own placement", () =>
        {
            var player = UserData.Instance;
            player.UserGoodsInfo.SetStartData(player.UserInfo!);
            player.UserInfo!.Currency!.FreeGold += 50;
            player.UserGoodsInfo.AddGold = 50;
            // This is the one showing outside the lobby placement; gold flies nothing here, and
            // the popup must still close and settle the gold amount.
            Show(lobbyPlacement: false);
        });
        game.Until("it is open", () => game.IsOpen<UIPopupGetGoods>());
        game.Step("no icon flies", () => Assert.Empty(Popup(game).IconsOf(GoodsType.Gold)));
        // Still open after 0.7 seconds and closed within 2 more brackets the one-second stay
        // without relying on an exact frame.
        game.Seconds("most of a second", 0.7f);
        game.Step("still open", () => Assert.True(game.IsOpen<UIPopupGetGoods>()));
        game.Until("then closed", () => !game.IsOpen<UIPopupGetGoods>(), seconds: 2);
        game.Step("the gold shown is the player's", () => Assert.Equal(UserData.Instance.UserInfo!.Currency!.Gold, UserData.Instance.UserGoodsInfo.StartGold));
    }

    [Fact]
    public void Leaving_the_home_page_mid_flight_closes_it_and_every_display_shows_the_final_amounts()
    {
        using var game = Open(_world = World());
        game.Step("1,000 silver and 3 stars gained", () =>
        {
            Gain(silver: 1000, stars: 3);
            Show(lobbyPlacement: true);
        });
        // The popup may not be open yet, and [^1] would throw on an empty list, so both are
        // checked before the last icon is asked whether it has landed.
        game.Until("the coins are in the air", () => Popup(game) is { } popup && popup.IconsOf(GoodsType.Coin).Count > 0 && !popup.IconsOf(GoodsType.Coin)[^1].Landed);
        game.Step("the player presses Shop", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        game.Until("the popup closed off the home page", () => !game.IsOpen<UIPopupGetGoods>(), seconds: 5);
        game.Step("silver and stars show the player's amounts, no gain left", () =>
        {
            var (goods, info) = (UserData.Instance.UserGoodsInfo, UserData.Instance.UserInfo!);
            // The flight was cut short, so these amounts cannot all have come from landings;
            // closing must set them and clear both gains.
            Assert.Equal((info.Currency!.Silver, info.Star, 0L, 0L), (goods.StartSilver, goods.StartStar, goods.AddSilver, goods.AddStar));
        });
        ReachPage(game, LobbyPageType.Shop);
    }

    /// <summary>Books a gain in the player model as a race result does: the record holds the new amounts, the goods
    /// record the old ones and the gains. Returns the silver before.</summary>
    private static long Gain(long silver, int stars)
    {
        var player = UserData.Instance;
        var info = player.UserInfo!;
        // Must run before the amounts are raised: it records the old ones, which the popup counts
        // up from.
        player.UserGoodsInfo.SetStartData(info);
        var before = info.Currency!.Silver;
        info.Currency.Silver += silver;
        info.Star += stars;
        (player.UserGoodsInfo.AddSilver, player.UserGoodsInfo.AddStar) = (silver, stars);
        return before;
    }

    /// <summary>
    /// Asserting here makes a refused opening fail at once, not later as a wait that runs out.
    /// </summary>
    private static void Show(bool lobbyPlacement) => Assert.NotNull(UIPopupGetGoods.Open(lobbyPlacement));

    /// <summary>
    /// The result is null while the popup is not open, despite the null-forgiving mark; callers
    /// wait for it to open or test for null.
    /// </summary>
    private static UIPopupGetGoods Popup(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupGetGoods>()!;
}
