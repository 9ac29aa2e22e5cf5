/*
 * Checks the laps and goals that clients report against the clock and the track, then turns them
 * into a ranking, booked rewards and result packets. Lap and Goal write to a RacerStanding and
 * number their reports with _reports; Goal then calls EndWhenNoneRaces, which runs End once no
 * racer is racing. End fixes the phase and Outcomes first, then hands over to the friendly,
 * tournament or time-attack ending, or settles the accounts itself. Results are kept in _results
 * by peer id, so SendResult serves both the end of the race and a later RequestCachedGameRankInfo.
 */
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The race: laps, goals, the end countdown, the results and the rewards.</summary>
public sealed partial class BattleRoom
{
    [RoomRequest]
    private void On(RoomMember member, RequestLapCountAdd lap, DateTime now) => Lap(member, lap, now);

    private void Lap(RoomMember member, RequestLapCountAdd request, DateTime now)
    {
        // A computer racer simulated by the chief may cross the line while the results are on their way: the race is
        // over for that lap, which is no fault of the client's.
        var racer = OwnedRacer(member, request.UserIndex, request);
        // The racer must still be one the sender simulates: a null racer falls through to
        // InvalidRequest below, even after the end.
        if (racer is not null && Phase is (BattleRoomPhase.Ended or BattleRoomPhase.Closed))
        {
            Send(member.PeerId, new ResponseLapCountAdd { Result = Result.AlReadyGameEnd });
            return;
        }

        if (racer is null || Phase is not (BattleRoomPhase.Racing or BattleRoomPhase.Finishing))
        {
            Send(member.PeerId, new ResponseLapCountAdd { Result = Result.InvalidRequest });
            return;
        }

        // The time is measured from the racer's last accepted lap, or from the start for its
        // first. A refused lap changes neither Laps nor LastLapAt, so the next report is measured
        // from the same moment.
        if (!BattleRoomRules.IsLapPossible(Plan.Stage, racer.Laps, racer.LastLapAt ?? _startedAt, now))
        {
            Log($"refuses lap {racer.Laps + 1} of user {racer.UserIndex} at {(now - _startedAt).TotalSeconds:0.##} s: the track allows no such lap");
            Send(member.PeerId, new ResponseLapCountAdd { Result = Result.InvalidRequest });
            return;
        }

        racer.Laps++;
        racer.LastLapAt = now;
        // Laps and goals share this counter, so it gives one order of arrival even for reports
        // with the same time: a lap numbered 7, then a goal numbered 8.
        racer.LastLapOrder = ++_reports;
        Send(member.PeerId, new ResponseLapCountAdd { Result = Result.Success });
    }

    [RoomRequest]
    private void On(RoomMember member, RequestEndGame end, DateTime now) => Goal(member, end, now);

    private void Goal(RoomMember member, RequestEndGame request, DateTime now)
    {
        if (OwnedRacer(member, request.UserIndex, request) is not { } racer || Phase is not (BattleRoomPhase.Racing or BattleRoomPhase.Finishing))
        {
            Send(member.PeerId, new ResponseEndGame { Result = Result.InvalidRequest });
            return;
        }

        // A racer that has finished skips this check, so a repeated goal gets AlReadyGameEnd below
        // instead of putting the racer out.
        if (!racer.Finished && !BattleRoomRules.IsGoalPossible(Plan.Stage, racer.Laps, racer.LastLapAt ?? _startedAt, now))
        {
            Log($"refuses the goal of user {racer.UserIndex} after {racer.Laps} laps at {(now - _startedAt).TotalSeconds:0.##} s: the race is not driven yet");
            Send(member.PeerId, new ResponseEndGame { Result = Result.InvalidRequest });
            racer.Out = true;
            // Putting a racer out can leave nobody racing, so the end is checked here as well as
            // after an accepted goal.
            EndWhenNoneRaces(now);
            return;
        }

        // Answered before End can run in this same call, so the client has its reply ahead of the
        // results.
        Send(member.PeerId, new ResponseEndGame { Result = racer.Finished ? Result.AlReadyGameEnd : Result.Success });
        if (racer.Finished)
        {
            return;
        }

        racer.FinishedAt = now;
        racer.GoalOrder = ++_reports;
        racer.Report = request.GameData ?? new EndGameData();
        // Only the first goal starts the countdown; later ones find Finishing and leave _endAt
        // alone. With an EndCountDownTime of 10 and a first goal 95 s into the race, _endAt lies
        // at 105 s.
        if (Phase == BattleRoomPhase.Racing)
        {
            SetPhase(BattleRoomPhase.Finishing, now);
            _endAt = now + TimeSpan.FromSeconds(Plan.Stage.EndCountDownTime);
            foreach (var peer in Present)
            {
                Send(peer.PeerId, new NotifyEndGameCountDown());
            }

            Watchers.Tell(() => new NotifyEndGameCountDown());
        }

        EndWhenNoneRaces(now);
    }

    private void EndWhenNoneRaces(DateTime now)
    {
        // A lone racer's goal moves the room to Finishing and ends the race in the same call,
        // without waiting for the countdown. The phase test also stops a second end, since End
        // leaves both phases.
        if (Phase is BattleRoomPhase.Racing or BattleRoomPhase.Finishing && !Racers.Any(r => r.Racing))
        {
            End(now);
        }
    }

