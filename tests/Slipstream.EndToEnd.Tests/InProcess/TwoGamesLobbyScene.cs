using Slipstream.Game.Player;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one process over the loopback servers on one stepped clock: the first signs in as a guest of
/// its own and reaches its lobby while the second, launched beside it, runs its frames; then the second does the same
/// over sockets of its own. What each holds (its player, its account, its preferences) is its own.
/// </summary>
public sealed class TwoGamesLobbyScene
{
    [Fact]
    public void Two_games_in_one_process_each_reach_their_lobby_as_their_own_guest_one_after_the_other()
    {
        using var world = new TwoGamesWorld(steppedServers: true);
        var first = world.First;
        var second = world.Second;
        second.Launch();
        world.ToTheLobby(first);
        world.ToTheLobby(second);

        var player = first.Read(() => UserData.Instance.UserInfo?.ID);
        var account = first.Read(() => AuthData.I.accountID);
        first.Step("the first game holds the player the lobby created for its account", () =>
        {
            Assert.False(string.IsNullOrEmpty(player));
            Assert.Equal(player, world.World.Lobby.Store.FindUser(account)?.Info.ID);
            Assert.True(File.Exists(PlayerPrefs.FilePath), "its preferences were saved in its own folder");
        });
        second.Step("the second game holds a player of its own that the lobby created for its own account, and keeps its own folder", () =>
        {
            Assert.False(string.IsNullOrEmpty(UserData.Instance.UserInfo?.ID));
            Assert.NotEqual(player, UserData.Instance.UserInfo?.ID);
            Assert.NotEqual(account, AuthData.I.accountID);
            Assert.Equal(UserData.Instance.UserInfo?.ID, world.World.Lobby.Store.FindUser(AuthData.I.accountID)?.Info.ID);
            Assert.NotEqual(first.Read(() => Application.PersistentDataPath), Application.PersistentDataPath);
            Assert.True(File.Exists(PlayerPrefs.FilePath), "its preferences were saved in its own folder");
        });
        first.Step("the first game still holds its own player after the second signed in", () => Assert.Equal(player, UserData.Instance.UserInfo?.ID));
        Assert.True(world.Rounds > 0 && first.Read(() => Time.FrameCount) == second.Read(() => Time.FrameCount), "each round stepped both games once");
    }
}
