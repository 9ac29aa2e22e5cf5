using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// How a private room's race is made (ours): the battle room is keyed by the room key, holds the room's members only
/// (no computer racers fill the room), each a player racer as the lobby stores the player, on the grid in the room's
/// slot order; a computer member of the room (the lobby's room guest) races as a computer racer of the stage's pool
/// under the member's nickname. The
/// race row is <see cref="RaceSN"/>; the stage is the room's track, or one drawn from that row's stage pool for a random
/// track (0). A free-for-all of up to ten unless the room plays in teams. The race gives no rewards.
/// </summary>
public static class FriendlyMatchRules
{
    /// <summary>The race row every private room's race runs under.</summary>
    public const int RaceSN = 9999;

    /// <summary>The battle room of a started private room; an exception names the missing row.</summary>
    public static BattleRoomPlan Plan(FriendlyMatchRoomInfo room, IReadOnlyList<UserInfo> players, DateTime createdUtc, System.Random random, string lobbyIP, int lobbyPort, IReadOnlySet<long>? computers = null)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(random);
        var race = Tables.Row<RaceDataTable>(RaceSN) ?? throw new InvalidOperationException($"no Race row {RaceSN}");
        var stage = room.TrackSN != 0
            ? Tables.Row<StageDataTable>(room.TrackSN) ?? throw new InvalidOperationException($"no Stage row {room.TrackSN}")
            : MatchmakingRules.StageOf(race, random);
        var racers = players.Select((p, i) => computers?.Contains(p.No) == true ? ComputerRacer(stage, p, (byte)i, random) : MatchmakingRules.PlayerRacer(p, (byte)i)).ToList();
        var origin = new FriendlyRoomOrigin(room.RoomID ?? "", room.Password ?? "", lobbyIP, lobbyPort);
        return new BattleRoomPlan(origin.RoomKey, race, stage, 0, room.IsTeamBattle ? MatchType.Match_Team_10 : MatchType.Match_FreeForAll_10, createdUtc, racers, [])
        {
            GimmickIndex = BattleGimmickRules.DrawSet(stage.GimmickList.Count, random),
            ItemSeed = random.Next(),
            RoomType = RoomType.FriendlyMatch,
            Friendly = origin,
        };
    }

    /// <summary>A computer member as a computer racer of the stage's pool, under the member's nickname.</summary>
    private static BattleUserInfo ComputerRacer(StageDataTable stage, UserInfo member, byte userIndex, System.Random random)
    {
        var racer = MatchmakingRules.AiRacers(stage, 1, userIndex, random).FirstOrDefault() ?? throw new InvalidOperationException($"no computer racer for stage {stage.SerialNo}");
        racer.NickName = member.NickName;
        return racer;
    }
}
