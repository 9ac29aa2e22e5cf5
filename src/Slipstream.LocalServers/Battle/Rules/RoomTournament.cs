using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A tournament room by <see cref="TournamentRoomRules"/>: its waiting room until each match begins, the
/// matches' sums and the room's final ranking.</summary>
internal sealed class RoomTournament(BattleRoom room)
{
    private readonly Dictionary<RacerStanding, (int Points, long Time, int LastRank)> _sums = [];
    private DateTime? _begin;
    private DateTime? _told;
    private int _matchesPlayed;

    /// <summary>When the room's next match begins, as the room tells it (it moves on while the room holds the match);
    /// null for a room that is not a tournament's.</summary>
    public DateTime? NextBegin => room.Plan.Tournament is null ? null : _told ??= Begin;

    /// <summary>The matches the room has finished.</summary>
    public int MatchesPlayed => _matchesPlayed;

    /// <summary>The next match's own time: the round's room start for the first, the gap after the last one's end for the others.</summary>
    private DateTime Begin => _begin ??= room.Plan.Tournament!.BeginUtc;

    /// <summary>Whether the room holds its match at <paramref name="now"/>: held for a local run, or waiting for a joined
    /// player still loading the race scene, up to the entry limit after the match's own time.</summary>
    public bool Holds(DateTime now) =>
        HoldsMatch || (room.Present.Any(m => m.Joined && !m.Entered) && now < Begin + BattleRoomRules.EnterTimeLimitOn(room.ClockScale));

    /// <summary>The waiting room's next time: while it holds, when the begin it tells must move on; else that begin.</summary>
    public DateTime Due => Holds(room.Now) ? NextBegin!.Value - TournamentRoomRules.HeldBeginLeadOn(room.ClockScale) : NextBegin!.Value;

    /// <summary>The waiting room's time came: a holding room moves the begin it tells on (and tells it), else the match
    /// begins once its begin has come.</summary>
    public void OnDue(DateTime now)
    {
        if (Holds(now))
        {
            MoveBeginOn(now);
        }
        else if (now >= NextBegin!.Value)
        {
            BeginMatch(now);
        }
    }

    /// <summary>The room holds its match: the begin it tells moves on, and those who entered hear it (7013).</summary>
    private void MoveBeginOn(DateTime now)
    {
        var told = NextBegin!.Value;
        var moved = TournamentRoomRules.HeldBegin(told, now, room.ClockScale);
        if (moved == told)
        {
            return;
        }

        _told = moved;
        room.Log($"holds match {_matchesPlayed + 1} and tells its begin as {moved:O}");
        foreach (var member in room.Present.Where(m => m.Joined && m.Entered))
        {
            room.Send(member.PeerId, new ResponseEnterBattle { Result = Result.Success, NextBeginDate = moved });
        }

        room.Watchers.TellEntered(() => new ResponseEnterBattle { Result = Result.Success, NextBeginDate = moved });
    }

    /// <summary>The racers the room shows: the computer racers and the players who joined.</summary>
    public IEnumerable<RacerStanding> Seated => room.Racers.Where(r => r.IsAi || room.Members.Exists(m => m.Racer == r && m.Joined && !m.Gone));

    [RoomRequest]
    private void On(RoomMember member, RequestJoinTournamentRoom join, DateTime now)
    {
        if (room.Plan.Tournament is not null)
        {
            Join(member, join, now);
        }
        else
        {
            room.Relay.Pass(member, join, now);
        }
    }

