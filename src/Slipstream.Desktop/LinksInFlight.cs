using Slipstream.Game.Net.Client.Session;
using Slipstream.LocalServers;

namespace Slipstream.Desktop;

/// <summary>
/// The TCP links between a world's games and its game servers, counted on both sides, and what is on its way between
/// them: a connect under way, bytes a game queued that its server's thread has not yet handled (its answer written), a
/// battle room still running what its server's thread handed it (the room answers on a loop of its own), bytes a server
/// wrote that the game's link has not yet taken in, an end one side has not yet seen.
/// </summary>
public sealed class LinksInFlight
{
    private readonly List<CountedSession> _sessions = [];
    private readonly Func<IEnumerable<GameServerStandIn>?> _gameServers;
    private readonly Func<LocalServers.Battle.BattleRooms?> _rooms;
    private readonly bool _connectsReturnSettled;

    /// <summary>The links to a world's game servers and battle rooms.</summary>
    public LinksInFlight(LocalServerSet servers, bool connectsReturnSettled)
        : this(() => servers.GameServers?.All, () => servers.BattleRooms, connectsReturnSettled)
    {
    }

    /// <summary>The links to the stand-ins <paramref name="gameServers"/> lists when asked (a test may replace one meanwhile).</summary>
    public LinksInFlight(Func<IEnumerable<GameServerStandIn>> gameServers, bool connectsReturnSettled)
        : this(gameServers, static () => null, connectsReturnSettled)
    {
    }

    private LinksInFlight(Func<IEnumerable<GameServerStandIn>?> gameServers, Func<LocalServers.Battle.BattleRooms?> rooms, bool connectsReturnSettled)
    {
        _gameServers = gameServers;
        _rooms = rooms;
        _connectsReturnSettled = connectsReturnSettled;
    }

    /// <summary>The session factory the games' links connect through.</summary>
    public ITcpSession Open(TcpSessionOptions options)
    {
        var session = new CountedSession(options, _connectsReturnSettled);
        lock (_sessions)
        {
            _sessions.Add(session);
        }

        return session;
    }

    /// <summary>Whether something is on its way on any link.</summary>
    public bool Any => Unsettled() is not null;

    /// <summary>A link with something on its way, described; null when every link is at rest. A link that ended on one
    /// side is at rest once the other side has seen the end too.</summary>
    public string? Unsettled()
    {
        CountedSession[] sessions;
        lock (_sessions)
        {
            sessions = [.. _sessions];
        }

        // A battle server's thread hands a room's requests to the room's loop and is done with their bytes at once; the
        // room's answers come from the loop, and are on their way until it has run what it was handed.
        if (_rooms()?.Rooms.FirstOrDefault(r => !r.IsIdle) is { } busy)
        {
            return $"battle room {busy.Room.RoomId} is still running what it was handed";
        }

        if (sessions.Length == 0 || _gameServers() is not { } gameServers)
        {
            return null;
        }

        var connections = gameServers.SelectMany(s => s.Connections.Select(c => (Server: s.Options.Name, ServerPort: s.Port, Connection: c))).ToList();
        foreach (var session in sessions)
        {
            if (session.IsConnecting)
            {
                return "a game's connect is under way";
            }

            var port = session.LocalPort;
            // A link is told by both ends where it can be: the system may give two links the same port of their own when
            // they go to different servers (one game's lobby and another's chat); a link through a relay is told by its own.
            var (server, _, connection) = port == 0
                ? default
                : connections.LastOrDefault(c => c.Connection.RemotePort == port && c.ServerPort == session.RemotePort) is { Connection: not null } exact
                    ? exact
                    : connections.LastOrDefault(c => c.Connection.RemotePort == port);
            if (session.HasEnded || !session.IsConnected)
            {
                if (connection is { IsOpen: true })
                {
                    return $"the {server} server has not yet seen the end of the game's connection from port {port}";
                }

                if (!session.EndHeard)
                {
                    return $"the game's link has not yet heard its connection from port {port} end";
                }

                lock (_sessions)
                {
                    _sessions.Remove(session);
                }

                continue;
            }

            if (connection is null)
            {
                return $"no server has taken the connection from port {port} yet";
            }

            if (!connection.IsOpen)
            {
                return $"the game on port {port} has not yet seen the {server} server end its connection";
            }

            if (session.IsClosing)
            {
                return $"the game's connection from port {port} is closing";
            }

            // The server's count of what it is done with is read before what it sent, so an answer written meanwhile is counted.
            if (session.QueuedBytes != connection.DoneBytes)
            {
                return $"the {server} server is done with {connection.DoneBytes} of the {session.QueuedBytes} bytes the game sent on port {port}";
            }

            if (session.HandledBytes != connection.SentBytes)
            {
                return $"the game on port {port} has taken in {session.HandledBytes} of the {connection.SentBytes} bytes the {server} server sent";
            }
        }

        return null;
    }
}
