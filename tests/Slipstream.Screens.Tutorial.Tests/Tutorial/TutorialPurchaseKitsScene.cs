/*
 * Plays the kit tour through the real pages against a loopback lobby, in two tests that differ in
 * whether the first slot starts empty. The longer one follows the tour to its free purchase,
 * checks that the screen block holds, measures where the slot note is drawn, and compares the
 * game's counts with the stored account. The shorter one mounts the kit beforehand and records the
 * overlay texts to show that the middle step is skipped. Both seed the account before launching
 * and reach the page through ToKits, while small helpers find list cells, stored slots and screen
 * boxes.
 */
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Screens.Garage;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Tutorial.TutorialSceneKit;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The kit tour, for a player whose only tutorial left is it: the first visit of the kits page (home, garage, its looks
/// menu) starts it. It tells of the first slot, then waits, the screen blocked but for the kit list, until the player
/// has put a kit in that slot; then it points at the slot's buy button, whose purchase popup offers only a free
/// button. That button closes the popup and ends the tour: its clear (4034, once) makes the lobby give the kit's
/// product without charging anything, and the game shows the kits it got. The next visit starts nothing.
/// </summary>
public sealed class TutorialPurchaseKitsScene : IDisposable
{
    /// <summary>
    /// Used as the bit index in TutorialFlag and as the TutorialSN of the clear request, both of
    /// which are the enum value plus one.
    /// </summary>
    private const int KitsTourNo = (int)TutorialType.PurchaseKits + 1;
    /// <summary>
    /// The one kit number used throughout: it is seeded in the inventory, pressed in the list,
    /// looked up as a product and expected in the slot.
    /// </summary>
    private const int Kit = 901;

    /// <summary>The kits the kit's product gives (its "RewardItem" row).</summary>
    private const int ProductKits = 3;

    private LoopbackWorld? _world;

    public void Dispose()
    {
        // Static state that would carry over into the next test unless it is reset.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    /// <summary>
    /// Turns a transform's corners into an upright box by taking the smallest and largest X and Y,
    /// so corner order and rotation do not matter. Corners (10,20), (10,50), (90,50) and (90,20)
    /// give X 10 to 90 and Y 20 to 50. The cast throws for a transform that is not a RectTransform.
    /// </summary>
    private static Engine.Rect WorldBox(Transform transform)
    {
        var corners = ((Engine.Ui.RectTransform)transform).WorldCorners();
        return Engine.Rect.MinMaxRect(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    [Fact]
    public void The_first_kits_visit_leads_to_a_mounted_kit_and_a_free_one_more_granted_once_by_the_lobby()
    {
        // The new player owns two of the kit, so there is one to mount, and the final count can be
        // told apart from the product's three alone.
        _world = new LoopbackWorld(o => o with { NewPlayerKits = new Dictionary<int, int> { [Kit] = 2 } });
        // Sets bits 0 to 62 except this tour's, which leaves it the only tutorial still to be
        // done.
        var account = Account(_world, u => u.Info.TutorialFlag = long.MaxValue & ~(1L << KitsTourNo));
        var silver = _world.Lobby.Store.FindUser(account)!.Info.Currency!.Silver;

        var sent = new List<IPacket>();
        using (var game = Launch(_world, out var manager))
        {
            game.Step("the game's requests are recorded", () => NetworkManager.Instance.PacketSent += sent.Add);
            // Gives a wrongly started tutorial time to appear; checking at once would pass before
            // the lobby had a chance to start one.
            game.Seconds("the lobby's entry checks have had their time", 3f);
            game.Step("no tutorial runs on the home page", () => Assert.False(manager.IsOn));
            ToKits(game);
            game.Until("the tour's first step shows over the kits page", StepShows);
            game.Step("it tells of kits at the first slot, the rest of the screen blocked", () =>
            {
                Assert.True(manager.IsPlayingTutorial(TutorialType.PurchaseKits));
                Assert.Equal(Text("Tutorial_PurchaseKits_1"), Overlay()!.MessageText);
                Assert.Same(Page<UIKitsPage>()._slot._slot0!.GameObject, Overlay()!.Target?.GameObject);
                // The block covers the screen, yet the overlay's own Next button must still take
                // the press that follows.
                Assert.True(Overlay()!.IsAllBlocked);
            });
            game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
            game.Until("the step asking for a kit in the first slot shows", () => Overlay()?.MessageText == Text("Tutorial_PurchaseKits_2"));
            game.Step("it points at the kit list and offers no Next", () =>
            {
                Assert.Same(Page<UIKitsPage>()._list._recyclingScroller!.GameObject, Overlay()!.Target?.GameObject);
                // With Next hidden, mounting a kit is the way forward, so the press on the list
                // cell below is what advances the tour.
                Assert.False(Overlay()!.NextButton!.GameObject.ActiveSelf);
            });
            // This press is meant to be swallowed. The half second after it gives a page change
            // time to happen, so that the unchanged page and text mean something.
            game.Step("the player presses the back button", () => game.Click(Page<UIKitsPage>()._button._backBtn!));
            game.Seconds("a moment passes", 0.5f);
            game.Step("the block took it: the page and the step stay", () =>
            {
                Assert.Equal(LobbyPageType.Kits, Hud().CurPageType);
                Assert.Equal(Text("Tutorial_PurchaseKits_2"), Overlay()!.MessageText);
            });
            game.Step($"the player presses kit {Kit} in the list", () => game.Click(CellOf(Kit).CurrentButton!));
            // The target is matched by the name built for slot index 0, the same slot that the
            // stored-slot check and the later buy press use.
            game.Until("the kit is in the first slot and the tour points at its buy button", () =>
                Overlay()?.MessageText == Text("Tutorial_PurchaseKits_3") && Overlay()!.Target?.GameObject.Name == UIKitsPage.BuyButtonName(0));
            game.Step("the lobby stored the kit in the slot", () => Assert.Equal(Kit, StoredFirstSlot(account)));
            game.Step("the kart's slot note stands by the buy button it points at, clear of the message", () =>
            {
                var overlay = Overlay()!;
                var info = overlay._tutorialKits._objInfoList.Single(i => i._type == UIPopupTutorial.TutorialObjectType.BuyKitBtnTap);
                // Of the two slot notes just one may be active; Single throws if neither or both
                // are, so this line is itself a check.
                var note = new[] { info._slot1!, info._slot2! }.Single(n => n.ActiveInHierarchy);
                var (box, target, panel) = (WorldBox(note.Transform), WorldBox(overlay.Target!.Transform), WorldBox(overlay._panel!));
                Assert.False(box.Overlaps(panel), $"the note at {box} lies in the message panel at {panel}");
                // Each difference is positive when the boxes are apart on that side and negative
                // when they overlap, so the largest is the gap along the axis where they are
                // furthest apart. A note at X 100 to 200 beside a button at X 230 to 300, level
                // with it, gives 230 - 200 = 30, which passes the limit of 60. Overlapping boxes
                // give a negative gap and pass too.
                var gap = MathF.Max(MathF.Max(target.XMin - box.XMax, box.XMin - target.XMax), MathF.Max(target.YMin - box.YMax, box.YMin - target.YMax));
                Assert.True(gap < 60f, $"the note at {box} stands {gap:0} px from the button at {target}");
            });
            game.Step("the player presses the slot's buy button", () => game.Click(Page<UIKitsPage>()._slot._slot0!._btnBuy!));
            game.Until("the purchase popup is up with the tour's last step over its free button", () =>
                game.IsOpen<UIPopupShopBuy>() && Overlay()?.MessageText == Text("Tutorial_PurchaseKits_4")
                && Overlay()!.Target?.GameObject.Name == UIPopupShopBuy.FreeButtonName);
            game.Step("the popup sells the kit's product for nothing: a free button, no priced one, one at a time", () =>
            {
                var popup = UIPopupManager.Instance.GetOpenPopup<UIPopupShopBuy>()!;
                Assert.Equal(ExtensionKitProduct(), popup.Product?.SerialNo);
                Assert.True(popup.IsTutorialFree);
                Assert.True(popup.view!._freeBtn!.GameObject.ActiveSelf);
                Assert.False(popup.view._buyBtn!.GameObject.ActiveSelf);
                // CanBuy is false while the popup is in its free tutorial mode, so the free button
                // is the only offer.
                Assert.False(popup.CanBuy);
            });
            game.Step("the player presses Free", () => game.Click(UIPopupManager.Instance.GetOpenPopup<UIPopupShopBuy>()!.view!._freeBtn!));
            game.Until("the tour is cleared, its overlay gone, and the kits it gave are shown", () =>
                manager.IsClear(TutorialType.PurchaseKits) && !manager.IsOn && !game.IsOpen<UIPopupTutorial>() && game.IsOpen<UIPopupReceiveItem>());
            game.Step("the game holds the product's kits and the same silver; the page counts them", () =>
            {
                Assert.False(game.IsOpen<UIPopupShopBuy>());
                // Two seeded plus three from the product make five; mounting one in the slot does
                // not lower the count.
                Assert.Equal(2 + ProductKits, UserData.Instance.UserInfo!.KitInfoList![Kit].Count);
                Assert.Equal(silver, UserData.Instance.UserInfo.Currency!.Silver);
                // The page is asked separately from UserData, because it has to pick up the new
                // count while it stays open.
                Assert.Equal(2 + ProductKits, Page<UIKitsPage>().GetKitData(Kit)!.Count);
            });
            // The received-kits popup is closed and awaited before the back button is pressed, so
            // that the press goes to the page beneath.
            game.Step("the player closes the received kits", () => game.PressKey(KeyCode.Escape));
            game.Until("they are gone", () => !game.IsOpen<UIPopupReceiveItem>());
            game.Step("and goes back to the garage", () => game.Click(Page<UIKitsPage>()._button._backBtn!));
            ReachPage(game, LobbyPageType.Garage);
            // Opens the page again in the same session, which tests that the clear is honoured
            // without a new login.
            GarageLooksSteps.OpenKits(game);
            game.Seconds("the second visit settles", 1f);
            game.Step("the second visit starts no tutorial", () =>
            {
                Assert.False(manager.IsOn);
                Assert.False(game.IsOpen<UIPopupTutorial>());
            });
        }

        var clear = Assert.IsType<RequestClearTutorial>(Assert.Single(sent, p => p is RequestClearTutorial));
        // Unlike a tour that names a driver or kart, this one sends 0 as its sub-parameter.
        Assert.Equal((KitsTourNo, 0, -1), (clear.TutorialSN, clear.SubParam, clear.SecondParam));
        Assert.DoesNotContain(sent, p => p is RequestBuyProduct);
        var stored = _world.Lobby.Store.FindUser(account)!.Info;
        // The seed left this bit at zero, so a non-zero result shows that the lobby recorded the
        // clear.
        Assert.NotEqual(0L, stored.TutorialFlag & (1L << KitsTourNo));
        Assert.Equal(2 + ProductKits, stored.KitInfoList![Kit].Count);
        Assert.Equal(silver, stored.Currency!.Silver);
    }

    /// <summary>
    /// Covers the branch where the second step's condition is already met when the tour starts, so
    /// Next on step one must lead directly to step three.
    /// </summary>
    [Fact]
    public void A_kit_already_in_the_first_slot_takes_the_tour_from_its_first_step_straight_to_the_buy_button()
    {
        _world = new LoopbackWorld(o => o with { NewPlayerKits = new Dictionary<int, int> { [Kit] = 2 } });
        Account(_world, u =>
        {
            u.Info.TutorialFlag = long.MaxValue & ~(1L << KitsTourNo);
            // UseKartInfo is the key of the kart in use, so the kit is mounted on the kart whose
            // slots the tour looks at.
            u.Info.KartInfoList![u.Info.UseKartInfo].GetKartkitInfo().Slot1 = Kit;
        });

        using var game = Launch(_world, out var manager);
        ToKits(game);
        game.Until("the tour's first step shows over the kits page", () => Overlay()?.MessageText == Text("Tutorial_PurchaseKits_1"));
        // Gathers the overlay texts seen between the press and the next shown step; a missing
        // overlay is stored as an empty string.
        var shown = new List<string>();
        game.Step("the player presses Next", () =>
        {
            game.Click(Overlay()!.NextButton!);
            // Sampled in the same step as the press, so a text that appears immediately and is
            // then replaced would still be caught.
            shown.Add(Overlay()?.MessageText ?? "");
        });
        game.Until("a step shows again", () =>
        {
            // The text is recorded before the condition is returned, so the poll that ends the
            // wait is included in the list.
            shown.Add(Overlay()?.MessageText ?? "");
            return StepShows();
        });
        game.Step("it is the buy button's: the step asking for a kit never showed", () =>
        {
            Assert.DoesNotContain(Text("Tutorial_PurchaseKits_2"), shown);
            Assert.Equal(Text("Tutorial_PurchaseKits_3"), Overlay()!.MessageText);
            // The number is 3 and not 2, because the skipped step still counts in the numbering.
            Assert.Equal(3, manager.CurTutorial!.ShownStepNumber);
        });
    }

    private static int? ExtensionKitProduct() => Slipstream.Game.Data.Queries.ExtensionFunctions.GetKitShopProduct(Kit)?.SerialNo;

    /// <summary>
    /// Takes the highest first-slot value over the player's karts, counting a kart without kit info
    /// as 0. Stored slots of 0, 901 and 0 give 901, so the caller need not know which kart is in
    /// use.
    /// </summary>
    private int StoredFirstSlot(string account) =>
        _world!.Lobby.Store.FindUser(account)!.Info.KartInfoList!.Values.Select(k => k.KartkitInfo?.Slot1 ?? 0).Max();

    /// <summary>
    /// Inactive cells are left out, as they may hold data without being on show. Single throws
    /// unless exactly one visible cell carries the kit, so the kit must be in view in the list.
    /// </summary>
    private static UILooksCell CellOf(int kit) =>
        Page<UIKitsPage>().GetComponentsInChildren<UILooksCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == kit);

    /// <summary>
    /// Must start on the home page. It waits for the garage before opening the kits, because the
    /// looks menu belongs to that page.
    /// </summary>
    private static void ToKits(GameLaunch game)
    {
        game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
        ReachPage(game, LobbyPageType.Garage);
        GarageLooksSteps.OpenKits(game);
    }
}
