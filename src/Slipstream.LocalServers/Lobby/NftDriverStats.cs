namespace Slipstream.LocalServers.Lobby;

/// <summary>What the stand-in lobby keeps of an account's NFT drivers: the stats drawn for each (driver and NFT code),
/// and a redraw waiting for the player's choice.</summary>
public sealed class NftDriverStats
{
    public const string Feature = "nft-driver-stats";

    /// <summary>Drawn stats by "driver:code".</summary>
    public Dictionary<string, byte[]> Drawn { get; set; } = [];

    /// <summary>A redraw's candidate by "driver:code", until it is kept or given up.</summary>
    public Dictionary<string, byte[]> Pending { get; set; } = [];

    public static string Key(int driverSN, int code) => FormattableString.Invariant($"{driverSN}:{code}");
}
