using System.Net;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Which pages the in-game web view may load: https pages of the hosts the common configuration allows
/// (<see cref="CommonConfig.WebviewAllowedHosts"/>), and pages of this machine (the loopback servers of local play).
/// </summary>
public static class WebPagePolicy
{
    private static readonly Core.GameLocal<IReadOnlyCollection<string>> Override = new();

    /// <summary>The current game's hosts allowed besides this machine; the common configuration's list unless a test sets one.</summary>
    public static IReadOnlyCollection<string>? AllowedHostsOverride
    {
        get => Override.Stored;
        set => Override.Stored = value;
    }

    public static bool IsAllowed(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }

        if (uri.IsLoopback || (IPAddress.TryParse(uri.Host, out var address) && IPAddress.IsLoopback(address)))
        {
            return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
        }

        if (uri.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        var hosts = AllowedHostsOverride ?? (IReadOnlyCollection<string>)(ServiceManager.CommonConfigOrNull?.WebviewAllowedHosts ?? []);
        return hosts.Any(h => string.Equals(h, uri.IdnHost, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Whether two addresses share scheme, host and port.</summary>
    public static bool SameOrigin(string? a, string? b) =>
        Uri.TryCreate(a, UriKind.Absolute, out var x) && Uri.TryCreate(b, UriKind.Absolute, out var y)
        && string.Equals(x.Scheme, y.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(x.IdnHost, y.IdnHost, StringComparison.OrdinalIgnoreCase)
        && x.Port == y.Port;
}
