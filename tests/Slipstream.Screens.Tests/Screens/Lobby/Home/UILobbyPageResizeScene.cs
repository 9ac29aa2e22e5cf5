using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>The window changes its shape while a lobby page or a popup over it shows: the page, its menu buttons and
/// the goods bar lay themselves out again in the new shape as they would have had the window been that shape from the
/// start (every step checks the screen: no text off the window, nothing under the goods bar).</summary>
public sealed class UILobbyPageResizeScene : IDisposable
{
    private const string OptionsPopup = "the options popup";

    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    /// <summary>Where the player stands when the window changes: a lobby page, or the options open over the home page.</summary>
    public static TheoryData<string> Places => new() { nameof(LobbyPageType.Lobby), nameof(LobbyPageType.Mode), nameof(LobbyPageType.Garage), nameof(LobbyPageType.Shop), nameof(LobbyPageType.Pub), nameof(LobbyPageType.Club), nameof(LobbyPageType.Tournament), nameof(LobbyPageType.Profile), nameof(LobbyPageType.Sticker), OptionsPopup };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_screen_lays_out_again_each_time_the_window_changes_shape(string place)
    {
        using var game = new GameLaunch(_world);
        try
        {
            game.Resize(1280, 720);
            ToLobby(game);
            Reach(game, place);
            game.Seconds($"{place} settles", 0.3f);
            foreach (var (width, height) in new[] { (1024, 768), (1600, 900), (1280, 720), (1024, 768) })
            {
                game.Resize(width, height);
                game.Seconds($"{place} settles in {width}x{height}", 0.3f);
                game.Step($"{place} still shows in {width}x{height}", () => Assert.True(place == OptionsPopup
                    ? game.IsOpen<UIPopupOptions>()
                    : Hud().CurPageType == Enum.Parse<LobbyPageType>(place)));
            }
        }
        finally
        {
            game.Resize(1280, 720);
        }
    }

    private static void Reach(GameLaunch game, string place)
    {
        if (place == OptionsPopup)
        {
            HomeTakesPresses(game);
            game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
            game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>());
            game.Step("the player presses Options", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._options.btn!));
            game.Until("the options popup is open and the menu closed", () => game.IsOpen<UIPopupOptions>() && !game.IsOpen<UIPopupExtraMenu>());
            return;
        }

        var page = Enum.Parse<LobbyPageType>(place);
        if (page != LobbyPageType.Lobby)
        {
            game.Step($"the player goes to the {page} page", () => Hud().ChangePage(page));
            ReachPage(game, page);
        }
    }
}