    /// <summary>Ranks the race, books every player's outcome and sends each player its result, then the end.</summary>
    private void End(DateTime now)
    {
        // Set before anything is booked or sent: from here on a lap is answered AlReadyGameEnd and
        // EndWhenNoneRaces does nothing.
        Phase = BattleRoomPhase.Ended;
        Outcomes = OutcomesOf(BattleRoomRules.Rank(Racers));
        // Covers the computer racers too, although only players are settled below: each result
        // shows the whole field.
        var endData = Outcomes.Select(EndDataOf).ToList();
        if (Plan.Friendly is { } friendly)
        {
            EndFriendly(friendly, endData);
            return;
        }

        if (Plan.Tournament is { } tournament)
        {
            EndTournamentMatch(tournament, now);
            return;
        }

        if (Plan.TimeAttack is { } run)
        {
            EndTimeAttack(run, endData);
            return;
        }

        foreach (var outcome in Outcomes.Where(o => !o.Racer.IsAi))
        {
            var member = _members.First(m => m.Racer == outcome.Racer);
            // Without a settled account nothing is stored in _results, so this player gets no rank
            // info below but still hears NotifyEndGame.
            if (_accounts.Settle(outcome) is not { } settled)
            {
                Log($"has no account to book {outcome.Racer.Info.ID}'s result on");
                continue;
            }

            _results[member.PeerId] = new NotifyGameRankInfo
            {
                WinTeam = TeamType.None,
                GameEndDatas = endData,
                RewardData = outcome.Reward,
                Level = settled.Level,
                Star = settled.Star,
                Currency = settled.Currency,
                CareerStats = settled.CareerStats,
                LevelUpRewards = settled.LevelUpRewards,
                TournamentRewards = [],
                PointRankingDetail = settled.PointRank,
            };
            _careers[member.PeerId] = settled.CareerStats;
        }

        foreach (var member in Present)
        {
            SendResult(member);
            SendCareer(member);
            Send(member.PeerId, new NotifyEndGame());
        }
    }

    private List<RacerOutcome> OutcomesOf(List<RacerStanding> ranked)
    {
        // Each ranked racer gets an entry up front, so the lookups below cannot miss, and one who
        // leads nothing keeps an empty list and 0 money.
        var raceRewards = ranked.ToDictionary(r => r, _ => new List<int>());
        var raceMoney = ranked.ToDictionary(r => r, _ => 0);
        foreach (var reward in Plan.RaceRewards)
        {
            // A reward without a leader goes to nobody; a racer leading in several collects them
            // all.
            if (BattleRoomRules.LeaderOf((CareerStatType)reward.RaceCareerType, ranked) is { } leader)
            {
                raceRewards[leader].Add(reward.SerialNo);
                raceMoney[leader] += reward.RewardMoneyValue;
            }
        }

        return [.. ranked.Select((racer, i) =>
        {
            var rank = i + 1;
            var reward = BattleRoomRules.RewardOf(Plan.Race, rank, racer.Finished);
            // Ticks of 100 ns since the start: 90 s gives 900,000,000. A racer without a goal gets
            // 0, which EndTimeAttack books as unfinished.
            var lapTime = racer.FinishedAt is { } goal ? (goal - _startedAt).Ticks : 0;
            // TotalMoney adds the place's money to that of the race rewards: 100 for the place
            // with rewards of 20 and 30 makes 150.
            return new RacerOutcome(racer, rank, BattleRoomRules.IsWin(rank, Plan.Stage), lapTime, reward, raceRewards[racer])
            {
                TotalMoney = reward.MoneyValue + raceMoney[racer],
                Stars = StarsEarned(rank, racer.Finished),
            };
        })];
    }

    // The races that count for the league: a private room's, a tournament's and a time attack's do not.
    private int StarsEarned(int rank, bool finished) =>
        Plan.Friendly is null && Plan.Tournament is null && Plan.TimeAttack is null ? BattleRoomRules.StarsOf(rank, finished, Plan.Stage) : 0;

    private GameEndData EndDataOf(RacerOutcome outcome) => new()
    {
        PeerID = outcome.Racer.Info.PeerID,
        UserIndex = outcome.Racer.UserIndex,
        Team = TeamType.None,
        Rank = (byte)outcome.Rank,
        Star = (byte)outcome.Stars,
        Win = outcome.Win,
        Country = outcome.Racer.Info.Country ?? "",
        StageNo = Plan.Stage.SerialNo,
        RoomID = RoomId,
        LapTime = outcome.LapTime,
        RaceRewardSNs = [.. outcome.RaceRewardSNs],
    };

    [RoomRequest]
    private void On(RoomMember member, RequestCachedGameRankInfo request, DateTime now) => CachedResult(member);

    private void CachedResult(RoomMember member)
    {
        var ended = Phase == BattleRoomPhase.Ended;
        // The answer goes first and the stored result follows it as a packet of its own, only once
        // the race has ended.
        Send(member.PeerId, new ResponseCachedGameRankInfo { Result = ended ? Result.Success : Result.InProgress, RoomState = Phase.ToString() });
        if (ended)
        {
            SendResult(member);
        }
    }

    private void SendResult(RoomMember member)
    {
        if (_results.TryGetValue(member.PeerId, out var result))
        {
            Send(member.PeerId, result);
        }
    }
}
