/*
 * Plays the premium season's announcement from the mode page and checks its products, its time
 * left and the ways it closes. ToModePage prepares a level-30 account and a world on a fake clock;
 * pressing the premium race then opens the page and the popup. The first test follows the popup to
 * the unlock notice and back for a second visit. The second swaps in six products to test the
 * limit, then opens a season that the tables lack. CloseSeasonOpen lets other scenes get past the
 * popup.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.PremiumRace;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.PremiumRace;

/// <summary>The new premium season's announcement: once per account and season on this device, before the unlock notice,
/// with the shop's products highest display order first (five at most) and the season's time left; it closes by OK or by
/// itself; a second visit does not show it, a new season does.</summary>
public sealed class UIPopupPremiumShopSeasonOpenScene : IDisposable
{
    private static readonly DateTimeOffset InSeason = new(2030, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The first text is compared exactly; the other one takes the branch that waits, and serves as
    /// a label in the test's name.
    /// </summary>
    public static TheoryData<string> Closes => new() { "OK", "its own time" };

    [Theory]
    [MemberData(nameof(Closes))]
    public void The_season_is_announced_once_before_the_unlock_notice_and_a_second_visit_shows_it_no_more(string close)
    {
        using var game = ToModePage(new FakeTimeProvider(InSeason));
        PressPremium(game);
        ReachPage(game, LobbyPageType.PremiumRace);
        game.Until("the season's announcement shows", () => Open() is not null);
        game.Step("it lists the season's two products, the higher display order first, the time left, and no unlock notice yet", () =>
        {
            var popup = Open()!;
            // Products is the popup's own list, while the cells checked below are what the player
            // sees, so a fault in either shows up.
            Assert.Equal([2, 1], popup.Products.Select(p => p.SerialNo));
            // The view has five cells; two products fill the first two and the remaining three
            // must be hidden.
            Assert.Equal([true, true, false, false, false], popup.view!._cellList.Select(c => c.GameObject.ActiveSelf));
            Assert.Equal([2, 1], popup.view._cellList.Take(2).Select(c => c.ShopData!.shopId));
            Assert.EndsWith(" " + "Time_Left".L10N(), popup.view._remainTimeText!.Value);
            // The suffix alone would also match a text still holding the default time, so this
            // proves that a real remaining time was written.
            Assert.False(popup.view._remainTimeText.Value.StartsWith(UIPopupPremiumShopSeasonOpen.DEFAULT_SEASON_REMAINTIME, StringComparison.Ordinal));
            Assert.False(game.IsOpen<UIPopupNoticePremiumRace>());
        });
        if (close == "OK")
        {
            game.Step("the player presses OK", () => game.Click(Open()!.view!._okBtn!));
        }
        else
        {
            // The half second on top of CloseTime carries the game past the moment of closing
            // instead of stopping right at it.
            game.Seconds("the announcement's time passes", Open()!.CloseTime + 0.5f);
        }

        // Both conditions must hold in the same check, which shows the order: the notice is up
        // only with the announcement gone.
        game.Until("it closed and the unlock notice follows", () => Open() is null && game.IsOpen<UIPopupNoticePremiumRace>());
        game.Step("the player presses the notice's OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupNoticePremiumRace>()!.view!._okBtn!));
        AcknowledgeAnnouncements(game);
        CloseEquippedInfo(game);

        game.Step("the player goes back", () => game.Click(Page<UIPremiumRaceSelectPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Mode);
        PressPremium(game);
        ReachPage(game, LobbyPageType.PremiumRace);
        CloseEquippedInfo(game);
        game.Step("the second visit shows no announcement", () => Assert.Null(Open()));
    }

    [Fact]
    public void Six_products_show_the_five_first_and_a_missing_season_closes_the_announcement_at_once()
    {
        using var game = ToModePage(new FakeTimeProvider(InSeason));
        // The rows are registered before the premium race is pressed, so they are in place when
        // the announcement opens.
        game.Step("the season's shop holds six products", () =>
            SampleTableRows.Register<PremiumPointShopDataTable, PremiumPointShopDataTable_List>(
                [.. new byte[] { 4, 9, 1, 7, 3, 8 }.Select((order, i) => new PremiumPointShopDataTable { SerialNo = 11 + i, DisplayOrder = order, ShopGroupID = "PremiumSeason1", ProductNo = 6107 })]));
        PressPremium(game);
        ReachPage(game, LobbyPageType.PremiumRace);
        game.Until("the season's announcement shows", () => Open() is not null);
        game.Step("five products show, the highest display order first", () =>
        {
            // The serials 11 to 16 carry the orders 4, 9, 1, 7, 3 and 8. Sorted downwards, 9, 8,
            // 7, 4 and 3 give 12, 16, 14, 11 and 15; serial 13, with order 1, is the sixth and
            // drops out.
            Assert.Equal([12, 16, 14, 11, 15], Open()!.Products.Select(p => p.SerialNo));
            Assert.All(Open()!.view!._cellList, c => Assert.True(c.GameObject.ActiveSelf));
        });
        game.Step("the player presses OK", () => game.Click(Open()!.view!._okBtn!));
        game.Until("the unlock notice follows", () => Open() is null && game.IsOpen<UIPopupNoticePremiumRace>());
        game.Step("the player presses the notice's OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupNoticePremiumRace>()!.view!._okBtn!));
        AcknowledgeAnnouncements(game);
        CloseEquippedInfo(game);

        // Set by the popup's close callback, which tells a popup that opened and closed from one
        // that never opened, as Open() is null in both cases.
        var closed = false;
        game.Step("an announcement of a season the tables lack opens", () =>
        {
            // The parameter is static and must be set before Show. No season has the serial 99, so
            // there is nothing to announce.
            UIPopupPremiumShopSeasonOpen.Param.ScheduleDataSerialNo = 99;
            Game.Ui.Popups.UIPopupManager.Instance.Show<UIPopupPremiumShopSeasonOpen>()!.HideCallBack += () => closed = true;
        });
        // The touch block is checked too, because a popup that gives up early could leave it
        // behind and make the page unusable.
        game.Until("it closed by itself, ran its close callback, and nothing blocks the page", () => Open() is null && closed && !game.IsOpen<Game.Ui.Popups.UIPopupTouchBlock>());
    }

    /// <summary>Waits for the season's announcement the premium page opens on an account's first visit of a season, and presses its OK.</summary>
    internal static void CloseSeasonOpen(GameLaunch game)
    {
        // Waiting for the popup first matters: without it the press would find null, as the
        // announcement opens some time after the page is reached.
        game.Until("the season's announcement shows", () => Open() is not null);
        game.Step("the player presses its OK", () => game.Click(Open()!.view!._okBtn!));
        game.Until("it closed", () => Open() is null);
    }

    /// <summary>
    /// This hides the Open imported from LobbyPageScene, which is why ToModePage has to name that
    /// class when it launches the game.
    /// </summary>
    private static UIPopupPremiumShopSeasonOpen? Open() => Game.Ui.Popups.UIPopupManager.Instance.GetOpenPopup<UIPopupPremiumShopSeasonOpen>();

    private static void PressPremium(GameLaunch game) =>
        game.Step("the player presses the premium race", () => game.Click(Page<UIModePage>()._premiumRaceBtn!));

    /// <summary>A level-30 player (every mode is open) on the mode page; the game and the servers share the clock.</summary>
    private GameLaunch ToModePage(FakeTimeProvider clock)
    {
        // The world must get the clock when it is built, because its date decides which season the
        // lobby reports.
        _world = new LoopbackWorld(o => o with { Clock = clock });
        string id;
        using (var first = LobbyPageScene.Open(_world))
        {
            id = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // The level is written while no game is running, so the login that follows picks it up.
        Assert.True(_world.Lobby.Store.UpdateUser(id, u => u.Info.Level = 30));
        // Passing the clock's own Advance makes the game's frames move the time that the servers
        // read as well.
        return LobbyPageScene.ToLobby(new GameLaunch(_world, new SteppedClock(clock, clock.Advance)), game =>
        {
            game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
            ReachPage(game, LobbyPageType.Mode);
        });
    }
}
