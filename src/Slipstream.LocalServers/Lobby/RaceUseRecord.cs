namespace Slipstream.LocalServers.Lobby;

/// <summary>What the lobby keeps of an account's race use beside its record: when each waiting driver's race comes back.</summary>
public sealed class RaceUseRecord
{
    /// <summary>The name the record is kept under in the account store.</summary>
    public const string Feature = "race-use";

    /// <summary>Driver serial → the server time its wait for a race ends.</summary>
    public Dictionary<int, DateTime> DriverWaitEnds { get; set; } = [];
}
