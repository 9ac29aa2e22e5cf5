using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A time-attack run: the player joins its own room (6251 → 7251) and races alone; what a ghost plays is
/// recorded as the room goes (<see cref="GhostRecording"/>); at the end the run is booked with its ghost and the player
/// hears its standing on the track (7252) instead of race rewards.</summary>
internal sealed class RoomTimeAttack(BattleRoom room)
{
    /// <summary>The run's ghost as recorded so far; null outside a time-attack room.</summary>
    public GhostRecording? Ghost { get; } = room.Plan.TimeAttack is null ? null : new GhostRecording(room.Plan);

    [RoomRequest]
    private void On(RoomMember member, RequestTimeAttackJoinBattleRoom join, DateTime now)
    {
        if (room.Plan.TimeAttack is not null)
        {
            Join(member, join, now);
        }
        else
        {
            room.Relay.Pass(member, join, now);
        }
    }

    /// <summary>The player joins the run it started; a claim for another account joins nothing.</summary>
    private void Join(RoomMember member, RequestTimeAttackJoinBattleRoom join, DateTime now)
    {
        if (join.AccountSN != member.Racer.Info.No || !string.Equals(join.AccountID, member.Racer.Info.ID, StringComparison.Ordinal))
        {
            room.Log($"refuses peer {member.PeerId} the run of {join.AccountID}");
            room.Send(member.PeerId, new ResponseTimeAttackJoinBattleRoom { Result = Result.NotFoundUser });
            return;
        }

        room.Send(member.PeerId, new ResponseTimeAttackJoinBattleRoom
        {
            Result = Result.Success,
            RaceSN = room.Plan.Race.SerialNo,
            StageSN = room.Plan.Stage.SerialNo,
            RoomCreationTime = room.Plan.CreatedUtc,
        });
        member.Joined = true;
        member.Racer.Info.PeerID = member.PeerId;
        room.Gates.OpenWhenAllJoined(now);
    }

    /// <summary>At the green light the player gets the boost item paid for with the run, as an item box would give it.</summary>
    public void GrantBoost()
    {
        if (room.Plan.TimeAttack is not { BoostItemSN: > 0 } run)
        {
            return;
        }

        foreach (var racer in room.Racers.Where(r => !r.IsAi))
        {
            if (!room.GrantItem(racer.UserIndex, run.BoostItemSN))
            {
                room.Log($"could not hand racer {racer.UserIndex} the run's boost item {run.BoostItemSN}");
            }
        }
    }

    /// <summary>A run left on the track after its start (not ended) still cost its entry: it is booked without a time.</summary>
    public void Leave(RoomMember member)
    {
        if (room.Plan.TimeAttack is { } run && room.Phase is BattleRoomPhase.Racing or BattleRoomPhase.Finishing && !member.Racer.Finished)
        {
            run.Records.CountUnfinished(member.Racer.Info);
        }
    }

    /// <summary>The run is booked (a finished one with its ghost), and the player hears the track's ranking, then the end.</summary>
    public void End(TimeAttackRun run, List<GameEndData> endData)
    {
        foreach (var outcome in room.Race.Outcomes.Where(o => !o.Racer.IsAi))
        {
            var member = room.Members.First(m => m.Racer == outcome.Racer);
            var standing = outcome.Racer.Finished && outcome.LapTime > 0
                ? run.Records.Finish(outcome.Racer.Info, outcome.LapTime, Ghost?.Deflated() ?? [])
                : run.Records.CountUnfinished(outcome.Racer.Info);
            room.Race.Results[member.PeerId] = new NotifyTimeAttackRankInfo
            {
                GameEndDatas = endData,
                MyRank = standing.Mine,
                RankUserInfos = [.. standing.Ranking],
                PrevTopLapTime = standing.PreviousBest,
                CareerStats = [],
                Currency = standing.Currency,
            };
        }

        foreach (var member in room.Present)
        {
            room.Race.SendResult(member);
            room.Send(member.PeerId, new NotifyEndGame());
        }
    }
}
