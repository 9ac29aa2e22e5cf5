/*
 * Takes the starter package's event offer through its life against a loopback lobby: shown, bought
 * up to its limit of two, refused, and gone from the shop. ToLobbyWithBanner must come first, as
 * it makes the lobby list the offer and leaves the home page showing the banner. OpenOffer then
 * waits for a page that takes presses and returns the open popup. The purchase tests compare the
 * popup's texts with the client's UserData and the lobby's store, where the event has number 1.
 * Further tests measure the popup's layout and check its date format under other cultures.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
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
using Slipstream.Game.Player.Events;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The event shop as a player meets it, from the home page's event banner (once the home page's own showing of the new
/// offer is closed and its check list has ended): the starter package's offer drawn from the
/// lobby's records (five of its six rewards, 2/2 purchases left, its period), bought for 1,000 silver into the
/// received-items popup, a second visit showing 1/2 and buying the last, and a third visit whose buy says the limit is
/// reached and sends nothing; a stale record the lobby refuses past the limit or short of silver, each with its own
/// message, charging nothing and leaving the popup open.
/// </summary>
public sealed class UIPopupEventShopScene : IDisposable
{
    /// <summary>
    /// In silver. The package itself contains 2000 silver, so each purchase leaves the player 1000
    /// richer.
    /// </summary>
    private const int Price = 1000;

    /// <summary>
    /// Start and End give the banner its period in ticks; the popup is expected to show the same
    /// two days, 2025/01/01 and 2035/01/01.
    /// </summary>
    private static readonly DateTime Start = new(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly DateTime End = new(2035, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Set by ToLobbyWithBanner; the date format test runs without it, hence the null check in
    /// Dispose.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_offer_is_bought_within_its_limit_twice_and_a_third_visit_is_refused_without_a_request()
    {
        using var game = ToLobbyWithBanner();
        var silver = 0L;
        // Later checks are relative to this figure, so they do not depend on how much a new player
        // is given.
        game.Step("the player starts with the silver of a new player", () => silver = UserData.Instance.UserInfo!.Currency!.Silver);
        var shop = OpenOffer(game);
        game.Step("the offer: its title, five of its six rewards, 2/2 left, its period, the silver price alone", () =>
        {
            var view = shop.view!;
            Assert.Equal("EventShop_Name_1".L10N(), view._titleText!.Value);
            // The popup has five slots for six rewards; the sixth is seen after the purchase,
            // where the result page must count 6.
            Assert.Equal([true, true, true, true, true], view._items.Select(i => i.Item!.ActiveSelf));
            Assert.Equal(("x2000", "x50"), (view._items[0].Count!.Value, view._items[1].Count!.Value));
            Assert.Equal("2/2", view._buyLimitCountText!.Value);
            Assert.Equal(("2025/01/01", "2035/01/01"), (view._beginTime!.Value, view._endTime!.Value));
            Assert.True(view._remainingTimeGroup!.ActiveSelf);
            Assert.NotEqual("", view._remainingTimeText!.Value);
            // A missing button counts as hidden through the ?? false, so the list says that the
            // second of the four is up and no other.
            Assert.Equal([false, true, false, false], view._buyButtons.Select(b => b?.GameObject.ActiveSelf ?? false));
            Assert.Equal(Price.ToString(CultureInfo.InvariantCulture), view._costTexts[(int)MoneyType.Silver]!.Value);
        });
        game.Step("the offer's texts and slots sit clear of each other", () => game.EngineHost.CheckLayout());

        for (var visit = 1; visit <= 2; visit++)
        {
            // The first round uses the offer opened above. The purchase closed it, so the second
            // round has to open it again, which also lets the count be read afresh.
            if (visit == 2)
            {
                shop = OpenOffer(game);
                game.Step("the second visit shows one purchase left", () => Assert.Equal("1/2", shop.view!._buyLimitCountText!.Value));
            }

            game.Step("the player presses buy", () => game.Click(shop.view!._buyButtons[(int)MoneyType.Silver]!));
            // Both halves matter: the offer must have closed itself, not merely be covered by the
            // received items.
            game.Until("the received-items popup opens and the offer closed", () => game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupEventShop>());
            // Skipping brings up the result page that the next step counts and whose OK button
            // ends the popup.
            game.Step("the player skips to the result", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnSkip!));
            game.Step("all six rewards are listed", () => Assert.Equal(6, game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.ResultPage.Count));
            game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOk!));
            game.Until("it closed", () => !game.IsOpen<UIPopupReceiveItem>());
            // A for loop has one variable for all its rounds, so the lambda gets a copy that keeps
            // this round's number.
            var bought = visit;
            game.Step($"the price left and the package's silver came in, {bought} time(s); the lobby counted it", () =>
            {
                // Worked out: one purchase gives silver + 1 * (2000 - 1000), which is 1000 more;
                // two give 2000 more.
                Assert.Equal(silver + (bought * (2000 - Price)), UserData.Instance.UserInfo!.Currency!.Silver);
                // The lobby's book and the client's event record are checked separately, as either
                // could miss a purchase the other counted.
                Assert.Equal(bought, _world!.Lobby.Store.FindFeatureData<EventShopBook>(UserData.Instance.UserInfo.ID!, EventShopRules.Feature).BuyCountOf(1));
                Assert.Equal(bought, UserData.Instance.Events.FindShopEvent(1)!.BuyCount);
            });
        }

        shop = OpenOffer(game);
        var asked = 0;
        game.Step("the third visit shows none left; the player presses buy", () =>
        {
            Assert.Equal("0/2", shop.view!._buyLimitCountText!.Value);
            // Two purchases are already in the request log, so the count is taken just before the
            // click and compared afterwards instead of being held to zero.
            asked = _world!.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestBuyProduct);
            game.Click(shop.view._buyButtons[(int)MoneyType.Silver]!);
        });
        // The message is matched by its text, which tells the limit apart from other refusals.
        game.Until("the limit is said", () => game.MessageText() == UIPopupEventShop.LimitKey.L10N());
        game.Step("nothing was asked or charged", () =>
        {
            Assert.Equal(asked, _world!.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestBuyProduct));
            Assert.Equal(silver + (2 * (2000 - Price)), UserData.Instance.UserInfo!.Currency!.Silver);
        });
        game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
        // The message is acknowledged first, so this Escape goes to the offer beneath it.
        game.Step("and leaves the offer with Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("it closed and nothing blocks the home page", () => !game.IsOpen<UIPopupEventShop>() && !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
    }

    /// <summary>
    /// Each row names what is changed in the lobby alone and the text key its refusal must use.
    /// Since the client's record still allows the purchase, the request is really sent and the
    /// lobby has to decide.
    /// </summary>
    [Theory]
    [InlineData("limit", "EventShop_Buy_Limit")]
    [InlineData("silver", "EventShop_Buy_Short")]
    public void A_purchase_the_lobby_refuses_from_a_stale_record_says_why_charges_nothing_and_keeps_the_offer_open(string stale, string said)
    {
        using var game = ToLobbyWithBanner();
        var shop = OpenOffer(game);
        var silver = 0L;
        game.Step($"behind the player's back the lobby's {stale} changes: the offer used up, or the silver spent", () =>
        {
            var id = UserData.Instance.UserInfo!.ID!;
            silver = UserData.Instance.UserInfo.Currency!.Silver;
            if (stale == "limit")
            {
                // Marks both purchases of event 1 as used. The assertion ends the test here if the
                // store did not take the change, as the purchase would then simply succeed.
                Assert.True(_world!.Lobby.Store.UpdateUser<EventShopBook>(id, EventShopRules.Feature, (_, book) =>
                {
                    book.BuyCounts[1] = 2;
                    return true;
                }));
            }
            else
            {
                // 10 silver is far below the price of 1000, while the client still believes it has
                // the old amount.
                _world!.Lobby.Store.UpdateUser(id, u => u.Info.Currency!.Silver = 10);
            }
        });
        game.Step("the offer still shows 2/2; the player presses buy", () =>
        {
            // Shows that the client has not heard of the change; had it read 0/2, the client would
            // have refused by itself.
            Assert.Equal("2/2", shop.view!._buyLimitCountText!.Value);
            game.Click(shop.view._buyButtons[(int)MoneyType.Silver]!);
        });
        // Waits for the block to go as well, so that the request is over before its effects are
        // checked.
        game.Until("the lobby's refusal is said", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("with its own words; nothing granted, the lobby's book unchanged, the offer still open", () =>
        {
            Assert.Equal(said.L10N(), game.MessageText());
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            Assert.True(game.IsOpen<UIPopupEventShop>());
            // This is the client's figure, which must not move. The lobby's own is 10 in the
            // silver case, so the two are not compared.
            Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
            // The 2 is the count this test wrote and the 0 an untouched book; a purchase that went
            // through would give 3 or 1.
            Assert.Equal(stale == "limit" ? 2 : 0, _world!.Lobby.Store.FindFeatureData<EventShopBook>(UserData.Instance.UserInfo.ID!, EventShopRules.Feature).BuyCountOf(1));
        });
        game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
        game.Step("and closes the offer", () => game.Click(shop.view!._closeBtn!));
        game.Until("it closed and nothing blocks the home page", () => !game.IsOpen<UIPopupEventShop>() && !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
    }

    /// <summary>A caption set flush right and its value set flush left beside it: their boxes must leave a space, or the
    /// two read as one word ("Time left2922d 1h").</summary>
    [Theory]
    [InlineData("Available/Label", "Available/Count")]
    [InlineData("Remaining/Label", "Remaining/Time")]
    public void A_caption_and_its_value_keep_a_space_between_them(string caption, string value)
    {
        using var game = ToLobbyWithBanner();
        var shop = OpenOffer(game);
        game.Step("the caption ends short of where its value starts", () =>
        {
            // Both paths are looked up below Panel, and both boxes are in world coordinates, so
            // their X values can be subtracted.
            var panel = shop.view!.Transform.Find("Panel")!;
            var (left, right) = (Box(panel.Find(caption)!), Box(panel.Find(value)!));
            // The gap runs from the caption's right edge to the value's left edge: a caption at
            // 100 with a width of 80 ends at 180, so its value must start at 188 or later.
            Assert.True(right.X - (left.X + left.Width) >= 8, $"{caption} ends at {left.X + left.Width}, {value} starts at {right.X}");
        });
    }

    /// <summary>
    /// Builds the box from two opposite corners, 0 as the minimum and 2 as the maximum, which is
    /// right for an element that is not rotated. The cast throws for a transform that is no
    /// RectTransform.
    /// </summary>
    private static Engine.Rect Box(Engine.Transform t)
    {
        var corners = ((Engine.Ui.RectTransform)t).WorldCorners();
        return Engine.Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>
    /// The cultures are chosen for how they differ: Thai counts Buddhist years (2035 is 2578),
    /// Saudi Arabic uses an Islamic calendar, and German puts dots where a format's slash stands.
    /// </summary>
    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("de-DE")]
    public void The_period_is_written_year_first_in_the_western_calendar_whatever_the_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal("2035/01/01", UIPopupEventShop.GetStringDate(End));
        }
        finally
        {
            // The culture belongs to the running thread, so it is restored even after a failed
            // assertion; other tests would format their texts with it otherwise.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_shop_s_special_tab_starts_with_the_offer_s_banner_which_opens_it_and_goes_once_the_offer_is_bought_out()
    {
        using var game = ToLobbyWithBanner();
        // The home page's check list may still be running and would swallow the press on Shop.
        HomeTakesPresses(game);
        game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        // Two rounds use up the limit of two, which is what makes the banner go.
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step("the Special tab's first cell is the offer's banner: its name and board picture, no price", () =>
            {
                var page = Page<UIShopPage>();
                Assert.Equal(UIShopCell.ShopCellType.Banner, page.CellDatas[0].CellType);
                var banner = page.CellOf(page.CellDatas[0])!;
                Assert.Equal("EventShop_Name_1".L10N(), banner._itemIconPanel.ItemNameText!.Value);
                Assert.NotNull(banner._itemIconPanel.IconImg!.Sprite);
                // The banner reuses the price label for its Open text, so the money icon beside it
                // must be hidden.
                Assert.Equal((UIShopCell.BANNER_OPEN_TEXT.L10N(), false), (banner._priceText!.Value, banner._moneyIcon!.GameObject.ActiveSelf));
            });
            game.Step("the banner sits clear of the cells beside it", () => game.EngineHost.CheckLayout());
            game.Step("the player presses the banner", () => game.Click(Page<UIShopPage>().CellOf(Page<UIShopPage>().CellDatas[0])!._cellClickBtn!));
            // An open popup is not enough: its record arrives from the lobby, and the count and
            // buttons are read right after this wait.
            game.Until("the offer opens with the lobby's record", () =>
                game.Popups.GetOpenPopup<UIPopupEventShop>() is { ShopEventInfoData: not null } && !game.IsOpen<UIPopupTouchBlock>());
            // Gives 2 on the first visit and 1 on the second.
            var left = 3 - visit;
            game.Step($"it shows {left}/2 left; the player presses buy", () =>
            {
                var shop = game.Popups.GetOpenPopup<UIPopupEventShop>()!;
                Assert.Equal($"{left}/2", shop.view!._buyLimitCountText!.Value);
                game.Click(shop.view._buyButtons[(int)MoneyType.Silver]!);
            });
            game.Until("the received-items popup opens and the offer closed", () => game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupEventShop>());
            game.Step("the player skips to the result", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnSkip!));
            game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOk!));
            // The next round presses the banner at once, so the block has to be gone too.
            game.Until("it closed and the shop takes presses", () => !game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupTouchBlock>());
        }

        // The pattern needs a first cell that is a roulette, so an empty list keeps the wait
        // going; the second half rules out a banner further down.
        game.Until("bought out, the banner went: the Special tab starts with the roulettes", () =>
            Page<UIShopPage>().CellDatas is [{ BuyType: ProductBuyType.Roulette }, ..] datas && datas.All(d => d.CellType != UIShopCell.ShopCellType.Banner));
    }

    /// <summary>
    /// Opens the lobby and prepares it in the callback: list the offer, leave the home page and
    /// return, close the offer that then shows itself, and wait for the banner. _world is set first
    /// because the callback uses it.
    /// </summary>
    private GameLaunch ToLobbyWithBanner()
    {
        _world = World();
        return LobbyPageScene.Open(_world, game =>
        {
            game.Step("the lobby's banners list the starter package's event", () =>
            {
                // Listed from now on, so the home page's first check list (already run) opened no offer of its own.
                _world.Lobby.Events.ListShopOffers = true;
                var links = new LobbyLinks();
                links.Lobby.Add(new EventExposure(1, Start.Ticks, End.Ticks, 0, EventExposure.Kind.ShopEvent, nameof(UIPopupEventShop)));
                // Gives the game a set of links with this one event in it: number 1, its period,
                // and the name of the popup the banner opens.
                game.Context.Link<ILobbyLinks>(links);
            });
            // Going to the shop and back makes the home page run its check list again, this time
            // with the offer listed.
            game.Step("the player visits the shop", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(game, LobbyPageType.Shop);
            game.Step("and comes back home", () => game.Click(Page<UIShopPage>()._backBtn!));
            ReachPage(game, LobbyPageType.Lobby);
            // This visit's check list shows the new offer once on its own; the steps after it (the tournament calendar's
            // ask among them) run once it is closed, behind a block that eats the page's presses until they end.
            game.Until("the home page's check list shows the new offer on its own", () =>
                Page<UILobbyPage>().RunningCheck == CheckListType.EventOpenPopup && game.Popups.GetOpenPopup<UIPopupEventShop>() is { ShopEventInfoData: not null } && !game.IsOpen<UIPopupTouchBlock>());
            // Until it is closed, the offer would cover the banner and OpenOffer could mistake it
            // for its own.
            game.Step("the player closes it", () => game.Click(game.Popups.GetOpenPopup<UIPopupEventShop>()!.view!._closeBtn!));
            game.Until("it closed", () => !game.IsOpen<UIPopupEventShop>());
            game.Until("the home page shows the event's banner", () => Page<UILobbyPage>()._eventPanel is { } banner && banner.GameObject.ActiveInHierarchy);
        });
    }

    /// <summary>The player presses the banner once the home page takes presses again: its check list, whose block eats
    /// them while a step waits on the lobby (late on a loaded machine), has ended, and nothing covers the page.</summary>
    private static UIPopupEventShop OpenOffer(GameLaunch game)
    {
        HomeTakesPresses(game);
        game.Step("the player presses the event banner", () => game.Click(Page<UILobbyPage>()._eventPanel!._bannerBtn!));
        game.Until("the offer opens with the lobby's record", () =>
            game.Popups.GetOpenPopup<UIPopupEventShop>() is { ShopEventInfoData: not null } && !game.IsOpen<UIPopupTouchBlock>());
        // A purchase closes the offer, so callers fetch the popup anew for each visit instead of
        // keeping an earlier one.
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupEventShop>()!);
    }
}
