/*
 * Takes the player to one place in the lobby, changes the window through a series of shapes, and
 * after each change checks that the place still shows and scales by the rule for that shape. A
 * place is a plain string: either a popup's label or the name of a lobby page type. Reach goes
 * there, StillShows confirms it is still there, and OpenPopup picks the popup whose scaler is
 * checked, or null for a page. A new popup place therefore needs a label, an entry in Places and a
 * branch in each of these three methods.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Screens.Lobby.Empty;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>The window changes its shape while a lobby page or a popup over it shows: the page, its menu buttons and
/// the goods bar lay themselves out again in the new shape as they would have had the window been that shape from the
/// start (every step checks the screen: no text off the window, nothing under the goods bar; the page or popup
/// scales as one opened in that shape would).</summary>
public sealed class UILobbyPageResizeScene : IDisposable
{
    /// <summary>
    /// These labels serve both as test data and as text in step names. A string that matches none
    /// of them is parsed as a LobbyPageType, so a label must not equal a page type's name.
    /// </summary>
    private const string OptionsPopup = "the options popup";
    private const string BuyPopup = "the shop's purchase popup";
    private const string ReceivedPopup = "the received-items popup";
    private const string MessagePopup = "a message";
    private const string RankingPopup = "the league ranking";

    /// <summary>
    /// The test class is created anew for each place, so a purchase made in one case does not carry
    /// over to the next.
    /// </summary>
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    /// <summary>Where the player stands when the window changes: a lobby page, the options over the home page, a message or the
    /// league ranking over it, or the shop's purchase popup or the rewards a purchase brought.</summary>
    public static TheoryData<string> Places => new() { nameof(LobbyPageType.Lobby), nameof(LobbyPageType.Mode), nameof(LobbyPageType.Garage), nameof(LobbyPageType.Shop), nameof(LobbyPageType.Pub), nameof(LobbyPageType.Club), nameof(LobbyPageType.Tournament), nameof(LobbyPageType.Profile), nameof(LobbyPageType.Sticker), OptionsPopup, BuyPopup, ReceivedPopup, MessagePopup, RankingPopup };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_screen_lays_out_again_each_time_the_window_changes_shape(string place)
    {
        using var game = new GameLaunch(_world);
        // The finally block puts the starting shape back even when a step fails, and does so
        // before the game is disposed.
        try
        {
            game.Resize(1280, 720);
            ToLobby(game);
            Reach(game, place);
            game.Seconds($"{place} settles", 0.3f);
            // The ratios are 4:3, 16:9, 16:9 and 4:3. This covers a widening, a change of size at
            // the same ratio (1600x900 to 1280x720), and a return to a shape already seen.
            foreach (var (width, height) in new[] { (1024, 768), (1600, 900), (1280, 720), (1024, 768) })
            {
                game.Resize(width, height);
                // The new layout may take some frames, so the checks wait for it to settle.
                game.Seconds($"{place} settles in {width}x{height}", 0.3f);
                game.Step($"{place} still shows in {width}x{height}", () => Assert.True(StillShows(game, place)));
                // The expected weight is worked out from the window's ratio alone, 0 for the TB
                // letterbox type and 1 otherwise, so a weight kept from the previous shape fails.
                var fit = MobileScreenInfo.ComputeCameraAspect(width / (float)height).Type == MobileScreenInfo.LetterBoxType.TB ? 0f : 1f;
                // A popup carries its scaler on its own object, while a page uses the one above
                // it. IsType also fails on null, so a missing scaler does not slip through.
                game.Step($"{place} scales as it would have opened in {width}x{height}", () => Assert.Equal(fit, Assert.IsType<CanvasScaler>(OpenPopup(game, place) is { } popup
                    ? popup.GameObject.GetComponent<CanvasScaler>()
                    : Hud().CurPage!.GameObject.GetComponentInParent<CanvasScaler>()).MatchWeight));
            }
        }
        finally
        {
            game.Resize(1280, 720);
        }
    }

    /// <summary>
    /// The rewards count as showing only once the purchase popup is gone. For a page, the type
    /// alone is not enough: an empty page standing in its place fails.
    /// </summary>
    private static bool StillShows(GameLaunch game, string place) => place switch
    {
        OptionsPopup => game.IsOpen<UIPopupOptions>(),
        BuyPopup => game.IsOpen<UIPopupShopBuy>(),
        ReceivedPopup => game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupShopBuy>(),
        MessagePopup => game.IsOpen<UIPopupMessage>(),
        RankingPopup => game.IsOpen<UIPopupLeagueRanking>(),
        _ => Hud().CurPageType == Enum.Parse<LobbyPageType>(place) && Hud().CurPage is not UIEmptyPage,
    };

    /// <summary>
    /// Null means the place is a page, and the caller then reads the current page's scaler.
    /// </summary>
    private static UIPopupBase? OpenPopup(GameLaunch game, string place) => place switch
    {
        OptionsPopup => game.Popups.GetOpenPopup<UIPopupOptions>(),
        BuyPopup => game.Popups.GetOpenPopup<UIPopupShopBuy>(),
        ReceivedPopup => game.Popups.GetOpenPopup<UIPopupReceiveItem>(),
        MessagePopup => game.Popups.GetOpenPopup<UIPopupMessage>(),
        RankingPopup => game.Popups.GetOpenPopup<UIPopupLeagueRanking>(),
        _ => null,
    };

    /// <summary>
    /// Expects the player on the home page, where ToLobby leaves them. Each popup branch returns
    /// when its popup is up; what is left is a page name.
    /// </summary>
    private static void Reach(GameLaunch game, string place)
    {
        if (place is BuyPopup or ReceivedPopup)
        {
            game.Step("the player goes to the shop", () => Hud().ChangePage(LobbyPageType.Shop));
            ReachPage(game, LobbyPageType.Shop);
            game.Step("the player opens the Daily tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Daily]));
            // Takes the first cell with a purchase restriction of 1. If the tab has none, the
            // result is null and IsType stops the test here.
            var deal = Assert.IsType<UIShopPage.ShopCellData>(Page<UIShopPage>().CellDatas.FirstOrDefault(c => c.PurchaseRestriction == 1));
            game.Step("the player presses a daily deal", () => game.Click(Page<UIShopPage>().CellOf(deal)!._cellClickBtn!));
            game.Until("the purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
            // Both shop places share the way to the purchase popup; only the rewards go on to buy.
            if (place == ReceivedPopup)
            {
                game.Step("the player presses buy", () => game.Click(game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._buyBtn!));
                game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupShopBuy>());
            }

            return;
        }

        if (place == RankingPopup)
        {
            HomeTakesPresses(game);
            game.Step("the player presses Ranking", () => game.Click(Page<UILobbyPage>()._topMenuPanel._rankingBtn!));
            // Waits for listed players, so the window changes over a filled ranking and not an
            // empty one.
            game.Until("the league ranking lists its players", () => game.Popups.GetOpenPopup<UIPopupLeagueRanking>() is { } p && p.ShownCells.Any());
            return;
        }

        if (place == MessagePopup)
        {
            HomeTakesPresses(game);
            game.Step("a message comes up over the home page", () => Assert.NotNull(UIPopupWrapper.ShowMessagePopup("PopupMsg_DevelopingContents_1".L10N(), title: "Notice")));
            game.Until("the message is open", () => game.IsOpen<UIPopupMessage>());
            return;
        }

        if (place == OptionsPopup)
        {
            HomeTakesPresses(game);
            game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
            game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>());
            game.Step("the player presses Options", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._options.btn!));
            // The menu must have closed too, so that the options are what the resize is checked
            // on.
            game.Until("the options popup is open and the menu closed", () => game.IsOpen<UIPopupOptions>() && !game.IsOpen<UIPopupExtraMenu>());
            return;
        }

        var page = Enum.Parse<LobbyPageType>(place);
        // The home page needs no move, since the player is already there.
        if (page != LobbyPageType.Lobby)
        {
            game.Step($"the player goes to the {page} page", () => Hud().ChangePage(page));
            ReachPage(game, page);
        }
    }
}
