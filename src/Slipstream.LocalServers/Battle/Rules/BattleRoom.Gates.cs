/*
 * Moves the room from joining to racing as its members report in. Each request handler marks the
 * member or its racer and then tries a gate method, which returns unless the room is in the one
 * phase it guards and nobody it waits for is outstanding. The gates take the room from Joining to
 * Loading, Starting and Racing, and tell the present members at each step. Drop tries the gates
 * again, since a departure can complete one. Tournament plans pass neither the join gate nor the
 * ordinary entry path.
 */
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The room's gates: everyone joined, everyone entered, everyone started; and players leaving.</summary>
public sealed partial class BattleRoom
{
    [RoomRequest]
    private void On(RoomMember member, RequestJoinRoom request, DateTime now)
    {
        // Private rooms join by room key through JoinFriendly instead, so this request is only
        // relayed for them.
        if (Plan.Friendly is null && Plan.Tournament is null && Plan.TimeAttack is null)
        {
            Join(member, now);
        }
        else
        {
            Relay.Pass(member, request, now);
        }
    }

    private void Join(RoomMember member, DateTime now)
    {
        // Answered before the gate is tried, so the last member to join gets its own answer ahead
        // of NotifyAllJoinUser.
        Send(member.PeerId, new ResponseJoinRoom
        {
            Result = Result.Success,
            RaceSN = Plan.Race.SerialNo,
            StageSN = Plan.Stage.SerialNo,
            RoomCreationTime = Plan.CreatedUtc,
            RaceThemeSN = Plan.RaceThemeSN,
        });
        member.Joined = true;
        // Set before the gate, which copies each racer's Info into the list sent to everyone.
        member.Racer.Info.PeerID = member.PeerId;
        OpenWhenAllJoined(now);
    }

    private void OpenWhenAllJoined(DateTime now)
    {
        // Members who left do not hold the gate: with A joined, B gone and C still to join, only C
        // is waited for.
        if (Phase != BattleRoomPhase.Joining || Plan.Tournament is not null || _members.Any(m => !m.Gone && !m.Joined))
        {
            return;
        }

        // The test above also passes when every member has gone, so an empty room closes here
        // instead of loading.
        if (!Present.Any())
        {
            Phase = BattleRoomPhase.Closed;
            return;
        }

        SetPhase(BattleRoomPhase.Loading, now);
        HandAiTo(ChiefPeerId);
        foreach (var member in Present)
        {
            Send(member.PeerId, new NotifyAllJoinUser
            {
                ChiefID = ChiefPeerId,
                StageSN = Plan.Stage.SerialNo,
                Index = Plan.GimmickIndex,
                BattleUers = [.. OnTheGrid(Racers).Select(r => Copy(r.Info))],
            });
        }
    }

    [RoomRequest]
    private void On(RoomMember member, RequestEnterBattle request, DateTime now) => Enter(member, now);

    private void Enter(RoomMember member, DateTime now)
    {
        if (Plan.Tournament is not null)
        {
            EnterTournament(member, now);
            return;
        }

        Send(member.PeerId, new ResponseEnterBattle { Result = Result.Success });
        member.Entered = true;
        if (Phase > BattleRoomPhase.Loading)
        {
            // A client that entered late (after a reconnect) still learns the clock's zero.
            Send(member.PeerId, EnterNotice());
            return;
        }

        EnterWhenAllEntered(now);
    }

    private void EnterWhenAllEntered(DateTime now)
    {
        if (Phase != BattleRoomPhase.Loading || Present.Any(m => !m.Entered))
        {
            return;
        }

        // EnterNotice reads _phaseSince and the box list, so the phase change and the placing come
        // before the notices.
        SetPhase(BattleRoomPhase.Starting, now);
        ItemBoxes.PlaceAll();
        foreach (var member in Present)
        {
            Send(member.PeerId, EnterNotice());
        }
    }

