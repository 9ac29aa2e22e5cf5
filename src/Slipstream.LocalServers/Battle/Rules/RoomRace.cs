/*
 * Judges the lap and goal reports of a race, ends it and hands out the results. Accepted reports
 * go into the racer's standing; the first goal moves the room from Racing to Finishing, and the
 * race ends as soon as a check finds no racer still racing. End then ranks the racers and either
 * leaves the rest to the private room, tournament or time attack code, or books each outcome on
 * its account and sends it. Booked results stay stored by peer, so a player can ask for its result
 * again.
 */
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The race: laps, goals, the end countdown, the results and the rewards.</summary>
internal sealed class RoomRace(BattleRoom room)
{
    /// <summary>
    /// Keyed by the member's peer id at booking time. Results hands out this same dictionary, so a
    /// change made through it changes what SendResult sends.
    /// </summary>
    private readonly Dictionary<int, IPacket> _results = [];
    private readonly Dictionary<int, List<CareerStatInfo>> _careers = [];
    /// <summary>
    /// One counter for laps and goals alike: two reports handled with the same time still get
    /// different order numbers.
    /// </summary>
    private long _reports;

    /// <summary>The results of the ended race in order, empty before.</summary>
    public IReadOnlyList<RacerOutcome> Outcomes { get; private set; } = [];

    /// <summary>Each player's result, by peer, once booked.</summary>
    public Dictionary<int, IPacket> Results => _results;

    /// <summary>Each player's career counts after the result, by peer, once booked.</summary>
    public Dictionary<int, List<CareerStatInfo>> Careers => _careers;

    [RoomRequest]
    private void On(RoomMember member, RequestLapCountAdd lap, DateTime now) => Lap(member, lap, now);

    private void Lap(RoomMember member, RequestLapCountAdd request, DateTime now)
    {
        // A computer racer simulated by the chief may cross the line while the results are on their way: the race is
        // over for that lap, which is no fault of the client's.
        var racer = room.OwnedRacer(member, request.UserIndex, request);
        // Must come before the general phase check below, which would answer this late lap with
        // InvalidRequest.
        if (racer is not null && room.Phase is (BattleRoomPhase.Ended or BattleRoomPhase.Closed))
        {
            room.Send(member.PeerId, new ResponseLapCountAdd { Result = Result.AlReadyGameEnd });
            return;
        }

        if (racer is null || room.Phase is not (BattleRoomPhase.Racing or BattleRoomPhase.Finishing))
        {
            room.Send(member.PeerId, new ResponseLapCountAdd { Result = Result.InvalidRequest });
            return;
        }

        // A first lap has no LastLapAt and is timed from the start of the race. A refused lap
        // changes nothing on the racer, so the next report is measured from the same last accepted
        // lap.
        if (!BattleRoomRules.IsLapPossible(room.Plan.Stage, racer.Laps, racer.LastLapAt ?? room.StartedAt, now))
        {
            room.Log($"refuses lap {racer.Laps + 1} of user {racer.UserIndex} at {(now - room.StartedAt).TotalSeconds:0.##} s: the track allows no such lap");
            room.Send(member.PeerId, new ResponseLapCountAdd { Result = Result.InvalidRequest });
            return;
        }

        racer.Laps++;
        racer.LastLapAt = now;
        racer.LastLapOrder = ++_reports;
        room.Send(member.PeerId, new ResponseLapCountAdd { Result = Result.Success });
    }

    [RoomRequest]
    private void On(RoomMember member, RequestEndGame end, DateTime now) => Goal(member, end, now);

