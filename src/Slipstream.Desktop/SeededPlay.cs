using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.LocalServers;

namespace Slipstream.Desktop;

/// <summary>
/// A headless run that repeats exactly (<c>--seed N</c>): the run's own local servers draw the room's racers and the
/// stage from the seed and the game its draws from it too; one clock, which the servers read, starts at one moment and
/// moves on by a frame's length before each frame; the servers handle what the game sent once a frame, between points
/// at which every link is at rest (<see cref="SteppedLinks"/>); and the game's loads and downloads end in the frame that
/// waits for them. Two runs of one seed, in one process or in two, write the same race report.
/// </summary>
public sealed class SeededPlay(int seed)
{
    /// <summary>Where every seeded run's clock starts.</summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 14, 9, 0, 0, TimeSpan.Zero);

    private readonly FakeTimeProvider _clock = new(Start);
    private SteppedLinks? _links;
    private LocalServerSet? _servers;

    public int Seed { get; } = seed;

    /// <summary>The servers' options for the run: the seed's room, stepped, on the run's clock.</summary>
    public LocalServerSetOptions Servers(LocalServerSetOptions options) =>
        options with { MatchSeed = Seed, SteppedServers = true, Clock = _clock, TimeScale = 1 };

    /// <summary>The game's clock: the run's, which only <see cref="Frame"/> moves.</summary>
    public SteppedClock GameClock => new(_clock, static _ => { });

    /// <summary>Links the game to the stepped servers and seeds its draws; before its first frame.</summary>
    public void Attach(LocalServerSet servers, GameContext game, HeadlessHost host)
    {
        _servers = servers;
        _links = new SteppedLinks(servers);
        game.Network = game.Network with { OpenSession = _links.Open, ResolveHost = SteppedLinks.ResolveAtOnce };
        host.Context.WaitsForBackgroundWork = true;
        using var entered = host.Context.Enter();
        Random.InitState((Seed * 2) + 1);
    }

    /// <summary>One frame: the clock moves on (the timers it fires send in the servers' own state), every link comes to
    /// rest, the game runs its frame, and the servers handle what it sent.</summary>
    public void Frame(HeadlessHost host)
    {
        var links = _links ?? throw new InvalidOperationException("the seeded run is not attached to its servers");
        using (Slipstream.Game.Core.GameState.Carry(_servers!.ServerState))
        {
            _clock.Advance(TimeSpan.FromSeconds(HeadlessHost.DefaultFrameTime));
        }

        links.Settle();
        host.Step(1, HeadlessHost.DefaultFrameTime);
        using (Slipstream.Game.Core.GameState.Carry(_servers.ServerState))
        {
            links.Step();
        }
    }
}
