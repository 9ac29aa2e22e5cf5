using Slipstream.Desktop;
using Slipstream.Game.Tests.EndToEnd.InProcess;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// One whole <see cref="TwoGamesRace"/> (two complete games in the test's process on one stepped clock), run once for the
/// checks of a test class: both games launched, raced to the end and back to the lobby, and their reports read.
/// <see cref="Chief"/> is the report of the game that held the room at the start, <see cref="Other"/> the other's. Early
/// in the race the second game sends one kart position naming the first's kart, which the server must drop.
/// </summary>
public sealed class TwoClientsRace : IAsyncLifetime
{
    /// <summary>When (seconds of race) the second game sends one position naming the first's kart.</summary>
    public const float ForeignPositionAt = 3f;

    private TwoGamesRace? _clients;

    public RaceReportFile Chief { get; private set; } = null!;

    public RaceReportFile Other { get; private set; } = null!;

    /// <summary>The report of the game that sent a position naming the other's kart, and the other's.</summary>
    public (RaceReportFile Forger, RaceReportFile Victim) Forgery { get; private set; }

    /// <summary>The hit points the battle server kept for each racer at the end, by user index.</summary>
    public IReadOnlyDictionary<int, int> ServerHitPoints { get; private set; } = new Dictionary<int, int>();

    /// <summary>The most hit points the battle server gives each racer (what it refills a destroyed kart to), by user index.</summary>
    public IReadOnlyDictionary<int, int> ServerMaxHitPoints { get; private set; } = new Dictionary<int, int>();

    /// <summary>What both games saw.</summary>
    public string Printed { get; private set; } = "";

    public Task InitializeAsync()
    {
        _clients = new TwoGamesRace(steppedServers: true);
        _clients.Launch(secondArgs: ["--send-foreign-position", ForeignPositionAt.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        _clients.RunToTheEnd();
        var first = _clients.First.Report();
        var second = _clients.Second.Report();
        Printed = _clients.Describe();
        var room = Assert.Single(_clients.World.Servers.BattleRooms!.Rooms).Room;
        ServerHitPoints = room.Racers.ToDictionary(r => (int)r.UserIndex, r => (int)r.HitPoints);
        ServerMaxHitPoints = room.Racers.ToDictionary(r => (int)r.UserIndex, r => (int)r.MaxHitPoints);
        var chiefPeer = first.Racing.Select(t => t.Chief).FirstOrDefault();
        (Chief, Other) = first.MyPeer == chiefPeer ? (first, second) : (second, first);
        Forgery = (second, first);
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        _clients?.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>The ticks both reports hold, racing on both, paired.</summary>
    public IEnumerable<(RaceReportTick Chief, RaceReportTick Other)> CommonRacingTicks()
    {
        var other = Other.Racing.GroupBy(t => t.Tick).ToDictionary(g => g.Key, g => g.First());
        foreach (var tick in Chief.Racing)
        {
            if (other.TryGetValue(tick.Tick, out var match))
            {
                yield return (tick, match);
            }
        }
    }
}
