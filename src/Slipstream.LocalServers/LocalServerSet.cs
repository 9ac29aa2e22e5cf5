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

    /// <summary>The status service and the web API.</summary>
    public LocalServiceStandIns? Services { get; private set; }

    /// <summary>The content-network stand-in (serving the built sample content), when it runs.</summary>
    public ContentNetworkServer? Content { get; private set; }

    /// <summary>The lobby stand-in's side of store purchases.</summary>
    public StorePurchaseLedger? Purchases { get; private set; }

    /// <summary>The store the game buys from in local play.</summary>
    public TestStore? Store { get; private set; }

    /// <summary>What the game is given to play against these servers: their addresses and the test store.</summary>
    public Game.App.GameOptions GameOptions => new() { Local = Services?.Endpoints, Store = Store };

    /// <summary>Starts every stand-in; the content network serves <paramref name="contentFolder"/> or the built sample content.</summary>
    public static LocalServerSet Start(string? contentFolder = null)
    {
        var set = new LocalServerSet();
        try
        {
            var folder = contentFolder ?? ContentFolders.Find();
            if (folder is not null)
            {
                set.Content = new ContentNetworkServer(folder);
                set._servers.Add(set.Content);
                set._addresses["content"] = set.Content.BaseAddress;
            }
            else
            {
                Console.Error.WriteLine($"local content: no {ContentFolders.BuildFolder} folder; build it with: dotnet run --project content/Slipstream.Content");
            }

            set.StartGameServers();
            set.StartServices();
            return set;
        }
        catch
        {
            // The caller never gets the set, so the servers already listening are stopped here.
            set.Dispose();
            throw;
        }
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
        // The login answer hands out the addresses of the local game servers.
        var web = GameServers is { } game
            ? new WebApiStandInOptions { LobbyPort = game.Lobby.Port, ChatPort = game.Chat.Port }
            : null;
        var services = new LocalServiceStandIns(web, contentNetworkBase: _addresses.GetValueOrDefault("content"));
        Services = services;
        _servers.Add(services);
        _addresses["status"] = services.Status.BaseUrl;
        _addresses["web-api"] = services.WebApi.BaseUrl;
        _addresses["chat-reports"] = services.ChatReports.BaseUrl;

        // Local play buys from the test store; what it has sold and not seen confirmed survives restarts.
        Store = new TestStore(Path.Combine(Application.PersistentDataPath, "test-store.json"));
    }

    private void StartGameServers()
    {
        GameServers = new GameServerStandIns();
        _servers.Add(GameServers);
        _addresses["lobby"] = GameServers.Lobby.Address;
        _addresses["battle"] = GameServers.Battle.Address;
        _addresses["chat"] = GameServers.Chat.Address;
        Purchases = StorePurchaseLedger.FromLoadedTables();
        StorePurchaseService.Attach(GameServers.Lobby, Purchases);
    }
}