    /// <summary>A player joins the waiting room (6043 → 7074 with the racers so far); those already in hear of it (7075).
    /// Once the match has begun a player who had not joined is refused.</summary>
    private void Join(RoomMember member, RequestJoinTournamentRoom join, DateTime now)
    {
        _ = now;
        var origin = room.Plan.Tournament!;
        if (!string.Equals(join.RoomID, room.RoomId, StringComparison.Ordinal) || (room.Phase != BattleRoomPhase.Joining && !member.Joined))
        {
            room.Log($"refuses peer {member.PeerId} the tournament room {join.RoomID} in {room.Phase}");
            room.Send(member.PeerId, new ResponseJoinTournamentRoom { Result = Result.InvalidRequest });
            return;
        }

        var first = !member.Joined;
        member.Joined = true;
        member.Racer.Info.PeerID = member.PeerId;
        room.HandAiTo(room.ChiefPeerId);
        room.Send(member.PeerId, new ResponseJoinTournamentRoom
        {
            Result = Result.Success,
            BattleUserInfos = [.. room.OnTheGrid(Seated).Select(r => BattleRoom.Copy(r.Info))],
            StageSN = room.Plan.Stage.SerialNo,
            GimmickNo = room.Plan.GimmickIndex,
            RoomCreationTime = room.Plan.CreatedUtc,
            GroupNo = origin.Room,
            TournamentType = TournamentType.SingleTournament,
            TournamentSN = origin.TournamentSN,
            TournamentRound = origin.Round,
            WatcherCnt = 0,
        });
        if (!first)
        {
            return;
        }

        foreach (var other in room.Present.Where(m => m != member && m.Joined))
        {
            room.Send(other.PeerId, new NotifyJoinTournamentUser { BattleUserInfo = BattleRoom.Copy(member.Racer.Info) });
        }

        room.Watchers.Tell(() => new NotifyJoinTournamentUser { BattleUserInfo = BattleRoom.Copy(member.Racer.Info) });
    }

    /// <summary>The race scene is loaded (6012 → 7013 with the match's begin); the last one in begins a match already due.</summary>
    public void Enter(RoomMember member, DateTime now)
    {
        room.Send(member.PeerId, new ResponseEnterBattle { Result = Result.Success, NextBeginDate = NextBegin!.Value });
        member.Entered = true;
        if (room.Phase == BattleRoomPhase.Joining && !Holds(now) && now >= NextBegin!.Value)
        {
            BeginMatch(now);
        }
    }

    /// <summary>The waiting room's match does not begin on its own time, only once brought forward
    /// (<see cref="BringMatchForward"/>): for a local run that begins each race when it sees its players in the room.
    /// Meanwhile the begin the room tells moves on, as for any match the room holds.</summary>
    public bool HoldsMatch { get; set; }

    /// <summary>Brings the waiting room's next match forward to <paramref name="now"/> (or lets a held one go), for a local
    /// run that knows its players are in: it begins as it would have at its own time, at once when every joined player
    /// has entered the race scene, else when the begin it then tells comes after those still loading entered (or the
    /// entry limit after now passed). Nothing for a room that is not waiting for a tournament match.</summary>
    public void BringMatchForward(DateTime now)
    {
        if (room.Plan.Tournament is null || room.Phase != BattleRoomPhase.Joining)
        {
            return;
        }

        room.Log($"brings match {_matchesPlayed + 1} forward");
        HoldsMatch = false;
        if (NextBegin > now)
        {
            _begin = now;
            _told = now;
        }

        room.Advance(now);
    }

    [RoomRequest]
    private void On(RoomMember member, RequestTournamentTestDrive drive, DateTime now)
    {
        if (room.Plan.Tournament is not null)
        {
            TestDrive(member, drive);
        }
        else
        {
            room.Relay.Pass(member, drive, now);
        }
    }

    /// <summary>A racer's test drive in the waiting room (6044 → 7076), told to the others (7077).</summary>
    private void TestDrive(RoomMember member, RequestTournamentTestDrive drive)
    {
        var allowed = room.Phase == BattleRoomPhase.Joining && room.OwnedRacer(member, drive.UserIndex, drive) is not null;
        room.Send(member.PeerId, new ResponseTournamentTestDrive { Result = allowed ? Result.Success : Result.InvalidRequest });
        if (!allowed)
        {
            return;
        }

        foreach (var other in room.Present.Where(m => m != member && m.Joined))
        {
            room.Send(other.PeerId, new NotifyTournamentTestDrive { UserIndex = drive.UserIndex, TestDrive = drive.TestDrive });
        }
    }

