using System.Globalization;

namespace Slipstream.Game.Player;

/// <summary>
/// Where a time-attack ghost is stored: below the replay storage's base address, the path "QEV/", the game's numeric
/// code, "/ReplayLog/" and the ghost's replay name, escaped (a name comes from the server and may hold anything).
/// </summary>
public static class TimeAttackGhostAddress
{
    /// <summary>The game's numeric code in the replay storage.</summary>
    public const int GameCode = 1207;

    /// <summary>The largest inflated ghost read: a run of ten minutes holds far less.</summary>
    public const int MaxInflatedBytes = 32 * 1024 * 1024;

    /// <summary>The ghost's path below the storage's base, without a leading "/".</summary>
    public static string PathOf(string ghostName)
    {
        ArgumentNullException.ThrowIfNull(ghostName);
        return string.Format(CultureInfo.InvariantCulture, "QEV/{0}/ReplayLog/{1}", GameCode, Uri.EscapeDataString(ghostName));
    }

    /// <summary>The ghost's address below <paramref name="storageBase"/> (a trailing "/" is optional).</summary>
    public static string Of(string storageBase, string ghostName) =>
        (storageBase ?? "").TrimEnd('/') + "/" + PathOf(ghostName);
}
