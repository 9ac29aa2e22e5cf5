/*
 * Moves the room from Joining through Loading and Starting to Racing, one gate at a time. Each
 * request handler answers its sender, marks the member or racer, and calls the gate's "When"
 * method, which checks the phase and whether anyone is still awaited before it opens the gate and
 * tells the players. These methods do nothing when called too early or again, so Drop can call
 * them all after a player leaves. The comparisons with < and > rely on the phases being declared
 * in the order the room passes through them.
 */
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The room's gates: everyone joined, everyone entered, everyone started; and players leaving.</summary>
internal sealed class RoomGates(BattleRoom room)
{
    [RoomRequest]
    private void On(RoomMember member, RequestJoinRoom request, DateTime now)
    {
        // Only a plain room joins by this request; a friendly, tournament or time attack room has
        // it passed to the relay.
        if (room.Plan.Friendly is null && room.Plan.Tournament is null && room.Plan.TimeAttack is null)
        {
            Join(member, now);
        }
        else
        {
            room.Relay.Pass(member, request, now);
        }
    }

    private void Join(RoomMember member, DateTime now)
    {
        room.Send(member.PeerId, new ResponseJoinRoom
        {
            Result = Result.Success,
            RaceSN = room.Plan.Race.SerialNo,
            StageSN = room.Plan.Stage.SerialNo,
            RoomCreationTime = room.Plan.CreatedUtc,
            RaceThemeSN = room.Plan.RaceThemeSN,
        });
        member.Joined = true;
        member.Racer.Info.PeerID = member.PeerId;
        OpenWhenAllJoined(now);
    }

    public void OpenWhenAllJoined(DateTime now)
    {
        // Members who are gone are not waited for. With one member joined and the other gone the
        // gate opens; with the other merely slow it stays shut.
        if (room.Phase != BattleRoomPhase.Joining || room.Plan.Tournament is not null || room.Members.Any(m => !m.Gone && !m.Joined))
        {
            return;
        }

        // With everyone gone the test above passes too, so an empty room is closed here instead of
        // starting to load.
        if (!room.Present.Any())
        {
            room.Phase = BattleRoomPhase.Closed;
            return;
        }

        room.SetPhase(BattleRoomPhase.Loading, now);
        // Done before the notice copies the racers' records, so whatever the handover changes in
        // them reaches the clients.
        room.HandAiTo(room.ChiefPeerId);
        foreach (var member in room.Present)
        {
            room.Send(member.PeerId, new NotifyAllJoinUser
            {
                ChiefID = room.ChiefPeerId,
                StageSN = room.Plan.Stage.SerialNo,
                Index = room.Plan.GimmickIndex,
                BattleUers = [.. room.OnTheGrid(room.Racers).Select(r => BattleRoom.Copy(r.Info))],
            });
        }
    }

    [RoomRequest]
    private void On(RoomMember member, RequestEnterBattle request, DateTime now) => Enter(member, now);

    private void Enter(RoomMember member, DateTime now)
    {
        if (room.Plan.Tournament is not null)
        {
            room.Tournament.Enter(member, now);
            return;
        }

        room.Send(member.PeerId, new ResponseEnterBattle { Result = Result.Success });
        member.Entered = true;
        if (room.Phase > BattleRoomPhase.Loading)
        {
            // A client that entered late (after a reconnect) still learns the clock's zero.
            room.Send(member.PeerId, EnterNotice());
            return;
        }

        EnterWhenAllEntered(now);
    }

    public void EnterWhenAllEntered(DateTime now)
    {
        // Passes only in Loading, so the boxes are placed once for the match, however often this
        // is called.
        if (room.Phase != BattleRoomPhase.Loading || room.Present.Any(m => !m.Entered))
        {
            return;
        }

        room.SetPhase(BattleRoomPhase.Starting, now);
        room.ItemBoxes.PlaceAll();
        foreach (var member in room.Present)
        {
            room.Send(member.PeerId, EnterNotice());
        }
    }

    /// <summary>
    /// Reads the boxes and the phase's start as they are now, so both must be set before a notice
    /// is made.
    /// </summary>
    private NotifyEnterBattle EnterNotice() => new() { PinataDatas = room.ItemBoxes.List(), EnterBattleTime = room.PhaseSince };

