/*
 * Plays one account through two launches against the same loopback world. The first launch only
 * yields the account's id; the stored tutorial flags are then edited, and the second launch walks
 * pub, costume page, tour, dressing and a second visit. Each step starts from the screen the step
 * before it left, so their order matters. Progress is checked on both sides: the tutorial manager
 * and overlay in the game, and the request log and user store in the lobby.
 */
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Tests.Screens.Garage;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Garage.CostumePageSteps;
using static Slipstream.Game.Tests.Tutorial.TutorialSceneKit;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The costume page's tour, for a holder of the collection driver past the forced chain whose only tour left is the
/// costume page's: the first visit of the page from the pub's costume button starts it; its texts show in order over a
/// blocked screen, the second cutting the dim's hole exactly around the costume list; passed with Next, it is cleared
/// on the lobby once and grants nothing, and the page then dresses the driver as before. The next visit starts nothing.
/// </summary>
public sealed class CostumeTourScene : IDisposable
{
    private const int FreeCap = 8505;

    /// <summary>
    /// A tutorial's flag sits one bit above its enum number: number 3 would give 1L &lt;&lt; 4, or
    /// 16. The long operand keeps the shift in 64 bits, as the stored flag is.
    /// </summary>
    private const long CostumeBit = 1L << ((int)TutorialType.Costume + 1);

    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static, so a value left set would carry over into whichever scene runs next.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void The_costume_page_s_first_visit_tours_it_once_framing_its_list_and_the_page_then_dresses_the_driver()
    {
        _world = CostumePageSteps.World();
        string account;
        // The block disposes the first launch before the store is edited and the second launch
        // begins; only the account id outlives it.
        using (var first = CostumePageSteps.Open(new GameLaunch(_world)))
        {
            account = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // long.MaxValue sets bits 0 to 62, so clearing one bit leaves the costume tour as the only
        // tutorial not yet seen. The assert stops the scene here if the update does not succeed.
        Assert.True(_world.Lobby.Store.UpdateUser(account, u => u.Info.TutorialFlag = long.MaxValue & ~CostumeBit));
        var coins = _world.Lobby.Store.FindUser(account)!.Info.Currency!.Silver;
        using var game = new GameLaunch(_world);
        var manager = Assert.IsType<TutorialManager>(game.Context.Network.Tutorial);
        game.Context.Link<ILobbyLinks>(new TutorialLobbyLinks(manager, new LobbyLinks()));
        CostumePageSteps.Open(game);
        CostumePageSteps.ToPub(game);
        PickDriver(game, Collector);
        // Rules out a tour already running before the costume page opens, so the one seen next
        // comes from that page.
        game.Step("no tour runs on the pub", () => Assert.False(manager.IsOn));
        game.Step("the player presses Costume", () => game.Click(Page<UIPubPage>()._buttonPanel._costumeBtn!));
        ReachPage(game, LobbyPageType.CustomizeTops);
        game.Until("the tour's first step shows", () => Overlay()?.MessageText == Text("Tutorial_Costume_1"));
        game.Step("the costume tour runs over a blocked screen and offers Next", () =>
        {
            Assert.True(manager.IsPlayingTutorial(TutorialType.Costume));
            Assert.True(Overlay()!.IsAllBlocked);
            Assert.True(Overlay()!.NextButton!.GameObject.ActiveInHierarchy);
        });
        game.Step("the player presses a costume under the dim", () => game.Click(Cell(FreeCap)));
        game.Step("the block took it: the first step stays and nothing was chosen", () =>
        {
            // The unchanged text shows that the press did not advance the tour, the empty
            // selection that it did not reach the cell.
            Assert.Equal(Text("Tutorial_Costume_1"), Overlay()!.MessageText);
            Assert.Empty(Page<UICustomizePage>().SelectedCostumeList);
        });
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Until("the second step shows", () => Overlay()?.MessageText == Text("Tutorial_Costume_2"));
        // The text can match before the hole is in place, so the rectangles are measured a moment
        // later.
        game.Seconds("the overlay lays the step out", 0.05f);
        game.Step("it points at the costume list, the dim's hole standing around the list to the pixel", () =>
        {
            var list = (RectTransform)Page<UICustomizePage>()._listPanel._scroller!.Transform;
            Assert.Same(list.GameObject, Overlay()!.Target?.GameObject);
            Assert.Same(list, Overlay()!.DimHole);
            AssertAround(ScreenRects.Of(list), HoleOnScreen(Overlay()!.DimLayer!));
        });
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Until("the tour is cleared and its overlay gone", () => manager.IsClear(TutorialType.Costume) && !manager.IsOn && !game.IsOpen<UIPopupTutorial>());
        game.Step("the lobby stored the clear once and granted nothing", () =>
        {
            // The log belongs to the world and spans both launches, so a repeated clear request
            // would fail this.
            Assert.Single(_world.Lobby.Requests, id => id == LobbyC2S.ProtocolCode.RequestClearTutorial);
            var stored = _world.Lobby.Store.FindUser(account)!.Info;
            Assert.NotEqual(0L, stored.TutorialFlag & CostumeBit);
            Assert.Equal(coins, stored.Currency!.Silver);
        });

        Ready(game);
        game.Step("the player clicks the free cap", () => game.Click(Cell(FreeCap)));
        game.Step("the player presses Wear", () => game.Click(Page<UICustomizePage>()._buttonPanel._applyBtn!));
        game.Until("the cap is on", () => Toast() == "Costume_Applied".L10N());
        game.Step("the lobby holds the cap on the driver", () =>
            Assert.Equal(FreeCap, _world.Lobby.Store.FindUser(account)!.Info.DriverInfoList![Collector].Costume![0]));
        ToastGone(game);

        game.Step("the player goes back to the pub", () => game.Click(Page<UICustomizePage>()._buttonPanel._backBtn!));
        ReachPage(game, LobbyPageType.Pub);
        OpenCostumes(game);
        game.Step("the second visit starts no tour", () =>
        {
            Assert.False(manager.IsOn);
            Assert.False(game.IsOpen<UIPopupTutorial>());
        });
    }

    /// <summary>
    /// Look the button up again for each click, since a cell swaps buttons when its selected look
    /// changes.
    /// </summary>
    private static Button Cell(int costume)
    {
        // Single throws unless exactly one active cell holds the costume, so a missing or doubled
        // cell fails here rather than at the click.
        var cell = Page<UICustomizePage>().GetComponentsInChildren<UICustomizeCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == costume);
        return (cell.IsSelectedLook ? cell._select : cell._default).Btn!;
    }
}