    /// <summary>The match begins: those who did not join, or did not enter in time, are left out; the others get the
    /// racers, the chief and the item boxes (7079), and the start types are waited for.</summary>
    public void BeginMatch(DateTime now)
    {
        foreach (var late in room.Members.Where(m => !m.Gone && (!m.Joined || !m.Entered)).ToList())
        {
            room.Log($"begins match {_matchesPlayed + 1} without {late.Racer.Info.ID}, who {(late.Joined ? "did not enter" : "did not join")} in time");
            room.Gates.Drop(late, announce: late.Joined, now);
        }

        if (room.Phase == BattleRoomPhase.Closed || !room.Present.Any())
        {
            room.Phase = BattleRoomPhase.Closed;
            return;
        }

        room.SetPhase(BattleRoomPhase.Starting, now);
        room.HandAiTo(room.ChiefPeerId);
        room.ItemBoxes.PlaceAll();
        foreach (var member in room.Present)
        {
            room.Send(member.PeerId, new NotifyTournamentGameBegin
            {
                ChiefID = room.ChiefPeerId,
                BattleUers = [.. room.OnTheGrid(room.Racers).Select(r => BattleRoom.Copy(r.Info))],
                PinataDatas = room.ItemBoxes.List(),
            });
        }

        room.Watchers.Tell(() => new NotifyTournamentGameBegin { ChiefID = room.ChiefPeerId, BattleUers = [.. room.OnTheGrid(room.Racers).Select(r => BattleRoom.Copy(r.Info))], PinataDatas = room.ItemBoxes.List() });
    }

    /// <summary>A match ended: the sums grow, the room hears the match (7078); the next match waits, or after the last
    /// the room is ranked, booked and told (7045), then the end.</summary>
    public void EndMatch(TournamentRoomOrigin origin, DateTime now)
    {
        _matchesPlayed++;
        var count = room.Race.Outcomes.Count;
        foreach (var outcome in room.Race.Outcomes)
        {
            var sum = _sums.GetValueOrDefault(outcome.Racer);
            _sums[outcome.Racer] = (sum.Points + TournamentRoomRules.PointsOf(outcome.Rank, outcome.Racer.Finished, count), sum.Time + outcome.LapTime, outcome.Rank);
        }

        var roundEnd = room.Race.Outcomes.Select(o => Summed(o, o.Rank)).ToList();
        foreach (var member in room.Present)
        {
            room.Send(member.PeerId, new NotifyRoundMatchEnd
            {
                Match = (byte)_matchesPlayed,
                StageSN = room.Plan.Stage.SerialNo,
                GimmickIndex = room.Plan.GimmickIndex,
                GameEndDatas = [.. roundEnd.Select(CopyEnd)],
            });
        }

        room.Watchers.Tell(() => new NotifyRoundMatchEnd { Match = (byte)_matchesPlayed, StageSN = room.Plan.Stage.SerialNo, GimmickIndex = room.Plan.GimmickIndex, GameEndDatas = [.. roundEnd.Select(CopyEnd)] });

        if (_matchesPlayed < origin.Matches && room.Racers.Any(r => !r.IsAi))
        {
            NextMatch(now);
            return;
        }

        var ranked = _sums.Keys.Where(r => !r.Left).OrderBy(r => r, Comparer<RacerStanding>.Create((a, b) => TournamentRoomRules.Compare(_sums[a], _sums[b]))).ToList();
        var ranking = ranked.Where(r => !r.IsAi).Select(r => r.Info.ID ?? "").ToList();
        ranking.AddRange(room.Members.Where(m => m.Racer.Left || m.Gone).Select(m => m.Racer.Info.ID ?? "").Where(id => !ranking.Contains(id)));
        // The round's winners are the first places of the room, computer racers among them: a player placed behind
        // them does not go on, as the race's promotion screen tells that player.
        var goingOn = ranked.Take(origin.Winners).Count(r => !r.IsAi);
        var prizes = room.Accounts.SettleTournament(origin, ranking, goingOn, now);
        var final = ranked.Select((r, i) =>
        {
            var outcome = room.Race.Outcomes.First(o => o.Racer == r);
            var data = Summed(outcome, i + 1);
            data.Win = i < origin.Winners;
            return data;
        }).ToList();
        foreach (var (racer, i) in ranked.Select((r, i) => (r, i)).Where(p => !p.r.IsAi))
        {
            var member = room.Members.First(m => m.Racer == racer);
            var outcome = room.Race.Outcomes.First(o => o.Racer == racer) with { Rank = i + 1, Win = i < origin.Winners };
            if (room.Accounts.Settle(outcome) is not { } settled)
            {
                room.Log($"has no account to book {racer.Info.ID}'s result on");
                continue;
            }

            room.Race.Results[member.PeerId] = new NotifyGameRankInfo
            {
                WinTeam = TeamType.None,
                GameEndDatas = [.. final.Select(CopyEnd)],
                RewardData = outcome.Reward,
                Level = settled.Level,
                Star = settled.Star,
                Currency = settled.Currency,
                CareerStats = settled.CareerStats,
                LevelUpRewards = [],
                TournamentRewards = prizes.GetValueOrDefault(racer.Info.ID ?? "") ?? [],
            };
            room.Race.Careers[member.PeerId] = settled.CareerStats;
        }

        foreach (var member in room.Present)
        {
            room.Race.SendResult(member);
            room.Race.SendCareer(member);
            room.Send(member.PeerId, new NotifyEndGame());
        }

        room.Watchers.Tell(() => new NotifyEndGame());
    }

