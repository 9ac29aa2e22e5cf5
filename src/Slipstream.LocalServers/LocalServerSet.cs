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

    /// <summary>The lobby, battle and chat game servers.</summary>
    public GameServerStandIns? GameServers { get; private set; }

    public static LocalServerSet Start()
    {
        var set = new LocalServerSet();
        set.StartGameServers();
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

    private void StartGameServers()
    {
        GameServers = new GameServerStandIns();
        _servers.Add(GameServers);
        _addresses["lobby"] = GameServers.Lobby.Address;
        _addresses["battle"] = GameServers.Battle.Address;
        _addresses["chat"] = GameServers.Chat.Address;
    }
}
