using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Collection;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Lobby.Frame;

namespace Slipstream.Game.Tests.Screens.Collection;

/// <summary>
/// A new account whose wallet holds two NFTs: the start-up shows the NFT notice before the lobby, listing both with
/// their collection names and numbers, placeholders (no picture can be fetched on the desktop) and check marks once
/// both are in; OK lets the lobby open. A player with none goes straight to the lobby.
/// </summary>
public sealed class UIPopupNFTDetectedStartupScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose()
    {
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void An_account_with_two_nfts_sees_both_listed_at_start_up_and_ok_opens_the_lobby()
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), NewPlayerNftCodes = [(1, 42), (2, 7)] });
        using var game = new GameLaunch(_world);
        game.Launch();
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the NFT notice has listed both and checked them", () => Popup(game) is { IsCompleted: true }, seconds: 30);
        game.Step("both NFTs by name and number, the driver placeholder in place of a picture, each checked", () =>
        {
            var cells = Popup(game)!.Cells;
            Assert.Equal(["Ape club #42", "Cat gang #7"], cells.Select(c => c._textName!.Value));
            Assert.All(cells, c =>
            {
                Assert.True(c._checked!.ActiveSelf);
                Assert.True(c._commonPfpImage!.GameObject.ActiveSelf);
                Assert.False(c._pfpImage!.GameObject.ActiveSelf);
            });
            Assert.Equal([(1, 42), (2, 7)], UserData.Instance.UserInfo!.NftCodes!);
        });
        game.Step("the player presses OK", () => game.Click(Popup(game)!.view!._okBtn!));
        game.Until("the lobby is up", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        game.Step("the notice is gone", () => Assert.Null(Popup(game)));
    }

    private static UIPopupNFTDetected? Popup(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupNFTDetected>();
}