    /// <summary>The room waits for its next match: every racer starts it afresh, and the players load its scene again.</summary>
    private void NextMatch(DateTime now)
    {
        foreach (var racer in room.AllRacers)
        {
            racer.StartType = null;
            racer.StartAsked = false;
            racer.Laps = 0;
            racer.LastLapAt = null;
            racer.LastLapOrder = 0;
            racer.FinishedAt = null;
            racer.GoalOrder = 0;
            racer.Out = false;
            racer.Report = null;
            racer.HitPoints = racer.MaxHitPoints;
        }

        foreach (var member in room.Members)
        {
            member.Entered = false;
        }

        room.ItemBoxes.Clear();
        room.Items.Clear();
        room.DroppedItems.Clear();
        room.Debuffs.Clear();
        room.Race.Results.Clear();
        _begin = now + TournamentRoomRules.MatchGap;
        _told = _begin;
        room.SetPhase(BattleRoomPhase.Joining, now);
    }

    /// <summary>A racer's line with the sums so far and the given place.</summary>
    private GameEndData Summed(RacerOutcome outcome, int rank)
    {
        var data = room.Race.EndDataOf(outcome);
        var sum = _sums.GetValueOrDefault(outcome.Racer);
        data.Rank = (byte)rank;
        data.TeamPoint = (byte)Math.Clamp(sum.Points, 0, byte.MaxValue);
        data.LapTime = sum.Time;
        return data;
    }

    private static GameEndData CopyEnd(GameEndData data) => new()
    {
        PeerID = data.PeerID,
        UserIndex = data.UserIndex,
        Team = data.Team,
        Rank = data.Rank,
        Star = data.Star,
        TeamPoint = data.TeamPoint,
        Win = data.Win,
        Country = data.Country,
        StageNo = data.StageNo,
        RoomID = data.RoomID,
        LapTime = data.LapTime,
        RaceRewardSNs = [.. data.RaceRewardSNs ?? []],
    };
}
