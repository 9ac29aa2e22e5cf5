using Slipstream.Game.Player;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one process over the loopback servers on one stepped clock: the first signs in as a guest of
/// its own and reaches its lobby while the second, launched beside it, runs its frames; what the first holds (its
/// player, its account, its preferences) is its own.
/// </summary>
public sealed class TwoGamesLobbyScene
{
    [Fact]
    public void The_first_of_two_games_in_one_process_reaches_its_lobby_as_its_own_guest_while_the_second_runs_beside_it()
    {
        using var world = new TwoGamesWorld();
        var first = world.First;
        var second = world.Second;
        second.Launch();
        world.ToTheLobby(first);

        var player = first.Read(() => UserData.Instance.UserInfo?.ID);
        var account = first.Read(() => AuthData.I.accountID);
        first.Step("the first game holds the player the lobby created for its account", () =>
        {
            Assert.False(string.IsNullOrEmpty(player));
            Assert.Equal(player, world.World.Lobby.Store.FindUser(account)?.Info.ID);
            Assert.True(File.Exists(PlayerPrefs.FilePath), "its preferences were saved in its own folder");
        });
        second.Step("the second game holds neither that player nor that account, and keeps its own folder", () =>
        {
            Assert.NotEqual(player, UserData.Instance.UserInfo?.ID);
            Assert.NotEqual(account, AuthData.I.accountID);
            Assert.NotEqual(first.Read(() => Application.PersistentDataPath), Application.PersistentDataPath);
        });
        Assert.True(world.Rounds > 0 && first.Read(() => Time.FrameCount) == second.Read(() => Time.FrameCount), "each round stepped both games once");
    }
}
