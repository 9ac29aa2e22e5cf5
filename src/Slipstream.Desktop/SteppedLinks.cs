using System.Diagnostics;
using Slipstream.Game.Net.Client.Session;
using Slipstream.LocalServers;

namespace Slipstream.Desktop;

/// <summary>
/// The links between the games of a world (a test's, a seeded run's) and its stepped game servers (<see cref="LocalServerSetOptions.SteppedServers"/>),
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
    private readonly LinksInFlight _links;

    public SteppedLinks(LocalServerSet servers)
    {
        _servers = servers;
        _links = new LinksInFlight(servers, connectsReturnSettled: true);
        if (servers.GameServers is not { } set || !set.All.All(s => s.Options.Stepped))
        {
            throw new InvalidOperationException("the links settle only against stepped servers");
        }
    }

    /// <summary>The session factory the games' links connect through.</summary>
    public ITcpSession Open(TcpSessionOptions options) => _links.Open(options);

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
        while (_links.Unsettled() is { } link)
        {
            if (watch.Elapsed > SettleLimit)
            {
                throw new TimeoutException($"a link did not settle within {SettleLimit.TotalSeconds:0} s: {link}");
            }

            spin.SpinOnce();
        }
    }
}
