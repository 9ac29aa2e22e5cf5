using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// How a time-attack run's room is made (ours): the player races alone (no computer racers, no other player) on the
/// track's stage, under the race row <see cref="RaceSN"/> (the quick race's, for its limits), in a room of its own
/// named after the account, the creation time and the lobby's run number. The run gives no race rewards; the room books its time instead.
/// </summary>
public static class TimeAttackRules
{
    /// <summary>The race row a time-attack run runs under.</summary>
    public const int RaceSN = 1;

    /// <summary>The battle room of a run; an exception names the missing row.</summary>
    public static BattleRoomPlan Plan(TimeAttackRun run, UserInfo player, DateTime createdUtc, System.Random random, int runNo = 0)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(random);
        var track = Tables.Row<TimeAttackTrackDataTable>(run.Track) ?? throw new InvalidOperationException($"no TimeAttackTrack row {run.Track}");
        var stage = Tables.Row<StageDataTable>(track.StageNo) ?? throw new InvalidOperationException($"no Stage row {track.StageNo}");
        var race = Tables.Row<RaceDataTable>(RaceSN) ?? throw new InvalidOperationException($"no Race row {RaceSN}");
        var roomId = $"ta-{player.No}-{createdUtc.Ticks}-{runNo}";
        return new BattleRoomPlan(roomId, race, stage, 0, MatchType.Match_1VS1, createdUtc, [MatchmakingRules.PlayerRacer(player, 0)], [])
        {
            GimmickIndex = BattleGimmickRules.DrawSet(stage.GimmickList.Count, random),
            ItemSeed = random.Next(),
            RoomType = RoomType.TimeAttack,
            TimeAttack = run,
        };
    }
}
