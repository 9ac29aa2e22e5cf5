using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A lobby that forgot its sessions (as after a restart): the game's dropped link comes back on a new peer on which no one
/// signed in. The player is told once, with nothing left waiting under the message, and OK goes back through the sign-in
/// to a lobby that knows the player again.
/// </summary>
public sealed class LobbySessionLostScene : IDisposable
{
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private readonly LoopbackWorld _world;

    public LobbySessionLostScene() =>
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, Clock = _clock, LobbyForgetsSessions = true });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_lobby_link_back_on_a_new_session_tells_the_player_and_OK_signs_in_again()
    {
        using var game = new GameLaunch(_world, new SteppedClock(_clock, _clock.Advance));
        ToLobby(game);
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        var shownBefore = game.Read(() => game.Shown.Count);
        game.Step("the lobby link drops", () =>
        {
            foreach (var link in _world.Lobby.LobbyConnectionsOf(id).ToList())
            {
                link.Drop();
            }
        });
        game.Until("the game tells the player", game.IsOpen<UIPopupMessage>);
        game.Seconds("the player reads the message", 2f);
        // The closed link's socket ends on its own thread: the game counts it closed once that thread is done.
        game.Until("the closed lobby link has ended", () => !NetworkManager.Instance.IsConnected(ServerType.Lobby));
        game.Step("the message is the connection failure, the only one, and no wait and no lobby link is left", () =>
        {
            Assert.Contains("ServerMessage_Error_1".L10N(), game.MessageText(), StringComparison.Ordinal);
            Assert.Single(game.Shown.Skip(shownBefore), h => h.StartsWith(nameof(UIPopupMessage), StringComparison.Ordinal));
            Assert.False(game.IsOpen<UIPopupTouchBlock>(), "a wait is up under the message");
            Assert.False(NetworkManager.Instance.IsConnected(ServerType.Lobby), "the lobby link is up");
            Assert.False(NetworkManager.Instance.GetServer(ServerType.Lobby)!.IsReconnecting, "the lobby link reconnects");
        });

        game.Step("the player presses OK", () => GameLaunch.Press(game.MessageOk()));
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the lobby is up again", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && Game.App.UIPopupLoadingScene.Open is null);
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the lobby knows the player on the new link", () =>
        {
            Assert.Equal(id, UserData.Instance.UserInfo!.ID);
            Assert.Single(_world.Lobby.LobbyConnectionsOf(id));
            Assert.True(NetworkManager.Instance.IsConnected(ServerType.Lobby));
        });
    }
}
