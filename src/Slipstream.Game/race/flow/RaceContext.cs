using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;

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

    public IRaceManager Manager { get; init; } = new IdleRaceManager();

    public IBattleSender Sender { get; init; } = new RecordingBattleSender();

    public IRaceAssets Assets { get; init; } = AddressableRaceAssets.Instance;

    public RaceOptions Options { get; init; } = new();

    public ITutorialRace Tutorial { get; init; } = NoTutorial.Instance;

    /// <summary>The racers' decal painting, which the set-up waits on before the countdown: the painter the game
    /// context links unless this race chose its own, and none without either.</summary>
    public IRaceDecalWork Decals
    {
        get => ChosenDecals ?? ContextSlot<IRaceDecalWork>.Value ?? NoDecalWork.Instance;
        init => ChosenDecals = value;
    }

    private IRaceDecalWork? ChosenDecals { get; init; }

    public IRaceCamera? Camera { get; init; }

    /// <summary>Every chance of the race draws from here, so a race seeded the same runs the same.</summary>
    public System.Random Random
    {
        get => Draws;
        init => (Draws, DrawsChosen) = (value, true);
    }

    private System.Random Draws { get; init; } = new(0);

    /// <summary>The chances only the screen shows (a driver's clip, the item roulette's icons): drawn apart from
    /// <see cref="Random"/>, so how many of them a run draws (a driver model still loading, a HUD not drawn, the frames
    /// an animation held) never moves the race's own draws. Reseeded with them.</summary>
    public System.Random Looks { get; init; } = new(1);

    // Set when whoever built this context chose its draws (a test's scripted draws): the set-up's reseed keeps them.
    private bool DrawsChosen { get; init; }

    /// <summary>How far apart the moments are that <see cref="WithSetupDone"/> moves the check clock on to.</summary>
    public const double CheckClockStride = 1024;

    private static readonly Func<float> EngineRealTime = static () => Time.RealtimeSinceStartup;

    /// <summary>Unscaled seconds since start-up: the clock of the driving code's check and decision intervals.</summary>
    public Func<float> RealTime { get; init; } = EngineRealTime;

    /// <summary>
    /// The race's services once its set-up is done, however many frames the loads took: its draws start again from
    /// <paramref name="seed"/>, and the check clock (<see cref="RealTime"/>) moves on to the next whole
    /// <see cref="CheckClockStride"/> of seconds, never back, so what the race checks from here reads the same clock
    /// values on every run that reached its set-up within the same stride. The engine's real time is read in double
    /// precision, so the clock's values depend only on the frames since; a clock of a test's own is shifted as it is,
    /// and draws of a test's own are kept as they are.
    /// </summary>
    public RaceContext WithSetupDone(int seed)
    {
        if (ReferenceEquals(RealTime, EngineRealTime))
        {
            var now = Time.RealtimeSinceStartupAsDouble;
            var shift = NextStride(now) - now;
            return (this with { RealTime = () => (float)(Time.RealtimeSinceStartupAsDouble + shift) }).Reseeded(seed);
        }

        var clock = RealTime;
        var at = clock();
        var by = (float)(NextStride(at) - at);
        return (this with { RealTime = () => clock() + by }).Reseeded(seed);
    }

    private RaceContext Reseeded(int seed) => DrawsChosen ? this with { Looks = new System.Random(seed) } : this with { Draws = new System.Random(seed), Looks = new System.Random(~seed) };

    private static double NextStride(double now) => Math.Max(1, Math.Ceiling(now / CheckClockStride)) * CheckClockStride;

    /// <summary>The battle server's clock (UTC): the race clock counts from the battle entry by it.</summary>
    public Func<DateTime> BattleServerUtcNow { get; init; } = static () => Clock.UtcNow;

    /// <summary>This client's last measured round trip to the battle server in milliseconds; -1 when not connected.</summary>
    public Func<int> BattlePingMs { get; init; } = static () => -1;

    /// <summary>Called for every track surface the game generates, once it has its renderer and collider (a development tool's or a test's).</summary>
    public Action<TrackSurface>? SurfaceCreated { get; init; }

    /// <summary>Gives a kart an item it held when it joined (user index, item index, item serial); until items are built nothing is given.</summary>
    public Action<byte, int, int>? GiveHeldItem { get; init; }
}
