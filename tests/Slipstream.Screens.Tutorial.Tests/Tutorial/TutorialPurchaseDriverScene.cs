/*
 * Drives one scripted play-through of the driver tour against a loopback lobby, then checks the
 * result from both ends. The test first edits the stored account, launches the game on that world
 * and alternates waits with presses, reading the overlay's text and target after each. Packets
 * gathered in a list during play are examined once the first game is disposed, together with the
 * account as the lobby stored it. A second launch on the same world then relies on that stored
 * state, so the order of seeding, play, store checks and relaunch matters.
 */
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Tutorial.TutorialSceneKit;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The driver tour, for a player whose selected driver has no races left and whose only tutorial left is it: the home
/// page's warning leads to the pub, whose buy button opens the driver's purchase; while the tour runs that popup offers
/// only a free button, which closes it and ends the tour. Its clear (4034 naming the driver, once) makes the lobby give
/// the driver's product with nothing charged, and the game shows the races it got; the driver can race again.
/// </summary>
public sealed class TutorialPurchaseDriverScene : IDisposable
{
    /// <summary>
    /// The enum value plus one serves both as the bit index in TutorialFlag and as the TutorialSN
    /// that the clear request carries, so the seed and the packet check must use the same number.
    /// </summary>
    private const int DriverTourNo = (int)TutorialType.PurchaseDriver + 1;
    private const int Driver = 101;

    /// <summary>The races the driver's product gives (its "RewardItem" row).</summary>
    private const int ProductRaces = 10;

    /// <summary>
    /// Null until the test builds it, so Dispose has to cope with a test that failed before then.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // This flag is static and outlives the test, so it is put back to false here to keep one
        // scene from affecting the next.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_driver_out_of_races_leads_to_the_pub_s_purchase_whose_free_button_the_lobby_makes_good_once()
    {
        _world = LobbyPageScene.World();
        var account = Account(_world, u =>
        {
            // long.MaxValue has bits 0 to 62 set; clearing the one bit at DriverTourNo leaves this
            // tour as the only one not marked done, so no other tutorial can get in the way.
            u.Info.TutorialFlag = long.MaxValue & ~(1L << DriverTourNo);
            u.Info.UseDriverSerialNo = Driver;
            // The tour needs the driver in use to be out of races, so the entry for 101 is
            // replaced with a count of zero; the later count of 10 is then exactly what the
            // product gave.
            u.Info.DriverInfoList![Driver] = new DriverInfo { Count = 0 };
        });
        // Read before the launch as the baseline for both silver checks, the game's own and the
        // lobby's.
        var silver = _world.Lobby.Store.FindUser(account)!.Info.Currency!.Silver;

        // Declared outside the using block because the packets are examined after the game has
        // been disposed.
        var sent = new List<IPacket>();
        using (var game = Launch(_world, out var manager))
        {
            // Recording starts only once Launch has returned, so requests sent during the launch
            // itself are not in the list.
            game.Step("the game's requests are recorded", () => NetworkManager.Instance.PacketSent += sent.Add);
            game.Until("the driver tour's first step shows", StepShows);
            game.Step("it tells of the driver and points at the warning's button", () =>
            {
                Assert.True(manager.IsPlayingTutorial(TutorialType.PurchaseDriver));
                Assert.Equal(Text("Tutorial_PurchaseDriver_1"), Overlay()!.MessageText);
                Assert.Same(Page<UILobbyPage>()._warningPanel._button!.GameObject, Overlay()!.Target?.GameObject);
            });
            game.Step("the player presses the warning's button", () => game.Click(Page<UILobbyPage>()._warningPanel._button!));
            ReachPage(game, LobbyPageType.Pub);
            game.Until("the pub's step shows", () => Overlay()?.MessageText == Text("Tutorial_PurchaseDriver_2"));
            game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
            // Both halves are needed: the overlay step must be gone while the tour is still on,
            // which tells a pause between steps from a tour that has ended.
            game.Until("the step closed", () => !StepShows() && manager.IsOn);
            game.Step("the player presses Buy", () => game.Click(Page<UIPubPage>()._buttonPanel._buyBtn!));
            // Waits for the popup, the text and the target together, since the popup being open
            // does not by itself show that the last step has moved to the free button.
            game.Until("the driver's purchase is up with the tour's last step over its free button", () =>
                game.IsOpen<UIPopupShopBuy>() && Overlay()?.MessageText == Text("Tutorial_PurchaseDriver_3")
                && Overlay()!.Target?.GameObject.Name == UIPopupShopBuy.FreeButtonName);
            game.Step("the popup sells the driver's product for nothing: a free button and no priced one", () =>
            {
                var popup = UIPopupManager.Instance.GetOpenPopup<UIPopupShopBuy>()!;
                Assert.Equal(Slipstream.Game.Data.Queries.ExtensionFunctions.GetDriverShopProduct(Driver)?.SerialNo, popup.Product?.SerialNo);
                Assert.True(popup.view!._freeBtn!.GameObject.ActiveSelf);
                Assert.False(popup.view._buyBtn!.GameObject.ActiveSelf);
            });
            game.Step("the player presses Free", () => game.Click(UIPopupManager.Instance.GetOpenPopup<UIPopupShopBuy>()!.view!._freeBtn!));
            // The clear, the closed overlay and the received-item popup are awaited as one
            // condition, so the counts below are read only after the grant has reached the game.
            game.Until("the tour is cleared, its overlay gone, and the races it gave are shown", () =>
                manager.IsClear(TutorialType.PurchaseDriver) && !manager.IsOn && !game.IsOpen<UIPopupTutorial>() && game.IsOpen<UIPopupReceiveItem>());
            game.Step("the driver can race again, the silver is the same", () =>
            {
                Assert.Equal(ProductRaces, UserData.Instance.UserInfo!.DriverInfoList![Driver].Count);
                Assert.True(UserData.Instance.Drivers.GetCurrentDriverData()!.IsValid());
                Assert.Equal(silver, UserData.Instance.UserInfo.Currency!.Silver);
            });
        }

        // Assert.Single fails on no match as well as on two, which is what proves that the clear
        // was sent once.
        var clear = Assert.IsType<RequestClearTutorial>(Assert.Single(sent, p => p is RequestClearTutorial));
        // The expected values are the tour's number, driver 101 as the sub-parameter and -1 as the
        // second parameter.
        Assert.Equal((DriverTourNo, Driver, -1), (clear.TutorialSN, clear.SubParam, clear.SecondParam));
        Assert.DoesNotContain(sent, p => p is RequestBuyProduct);
        // Fetched again after play, so these checks cover what the lobby kept and not just what
        // the game displayed.
        var stored = _world.Lobby.Store.FindUser(account)!.Info;
        Assert.Equal(ProductRaces, stored.DriverInfoList![Driver].Count);
        Assert.Equal(silver, stored.Currency!.Silver);

        using var again = Launch(_world, out var next);
        // An absence cannot be waited for with a condition, so time is given for a warning or tour
        // to appear before the next step asserts that neither did.
        again.Seconds("the lobby's entry checks have had their time", 3f);
        again.Step("the next login shows no warning and no tutorial", () =>
        {
            Assert.False(Page<UILobbyPage>()._warningPanel._root!.ActiveSelf);
            Assert.False(next.IsOn);
        });
    }
}
