/*
 * Plays a lucky box purchase through to its closed prize list and then presses the race pass
 * button after a set number of frames, to show that nothing left over from the box swallows the
 * press. A second test makes the race pass popup impossible to load and checks that each press
 * ends in a message and a usable shop. Both start from ShopScenes.ToShop and keep the world it
 * hands out in a field, so that it is disposed after the game.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The race pass button pressed as soon as a lucky box's list of prizes has closed, as a quick player does: the shop
/// takes the press at once, whatever few frames passed, and the race pass opens over it (its season's announcement left
/// with Escape) with nothing else to press first. A race pass that cannot be opened on the lobby's answer says so
/// instead of leaving the press without an outcome.
/// </summary>
public sealed class RacePassAfterBoxScene : IDisposable
{
    /// <summary>The lucky box of the Special tab.</summary>
    private const int LuckyBox = 6103;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// With 0 the press follows the closing directly; 1 and 5 let the shop run a little first, as
    /// leftovers of the closed popup may last only a few frames.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void A_press_on_the_race_pass_just_after_a_box_s_prizes_closed_opens_it(int framesBetween)
    {
        using var game = ShopScenes.ToShop(out var world, OpenContentsType.RacePass);
        _world = world;
        game.Step("the player presses the lucky box on the Special tab", () =>
        {
            // Looks the cell up by product number and not by position, so the order of the tab's
            // products does not matter; First throws if the box is not listed.
            var page = Page<UIShopPage>();
            game.Click(page.CellOf(page.CellDatas.First(c => c.ProductNo == LuckyBox))!._cellClickBtn!);
        });
        game.Until("the purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
        game.Step("the player presses buy", () => game.Click(game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._buyBtn!));
        game.Until("the box arrives", () => game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player opens it", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOpen!));
        game.Until("its prize is revealed", () => game.Popups.GetOpenPopup<UIPopupReceiveItem>()?.RevealedItem is not null);
        game.Step("the player skips to the list and presses OK on it", () =>
        {
            // Both presses fall in one step, with no frame stepped between them here, so OK has to
            // work right after the skip.
            game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnSkip!);
            game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOk!);
        });
        game.Until("the box's popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
        game.Step($"{framesBetween} frames later the player presses the race pass", () =>
        {
            // The frames are stepped inside the same step as the press, so that nothing but these
            // frames lies between them.
            for (var i = 0; i < framesBetween; i++)
            {
                game.EngineHost.Step();
            }

            game.Click(Page<UIShopPage>()._racePassBtn!);
        });
        game.Until("the race pass opens", () => game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>(), 10);
        // The announcement opens over the race pass and has to be left before the popup can be
        // judged as standing on top.
        ShopScenes.LeaveSeasonAnnouncement(game);
        game.Step("the race pass stands over the shop, nothing over it", () =>
        {
            Assert.True(game.Popups.GetOpenPopup<UIPopupRacePass>() is { WasInitialized: true });
            // Neither the pass's purchase popup nor the box's prize popup may have come up along
            // with it.
            Assert.False(game.IsOpen<UIPopupPurchaseRacePass>());
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
        });
    }

    [Fact]
    public void A_race_pass_that_cannot_be_opened_on_the_lobby_s_answer_says_so_and_the_shop_takes_presses_again()
    {
        using var game = ShopScenes.ToShop(out var world, OpenContentsType.RacePass);
        _world = world;
        // Built from the popup's type name, and used again below to lift the block: the same key
        // must be added and removed.
        var address = Slipstream.Game.Assets.Resources.ResourceAddressables.PopupAddress(nameof(UIPopupRacePass));
        game.Step("the race pass's screen cannot be loaded now", () => Slipstream.Game.Assets.Resources.AppResourceManager.Instance.AaBlackListKeys.Add(address));
        // The second round proves that the first failure left nothing behind that would block the
        // button or hide the message.
        for (var press = 1; press <= 2; press++)
        {
            game.Step($"press {press}: the player presses the race pass", () => game.Click(Page<UIShopPage>()._racePassBtn!));
            game.Until("the lobby's answer is in and a message says the race pass cannot be shown", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>(), 10);
            game.Step("the message is the race pass's, and no race pass stands", () =>
            {
                // Compares with the localized text of the popup's own key, so a general error
                // message would not pass.
                Assert.Equal(UIPopupRacePass.InvalidKey.L10N(), game.MessageText());
                Assert.False(game.IsOpen<UIPopupRacePass>());
            });
            game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
            // Any popup still open counts here, so the next press is known to start from the bare
            // shop.
            game.Until("the shop stands bare again", () => !game.Popups.IsPopupOpenedAny(includeAny_: true));
        }

        // The block sits on the shared resource manager, so it has to be lifted before the last
        // press can succeed.
        game.Step("the screen can be loaded again", () => Slipstream.Game.Assets.Resources.AppResourceManager.Instance.AaBlackListKeys.Remove(address));
        game.Step("the player presses the race pass once more", () => game.Click(Page<UIShopPage>()._racePassBtn!));
        game.Until("the race pass opens", () => game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>(), 10);
    }
}
