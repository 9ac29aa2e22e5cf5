/*
 * Checks that GameWiring.Install puts the real implementations behind the static access points
 * through which the game's layers reach each other, and that disposing the returned context takes
 * them out again. The constructor installs over the context the base fixture holds, then loads a
 * few table rows so that text and constant lookups have something to answer with. Simple links
 * share one theory, which runs a pair of delegates per case and compares the results; links that
 * need a server, other options or a certain order of calls have tests of their own. Tests with
 * other options install a context themselves and end it before the fixture is torn down.
 */
using System.Net;
using System.Net.Sockets;
using MessagePack;
using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Services;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.App;

public sealed class GameWiringTests : ServiceFixture
{
    /// <summary>
    /// Some tests dispose this context themselves to install another, and Dispose then disposes it
    /// once more, so a second call on an ended context has to stay harmless.
    /// </summary>
    private readonly GameContext _game;

    /// <summary>
    /// The rows are added before the two managers initialise, so that the lookups are set up with
    /// the data present.
    /// </summary>
    public GameWiringTests()
    {
        _game = GameWiring.Install();
        // The text differs from its key on purpose: "Hello" gives "Hello!" here, while the test
        // context gives back "Hello", so a result shows which side answered.
        DataTableManager.Instance.AddDataTable(LocalizationDataTable_List.NAME, Table<LocalizationDataTable_List, LocalizationDataTable>(
            new LocalizationDataTable { SerialNo = 1, Key = "Hello", EN = "Hello!", KO = "안녕!" },
            new LocalizationDataTable { SerialNo = 2, Key = "E_LoginFail", EN = "The login failed.", KO = "로그인 실패" }));
        DataTableManager.Instance.AddDataTable(ConstantDataTable_List.NAME, Table<ConstantDataTable_List, ConstantDataTable>(
            new ConstantDataTable { SerialNo = 1, Key = ConstantManager.kShopMultipleLimit, Value = 25 }));
        LocalizationManager.Instance.Initialize();
        ConstantManager.Instance.Initialize();
    }

