/*
 * Drives the whole game through a loopback world to check that one tutorial starts, ends and is
 * stored as cleared. An account is first prepared on the server with a single tour bit unset, then
 * the game is launched to the lobby and played by clicks alone. Progress is read from three sides:
 * the tutorial manager's state, the packets recorded on the client, and the lobby server's stored
 * flag and request list. The second shop visit depends on the clear of the first, so the steps
 * must run in this order.
 */
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Net;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Tutorial.TutorialSceneKit;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The roulette tour, for a level-3 player whose only tutorial left is it: the home page's shop button starts it and
/// still opens the shop, where the first step tells of the roulette; opening the roulette shows the second step, whose
/// Next clears the tour once (4034 with its number). Back home, the shop button starts nothing again.
/// </summary>
public sealed class TutorialRouletteScene : IDisposable
{
    /// <summary>
    /// The tour's number is its enum value plus one. The same number is the bit's position in the
    /// stored flag and the serial in the clear request, so both checks below rest on it.
    /// </summary>
    private const int RouletteTourNo = (int)TutorialType.Roulette + 1;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_shop_button_starts_the_roulette_tour_which_ends_at_the_roulette_and_is_cleared_once()
    {
        _world = LobbyPageScene.World();
        var account = Account(_world, u =>
        {
            u.Info.Level = 3;
            // long.MaxValue has bits 0 to 62 set; masking out one bit leaves this tour as the sole
            // one not cleared, so no other tutorial can take the shop button's press.
            u.Info.TutorialFlag = long.MaxValue & ~(1L << RouletteTourNo);
        });

        var sent = new List<IPacket>();
        using var game = Launch(_world, out var manager);
        // Recording begins after the launch, so packets of the login and of the account's first
        // visit are not in the list.
        game.Step("the game's requests are recorded", () => NetworkManager.Instance.PacketSent += sent.Add);
        // A tour that started by itself would have done so by now, which gives the check that none
        // is running its weight.
        game.Seconds("the lobby's entry checks have had their time", 3f);
        game.Step("no tutorial runs on the home page; the roulette tour is due", () =>
        {
            Assert.False(manager.IsOn);
            Assert.True(manager.IsStartable(TutorialType.Roulette));
            Assert.True(Page<UILobbyPage>()._topMenuPanel._shopTutorialMark!.ActiveSelf);
        });
        game.Step("the player presses the shop button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        game.Until("the tour's first step shows over the shop", StepShows);
        game.Step("it tells of the roulette", () =>
        {
            Assert.True(manager.IsPlayingTutorial(TutorialType.Roulette));
            Assert.Equal(Text("Tutorial_Roulette_1"), Overlay()!.MessageText);
        });
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        // Both halves matter: a hidden text alone would also fit a tour that had already ended,
        // while IsOn shows that it is still waiting for the popup.
        game.Until("the step closed, the tour waits for the roulette", () => !StepShows() && manager.IsOn);
        game.Step("the player opens the roulette", () =>
        {
            var page = Page<UIShopPage>();
            // The type alone could match another roulette product; the serial number picks the one
            // the tour's condition names.
            game.Click(page.CellOf(page.CellDatas.First(c => c.BuyType == ProductBuyType.Roulette && c.SerialNo == TutorialConditions.RouletteSn))!._cellClickBtn!);
        });
        game.Until("the roulette is up with the tour's last step over it", () =>
            game.IsOpen<UIPopupRoulette>() && Overlay() is { MessageText.Length: > 0 } o && o.MessageText == Text("Tutorial_Roulette_2"));
        game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        game.Until("the tour is cleared and its overlay gone", () => manager.IsClear(TutorialType.Roulette) && !manager.IsOn && !game.IsOpen<UIPopupTutorial>());
        game.Step("the clear named the tour once, the lobby stored it, and the roulette is still there to use", () =>
        {
            var clear = Assert.IsType<RequestClearTutorial>(Assert.Single(sent, p => p is RequestClearTutorial));
            Assert.Equal((RouletteTourNo, 0, -1), (clear.TutorialSN, clear.SubParam, clear.SecondParam));
            // The account was made with this bit at zero, so a non-zero result can come only from
            // the clear having been stored.
            Assert.NotEqual(0L, _world.Lobby.Store.FindUser(account)!.Info.TutorialFlag & (1L << RouletteTourNo));
            Assert.True(game.IsOpen<UIPopupRoulette>());
        });

        game.Step("the player closes the roulette", () => game.PressKey(KeyCode.Escape));
        game.Until("the roulette closed", () => !game.IsOpen<UIPopupRoulette>());
        game.Step("and goes home", () => game.Click(Page<UIShopPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the cleared tour leaves no mark on the shop button", () => Assert.False(Page<UILobbyPage>()._topMenuPanel._shopTutorialMark!.ActiveSelf));
        game.Step("the player presses the shop button again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        game.Seconds("the shop settles", 1f);
        game.Step("no tour starts the second time", () =>
        {
            Assert.False(manager.IsOn);
            Assert.False(game.IsOpen<UIPopupTutorial>());
            // The server's own list spans both shop visits, so a single entry shows that the
            // second visit sent no further clear.
            Assert.Single(_world.Lobby.Requests, id => id == LobbyC2S.ProtocolCode.RequestClearTutorial);
        });
    }
}
