/*
 * Walks the shop's screens against a loopback lobby whose random draws are fixed by a seed, so the
 * prizes can be worked out before anything is bought. Each round goes from the shop page through
 * the purchase popup to the received-items popup, where the 3D box enters, opens and gives way to
 * its prize. Steps act or assert at once, while Until waits for something that takes time, such as
 * a popup or an animation. Balances are compared on the client and in the lobby's store after each
 * round and at the end.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using DataTables = Slipstream.Game.Data.Format.Tables;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// A random box bought in the shop, twice: the received-items popup shows the box, Open plays its opening and reveals
/// the prize the server drew with its seeded draws, Next closes, and the gold and the prize are the player's on both
/// sides.
/// </summary>
public sealed class RandomBoxPurchaseScene : IDisposable
{
    private const int BoxProduct = 6103;
    private const int BoxNo = 6001;

    /// <summary>
    /// Null until the shop has been reached, so Dispose has nothing to release if that fails
    /// earlier.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_box_bought_twice_opens_each_time_into_the_prize_the_server_drew()
    {
        using var game = ShopScenes.ToShop(out var world);
        _world = world;
        const int seed = 5;
        var draws = new System.Random(seed);
        // Both prizes are drawn up front from one generator, in purchase order. The lobby then
        // gets a new generator with the same seed and repeats the sequence, which holds only if it
        // is set before the first purchase and nothing else draws from it in between.
        var expected = new[] { RandomBoxRules.Draw(BoxNo, draws)!, RandomBoxRules.Draw(BoxNo, draws)! };
        game.Step("the server's draws are fixed", () => _world!.Lobby.Draws = new System.Random(seed));
        var price = DataTables.Row<Slipstream.Game.Data.Rows.ProductDataTable>(BoxProduct)!.MoneyCount;
        for (var purchase = 0; purchase < 2; purchase++)
        {
            var prize = expected[purchase].RewardDatas![0];
            game.Step($"purchase {purchase + 1}: the player presses the box on the Special tab", () =>
            {
                var page = Page<UIShopPage>();
                // The page is expected to be on the Special tab already; the test doesn't switch
                // to it.
                Assert.Equal(ShopCategoryType.Special, page.CurShopType);
                game.Click(page.CellOf(page.CellDatas.First(c => c.ProductNo == BoxProduct))!._cellClickBtn!);
            });
            game.Until("the purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
            game.Step("the player presses buy", () => game.Click(game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._buyBtn!));
            game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
            var received = game.Popups.GetOpenPopup<UIPopupReceiveItem>()!;
            game.Step("it shows the box by name, with Open", () =>
            {
                Assert.Equal(UIPopupReceiveItem.EPanelType.Box, received.CurrentPanel);
                Assert.Equal("RandomBox_Name_6001".L10N(), received.view!._textBoxName!.Value);
                Assert.True(received.view._btnOpen!.GameObject.ActiveSelf);
            });
            game.Step("the box stands in 3D, far from the widgets, filmed by its own camera into the panel's picture, its lid shut", () =>
            {
                var box = received.Box3D!;
                Assert.NotNull(box);
                Assert.Equal(3000f, box.Transform.LocalPosition.Y);
                Assert.True(received.view!._box3DImage!.GameObject.ActiveInHierarchy);
                Assert.Same(box.Camera!.TargetTexture, received.view._box3DImage.Texture);
                // A lid at 0 is the starting point for the later wait for more than 30 degrees,
                // which shows that Open moved it.
                Assert.Equal(0f, box.LidAngle);
            });
            // The framing is measured next, so the entrance has to be over first. The pattern is
            // simply false while there is no box, so the wait goes on.
            game.Until("the box's entrance ends in its idle loop", () => received.Box3D is { CurrentAnimStatus: RandomBox3DObj.AnimStatus.Loop });
            game.Step("the box stands whole in its picture and fills a good part of its height", () =>
            {
                var box = received.Box3D!;
                var camera = box.Camera!;
                // Projects all eight corners of each renderer's bounds into the camera's viewport,
                // where 0 to 1 spans the picture on both axes. The lowest and highest Y give the
                // height filled: 0.2 to 0.8, for example, is 60% and passes the 40% limit.
                var shown = box.GetComponentsInChildren<Engine.Renderer>().SelectMany(r => Corners(r.Bounds)).Select(camera.WorldToViewportPoint).ToList();
                var (low, high) = (shown.Min(p => p.Y), shown.Max(p => p.Y));
                Assert.True(high - low > 0.4f, $"the box fills only {high - low:P0} of its picture's height");
                Assert.True(low > 0f && high < 1f && shown.Min(p => p.X) > 0f && shown.Max(p => p.X) < 1f, "the box leaves its picture");
            });
            game.Step("the player presses Open", () => game.Click(received.view!._btnOpen!));
            // Catches the opening while it is playing. The prize comes only later, so it has a
            // wait of its own.
            game.Until("the lid swings open as the box plays its opening", () => received.Box3D is { IsOpenAnim: true, LidAngle: > 30f });
            game.Until("the box has opened on its prize", () => received.RevealedItem is not null);
            game.Step("the 3D box's picture gives way to the prize", () => Assert.False(received.view!._box3DImage!.GameObject.ActiveInHierarchy));
            game.Step("the prize is the one the server drew, and the player holds it", () =>
            {
                Assert.Equal((prize.CategoryNo, prize.ItemSerialNo, prize.ItemCnt), (received.RevealedItem!.CategoryNo, received.RevealedItem.ItemSerialNo, received.RevealedItem.ItemCnt));
                // The price is taken once per round: the start gold less one price in the first,
                // less two in the second.
                Assert.Equal(LobbyRules.StartGold - (price * (purchase + 1)), UserData.Instance.UserInfo!.Currency!.Gold);
                Assert.Equal(UserData.Instance.UserInfo.Currency.Gold, ShopScenes.Stored(_world!).Currency!.Gold);
            });
            // The popup has to be gone before the next round, whose wait for a received-items
            // popup would otherwise be met at once by this one.
            ShopScenes.CloseReceived(game);
        }

        game.Step("the silver the two boxes gave is the player's on both sides", () =>
        {
            // Adds up the silver lines of both prizes and ignores other categories, so a prize
            // without silver adds 0. The cast makes the sum a long.
            var silver = LobbyRules.StartSilver + expected.SelectMany(g => g.RewardDatas!).Where(d => d.CategoryNo == ItemCategory.Silver).Sum(d => (long)d.ItemCnt);
            Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(silver, ShopScenes.Stored(_world!).Currency!.Silver);
        });
    }

    /// <summary>
    /// The three bits of c choose the minimum or maximum on X, Y and Z, so 0 to 7 gives each corner
    /// once. For c = 5, binary 101, that is max X, min Y, max Z.
    /// </summary>
    private static IEnumerable<System.Numerics.Vector3> Corners(Engine.Bounds b) =>
        Enumerable.Range(0, 8).Select(c => new System.Numerics.Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z));
}
