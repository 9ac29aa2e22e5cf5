using System.Diagnostics;
using Slipstream.Game.Net.Client.Session;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// The links between the games of a test world and its stepped game servers (<see cref="LocalServerSetOptions.SteppedServers"/>),
/// and the world's point of rest between them: <see cref="Settle"/> waits until every byte a game queued has reached its
/// server as whole frames, and every byte a server wrote has been taken into its game's link, with no connect half made.
/// <see cref="Step"/> lets the servers handle what they hold between two such points, so each round's events (what each
/// server hears, in which order, and what each game finds queued at its next frame) are the same on every run.
/// </summary>
public sealed class SteppedLinks
{
    /// <summary>The real time past which a link that does not settle is taken to hang.</summary>
    public static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(30);

    private readonly LocalServerSet _servers;
    private readonly List<CountedSession> _sessions = [];

    public SteppedLinks(LocalServerSet servers)
    {
        _servers = servers;
        Assert.True(servers.GameServers is { } set && set.All.All(s => s.Options.Stepped), "the links settle only against stepped servers");
    }

    /// <summary>The session factory the games' links connect through.</summary>
    public ITcpSession Open(TcpSessionOptions options)
    {
        // The session sends the game's small writes at once (see CountedSession).
        var session = new CountedSession(options);
        lock (_sessions)
        {
            _sessions.Add(session);
        }

        return session;
    }

    /// <summary>Looks a server's host up before the connect goes on, so the connect starts in the frame that asked for it
    /// (the system's lookup answers on a pool thread, in whichever later frame it is done by).</summary>
    public static Task<System.Net.IPAddress[]> ResolveAtOnce(string host) =>
        Task.FromResult(System.Net.IPAddress.TryParse(host, out var address) ? [address] : System.Net.Dns.GetHostAddresses(host));

    /// <summary>Settles, lets the servers handle what they hold, and settles again, so their answers wait in the games' queues.</summary>
    public void Step()
    {
        Settle();
        _servers.Step();
        Settle();
    }

    /// <summary>Waits until nothing is on its way between the games and the servers; fails naming the links that did not
    /// settle within <see cref="SettleLimit"/> of real time.</summary>
    public void Settle()
    {
        var watch = Stopwatch.StartNew();
        var spin = new SpinWait();
        while (Unsettled() is { } link)
        {
            if (watch.Elapsed > SettleLimit)
            {
                Assert.Fail($"a link did not settle within {SettleLimit.TotalSeconds:0} s: {link}");
            }

            spin.SpinOnce();
        }
    }

    /// <summary>A link with something on its way, described; null when every link is at rest. A link that ended on one
    /// side is at rest once the other side has seen the end too.</summary>
    private string? Unsettled()
    {
        CountedSession[] sessions;
        lock (_sessions)
        {
            sessions = [.. _sessions];
        }

        if (sessions.Length == 0)
        {
            return null;
        }

        var connections = _servers.GameServers!.All.SelectMany(s => s.Connections.Select(c => (Server: s.Options.Name, Connection: c))).ToList();
        foreach (var session in sessions)
        {
            if (session.IsConnecting)
            {
                return "a game's connect is under way";
            }

            var port = session.LocalPort;
            var (server, connection) = port == 0 ? default : connections.LastOrDefault(c => c.Connection.RemotePort == port);
            if (session.HasEnded || !session.IsConnected)
            {
                if (connection is { IsOpen: true })
                {
                    return $"the {server} server has not yet seen the end of the game's connection from port {port}";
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

            if (session.QueuedBytes != connection.FramedBytes)
            {
                return $"the {server} server has {connection.FramedBytes} of the {session.QueuedBytes} bytes the game sent on port {port}";
            }

            if (session.HandledBytes != connection.SentBytes)
            {
                return $"the game on port {port} has taken in {session.HandledBytes} of the {connection.SentBytes} bytes the {server} server sent";
            }
        }

        return null;
    }
}
