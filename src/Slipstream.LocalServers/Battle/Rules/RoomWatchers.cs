using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A tournament room's spectators: the lobby lets an account watch (its fee taken), the account authenticates
/// as a spectator and watches (6042 → 7073, the others hearing of it by 7080 and of its leaving by 7081); a spectator
/// gets every relay and the room's notices of the begin, the start, the end countdown, departures and each match's
/// end, and never counts in a gate. A spectator's race chat line goes to the racers and the other spectators under the
/// name the lobby gave the seat, marked as a spectator's.</summary>
internal sealed class RoomWatchers(BattleRoom room)
{
    private readonly List<Watcher> _watchers = [];

    /// <summary>The spectators watching now.</summary>
    public int Count => _watchers.Count(w => w.Watching);

    /// <summary>Whether the lobby let this account watch the room.</summary>
    public bool Has(string? accountId, long accountSN) => _watchers.Exists(w => w.AccountId == accountId && w.AccountSN == accountSN);

    /// <summary>The lobby took <paramref name="accountId"/>'s spectator fee: the account may authenticate as a spectator;
    /// its chat lines go under <paramref name="nickName"/>.</summary>
    public void Allow(string accountId, long accountSN, string nickName = "")
    {
        if (room.Plan.Tournament is not null && !_watchers.Exists(w => w.AccountId == accountId && w.AccountSN == accountSN))
        {
            _watchers.Add(new Watcher(accountId, accountSN) { NickName = nickName });
        }
    }

    /// <summary>A spectator's claim: a seat the lobby allowed, first link's; answered as a spectator.</summary>
    public bool Authenticate(int peerId, RequestBattleAuthentication request)
    {
        if (!request.IsSpectator || _watchers.Find(w => w.AccountId == request.AccountID && w.AccountSN == request.AccountSN) is not { } watcher)
        {
            return false;
        }

        var result = room.Phase is BattleRoomPhase.Ended or BattleRoomPhase.Closed ? Result.AlReadyGameEnd
            : watcher.PeerId != 0 && watcher.PeerId != peerId ? Result.DuplicateUser
            : Result.Success;
        if (result == Result.Success)
        {
            watcher.PeerId = peerId;
        }

        room.Send(peerId, new ResponseBattleAuthentication { Result = result, RoomType = room.Plan.RoomType, RoomID = room.RoomId, IsSpectator = true });
        return true;
    }

    // A player of the room races in it: a watch request of theirs has no answer.
    [RoomRequest]
    private void On(RoomMember member, RequestWatchRoom request, DateTime now) => room.Relay.Pass(member, request, now);

    /// <summary>A spectator's request: the watch, the race scene's entry and a race chat line; anything else is dropped.</summary>
    public bool Receive(int peerId, IPacket packet)
    {
        if (_watchers.Find(w => w.PeerId == peerId && peerId != 0) is not { } watcher)
        {
            return false;
        }

        switch (packet)
        {
            case RequestWatchRoom:
                var first = !watcher.Watching;
                watcher.Watching = true;
                var origin = room.Plan.Tournament!;
                room.Send(peerId, new ResponseWatchRoom
                {
                    Result = Result.Success,
                    BattleUserInfos = [.. room.OnTheGrid(room.Phase == BattleRoomPhase.Joining ? room.Tournament.Seated : room.Racers).Select(r => BattleRoom.Copy(r.Info))],
                    StageSN = room.Plan.Stage.SerialNo,
                    GimmickNo = room.Plan.GimmickIndex,
                    RoomCreationTime = room.Plan.CreatedUtc,
                    TournamentType = TournamentType.SingleTournament,
                    TournamentSN = origin.TournamentSN,
                    TournamentRound = origin.Round,
                    WatcherCnt = Count,
                });
                if (first)
                {
                    foreach (var peer in room.Present.Select(m => m.PeerId).Concat(_watchers.Where(w => w != watcher && w.Watching).Select(w => w.PeerId)))
                    {
                        room.Send(peer, new NotifyTournamentWatcherJoin());
                    }
                }

                break;
            case RequestEnterBattle when watcher.Watching:
                watcher.Entered = true;
                room.Send(peerId, new ResponseEnterBattle { Result = Result.Success, NextBeginDate = room.NextBegin ?? default });
                break;
            case NotifyChat chat when watcher.Watching:
                // Named as the lobby knows the seat, whatever the sender wrote, and never passed off as a racer's.
                chat.Name = watcher.NickName;
                chat.ClubTag = "";
                chat.IsDriver = false;
                foreach (var peer in room.Present.Where(m => m.Joined).Select(m => m.PeerId).Concat(_watchers.Where(w => w != watcher && w.Watching).Select(w => w.PeerId)))
                {
                    room.Send(peer, chat);
                }

                break;
            default:
                room.Log($"drops {packet.GetType().Name} of spectator peer {peerId}");
                break;
        }

        return true;
    }

    /// <summary>A spectator's link closed: it watches no more, and the others hear of it.</summary>
    public bool Leave(int peerId)
    {
        if (_watchers.Find(w => w.PeerId == peerId && peerId != 0) is not { } watcher)
        {
            return false;
        }

        _watchers.Remove(watcher);
        if (watcher.Watching)
        {
            foreach (var peer in room.Present.Select(m => m.PeerId).Concat(_watchers.Where(w => w.Watching).Select(w => w.PeerId)))
            {
                room.Send(peer, new NotifyTournamentWatcherLeave());
            }
        }

        return true;
    }

    /// <summary>A peer notice passed on to every spectator: the very record, which the room does not change.</summary>
    public void PassOn(IPacket packet)
    {
        // PERF: every kart's position passes here many times a second; the spectators get the very record, so it goes
        // to them without a notice made for each.
        foreach (var watcher in _watchers)
        {
            if (watcher.Watching)
            {
                room.Send(watcher.PeerId, packet);
            }
        }
    }

    /// <summary>A notice of the room to every spectator, a record of its own each.</summary>
    public void Tell(Func<IPacket> notice)
    {
        foreach (var watcher in _watchers)
        {
            if (watcher.Watching)
            {
                room.Send(watcher.PeerId, notice());
            }
        }
    }

    /// <summary>A notice of the room to every spectator who entered the race scene (one still loading would take it as
    /// its own entry's answer), a record of its own each.</summary>
    public void TellEntered(Func<IPacket> notice)
    {
        foreach (var watcher in _watchers)
        {
            if (watcher.Watching && watcher.Entered)
            {
                room.Send(watcher.PeerId, notice());
            }
        }
    }

    private sealed class Watcher(string accountId, long accountSN)
    {
        public string AccountId { get; } = accountId;

        public long AccountSN { get; } = accountSN;

        public int PeerId { get; set; }

        public bool Watching { get; set; }

        /// <summary>The spectator's race scene is loaded (its battle entry asked): it hears a moved begin.</summary>
        public bool Entered { get; set; }

        public string NickName { get; init; } = "";
    }
}
