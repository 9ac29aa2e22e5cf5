using System.Collections.Concurrent;
using System.Net;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.LocalServers.Battle;

/// <summary>
/// The loopback battle server's answers: 6001 finds the room that matchmaking opened (an unknown room is
/// refused with <see cref="Result.NotFoundRoom"/>) and every later battle request and peer notice of that link
/// goes to its room's loop (<see cref="BattleRoom"/> plays the rules: each request it takes is a method of one of its features, marked <see cref="RoomRequestAttribute"/>, and <see cref="BattleRoom.Requests"/> lists them);
/// 6016 answers the lobby's address (7021); a racer whose link closes leaves its room unless it is back on a new
/// link of its peer within <see cref="ReconnectGrace"/>. Faults of
/// <see cref="BattleRooms.Faults"/> refuse or silence any packet the server sends, by its id.
/// </summary>
public static partial class BattleFeature
{
    /// <summary>How long a room keeps the place of a racer whose link closed: a client that reconnects and resumes its
    /// peer within it races on. Room packets reach the new link from its first record on (<see cref="BattleRooms.Bind"/>),
    /// never before: a record sent right after the handshake answer could reach the client before its session key.</summary>
    public static readonly TimeSpan ReconnectGrace = TimeSpan.FromSeconds(10);

    /// <summary>Answers on the battle server of <paramref name="rooms"/>; <paramref name="lobby"/> is where 6016 sends players back to.</summary>
    public static void Attach(BattleRooms rooms, IPEndPoint lobby)
    {
        ArgumentNullException.ThrowIfNull(rooms);
        ArgumentNullException.ThrowIfNull(lobby);
        var roomOfPeer = new ConcurrentDictionary<int, RoomLoop>();
        var battle = rooms.Battle;

        battle.On<RequestBattleAuthentication>((connection, request) =>
        {
            if (connection.Peer is not { } peer)
            {
                // A claim before the handshake has no peer to seat; it is answered all the same.
                Send(rooms, connection, new ResponseBattleAuthentication { Result = Result.NotFoundUser, RoomType = request.RoomType, RoomID = request.RoomID });
                return;
            }

            rooms.Bind(connection);
            if (rooms.Find(request.RoomID) is not { } loop || !loop.Room.HasPlayer(request.AccountID, request.AccountSN))
            {
                Send(rooms, connection, new ResponseBattleAuthentication { Result = Result.NotFoundRoom, RoomType = request.RoomType, RoomID = request.RoomID });
                return;
            }

            roomOfPeer[peer.Id] = loop;
            loop.Post((room, _) => room.Authenticate(peer.Id, request));
        });

        battle.On<RequestLobbyInfo>((connection, _) =>
            Send(rooms, connection, new ResponseLobbyInfo { Result = Result.Success, IP = lobby.Address.ToString(), Port = lobby.Port }));

        foreach (var record in RoomRequests.Records)
        {
            battle.On(record, (connection, packet) =>
            {
                if (connection.Peer is { } peer && roomOfPeer.TryGetValue(peer.Id, out var loop))
                {
                    rooms.Bind(connection);
                    loop.PostReceived(peer.Id, packet);
                }
            });
        }

        var leaving = new ConcurrentDictionary<int, ITimer>();
        bool IsBack(int peerId) => battle.Connections.Any(c => c.IsOpen && c.Peer?.Id == peerId);
        void LeaveUnlessBack(int peerId)
        {
            if (leaving.TryRemove(peerId, out var timer))
            {
                timer.Dispose();
            }

            if (!IsBack(peerId) && roomOfPeer.TryRemove(peerId, out var loop))
            {
                loop.Post((room, now) => room.Leave(peerId, now));
            }
        }

        battle.ConnectionClosed += connection =>
        {
            // A link that closes without a peer of its own, or one whose peer came back on a newer link, leaves nothing;
            // otherwise the racer leaves once the grace has passed without its peer back.
            if (connection.Peer is not { } peer || !roomOfPeer.ContainsKey(peer.Id) || IsBack(peer.Id))
            {
                return;
            }

            var timer = battle.Options.Clock.CreateTimer(_ => LeaveUnlessBack(peer.Id), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            if (leaving.TryAdd(peer.Id, timer))
            {
                timer.Change(ReconnectGrace, Timeout.InfiniteTimeSpan);
            }
            else
            {
                timer.Dispose();
            }
        };
    }

    /// <summary>An answer outside any room, through the rooms' faults.</summary>
    private static void Send(BattleRooms rooms, GameServerConnection connection, IPacket answer)
    {
        if (rooms.Faults.Filter(answer) is { } outgoing)
        {
            connection.Send(outgoing);
        }
    }
}
