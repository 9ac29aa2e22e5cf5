namespace Slipstream.LocalServers;

/// <summary>
/// The loopback stand-ins for the game's servers, started together for local play and end-to-end tests.
/// Each server binds to 127.0.0.1 on a free port; <see cref="Dispose"/> stops them all.
/// </summary>
public sealed class LocalServerSet : IDisposable
{
    private readonly List<IDisposable> _servers = [];
    private readonly Dictionary<string, string> _addresses = [];

    private LocalServerSet()
    {
    }

    /// <summary>The running servers by name, with their base addresses.</summary>
    public IReadOnlyDictionary<string, string> Addresses => _addresses;

    public static LocalServerSet Start()
    {
        var set = new LocalServerSet();
        set.StartServices();
        return set;
    }

    public void Dispose()
    {
        foreach (var server in _servers)
        {
            server.Dispose();
        }

        _servers.Clear();
        _addresses.Clear();
    }

    private void StartServices()
    {
        var services = new LocalServiceStandIns(contentNetworkBase: _addresses.GetValueOrDefault("content"));
        _servers.Add(services);
        _addresses["status"] = services.Status.BaseUrl;
        _addresses["web-api"] = services.WebApi.BaseUrl;
    }
}
