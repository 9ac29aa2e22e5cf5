using System.Globalization;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// Where a recorded race is kept. Its relative part is "Live/" or "Dev/" (by the service settings the game runs
/// on), the data version in decimal, "/" and the replay id in decimal; the replay storage serves it below
/// <see cref="TimeAttackGhostAddress.PathOf"/>'s "QEV/{code}/ReplayLog/", and the game keeps a copy under its data
/// folder named by the relative part with every "/" turned into "_".
/// </summary>
public static class ReplayLogAddress
{
    /// <summary>The replays asked for in one page of a player's list.</summary>
    public const int PageSize = 100;

    /// <summary>The folder of the kept copies below the game's persistent data folder.</summary>
    public const string LocalFolder = "Logs/ReplayLog/";

    public const string LivePrefix = "Live/";

    public const string DevPrefix = "Dev/";

    /// <summary>The relative part of <paramref name="info"/>'s file.</summary>
    public static string RelativeOf(BattleReplayInfo info, bool live)
    {
        ArgumentNullException.ThrowIfNull(info);
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}", live ? LivePrefix : DevPrefix, info.DataVersion, info.ReplayId);
    }

    /// <summary>The kept copy's path below the persistent data folder.</summary>
    public static string LocalPathOf(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        return LocalFolder + relative.Replace('/', '_');
    }

    /// <summary>The file's path below the replay storage's base, without a leading "/".</summary>
    public static string PathOf(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        return TimeAttackGhostAddress.PathOf("") + relative;
    }

    /// <summary>The file's address below <paramref name="storageBase"/> (a trailing "/" is optional).</summary>
    public static string Of(string storageBase, string relative) =>
        (storageBase ?? "").TrimEnd('/') + "/" + PathOf(relative);

    /// <summary>Reads a relative part back: its data version and replay id, or none when it is not one.</summary>
    public static (int DataVersion, long ReplayId)? Parse(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        var rest = relative.StartsWith(LivePrefix, StringComparison.Ordinal) ? relative[LivePrefix.Length..]
            : relative.StartsWith(DevPrefix, StringComparison.Ordinal) ? relative[DevPrefix.Length..] : null;
        var parts = rest?.Split('/');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var version)
            && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? (version, id)
            : null;
    }
}
