using Slipstream.Desktop;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// The start-up driver's picture of the lobby is of the settled home page: not of another page, however many frames the
/// lobby spends there (a loaded machine spends many cheap frames waiting for the stage's models), and not through the
/// cover of a page change.
/// </summary>
public sealed class StartupAutoplayLobbyShotScene : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-lobby-shot-").FullName;
    private LoopbackWorld? _world;

    public void Dispose()
    {
        _world?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_lobby_picture_waits_for_the_home_page_to_settle_however_long_the_lobby_is_elsewhere()
    {
        _world = World();
        using var game = Open(_world);
        game.Step("the player presses the shop", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);

        var shots = new List<(string Name, bool Settled)>();
        game.Step("the start-up driver starts on the shop page", () =>
            StartupAutoplay.Start(_folder, path => shots.Add((Path.GetFileName(path), HomeSettled())), quitInLobby: false));
        game.Seconds("the lobby stays on the shop for well over a thousand frames", 20f);
        game.Step("no lobby picture yet", () => Assert.DoesNotContain(shots, s => s.Name == StartupAutoplay.LobbyShot));

        game.Step("the player comes back home", () => game.Click(Page<UIShopPage>()._backBtn!));
        game.Until("the lobby's picture is taken", () => StartupAutoplay.LobbyPictured);
        game.Step("once, of the home page settled, its page change's cover gone", () =>
            Assert.Equal([(StartupAutoplay.LobbyShot, true)], shots.Where(s => s.Name == StartupAutoplay.LobbyShot)));
    }

    private static bool HomeSettled() =>
        Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Lobby, CurPage.IsEntered: true, UIController: { } ui }
        && ui.FadeImage is not { GameObject.ActiveInHierarchy: true };
}
