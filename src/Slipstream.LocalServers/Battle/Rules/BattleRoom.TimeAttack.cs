using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A time-attack run: the player joins its own room (6251 → 7251) and races alone; what a ghost plays is
/// recorded as the room goes (<see cref="GhostRecording"/>); at the end the run is booked with its ghost and the player
/// hears its standing on the track (7252) instead of race rewards.</summary>
public sealed partial class BattleRoom
{
    private readonly GhostRecording? _ghost;

    /// <summary>The run's ghost as recorded so far; null outside a time-attack room.</summary>
    public GhostRecording? Ghost => _ghost;

    [RoomRequest]
    private void On(RoomMember member, RequestTimeAttackJoinBattleRoom join, DateTime now)
    {
        if (Plan.TimeAttack is not null)
        {
            JoinTimeAttack(member, join, now);
        }
        else
        {
            Relay.Pass(member, join, now);
        }
    }

    /// <summary>The player joins the run it started; a claim for another account joins nothing.</summary>
    private void JoinTimeAttack(RoomMember member, RequestTimeAttackJoinBattleRoom join, DateTime now)
    {
        if (join.AccountSN != member.Racer.Info.No || !string.Equals(join.AccountID, member.Racer.Info.ID, StringComparison.Ordinal))
        {
            Log($"refuses peer {member.PeerId} the run of {join.AccountID}");
            Send(member.PeerId, new ResponseTimeAttackJoinBattleRoom { Result = Result.NotFoundUser });
            return;
        }

        Send(member.PeerId, new ResponseTimeAttackJoinBattleRoom
        {
            Result = Result.Success,
            RaceSN = Plan.Race.SerialNo,
            StageSN = Plan.Stage.SerialNo,
            RoomCreationTime = Plan.CreatedUtc,
        });
        member.Joined = true;
        member.Racer.Info.PeerID = member.PeerId;
        OpenWhenAllJoined(now);
    }

    /// <summary>At the green light the player gets the boost item paid for with the run, as an item box would give it.</summary>
    private void GrantTimeAttackBoost()
    {
        if (Plan.TimeAttack is not { BoostItemSN: > 0 } run)
        {
            return;
        }

        foreach (var racer in Racers.Where(r => !r.IsAi))
        {
            if (!GrantItem(racer.UserIndex, run.BoostItemSN))
            {
                Log($"could not hand racer {racer.UserIndex} the run's boost item {run.BoostItemSN}");
            }
        }
    }

    /// <summary>A run left on the track after its start (not ended) still cost its entry: it is booked without a time.</summary>
    private void LeaveTimeAttack(RoomMember member)
    {
        if (Plan.TimeAttack is { } run && Phase is BattleRoomPhase.Racing or BattleRoomPhase.Finishing && !member.Racer.Finished)
        {
            run.Records.CountUnfinished(member.Racer.Info);
        }
    }

    /// <summary>The run is booked (a finished one with its ghost), and the player hears the track's ranking, then the end.</summary>
    private void EndTimeAttack(TimeAttackRun run, List<GameEndData> endData)
    {
        foreach (var outcome in Outcomes.Where(o => !o.Racer.IsAi))
        {
            var member = _members.First(m => m.Racer == outcome.Racer);
            var standing = outcome.Racer.Finished && outcome.LapTime > 0
                ? run.Records.Finish(outcome.Racer.Info, outcome.LapTime, _ghost?.Deflated() ?? [])
                : run.Records.CountUnfinished(outcome.Racer.Info);
            _results[member.PeerId] = new NotifyTimeAttackRankInfo
            {
                GameEndDatas = endData,
                MyRank = standing.Mine,
                RankUserInfos = [.. standing.Ranking],
                PrevTopLapTime = standing.PreviousBest,
                CareerStats = [],
                Currency = standing.Currency,
            };
        }

        foreach (var member in Present)
        {
            SendResult(member);
            Send(member.PeerId, new NotifyEndGame());
        }
    }
}
