using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Frame;

/// <summary>
/// Presses that come while the lobby changes page: the mouse meets the touch block, but the new page's keys answer
/// once its enter clip has played, while the fade-in still runs. What the player pressed last is where the lobby ends.
/// </summary>
public sealed class HUDLobbyPageChangeScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    // Back from the garage at once: home again.
    [InlineData(LobbyPageType.Garage, new[] { KeyCode.Escape }, LobbyPageType.Lobby, new[] { LobbyPageType.Lobby, LobbyPageType.Garage, LobbyPageType.Lobby })]
    // The pub's skill key at once: the skill page, with the way back through the pub.
    [InlineData(LobbyPageType.Pub, new[] { KeyCode.I }, LobbyPageType.Skill, new[] { LobbyPageType.Lobby, LobbyPageType.Pub, LobbyPageType.Skill })]
    // The skill key, then Escape, both while the pub comes in: the later one wins and the skill page is never shown.
    [InlineData(LobbyPageType.Pub, new[] { KeyCode.I, KeyCode.Escape }, LobbyPageType.Lobby, new[] { LobbyPageType.Lobby, LobbyPageType.Pub, LobbyPageType.Lobby })]
    public void A_press_made_while_a_page_comes_in_is_taken_up_after_it_and_the_last_press_wins(
        LobbyPageType first, KeyCode[] keys, LobbyPageType last, LobbyPageType[] shown)
    {
        _world = LobbyPageScene.World();
        using var game = LobbyPageScene.Open(_world);
        HomeTakesPresses(game);
        var seen = new List<LobbyPageType> { LobbyPageType.Lobby };
        game.Step("the lobby notes each page it arrives on", () => Hud().OnPageChange += seen.Add);
        game.Step($"the player presses the home page's {first} button", () =>
        {
            var menu = Page<UILobbyPage>()._topMenuPanel;
            game.Click(first == LobbyPageType.Garage ? menu._garageBtn! : menu._pubBtn!);
        });
        game.Until($"the {first} page takes keys while its change still runs", () => Hud() is { IsPageChanging: true } hud
            && hud.CurPageType == first && hud.CurPage is { IsEntered: true } page && !page.IsAniPlaying(0));
        foreach (var key in keys)
        {
            game.Step($"the player presses {key} at once", () =>
            {
                game.PressKey(key);
                Assert.True(Hud().IsPageChanging, "the key came while the change ran");
            });
        }

        ReachPage(game, last);
        game.Step($"the lobby ends on the {last} page, shown alone, and takes presses", () =>
        {
            var hud = Hud();
            Assert.Equal(shown, seen);
            Assert.True(hud.CurPage!.GameObject.ActiveInHierarchy);
            Assert.False(hud.GetPage(first)!.GameObject.ActiveInHierarchy);
            Assert.False(hud.UIController!.IsBlocked);
        });
        game.Seconds("a second later", 1f);
        game.Step("it stays there, the touch block down", () =>
        {
            Assert.Equal(last, Hud().CurPageType);
            Assert.False(Hud().IsPageChanging);
            Assert.False(Hud().UIController!.IsBlocked);
        });
    }
}
