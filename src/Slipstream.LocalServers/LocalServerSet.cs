using Slipstream.Game.Data.Queries;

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

    /// <summary>The game whose loaded tables the servers read; the one entered last when null.</summary>
    public Slipstream.Game.Core.GameState? ServedGame { get; private init; }

    /// <summary>The state the servers' own threads run in: none of a game's objects, only the served game's tables
    /// (<see cref="ServedTables"/>).</summary>
    public Slipstream.Game.Core.GameState ServerState { get; private init; } = null!;

    /// <summary>The HTTP server of the status service, web API, content network and error reports.</summary>
    public LoopbackHttpServer? Http { get; private set; }

    /// <summary>The running servers by name, with their base addresses.</summary>
    public IReadOnlyDictionary<string, string> Addresses => _addresses;

    /// <summary>The lobby, battle and chat game servers.</summary>
    public GameServerStandIns? GameServers { get; private set; }

    /// <summary>The status service and the web API.</summary>
    public LocalServiceStandIns? Services { get; private set; }

    /// <summary>The content-network stand-in (serving the built sample content), when it runs.</summary>
    public ContentNetworkServer? Content { get; private set; }

    /// <summary>The web pages the in-game web view shows.</summary>
    public WebPageStandIn? Pages { get; private set; }

    /// <summary>The lobby stand-in's side of store purchases.</summary>
    public StorePurchaseLedger? Purchases { get; private set; }

    /// <summary>The store the game buys from in local play.</summary>
    public TestStore? Store { get; private set; }

    /// <summary>The addresses the game is given to play against these servers (with <see cref="Store"/>, the store it buys from).</summary>
    public Game.App.LocalEndpoints? Endpoints => Services?.Endpoints is { } local ? local with { PagesBase = Pages?.BaseUrl } : null;

    /// <summary>The accounts the login server and the lobby share.</summary>
    public Lobby.AccountStore? Accounts { get; private set; }

    /// <summary>The lobby's shared core (its faults, its rules' switches), on the lobby and chat stand-ins.</summary>
    public Lobby.LobbyServices? LobbyServices { get; private set; }

    /// <summary>The lobby's quick-race matchmaking (its match time).</summary>
    public Lobby.MatchmakingFeature? Matchmaking { get; private set; }

    /// <summary>The battle server's rooms (their faults).</summary>
    public Battle.BattleRooms? BattleRooms { get; private set; }

    /// <summary>The battle server in the game's process, when the options asked for one; the game links it as its battle link.</summary>
    public Slipstream.LocalServers.Battle.Rules.InProcessBattleServer? InProcessBattle { get; private set; }

    /// <summary>Stepped game servers (<see cref="LocalServerSetOptions.SteppedServers"/>) handle what they hold, on the caller's
    /// thread: the lobby, then the battle server with its rooms, then the chat.</summary>
    public void Step() => GameServers?.Step();

    /// <summary>Starts every stand-in; the content network serves <paramref name="contentFolder"/> or the built sample content.</summary>
    public static LocalServerSet Start(string? contentFolder = null) => Start(new LocalServerSetOptions { ContentFolder = contentFolder });

    /// <summary>Starts every stand-in as <paramref name="options"/> say.</summary>
    public static LocalServerSet Start(LocalServerSetOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options = options with { ServedGame = options.ServedGame ?? Slipstream.Game.Core.GameState.Flowing };
        var set = new LocalServerSet { ServedGame = options.ServedGame, ServerState = ServedTables.StateFor(options.ServedGame) };

        // Every thread the servers start, and every request their web server serves, works in the servers' own state.
        using var carried = Slipstream.Game.Core.GameState.Carry(set.ServerState);

        // The web server takes as long to build and start as the account store to open and the game servers (which
        // need only the store) to start; they go side by side.
        var http = Task.Run(() => new LoopbackHttpServer(set.ServerState));
        try
        {
            try
            {
                set.Accounts = OpenAccounts(options);
                set._servers.Add(set.Accounts);
                set.StartGameServers(options);
            }
            catch
            {
                StopBeside(http);
                throw;
            }

            set.Http = http.GetAwaiter().GetResult();
            set._servers.Add(set.Http);
            var folder = options.ContentFolder ?? ContentFolders.Find();
            if (folder is not null)
            {
                set.Content = new ContentNetworkServer(folder, set.Http);
                set._servers.Add(set.Content);
                set._addresses["content"] = set.Content.BaseAddress;

                // The time attack's ghosts and the recorded races are served by the content network, below its replay storage path.
                var lobbyServices = set.LobbyServices!;
                set.Content.Published = path => Lobby.TimeAttackFeature.GhostAt(lobbyServices, path) ?? Lobby.ReplayLogFeature.FileAt(lobbyServices, path);
            }
            else
            {
                Console.Error.WriteLine($"local content: no {ContentFolders.BuildFolder} folder; build it with: dotnet run --project content/Slipstream.Content");
            }

            set.Pages = new WebPageStandIn(set.Http);
            set._servers.Add(set.Pages);
            set._addresses["pages"] = set.Pages.BaseUrl;

            set.StartServices(options);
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
        // Last started first: the stand-ins leave the HTTP server before it stops, and every server stops
        // before the account store they write to closes.
        for (var i = _servers.Count - 1; i >= 0; i--)
        {
            _servers[i].Dispose();
        }

        _servers.Clear();
        _addresses.Clear();
    }

    /// <summary>The caller never gets the set when the store cannot open: the web server started beside it stops again
    /// (one that failed to start as well has nothing to stop; the store's failure is the one told).</summary>
    private static void StopBeside(Task<LoopbackHttpServer> http)
    {
        LoopbackHttpServer? started = null;
        try
        {
            started = http.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException or AggregateException)
        {
            Console.Error.WriteLine($"local web server: {e.Message}");
        }

        started?.Dispose();
    }

    /// <summary>Opens the account store; a damaged file (or one of another version or shape) is moved aside and a new one
    /// made, holding the rows that still read, once the player has been told, when the options say how to tell. Any other problem (and a damaged file nobody can be told of) stops the start.</summary>
    private static Lobby.AccountStore OpenAccounts(LocalServerSetOptions options)
    {
        try
        {
            return new Lobby.AccountStore(options.AccountStorePath, options.AccountStoreBusyTimeout);
        }
        catch (Lobby.AccountStoreException e) when (e.Problem == Lobby.AccountStoreProblem.Damaged && options.TellDamagedAccounts is { } tell)
        {
            var aside = Lobby.AccountStore.SetAside(e.FilePath);
            var store = new Lobby.AccountStore(options.AccountStorePath, options.AccountStoreBusyTimeout);
            try
            {
                // What still reads of the file goes on in the new one: a damaged page or row costs only what it held.
                var left = store.CarryFrom(aside);
                var unread = left.Count == 0 ? "" : $" ({string.Join("; ", left)})";
                tell($"{e.Message} It is kept as {aside}, and the game starts with a new account file holding what could be read of it{unread}.");
                return store;
            }
            catch
            {
                store.Dispose();
                throw;
            }
        }
    }

    private void StartServices(LocalServerSetOptions options)
    {
        // The login answer hands out the addresses of the local game servers.
        var web = GameServers is { } game
            ? new WebApiStandInOptions { LobbyPort = game.Lobby.Port, ChatPort = game.Chat.Port }
            : null;
        // They keep the game servers' time, stepped or scaled and with their stamps' offset.
        var clock = new ServerClock(options.Clock ?? TimeProvider.System, options.ServerTimeOffset);
        var services = new LocalServiceStandIns(web, _addresses.GetValueOrDefault("content"), Accounts, options.TermsNeedCountry ?? [], Http, clock);
        Services = services;
        _servers.Add(services);
        _addresses["status"] = services.Status.BaseUrl;
        _addresses["web-api"] = services.WebApi.BaseUrl;
        _addresses["chat-reports"] = services.ChatReports.BaseUrl;
        if (LobbyServices is { } lobby && Accounts is { } accounts)
        {
            // A withdrawn account's next login is refused until the player cancels the withdrawal.
            Lobby.OptionsFeature.OnWithdrawn(lobby, id =>
            {
                if (accounts.FindWebAccountById(id) is { } account)
                {
                    services.WebApi.BlockAccount(account.PublicKey, Game.Services.Web.ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL);
                }
            });
        }

        // Local play buys from the test store; what it has sold and not seen confirmed survives restarts.
        Store = new TestStore(options.TestStorePath ?? Path.Combine(Application.PersistentDataPath, "test-store.json"));
    }

    private void StartGameServers(LocalServerSetOptions options)
    {
        GameServers = new GameServerStandIns(serverTimeOffset: options.ServerTimeOffset, clock: options.Clock, stepped: options.SteppedServers, lobbyResumesSessions: !options.LobbyForgetsSessions);
        _servers.Add(GameServers);
        LobbyServices = new Lobby.LobbyServices(GameServers.Lobby, GameServers.Chat, Accounts!, options.Clock)
        {
            NewPlayersClearedTutorials = options.NewPlayersClearedTutorials,
            NewPlayerSeenTours = options.NewPlayerSeenTours,
            ReportPointRankResults = options.ReportPointRankResults,
            ScriptedFriendName = options.ScriptedFriend,
            ScriptedClubName = options.ScriptedClub,
            NeighbourClubs = options.NeighbourClubs,
            PointRankRivals = options.PointRankRivals,
            PointRankLadder = options.PointRankLadder,
            TimeAttackRivals = options.TimeAttackRivals,
            ScriptedStrangerName = options.ScriptedStranger,
            ClubRecruitNames = options.ClubRecruits,
            RoomGuestName = options.RoomGuest,
            NewPlayerDrivers = options.NewPlayerDrivers,
            LentDrivers = options.LentDrivers,
            OpenedContents = options.OpenedContents,
            NewPlayerStickers = options.NewPlayerStickers,
            NewPlayerStickerCopies = options.NewPlayerStickerCopies,
            NewPlayerKarts = options.NewPlayerKarts,
            NewPlayerKits = options.NewPlayerKits,
            LentTrophies = options.LentTrophies,
            PastFinal = options.FinishedTournamentFinal,
            NewPlayerNftCodes = options.NewPlayerNftCodes,
            NewPlayerWebShopOrders = options.NewPlayerWebShopOrders,
            TournamentTimes = options.TournamentsSoon is { } signUp
                ? Lobby.TournamentTimetable.StartingSoon(new DateTime(GameServers.Lobby.ServerTicks, DateTimeKind.Utc), signUp, options.TournamentsFirstRound, options.TournamentsRoundGap)
                : Lobby.TournamentTimetable.Daily,
        };
        Lobby.LobbyFeatures.AttachAll(LobbyServices);
        foreach (var reward in options.RewardEvents)
        {
            LobbyServices.Events.AddReward(reward);
        }

        LobbyServices.Events.ListShopOffers = options.ListShopOffers;

        // Stopped before the store it writes to, as the waiting rooms' timers are.
        _servers.Add(Lobby.LeagueSeasonTurner.Start(LobbyServices));
        BattleRooms = new Battle.BattleRooms(GameServers.Battle, ServerState) { ClockScale = options.TimeScale };
        _servers.Add(BattleRooms);
        Battle.BattleFeature.Attach(BattleRooms, GameServers.Lobby.EndPoint);
        Matchmaking = Lobby.MatchmakingFeature.Attach(LobbyServices, BattleRooms, options.MatchSeed);

        // Stopped before the rooms and the store: a waiting room's timer must not make a room from a closed store.
        _servers.Add(Matchmaking);
        if (options.MatchTime is { } matchTime)
        {
            Matchmaking.MatchTime = matchTime;
        }

        Matchmaking.WaitForPlayers = options.MatchPlayers;
        _servers.Add(Lobby.TournamentMatchFeature.Attach(LobbyServices, BattleRooms, options.MatchSeed));

        if (options.InProcessBattle)
        {
            var inProcess = new Slipstream.LocalServers.Battle.Rules.InProcessBattleServer(options.Clock ?? TimeProvider.System, options.ServerTimeOffset, new Battle.AccountBook(Accounts!, LobbyServices.ServerClock) { ReportPointRanks = options.ReportPointRankResults })
            {
                Lobby = ("127.0.0.1", GameServers.Lobby.Port),
                ClockScale = options.TimeScale,
            };
            InProcessBattle = inProcess;
            Matchmaking.OpenRoom = plan => inProcess.Open(plan);
        }

        _addresses["lobby"] = GameServers.Lobby.Address;
        _addresses["battle"] = GameServers.Battle.Address;
        _addresses["chat"] = GameServers.Chat.Address;
        Purchases = StorePurchaseLedger.FromLoadedTables();
        StorePurchaseService.Attach(GameServers.Lobby, Purchases, LobbyServices);
    }
}
