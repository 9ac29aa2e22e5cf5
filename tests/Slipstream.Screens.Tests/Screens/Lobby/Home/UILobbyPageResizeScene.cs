using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>The window changes its shape while a lobby page shows: the page, its menu buttons and the goods bar lay
/// themselves out again in the new shape as they would have had the window been that shape from the start (every step
/// checks the screen: no text off the window, nothing under the goods bar).</summary>
public sealed class UILobbyPageResizeScene : IDisposable
{
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    public static TheoryData<LobbyPageType> Pages => new() { LobbyPageType.Lobby };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_page_lays_out_again_each_time_the_window_changes_shape(LobbyPageType page)
    {
        using var game = new GameLaunch(_world);
        try
        {
            game.Resize(1280, 720);
            ToLobby(game);
            game.Seconds("the home page settles", 0.3f);
            foreach (var (width, height) in new[] { (1024, 768), (1600, 900), (1280, 720), (1024, 768) })
            {
                game.Resize(width, height);
                game.Seconds($"the {page} page settles in {width}x{height}", 0.3f);
            }
        }
        finally
        {
            game.Resize(1280, 720);
        }
    }
}
