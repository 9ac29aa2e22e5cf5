using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Flow;

/// <summary>
/// The services of the race that is running, in one object: the race manager, where battle packets go, how assets
/// load, the player's options, the tutorial, the camera, the race's random numbers and the real-time clock. A race
/// installs its own; a test builds one in a line.
/// </summary>
public sealed record RaceContext
{
    private static readonly GameLocal<RaceContext> Held = new(static () => new());

    /// <summary>The current game's race services.</summary>
    public static RaceContext Current
    {
        get => Held.Value;
        set => Held.Value = value;
    }

    public IRaceManager Manager { get; init; } = IdleRaceManager.Instance;

    public IBattleSender Sender { get; init; } = new RecordingBattleSender();

    public IRaceAssets Assets { get; init; } = AddressableRaceAssets.Instance;

    public RaceOptions Options { get; init; } = new();

    public ITutorialRace Tutorial { get; init; } = NoTutorial.Instance;

    public IRaceCamera? Camera { get; init; }

    /// <summary>Every chance of the race draws from here, so a race seeded the same runs the same.</summary>
    public System.Random Random { get; init; } = new(0);

    /// <summary>Unscaled seconds since start-up: the clock of the driving code's check and decision intervals.</summary>
    public Func<float> RealTime { get; init; } = static () => Time.RealtimeSinceStartup;

    /// <summary>The battle server's clock (UTC): the race clock counts from the battle entry by it.</summary>
    public Func<DateTime> BattleServerUtcNow { get; init; } = static () => Clock.UtcNow;

    /// <summary>This client's last measured round trip to the battle server in milliseconds; -1 when not connected.</summary>
    public Func<int> BattlePingMs { get; init; } = static () => -1;

    /// <summary>Gives a kart an item it held when it joined (user index, item index, item serial); until items are built nothing is given.</summary>
    public Action<byte, int, int>? GiveHeldItem { get; init; }
}
