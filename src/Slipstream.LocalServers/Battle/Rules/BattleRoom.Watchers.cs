using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A tournament room's spectators: the lobby lets an account watch (its fee taken), the account authenticates
/// as a spectator and watches (6042 → 7073, the others hearing of it by 7080 and of its leaving by 7081); a spectator
/// gets every relay and the room's notices of the begin, the start, the end countdown, departures and each match's
/// end, and never counts in a gate. A spectator's race chat line goes to the racers and the other spectators under the
/// name the lobby gave the seat, marked as a spectator's.</summary>
public sealed partial class BattleRoom
{
    private readonly List<Watcher> _watchers = [];

    /// <summary>The spectators watching now.</summary>
    public int WatcherCount => _watchers.Count(w => w.Watching);

    /// <summary>The lobby took <paramref name="accountId"/>'s spectator fee: the account may authenticate as a spectator;
    /// its chat lines go under <paramref name="nickName"/>.</summary>
    public void AllowWatcher(string accountId, long accountSN, string nickName = "")
    {
        if (Plan.Tournament is not null && !_watchers.Exists(w => w.AccountId == accountId && w.AccountSN == accountSN))
        {
            _watchers.Add(new Watcher(accountId, accountSN) { NickName = nickName });
        }
    }

    /// <summary>A spectator's claim: a seat the lobby allowed, first link's; answered as a spectator.</summary>
    private bool AuthenticateWatcher(int peerId, RequestBattleAuthentication request)
    {
        if (!request.IsSpectator || _watchers.Find(w => w.AccountId == request.AccountID && w.AccountSN == request.AccountSN) is not { } watcher)
        {
            return false;
        }

        var result = Phase is BattleRoomPhase.Ended or BattleRoomPhase.Closed ? Result.AlReadyGameEnd
            : watcher.PeerId != 0 && watcher.PeerId != peerId ? Result.DuplicateUser
            : Result.Success;
        if (result == Result.Success)
        {
            watcher.PeerId = peerId;
        }

        Send(peerId, new ResponseBattleAuthentication { Result = result, RoomType = Plan.RoomType, RoomID = RoomId, IsSpectator = true });
        return true;
    }

    // A player of the room races in it: a watch request of theirs has no answer.
    [RoomRequest]
    private void On(RoomMember member, RequestWatchRoom request, DateTime now) => Relay(member, request, now);

    /// <summary>A spectator's request: the watch, the race scene's entry and a race chat line; anything else is dropped.</summary>
    private bool ReceiveFromWatcher(int peerId, IPacket packet)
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
                var origin = Plan.Tournament!;
                Send(peerId, new ResponseWatchRoom
                {
                    Result = Result.Success,
                    BattleUserInfos = [.. OnTheGrid(Phase == BattleRoomPhase.Joining ? Seated : Racers).Select(r => Copy(r.Info))],
                    StageSN = Plan.Stage.SerialNo,
                    GimmickNo = Plan.GimmickIndex,
                    RoomCreationTime = Plan.CreatedUtc,
                    TournamentType = TournamentType.SingleTournament,
                    TournamentSN = origin.TournamentSN,
                    TournamentRound = origin.Round,
                    WatcherCnt = WatcherCount,
                });
                if (first)
                {
                    foreach (var peer in Present.Select(m => m.PeerId).Concat(_watchers.Where(w => w != watcher && w.Watching).Select(w => w.PeerId)))
                    {
                        Send(peer, new NotifyTournamentWatcherJoin());
                    }
                }

                break;
            case RequestEnterBattle when watcher.Watching:
                Send(peerId, new ResponseEnterBattle { Result = Result.Success, NextBeginDate = NextBegin ?? default });
                break;
            case NotifyChat chat when watcher.Watching:
                // Named as the lobby knows the seat, whatever the sender wrote, and never passed off as a racer's.
                chat.Name = watcher.NickName;
                chat.ClubTag = "";
                chat.IsDriver = false;
                foreach (var peer in Present.Where(m => m.Joined).Select(m => m.PeerId).Concat(_watchers.Where(w => w != watcher && w.Watching).Select(w => w.PeerId)))
                {
                    Send(peer, chat);
                }

                break;
            default:
                Log($"drops {packet.GetType().Name} of spectator peer {peerId}");
                break;
        }

        return true;
    }

    /// <summary>A spectator's link closed: it watches no more, and the others hear of it.</summary>
    private bool LeaveWatcher(int peerId)
    {
        if (_watchers.Find(w => w.PeerId == peerId && peerId != 0) is not { } watcher)
        {
            return false;
        }

        _watchers.Remove(watcher);
        if (watcher.Watching)
        {
            foreach (var peer in Present.Select(m => m.PeerId).Concat(_watchers.Where(w => w.Watching).Select(w => w.PeerId)))
            {
                Send(peer, new NotifyTournamentWatcherLeave());
            }
        }

        return true;
    }

    /// <summary>A notice of the room to every spectator, a record of its own each.</summary>
    private void ToWatchers(Func<IPacket> notice)
    {
        foreach (var watcher in _watchers)
        {
            if (watcher.Watching)
            {
                Send(watcher.PeerId, notice());
            }
        }
    }

    private sealed class Watcher(string accountId, long accountSN)
    {
        public string AccountId { get; } = accountId;

        public long AccountSN { get; } = accountSN;

        public int PeerId { get; set; }

        public bool Watching { get; set; }

        public string NickName { get; init; } = "";
    }
}
