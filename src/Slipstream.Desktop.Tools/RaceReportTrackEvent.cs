namespace Slipstream.Desktop;

/// <summary>
/// A kart meeting one of the track's triggers on one process: a jump link's flight ended ("Landed", where it came
/// down, or "RespawnedInFlight", where a respawn that cut it short put the kart), a respawn zone put it back ("ZoneRestart", at the zone's waypoint, on the process that simulates it), the
/// server's word put it back where it said ("Restart", on the others) or a boost pad boosted it ("PadBoost").
/// </summary>
public sealed record RaceReportTrackEvent
{
    public const string Landed = "Landed";
    public const string RespawnedInFlight = "RespawnedInFlight";
    public const string ZoneRestart = "ZoneRestart";
    public const string Restart = "Restart";
    public const string PadBoost = "PadBoost";

    public string Kind { get; init; } = "";

    public int Kart { get; init; }

    /// <summary>The race clock (seconds) in the frame it happened.</summary>
    public float Time { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Z { get; init; }

    /// <summary>The waypoint a zone put the kart back at; −1 for the other kinds.</summary>
    public int Waypoint { get; init; } = -1;

    /// <summary>Whether this process simulates the kart.</summary>
    public bool Simulated { get; init; }
}