    [RoomRequest]
    private void On(RoomMember member, RequestGameStart start, DateTime now) => Start(member, start, now);

    private void Start(RoomMember member, RequestGameStart request, DateTime now)
    {
        // The sender must own the racer it starts, and the room list must be out; before Loading
        // the request is refused.
        if (room.OwnedRacer(member, request.UserIndex, request) is not { } racer || room.Phase < BattleRoomPhase.Loading)
        {
            room.Send(member.PeerId, new ResponseGameStart { Result = Result.InvalidRequest });
            return;
        }

        room.Send(member.PeerId, new ResponseGameStart { Result = Result.Success });
        // A repeated request is answered with success, but the first start type and latency stand.
        if (racer.StartAsked)
        {
            return;
        }

        // Late means the race already runs, for instance after the start limit gave the racer type
        // 0. The new type replaces it, and the players hear of this one racer instead of a second
        // general start.
        var late = room.Phase >= BattleRoomPhase.Racing;
        racer.StartAsked = true;
        racer.StartType = request.StartType;
        racer.Latency = request.Latency;
        if (late)
        {
            foreach (var peer in room.Present)
            {
                room.Send(peer.PeerId, new NotifyUserGameStart { UserIndex = racer.UserIndex, StartType = racer.StartType.Value, Lataecy = racer.Latency });
            }

            return;
        }

        StartWhenAllStarted(now);
    }

    public void StartWhenAllStarted(DateTime now)
    {
        // Null alone holds the gate; a start type of 0 counts as given. This check is also what
        // lets the notices below read each StartType without a null test.
        if (room.Phase != BattleRoomPhase.Starting || room.Racers.Any(r => r.StartType is null))
        {
            return;
        }

        room.SetPhase(BattleRoomPhase.Racing, now);
        room.StartedAt = now;
        foreach (var member in room.Present)
        {
            room.Send(member.PeerId, new NotifyGameStart
            {
                StartTypes = room.Racers.ToDictionary(r => r.UserIndex, r => r.StartType!.Value),
                Lataecies = room.Racers.ToDictionary(r => r.UserIndex, r => r.Latency),
                PinataDatas = [],
            });
        }

        room.Watchers.Tell(() => new NotifyGameStart
        {
            StartTypes = room.Racers.ToDictionary(r => r.UserIndex, r => r.StartType!.Value),
            Lataecies = room.Racers.ToDictionary(r => r.UserIndex, r => r.Latency),
            PinataDatas = [],
        });
        room.TimeAttack.GrantBoost();
    }

    /// <summary>A player leaves: its racer is out, the room hears of it once the room list is out, and the
    /// computer racers follow a new chief.</summary>
    public void Drop(RoomMember member, bool announce, DateTime now)
    {
        // Read before the member is marked as gone, since the handover and the leave notices
        // depend on who was chief until now.
        var wasChief = room.Chief == member;
        member.Gone = true;
        member.Racer.Left = true;
        if (wasChief)
        {
            room.HandAiTo(room.ChiefPeerId);
        }

        if (announce && room.Phase >= BattleRoomPhase.Loading)
        {
            foreach (var peer in room.Present)
            {
                // ChiefID is 0 when the one who left was not the chief; otherwise it carries the
                // new chief's peer.
                room.Send(peer.PeerId, new NotifyLeaveUser { LeaveIndex = member.Racer.UserIndex, ChiefID = wasChief ? room.ChiefPeerId : 0 });
            }

            room.Watchers.Tell(() => new NotifyLeaveUser { LeaveIndex = member.Racer.UserIndex, ChiefID = wasChief ? room.ChiefPeerId : 0 });
        }

        // Nobody is left to open a gate for or to race, so the room closes and the checks below
        // are skipped.
        if (!room.Members.Any(m => !m.Gone))
        {
            room.TimeAttack.Leave(member);
            room.Phase = BattleRoomPhase.Closed;
            return;
        }

        // The one who left may have been the last one each gate waited for.
        OpenWhenAllJoined(now);
        // The order lets one departure open two gates: if the last player still loading leaves and
        // the others have already asked to start, this call moves to Starting and the next one to
        // Racing.
        EnterWhenAllEntered(now);
        StartWhenAllStarted(now);
        room.Race.EndWhenNoneRaces(now);
    }
}