    private void Goal(RoomMember member, RequestEndGame request, DateTime now)
    {
        if (room.OwnedRacer(member, request.UserIndex, request) is not { } racer || room.Phase is not (BattleRoomPhase.Racing or BattleRoomPhase.Finishing))
        {
            room.Send(member.PeerId, new ResponseEndGame { Result = Result.InvalidRequest });
            return;
        }

        // A racer already through the goal skips this check, so a repeated report is answered with
        // AlReadyGameEnd below and does not put the racer out.
        if (!racer.Finished && !BattleRoomRules.IsGoalPossible(room.Plan.Stage, racer.Laps, racer.LastLapAt ?? room.StartedAt, now))
        {
            room.Log($"refuses the goal of user {racer.UserIndex} after {racer.Laps} laps at {(now - room.StartedAt).TotalSeconds:0.##} s: the race is not driven yet");
            room.Send(member.PeerId, new ResponseEndGame { Result = Result.InvalidRequest });
            racer.Out = true;
            // The refused racer may have been the last one racing, and no later report need come
            // to end the race.
            EndWhenNoneRaces(now);
            return;
        }

        // Answered before FinishedAt is set, so the racer's own first goal is not taken for a
        // repeat.
        room.Send(member.PeerId, new ResponseEndGame { Result = racer.Finished ? Result.AlReadyGameEnd : Result.Success });
        if (racer.Finished)
        {
            return;
        }

        racer.FinishedAt = now;
        racer.GoalOrder = ++_reports;
        racer.Report = request.GameData ?? new EndGameData();
        // Only the first goal finds the phase at Racing, so later goals neither move EndAt nor
        // announce the countdown again. With a countdown of 10 s and a first goal at 95 s, EndAt
        // stays at 105 s.
        if (room.Phase == BattleRoomPhase.Racing)
        {
            room.SetPhase(BattleRoomPhase.Finishing, now);
            room.EndAt = now + TimeSpan.FromSeconds(room.Plan.Stage.EndCountDownTime);
            foreach (var peer in room.Present)
            {
                room.Send(peer.PeerId, new NotifyEndGameCountDown());
            }

            room.Watchers.Tell(() => new NotifyEndGameCountDown());
        }

        EndWhenNoneRaces(now);
    }

    /// <summary>
    /// The "or" belongs to the phase pattern, so the test for racers applies to both phases. Once
    /// the race has ended the phase no longer matches, and further calls do nothing.
    /// </summary>
    public void EndWhenNoneRaces(DateTime now)
    {
        if (room.Phase is BattleRoomPhase.Racing or BattleRoomPhase.Finishing && !room.Racers.Any(r => r.Racing))
        {
            End(now);
        }
    }

