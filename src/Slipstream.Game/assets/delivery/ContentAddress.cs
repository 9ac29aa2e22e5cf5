namespace Slipstream.Game.Assets.Delivery;

/// <summary>Which content addresses the web request reads.</summary>
public static class ContentAddress
{
    public static bool IsWeb(string? path) =>
        path is not null && (path.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || path.StartsWith("https://", StringComparison.OrdinalIgnoreCase));

    /// <summary>A local path, with a "file://" address turned into its path.</summary>
    public static string ToLocalPath(string path) =>
        path.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(path).LocalPath : path;
}