    private NotifyEnterBattle EnterNotice() => new() { PinataDatas = ItemBoxes.List(), EnterBattleTime = _phaseSince };

    [RoomRequest]
    private void On(RoomMember member, RequestGameStart start, DateTime now) => Start(member, start, now);

    private void Start(RoomMember member, RequestGameStart request, DateTime now)
    {
        if (OwnedRacer(member, request.UserIndex, request) is not { } racer || Phase < BattleRoomPhase.Loading)
        {
            Send(member.PeerId, new ResponseGameStart { Result = Result.InvalidRequest });
            return;
        }

        Send(member.PeerId, new ResponseGameStart { Result = Result.Success });
        // A repeated request is answered with success, but keeps the first start type and latency
        // and is not announced again.
        if (racer.StartAsked)
        {
            return;
        }

        // The common NotifyGameStart belongs to the change into Racing, so a racer starting later
        // is announced alone.
        var late = Phase >= BattleRoomPhase.Racing;
        racer.StartAsked = true;
        racer.StartType = request.StartType;
        racer.Latency = request.Latency;
        if (late)
        {
            foreach (var peer in Present)
            {
                Send(peer.PeerId, new NotifyUserGameStart { UserIndex = racer.UserIndex, StartType = racer.StartType.Value, Lataecy = racer.Latency });
            }

            return;
        }

        StartWhenAllStarted(now);
    }

    private void StartWhenAllStarted(DateTime now)
    {
        // Waits for racers rather than members; a start type on each one is also what lets the
        // notices below read StartType!.Value.
        if (Phase != BattleRoomPhase.Starting || Racers.Any(r => r.StartType is null))
        {
            return;
        }

        SetPhase(BattleRoomPhase.Racing, now);
        _startedAt = now;
        foreach (var member in Present)
        {
            Send(member.PeerId, new NotifyGameStart
            {
                StartTypes = Racers.ToDictionary(r => r.UserIndex, r => r.StartType!.Value),
                Lataecies = Racers.ToDictionary(r => r.UserIndex, r => r.Latency),
                PinataDatas = [],
            });
        }

        Watchers.Tell(() => new NotifyGameStart
        {
            StartTypes = Racers.ToDictionary(r => r.UserIndex, r => r.StartType!.Value),
            Lataecies = Racers.ToDictionary(r => r.UserIndex, r => r.Latency),
            PinataDatas = [],
        });
        GrantTimeAttackBoost();
    }

    /// <summary>A player leaves: its racer is out, the room hears of it once the room list is out, and the
    /// computer racers follow a new chief.</summary>
    private void Drop(RoomMember member, bool announce, DateTime now)
    {
        // Read before Gone is set, because ChiefPeerId is used afterwards to name the successor.
        var wasChief = Chief == member;
        member.Gone = true;
        member.Racer.Left = true;
        if (wasChief)
        {
            HandAiTo(ChiefPeerId);
        }

        if (announce && Phase >= BattleRoomPhase.Loading)
        {
            foreach (var peer in Present)
            {
                // ChiefID names a peer only when the chief left; 0 means the chief stays.
                Send(peer.PeerId, new NotifyLeaveUser { LeaveIndex = member.Racer.UserIndex, ChiefID = wasChief ? ChiefPeerId : 0 });
            }

            Watchers.Tell(() => new NotifyLeaveUser { LeaveIndex = member.Racer.UserIndex, ChiefID = wasChief ? ChiefPeerId : 0 });
        }

        if (!_members.Any(m => !m.Gone))
        {
            LeaveTimeAttack(member);
            Phase = BattleRoomPhase.Closed;
            return;
        }

        // The one who left may have been the last one each gate waited for.
        OpenWhenAllJoined(now);
        // Tried in phase order, so one departure can pass several gates: if A has joined and
        // entered while B never joined, B's leaving takes the room from Joining through Loading to
        // Starting.
        EnterWhenAllEntered(now);
        StartWhenAllStarted(now);
        EndWhenNoneRaces(now);
    }
}