    /// <summary>
    /// The installed context goes first because it lies over the fixture's own, which becomes
    /// current again and is then ended by the base class.
    /// </summary>
    public override void Dispose()
    {
        _game.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// All four combinations are listed, so neither the build kind nor the request can turn the
    /// viewer on alone.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void The_replay_viewer_is_on_only_in_a_development_build_that_asks_for_it(bool development, bool asked, bool on)
    {
        // This context is installed over _game without ending it; the using ends it when the test
        // returns, before Dispose reaches _game, so the two unwind in reverse order.
        using var game = GameWiring.Install(new GameOptions { DevelopmentBuild = development, ReplayTools = asked });

        Assert.Equal(on, DeveloperTools.Current.ReplayViewer);
    }

    /// <summary>Each case: a read through the link, and what the real implementation answers (never what the stand-in would).</summary>
    public static TheoryData<string, Func<object?>, Func<object?>> Links => new()
    {
        { "service texts", () => ServiceBindings.Text.Localize("Hello"), () => "Hello!" },
        { "service error texts", () => GlobalErrorCode.LoginFail.ToLocalization(), () => "The login failed." },
        { "error names of core texts", () => LocalizedTextExtensions.ToLocalization(3000), () => LocalizedText.Get("E_LoginFail") },
        { "store prices of shop rows", () => TableQueryServices.GetProductDisplayPrice(new InAppProductDataTable()), () => Slipstream.Game.Services.Purchase.IAPManager.Instance.GetProductDisplayPrice(new InAppProductDataTable()) },
        { "the build kind, a development one by default", () => DevelopmentBuild.Current.IsOn, () => true },
        { "tuning constants", () => ServiceBindings.Constants.TryGetValue(ConstantManager.kShopMultipleLimit, out var v) ? v : null, () => 25.0 },
        {
            "saving the service language", () =>
            {
                // One save must arrive in three places: the static language, the stored preference
                // and the localization manager. The tuple compares them together, so a link that
                // updates just one of them fails.
                ServiceBindings.Locale.SaveLanguage(LanguageType.KO);
                return (ServiceLocale.userLanguage, PlayerPrefs.GetString(ServiceLocale.LanguageKey), LocalizationManager.Instance.CurLanguage);
            },
            () => (LanguageType.KO, "KO", LanguageType.KO)
        },
        {
            "reading the service language", () =>
            {
                // The opposite direction to the case before: the value is set on the service side
                // and read through ServiceManager.
                ServiceLocale.userLanguage = LanguageType.KO;
                return ServiceManager.CurrentLanguage;
            },
            () => LanguageType.KO
        },
        {
            "catalog version", () =>
            {
                // The version written through the link is read back both from GameVersion and
                // through the link, which shows that they share one value and that the link holds
                // no copy of its own.
                ServiceBindings.Version.SetCatalogVersion("61");
                return (GameVersion.I.catalogVer, ServiceBindings.Version.CatalogVersion, ServiceBindings.Version.BuildNumber);
            },
            () => ("61", "61", GameVersion.I.buildNumber)
        },
        {
            "version text of a status answer", () =>
            {
                // The parts of the answer can be followed into the text: abid 61 ends up as C61
                // and the table path data/r12/ as Tr12, after the application version and the
                // build number.
                HoldStatus("""{"ab":"d","abid":"61","table":"data/r12/","svr":[{"id":"A","laddr":"http://a"}]}""");
                return GameVersion.I.GetVersionString(true);
            },
            () => $"{Application.Version}-{GameVersion.I.buildNumber} -C61-Tr12"
        },
        { "the race's decal painter", () => Slipstream.Game.Race.Flow.RaceContext.Current.Decals, () => Slipstream.Game.Presentation.Kart.DecalPainterWork.Instance },
        { "the karts' looks", () => Slipstream.Game.Race.Actors.KartPresentation.Current, () => Slipstream.Game.Presentation.Kart.KartLooksPresentation.Instance },
        { "the race's sounds", () => Slipstream.Game.Race.Flow.RaceSound.Current, () => Slipstream.Game.Presentation.Sound.RaceSoundPlayer.Instance },
        { "the race's effects", () => Slipstream.Game.Race.Actors.RaceEffects.Current, () => Slipstream.Game.Presentation.Effects.RaceEffectsShower.Instance },
        { "the track's grass and sky", () => Slipstream.Game.Race.Track.Format.TrackLooks.Current, () => Slipstream.Game.Presentation.Grass.TrackLooksPresentation.Instance },
        { "the battle link's question after a reconnect", () => NetworkBindings.Current.Race.CreateRoomStateRequest()?.GetPacketID(), () => 6019 },
        { "build number fallback", () => GameVersion.Source.ConfiguredBuildNumber, () => ServiceManager.CommonConfig.BuildNumber },
        {
            "debug build number", () =>
            {
                ServiceBindings.DebugOptions.BuildNumber = 77;
                return DebugOptionSet.BuildNumber;
            },
            () => 77
        },
        {
            "private key", () =>
            {
                // The key is set once but has to reach the connections of all three server types;
                // joining them into one string makes a server that was left out visible in the
                // failure message.
                ServiceBindings.GameServers.SetPrivateKey("pk-wired");
                return string.Join(",", new[] { ServerType.Lobby, ServerType.Battle, ServerType.Chat }
                    .Select(t => NetworkManager.Instance.GetServer(t)!.NetBase!.PrivateCryptoKey));
            },
            () => "pk-wired,pk-wired,pk-wired"
        },
        {
            "login server version", () =>
            {
                ServiceBindings.GameServers.LoginServerVersion = 3;
                return NetworkManager.Instance.LoginServerVersion;
            },
            () => 3
        },
        {
            "host lookup", () =>
            {
                // The lookup is replaced on the current context, so no real name resolution takes
                // place. A host other than the expected one gets an empty array, and Single then
                // throws, which proves that the name is passed on unchanged.
                GameContext.Current!.Services.HostLookup = (host, _) => Task.FromResult(host == "lobby.example" ? new[] { IPAddress.Parse("10.9.8.7") } : []);
                return NetworkManager.Bindings.ResolveHost("lobby.example").GetAwaiter().GetResult().Single();
            },
            () => IPAddress.Parse("10.9.8.7")
        },
        { "protocol serializer", () => MessagePackSerializer.DefaultOptions, () => ProtocolSerializer.Options },
        { "lobby clock without a network manager", () => (TimeManager.ServerClock.LobbyUtcNow, NetworkManager.IsNull), () => (Clock.UtcNow, true) },
        {
            "content addresses of a status answer", () =>
            {
                // The ab value live/r9 becomes the middle of the content path, between the
                // configured base address and the Android folder.
                HoldStatus("""{"ab":"live/r9","abid":"1","svr":[{"id":"A","laddr":"http://a"}]}""");
                return Slipstream.Game.Assets.Delivery.CDNService.CdnPath;
            },
            () => ServiceManager.CDN.CdnBase + "/live/r9/Android/"
        },
        {
            "content delivery's wait", () => Slipstream.Game.Assets.Delivery.DeliveryLinks.Current.FastFollowProgress,
            () => Slipstream.Game.Ui.Popups.ProgressPopupScreen.Instance
        },
        {
            "catalog loads after the installation", () =>
            {
                // The flag has to be read into a local before WasInitialized changes, since the
                // case expects false and then true. A link that took the value once at
                // installation would answer false twice.
                var before = Slipstream.Game.Assets.Resources.EngineResourceSources.Instance.CatalogReady;
                Slipstream.Game.Assets.Delivery.CDNService.WasInitialized = true;
                return (before, Slipstream.Game.Assets.Resources.EngineResourceSources.Instance.CatalogReady);
            },
            () => (false, true)
        },
    };

    /// <summary>
    /// Cases carry delegates, not values, because xUnit gathers member data before it constructs
    /// the class, when nothing is installed yet.
    /// </summary>
    [Theory]
    [MemberData(nameof(Links))]
    public void Each_link_answers_through_the_real_implementation(string link, Func<object?> throughLink, Func<object?> real)
    {
        // The name serves only to tell the cases apart in the test results.
        _ = link;
        // Arguments are evaluated from left to right, so the expected side runs first. It must not
        // depend on anything the link's delegate sets; the catalog version case, for instance,
        // reads the build number before the catalog version is written.
        Assert.Equal(real(), throughLink());
    }

    /// <summary>
    /// Prices sit on both sides of the limit. Silver is 1500, so 1500 passes and 1501 fails; gold
    /// counts free and paid together, 50 + 20 = 70, so 70 passes and 71 fails.
    /// </summary>
    [Theory]
    [InlineData(Slipstream.Game.Protocol.Records.Enums.MoneyType.Silver, 1500, true)]
    [InlineData(Slipstream.Game.Protocol.Records.Enums.MoneyType.Silver, 1501, false)]
    [InlineData(Slipstream.Game.Protocol.Records.Enums.MoneyType.Gold, 70, true)]
    [InlineData(Slipstream.Game.Protocol.Records.Enums.MoneyType.Gold, 71, false)]
    public void A_popups_money_check_reads_what_the_player_holds(Slipstream.Game.Protocol.Records.Enums.MoneyType money, int price, bool enough)
    {
        Slipstream.Game.Player.UserData.Instance.UserInfo = new UserInfo { Currency = new UserCurrency { Silver = 1500, FreeGold = 50, PayGold = 20 } };
        var popup = new GameObject("Popup").AddComponent<Slipstream.Game.Ui.Popups.UIPopupSetting>();

        Assert.Equal(enough, popup.IsEnoughMoney(money, price, showToast: false));
    }

    [Fact]
    public void The_calendar_and_the_records_read_the_lobby_servers_clock()
    {
        using var salt = new SaltScope();
        using var lobby = new GameServerStandIn(new GameServerStandInOptions { PrivateKey = "pk", Salt = CipherOracle.Salt, Clock = Time, ServerTimeOffset = TimeSpan.FromHours(2) });
        ServiceBindings.GameServers.SetPrivateKey("pk");
        var joined = new List<int>();
        // Registered before connecting, so that no join result is missed.
        NetworkManager.Instance.DelServerJoinComplete = joined.Add;
        NetworkManager.Instance.Connect("127.0.0.1", lobby.Port, ServerType.Lobby);
        // Joining alone does not end the wait: the clock is compared only once the connection also
        // holds ten samples.
        StepUntil(() => joined.Count > 0 && NetworkManager.Instance.GetServer(ServerType.Lobby)!.NetBase!.SamplesCount == 10);

        var lobbyNow = Time.GetUtcNow().UtcDateTime.AddHours(2);
        // A list with a single 0 means that the callback came exactly once, with result 0.
        Assert.Equal([0], joined);
        Assert.Equal(lobbyNow, TimeManager.ServerClock.LobbyUtcNow);
        Assert.Equal(lobbyNow, RecordServices.ServerUtcNow());
    }

    [Theory]
    [InlineData("lobby.example", SocketError.HostNotFound)]
    [InlineData("", SocketError.AddressNotAvailable)]
    public async Task A_host_that_does_not_resolve_fails_with_its_socket_error(string host, SocketError error)
    {
        // The lookup fails with HostNotFound in both cases, so the AddressNotAvailable expected
        // for an empty host can come only from ResolveHost itself.
        _game.Services.HostLookup = (_, _) => Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound));
        var failure = await Assert.ThrowsAsync<SocketException>(() => NetworkManager.Bindings.ResolveHost(host));
        Assert.Equal(error, failure.SocketErrorCode);
    }

    [Fact]
    public void Installing_links_the_application_root_the_race_and_the_one_tutorial_manager_and_keeps_the_stand_ins_the_network_has_no_real_side_for()
    {
        var standIns = new NetworkBindings();
        Assert.NotSame(standIns.Popups, NetworkManager.Bindings.Popups);
        Assert.Same(AppFlowLinks.Instance, NetworkManager.Bindings.GameFlow);
        Assert.Same(AppFlowLinks.Instance, NetworkManager.Bindings.Login);
        // Checking the type and then the identity shows that the network and the application root
        // hold the same manager; with two, progress set on one would be unknown to the other.
        var tutorials = Assert.IsType<Slipstream.Game.Tutorial.TutorialManager>(NetworkManager.Bindings.Tutorial);
        Assert.Same(tutorials, AppLinks.Current.Tutorials);
        Assert.Same(Slipstream.Game.Race.Flow.RaceNetworkState.Instance, NetworkManager.Bindings.Race);
    }

    /// <summary>
    /// The mask 0b111_1110 sets bits 1 to 6. That is enough for the forced chain to count as clear
    /// in either mode, but all is clear only with lobby tutorials off, because with them on the
    /// tours are still outstanding.
    /// </summary>
    [Theory]
    [InlineData(false, 0L, false)]
    [InlineData(false, 0b111_1110L, true)]
    [InlineData(true, 0L, false)]
    [InlineData(true, 0b111_1110L, false)]
    public void The_lobby_reaches_the_tutorial_manager_and_sees_the_tours_only_where_the_program_asks_for_them(bool lobbyTutorials, long flags, bool allClear)
    {
        // Ending the first context lets the new one start from the test context and not from links
        // already installed.
        _game.Dispose();
        using var game = GameWiring.Install(new GameOptions { LobbyTutorials = lobbyTutorials });
        var tutorials = Assert.IsType<Slipstream.Game.Tutorial.TutorialManager>(NetworkManager.Bindings.Tutorial);
        // The flags go to the manager found in the network bindings and are read back through the
        // lobby's link, so the checks below pass only if both reach the same manager.
        tutorials.Initialize(flags);

        // The forced chain the start-up resumes hears the lobby either way; only the tours need the program's word.
        Assert.IsType<TutorialLobbyLinks>(Slipstream.Game.Lobby.LobbyLinks.Current);
        Assert.Equal(allClear, Slipstream.Game.Lobby.LobbyLinks.Current.TutorialIsAllClear);
        Assert.Equal(flags != 0, Slipstream.Game.Lobby.LobbyLinks.Current.IsClearForceTutorial);
    }

    [Theory]
    [InlineData(true, typeof(AppLinks.StreamingIntroVideo))]
    [InlineData(false, typeof(AppLinks.NoIntroVideo))]
    public async Task The_splash_plays_the_shipped_intro_only_where_the_program_asks_for_it(bool introVideo, Type played)
    {
        _game.Dispose();
        using var game = GameWiring.Install(new GameOptions { IntroVideo = introVideo });

        Assert.IsType(played, AppLinks.Current.IntroVideo);
        Assert.Same(Slipstream.Game.App.Wiring.RaceLoadingLinks.Instance, AppLinks.Current.Race);
        // Only the variant without a video is asked for its path, which must be an empty string
        // and not null.
        if (!introVideo)
        {
            Assert.Equal("", await AppLinks.Current.IntroVideo.GetPathAsync());
        }
    }

    /// <summary>
    /// Both hooks write to one list, which therefore records the order in which the root calls
    /// them.
    /// </summary>
    [Fact]
    public void The_root_sets_up_its_optimiser_before_the_option_settings_that_apply_through_it()
    {
        _game.Dispose();
        using var game = GameWiring.Install(new GameOptions());
        var order = new List<string>();
        var optimizer = new OrderedOptimizer(order);
        // The replacement links have to be in place before Initialize, which calls these hooks.
        game.Link<IAppLinks>(new AppLinks { RootOptimizer = _ => optimizer, RootSetUp = _ => order.Add("option settings") });

        GameManager.Instance.Initialize();
        // The second call must add nothing: the list below still has two entries, so initialising
        // is done once per root.
        GameManager.Instance.Initialize();

        Assert.Equal(["optimiser", "option settings"], order);
    }

    [Fact]
    public void The_wired_root_carries_one_optimiser_the_option_settings_apply_through()
    {
        var root = GameManager.Instance;
        root.Initialize();

        // Single fails on none as well as on several, and returns the component so that it can be
        // compared with the one the root uses.
        var optimizer = Assert.Single(root.GameObject.GetComponents<OptimizerController>());
        Assert.NotNull(root.OptionSettings);
        Assert.Same(optimizer, root.Optimizer);
    }

    private sealed class OrderedOptimizer(List<string> order) : IRootOptimizer
    {
        public void Initialize() => order.Add("optimiser");
    }

    /// <summary>
    /// The table rows loaded by the constructor play no part once the context has ended: "Hello"
    /// comes back as its own key, and the error code type and the lobby clock are unlinked too.
    /// </summary>
    [Fact]
    public void Ending_the_game_context_puts_the_test_context_back()
    {
        _game.Dispose();

        Assert.Same(Game, GameContext.Current);
        Assert.Equal("Hello", ServiceBindings.Text.Localize("Hello"));
        Assert.Null(LocalizedTextExtensions.ErrorCodeType);
        Assert.NotSame(LobbyServerClock.Instance, TimeManager.ServerClock);
    }

    /// <summary>
    /// Rows are keyed by position, starting at 1: the first is added while Count is 0 and gets key
    /// 1, the next gets 2. Pass them in SerialNo order, or key and SerialNo will disagree.
    /// </summary>
    private static TList Table<TList, TRow>(params TRow[] rows)
        where TList : DataTableList<TRow>, new()
        where TRow : DataTableBase, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            table.DataList.Add(table.DataList.Count + 1, row);
        }

        return table;
    }
}