    /// <summary>Ranks the race, books every player's outcome and sends each player its result, then the end.</summary>
    public void End(DateTime now)
    {
        // Set first, because End has no phase check of its own: from here EndWhenNoneRaces cannot
        // start it again and settle the accounts twice.
        room.Phase = BattleRoomPhase.Ended;
        Outcomes = OutcomesOf(BattleRoomRules.Rank(room.Racers));
        var endData = Outcomes.Select(EndDataOf).ToList();
        // Each of the three special modes returns early: no account is settled here, and no result
        // or NotifyEndGame is sent from here. Outcomes is already set when their code runs.
        if (room.Plan.Friendly is { } friendly)
        {
            room.Friendly.End(friendly, endData);
            return;
        }

        if (room.Plan.Tournament is { } tournament)
        {
            room.Tournament.EndMatch(tournament, now);
            return;
        }

        if (room.Plan.TimeAttack is { } run)
        {
            room.TimeAttack.End(run, endData);
            return;
        }

        foreach (var outcome in Outcomes.Where(o => !o.Racer.IsAi))
        {
            // First throws when no member holds the racer, so every ranked human racer needs a
            // seat in Members.
            var member = room.Members.First(m => m.Racer == outcome.Racer);
            // Without an account the player gets no stored result, so SendResult and SendCareer
            // skip it, but a present player still receives NotifyEndGame.
            if (room.Accounts.Settle(outcome) is not { } settled)
            {
                room.Log($"has no account to book {outcome.Racer.Info.ID}'s result on");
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

        // A second loop, so that every outcome is booked before the first result goes out.
        foreach (var member in room.Present)
        {
            SendResult(member);
            SendCareer(member);
            room.Send(member.PeerId, new NotifyEndGame());
        }
    }

    private List<RacerOutcome> OutcomesOf(List<RacerStanding> ranked)
    {
        // Both dictionaries start with an entry for every ranked racer, so the lookups below find
        // one even for a racer that leads nothing.
        var raceRewards = ranked.ToDictionary(r => r, _ => new List<int>());
        var raceMoney = ranked.ToDictionary(r => r, _ => 0);
        foreach (var reward in room.Plan.RaceRewards)
        {
            // A reward whose career type has no leader goes to nobody. One racer may lead several:
            // rewards of 100 and 50 give it 150, which with a placing reward of 300 makes a
            // TotalMoney of 450.
            if (BattleRoomRules.LeaderOf((CareerStatType)reward.RaceCareerType, ranked) is { } leader)
            {
                raceRewards[leader].Add(reward.SerialNo);
                raceMoney[leader] += reward.RewardMoneyValue;
            }
        }

        return [.. ranked.Select((racer, i) =>
        {
            var rank = i + 1;
            var reward = BattleRoomRules.RewardOf(room.Plan.Race, rank, racer.Finished);
            // The time from the start of the race to the goal, not that of one lap, in ticks of
            // 100 ns: 83.5 s gives 835,000,000. A racer without a goal gets 0.
            var lapTime = racer.FinishedAt is { } goal ? (goal - room.StartedAt).Ticks : 0;
            return new RacerOutcome(racer, rank, BattleRoomRules.IsWin(rank, room.Plan.Stage), lapTime, reward, raceRewards[racer])
            {
                TotalMoney = reward.MoneyValue + raceMoney[racer],
                Stars = StarsEarned(rank, racer.Finished),
            };
        })];
    }

    // The races that count for the league: a private room's, a tournament's and a time attack's do not.
    private int StarsEarned(int rank, bool finished) =>
        room.Plan.Friendly is null && room.Plan.Tournament is null && room.Plan.TimeAttack is null ? BattleRoomRules.StarsOf(rank, finished, room.Plan.Stage) : 0;

    /// <summary>
    /// PeerID comes from the racer's info, not from the member's PeerId that results are stored and
    /// sent under.
    /// </summary>
    public GameEndData EndDataOf(RacerOutcome outcome) => new()
    {
        PeerID = outcome.Racer.Info.PeerID,
        UserIndex = outcome.Racer.UserIndex,
        Team = TeamType.None,
        Rank = (byte)outcome.Rank,
        Star = (byte)outcome.Stars,
        Win = outcome.Win,
        Country = outcome.Racer.Info.Country ?? "",
        StageNo = room.Plan.Stage.SerialNo,
        RoomID = room.RoomId,
        LapTime = outcome.LapTime,
        RaceRewardSNs = [.. outcome.RaceRewardSNs],
    };

    [RoomRequest]
    private void On(RoomMember member, RequestCachedGameRankInfo request, DateTime now) => CachedResult(member);

    /// <summary>
    /// The answer goes by the phase alone, and the result follows as a packet of its own, if one is
    /// stored for the peer.
    /// </summary>
    private void CachedResult(RoomMember member)
    {
        var ended = room.Phase == BattleRoomPhase.Ended;
        room.Send(member.PeerId, new ResponseCachedGameRankInfo { Result = ended ? Result.Success : Result.InProgress, RoomState = room.Phase.ToString() });
        if (ended)
        {
            SendResult(member);
        }
    }

    public void SendResult(RoomMember member)
    {
        if (_results.TryGetValue(member.PeerId, out var result))
        {
            room.Send(member.PeerId, result);
        }
    }

    /// <summary>The player's career counts after the race (3004), once its result is out.</summary>
    public void SendCareer(RoomMember member)
    {
        if (_careers.TryGetValue(member.PeerId, out var stats))
        {
            // Copies each entry, so the packet shares no objects with the stored list, which the
            // booked result also refers to.
            room.Send(member.PeerId, new MergeCareerStatInfo { CareerStats = [.. stats.Select(s => new CareerStatInfo(s.Type, s.SubType, s.Value, s.PFPCode))] });
        }
    }
}
