using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one process enter one quick-race room over the loopback servers and race each other on one
/// stepped clock: each game seats its own player as its own kart and the other player as a kart it is sent, and each
/// shows the other's kart about where the other game drives it.
/// </summary>
public sealed class TwoGamesRaceScene
{
    [Fact]
    public void Two_games_in_one_process_race_each_other_in_one_room_each_with_its_own_player_session_and_karts()
    {
        using var world = new TwoGamesWorld(steppedServers: true);
        var first = world.First;
        var second = world.Second;
        world.ToTheLobby(first);
        world.ToTheLobby(second);
        var players = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.No)).ToArray();
        Assert.NotEqual(players[0], players[1]);

        world.BothAskForTheQuickRace();
        world.Until("both games race on the oval", () => world.Games.All(g => g.Read(() =>
            RaceManager.GetInstance is { StateType: RaceState.START } && g.Scene == SceneType.Game)), seconds: 60);

        var sessions = world.Games.Select(g => g.Read(() => RaceStorage.Session)).ToArray();
        Assert.NotSame(sessions[0], sessions[1]);
        var pieces = world.Games.Select(g => g.Read(() => LawnMowerModel.ExplosionObjectRoot)).ToArray();
        Assert.True(pieces[0] is not null && pieces[1] is not null && !ReferenceEquals(pieces[0], pieces[1]), "each game keeps its karts' loose pieces in a root of its own");
        var room = first.Read(() => RaceStorage.RoomInfo.RoomID);
        foreach (var (game, at) in world.Games.Select((g, i) => (g, i)))
        {
            game.Step($"game {at + 1} races in the one room with its own player as its kart and the other player's kart beside it", () =>
            {
                Assert.Equal(room, RaceStorage.RoomInfo.RoomID);
                Assert.True(NetworkManager.Instance.IsConnected(ServerType.Battle));
                Assert.Equal(players[at], RaceStorage.Me!.UserInfo.No);
                Assert.Equal(players[at], UserData.Instance.UserInfo!.No);
                var other = Assert.Single(RaceStorage.UserDic.Values, k => k.UserInfo.No == players[1 - at]);
                Assert.NotSame(RaceStorage.Me, other);
                Assert.Contains(RaceStorage.BattleUserList, u => u.No == players[1 - at]);
            });
        }

        // Some seconds of race, both karts driving on the assistance.
        var started = world.Rounds;
        world.Until("both games drove eight seconds of the race", () => world.Rounds - started >= (int)(8 / HeadlessHost.DefaultFrameTime), seconds: 60);

        foreach (var (game, at) in world.Games.Select((g, i) => (g, i)))
        {
            var other = world.Games[1 - at];
            var own = other.Read(() => RaceStorage.Me!.Transform.Position);
            game.Step($"game {at + 1} shows the other player's kart about where the other game drives it", () =>
            {
                var shown = RaceStorage.UserDic.Values.Single(k => k.UserInfo.No == players[1 - at]).Transform.Position;
                Assert.True((shown - own).Magnitude() < 6f, $"shown at {shown}, driven at {own}");
                Assert.True((RaceStorage.Me!.Transform.Position - shown).Magnitude() > 0.5f, "each game drives its own kart, not the other's");
            });
        }
    }
}
