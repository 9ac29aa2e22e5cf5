/*
 * Proves that state reached through static names belongs to the current game. Each row of Holders
 * pairs a write of a mark with a read that gives the mark back, or 0 for none; one theory runs the
 * rows across two games, another runs some of them across a test context inside a game. A
 * reflection-driven theory checks the GameLocal fields, and the facts cover threads, nested
 * contexts, component singletons and ending a game. Hubs, Sockets and Heard are shared by the
 * cases, so they are emptied before use.
 */
using Slipstream.Game.App;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.EndToEnd.InProcess;
using Slipstream.Game.Ui.Popups;

using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Tests.App;

/// <summary>Two games in one process: what one player's game holds is read and written through the static names
/// while that game is current, and the other game never sees it.</summary>
public sealed class GameStateTests
{
    /// <summary>
    /// Keyed by mark: the hub each game had when it wrote. A read looks for the current hub by
    /// reference; without a match, FirstOrDefault gives an empty pair whose Key is 0, which is the
    /// value for no mark.
    /// </summary>
    private static readonly Dictionary<int, NotificationCenter> Hubs = [];
    /// <summary>
    /// Keyed by mark like the hubs, but a read also requires exactly one attached client. A socket
    /// leaking from one game into the other makes the count 2 and the read 0, and the count check
    /// keeps the index off an empty list.
    /// </summary>
    private static readonly Dictionary<int, TvsClient> Sockets = [];
    /// <summary>
    /// Subscribers add their game's mark when they are raised. The sum tells who heard: 1 or 2 for
    /// one game's subscriber, 3 for both, 0 for none.
    /// </summary>
    private static readonly List<int> Heard = [];

    /// <summary>What a game holds: how a game writes its mark (1, 2) into it, and how the mark is read back (0 for none).</summary>
    public static TheoryData<string, Action<int>, Func<int>> Holders => new()
    {
        { "the race session", mark => RaceStorage.InitializeDefaultInformation($"{mark}", RoomType.League, MatchType.Match_1VS1, ModeType.Normal, UserType.Player), () => Number(RaceStorage.RoomInfo.RoomID) },
        { "the race session's racers", mark => RaceStorage.AILevelList.Add(mark), () => RaceStorage.AILevelList.Sum() },
        { "the race services", mark => RaceContext.Current = new RaceContext { BattlePingMs = () => mark }, () => Math.Max(0, RaceContext.Current.BattlePingMs()) },
        { "the player's data", mark => UserData.Instance.UserInfo = new UserInfo { ID = $"{mark}" }, () => Number(UserData.Instance.UserInfo?.ID) },
        { "a plain singleton", mark => AuthData.Instance.WebAccountID = mark, () => (int)AuthData.Instance.WebAccountID },
        { "the event hub", mark => Hubs[mark] = NotificationCenter.Instance, () => Hubs.FirstOrDefault(h => ReferenceEquals(h.Value, NotificationCenter.Instance)).Key },
        { "the sockets records are routed over", mark => TvsProxy.Attach(Sockets[mark] = new TvsClient(), new(1, 2), [], null), () => Sockets.FirstOrDefault(s => TvsProxy.Clients.Count == 1 && ReferenceEquals(s.Value, TvsProxy.Clients[0])).Key },
        { "a subsystem's links", mark => GameContext.Current!.Link<IMarkLinks>(new MarkLinks(mark)), () => ContextSlot<IMarkLinks>.Value?.Mark ?? 0 },
        { "the race phase's subscribers", mark => RaceNotify.RaceNotifyHandler += _ => Heard.Add(mark), () => HeardOf(() => RaceNotify.SendNotify(RaceEvent.EventType.LOADING)) },
        { "the gimmick hits", mark => Slipstream.Game.Race.Driving.GimmickHits.Current = new MarkGimmickHits(mark), () => (Slipstream.Game.Race.Driving.GimmickHits.Current as MarkGimmickHits)?.Mark ?? 0 },
        { "the skill requests waiting", mark => Enumerable.Range(0, mark).ToList().ForEach(_ => Slipstream.Game.Race.Skills.SkillRequests.Sent(null!)), () => Slipstream.Game.Race.Skills.SkillRequests.PendingCount },
        { "the last refused answer", mark => Slipstream.Game.Net.Dispatch.ResponseWrapper.LastResponseErrorResult = (Result)mark, () => (int)Slipstream.Game.Net.Dispatch.ResponseWrapper.LastResponseErrorResult },
        { "the next driver page", mark => Slipstream.Game.Screens.Garage.BaseDriverPage.InitDriverNo = mark, () => Slipstream.Game.Screens.Garage.BaseDriverPage.InitDriverNo },
        { "the web view's allowed hosts", mark => Slipstream.Game.Ui.Widgets.WebPagePolicy.AllowedHostsOverride = [$"{mark}.test"], () => Number(Slipstream.Game.Ui.Widgets.WebPagePolicy.AllowedHostsOverride?.Single().Split('.')[0]) },
        { "the track surface listener", mark => RaceContext.Current = RaceContext.Current with { SurfaceCreated = _ => Heard.Add(mark) }, () => HeardOf(() => RaceContext.Current.SurfaceCreated?.Invoke(default!)) },
        { "the focused control", mark => Slipstream.Game.Ui.Widgets.UILinkedBase.UpdateFocusHandler += () => Heard.Add(mark), () => HeardOf(Slipstream.Game.Ui.Widgets.UILinkedBase.OutFocusingAll) },
        { "the platform sign-in's listeners", mark => ServiceBindings.AppRoot.OnGoogleSignInHandler += (_, _) => Heard.Add(mark), () => HeardOf(() => ((DefaultServiceAppRoot)ServiceBindings.AppRoot).OnGoogleSignIn("""{"result":0}""")) },
        { "the status answer's build number", mark => DebugOptionSet.BuildNumber = mark, () => DebugOptionSet.BuildNumber },
        { "the root's replay-test handler", mark => DebugOptionSet.CallbackTestAction = _ => Heard.Add(mark), () => HeardOf(DebugOptionSet.Current.ReplayTest) },
        { "the announcements", mark => Enumerable.Range(0, mark).ToList().ForEach(_ => UIPopupRollingMessage.ServerDataList.Add(UIPopupRollingMessage.RollingServerData.Create(new NotifyRollingMessage()))), () => UIPopupRollingMessage.ServerDataList.Count == UIPopupRollingMessage.RollingServerData.CurSerialNo ? UIPopupRollingMessage.ServerDataList.Count : -1 },
        { "the language listeners", mark => ServiceLocale.OnLanguageChanged += _ => Heard.Add(mark), () => HeardOf(ServiceLocale.BroadcastOnLanguageChanged) },
        { "the base tables' source", mark => ResourceAddressables.BaseTableSourceFolder = $"/{mark}", () => Number(ResourceAddressables.BaseTableSourceFolder?.TrimStart('/')) },
        { "the NFT pictures' source", mark => AppResourceManager.NftPictures = new MarkPictures(mark), () => (AppResourceManager.NftPictures as MarkPictures)?.Mark ?? 0 },
        { "the application's exit listeners", mark => ServiceManager.AppExitHandler += () => Heard.Add(mark), () => HeardOf(ServiceManager.OnApplicationExit) },
        { "the content addresses", mark => CDNService.CdnPath = $"{mark}", () => Number(CDNService.CdnPath) },
        { "the popups' stand-in links", mark => ((Slipstream.Game.Ui.UiLinks)Slipstream.Game.Ui.UiLinks.Current).Silver = mark, () => (int)Slipstream.Game.Ui.UiLinks.Current.Silver },
        { "the lobby's stand-in links", mark => Enumerable.Range(0, mark).ToList().ForEach(_ => Slipstream.Game.Lobby.LobbyLinks.Current.OfferInvitation()), () => ((Slipstream.Game.Lobby.LobbyLinks)Slipstream.Game.Lobby.LobbyLinks.Current).Calls.Count },
        { "the frame cipher's salt", mark => Slipstream.Game.Core.Crypto.AES.SaltText = $"{mark}", () => Number(Slipstream.Game.Core.Crypto.AES.SaltText) },
        { "the table cipher's settings", mark => Slipstream.Game.Data.Format.DataTableLoader.CipherSettings = new($"{mark}", [1, 2]), () => Number(Slipstream.Game.Data.Format.DataTableLoader.CipherSettings.PassPhrase) },
        { "the profile model view's stand-in", mark => Enumerable.Range(0, mark).ToList().ForEach(_ => Slipstream.Game.Ui.Widgets.ProfileModelViewStandIn.Current.Hide()), () => ((Slipstream.Game.Ui.Widgets.ProfileModelViewStandIn)Slipstream.Game.Ui.Widgets.ProfileModelViewStandIn.Current).Calls.Count },
        { "the race HUD's controller layout", mark => Slipstream.Game.Race.Hud.HUDRace.ControllerType = () => mark, () => Slipstream.Game.Race.Hud.HUDRace.ControllerType() },
        { "the packet-log hook", mark => Debug.OnPacketLog = _ => Heard.Add(mark), () => HeardOf(() => Debug.OnPacketLog?.Invoke("line")) },
        { "the last logged error", mark => { Slipstream.Game.Services.Analytics.LogManager.I.Init(false); Engine.Log.Error($"{mark}"); }, () => Number(Slipstream.Game.Services.Analytics.LogManager.LastError.Split('\n')[0]) },
        { "the catalog's gate", mark => EngineResourceSources.CatalogGate = () => { Heard.Add(mark); return true; }, () => HeardOf(() => EngineResourceSources.CatalogGate()) },
        { "the built-in font", mark => AddressableFont.BuiltinFont = () => { Heard.Add(mark); return null; }, () => HeardOf(() => AddressableFont.BuiltinFont()) },
        { "the settings' load listeners", mark => ServiceConfigLive.Loaded += _ => Heard.Add(mark), () => HeardOf(() => ServiceConfigLive.SetInstance(new ServiceConfigLive())) },
        { "the word filter", mark => AhoCorasickTree.Instance.InitWords([new Word($"word{mark}")]), () => AhoCorasickTree.Instance.Contains("word1", true) ? 1 : AhoCorasickTree.Instance.Contains("word2", true) ? 2 : 0 },
    };

    /// <summary>Every holder of a game's own object (each <c>static readonly GameLocal&lt;…&gt;</c> field of the game, found in
    /// the compiled contract and the compiled game; those of generic classes are found through their uses), so a new one is checked the day it is
    /// written. What is not a GameLocal and holds changing state is found by <see cref="Architecture.ProcessStateTests"/>.</summary>
    public static TheoryData<string> GameLocalHolders()
    {
        var rows = new TheoryData<string>();
        foreach (var field in GameLocalFields())
        {
            // A row carries the field's name, not the field, so a failing case reads clearly; the
            // theory builds the same string to find the field again.
            rows.Add($"{field.DeclaringType!.FullName}.{field.Name}");
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(GameLocalHolders))]
    public void Every_game_local_holder_gives_each_game_an_object_of_its_own_kept_while_the_game_lives(string holder)
    {
        // Single throws unless exactly one field bears the name, so a row can never test the wrong
        // holder.
        var field = GameLocalFields().Single(f => $"{f.DeclaringType!.FullName}.{f.Name}" == holder);
        var local = field.GetValue(null)!;
        // The type argument differs from field to field and is known only at run time, so Of is
        // taken from the closed type by reflection. The object in nameof serves only to spell the
        // method's name.
        var of = local.GetType().GetMethod(nameof(GameLocal<object>.Of))!;
        using var first = GameContext.ForGame();
        // The first game's object is asked for before the second game exists, so each object is
        // made while its own game is current.
        var inFirst = of.Invoke(local, [first.State]);
        using var second = GameContext.ForGame();
        var inSecond = of.Invoke(local, [second.State]);

        // A holder may begin as null. There is then no identity to compare, and the second game
        // has to begin with null too.
        if (inFirst is null)
        {
            Assert.Null(inSecond);
        }
        else
        {
            // An object that never changes (a default that does nothing) may serve both.
            Assert.True(!ReferenceEquals(inFirst, inSecond) || Architecture.ProcessStateTests.NeverChanges(inFirst.GetType()), $"{holder}: both games got one object");
            // The second game is current by now, yet the first game's state must still give the
            // object it gave before: made once and kept.
            Assert.Same(inFirst, of.Invoke(local, [first.State]));
        }
    }

    /// <summary>
    /// Distinct matters when both types live in one assembly: its fields would be listed twice and
    /// Single would throw. Types with open type parameters are left out because their static fields
    /// have no value to read, and DeclaredOnly lists a field under its declaring type alone.
    /// </summary>
    private static IEnumerable<System.Reflection.FieldInfo> GameLocalFields() =>
        new[] { typeof(GameLocal<>).Assembly, typeof(GameContext).Assembly }.Distinct().SelectMany(a => a.GetTypes())
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            .Where(f => f.IsInitOnly && f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(GameLocal<>));

    /// <summary>The marks the subscribers heard while <paramref name="raise"/> ran, summed.</summary>
    private static int HeardOf(Action raise)
    {
        // Marks left by an earlier raise or an earlier row are dropped, so the sum covers this
        // raise only.
        Heard.Clear();
        raise();
        return Heard.Sum();
    }

    [Theory]
    [MemberData(nameof(Holders))]
    public void Each_game_reads_back_its_own_and_never_the_other_games(string what, Action<int> write, Func<int> read)
    {
        // The dictionaries are static and outlive a case, so hubs and sockets remembered by an
        // earlier row must not answer for this one.
        Hubs.Clear();
        Sockets.Clear();
        using var first = GameContext.ForGame();
        write(1);
        // The mark has to be readable in its own game first; a read that always gave 0 would
        // otherwise pass the isolation check below.
        Assert.Equal(1, read());

        // Making the second game also makes it current, while the first stays alive with its mark.
        using var second = GameContext.ForGame();
        Assert.True(read() == 0, $"the second game starts without the first's {what}");
        write(2);

        // Enter makes the first game current until the scope closes. A 1 here shows that the
        // second game's write did not replace it.
        using (first.Enter())
        {
            Assert.Equal(1, read());
        }

        // Closing the scope brings back the second game, the one current before it.
        Assert.Equal(2, read());
        // Entering the game that is already current must change nothing.
        using (second.Enter())
        {
            Assert.Equal(2, read());
        }
    }

    /// <summary>The holders a test context made inside a running game must leave as that game had them.</summary>
    public static TheoryData<string, Action<int>, Func<int>> HoldersKeptByTheOuterGame => Pick(
        "the race session", "the player's data", "the status answer's build number", "the root's replay-test handler", "the focused control",
        "the announcements", "the language listeners", "the base tables' source", "the application's exit listeners", "the content addresses");

    [Theory]
    [MemberData(nameof(HoldersKeptByTheOuterGame))]
    public void A_test_context_made_inside_a_game_leaves_the_game_what_it_held(string what, Action<int> write, Func<int> read)
    {
        Hubs.Clear();
        Sockets.Clear();
        using var game = GameContext.ForGame();
        // The trace is 1 in the game, 0 at the start of the test context, 2 within it and 1 again
        // afterwards. A context that reset the game's values on ending would leave 0, and one that
        // wrote through to the game would leave 2.
        write(1);
        using (GameContext.ForTest())
        {
            Assert.True(read() == 0, $"the test context starts without the game's {what}");
            write(2);
        }

        Assert.Equal(1, read());
    }

    /// <summary>
    /// Selects rows of Holders by their first column, in the order Holders has them. A name without
    /// a match adds no row and raises no error, so a row renamed there has to be renamed in the
    /// caller's list too.
    /// </summary>
    private static TheoryData<string, Action<int>, Func<int>> Pick(params string[] names)
    {
        var rows = new TheoryData<string, Action<int>, Func<int>>();
        foreach (var row in Holders)
        {
            if (names.Contains((string)row[0]))
            {
                // The columns come back as plain objects and are cast to the types the row was
                // built with.
                rows.Add((string)row[0], (Action<int>)row[1], (Func<int>)row[2]);
            }
        }

        return rows;
    }

    [Fact]
    public void Threads_that_first_use_a_game_s_objects_at_once_all_go_on_with_the_one_the_game_keeps()
    {
        // More slots than a new game's first table holds, so it grows while the threads make their objects; each thread
        // starts at another slot, as a server's thread and the game's own touch the game's objects in their own order.
        const int threads = 8;
        // Each factory call makes a new object, so if two threads each kept one of their own for
        // the same slot, the reference comparison would show it.
        var locals = Enumerable.Range(0, 256).Select(_ => new GameLocal<object>(static () => new object())).ToArray();
        // A race may not show in a single run. Each round takes a new game, whose table starts
        // small and has to grow again.
        for (var round = 0; round < 20; round++)
        {
            using var game = GameContext.ForTest();
            // Taken on this thread and handed to the workers, so their lookups do not depend on
            // which game is current on their own threads.
            var state = GameState.Current;
            using var start = new Barrier(threads);
            // Each thread fills only its own row, so the array needs no lock; the rows are read
            // after the joins.
            var seen = new object[threads][];
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                // Nobody goes on until all eight threads have arrived, which makes their first
                // lookups overlap.
                start.SignalAndWait();
                seen[t] = new object[locals.Length];
                for (var k = 0; k < locals.Length; k++)
                {
                    // Thread t starts at slot t * 256 / 8, that is t * 32, and wraps round at 256:
                    // thread 7 starts at 224 and comes to slot 0 at k = 32. Each thread still
                    // visits every slot once.
                    var i = (k + (t * locals.Length / threads)) % locals.Length;
                    seen[t][i] = locals[i].Of(state);
                }
            })).ToList();
            workers.ForEach(w => w.Start());
            // Joining needs a pass of its own: waiting for the first thread before starting the
            // others would hang, as the barrier waits for all eight.
            workers.ForEach(w => w.Join());

            for (var i = 0; i < locals.Length; i++)
            {
                // What the game gives after the race is the reference, and every thread must have
                // been given that same object, even one whose own object lost.
                var kept = locals[i].Of(state);
                Assert.All(seen, s => Assert.Same(kept, s[i]));
            }
        }
    }

    [Fact]
    public void A_context_made_inside_another_sees_its_links_but_holds_its_own_objects_and_gives_them_back_when_it_ends()
    {
        using var outer = GameContext.ForTest();
        outer.Link<IMarkLinks>(new MarkLinks(9));
        UserData.Instance.UserInfo = new UserInfo { ID = "outer player" };
        RaceStorage.AILevelList.Add(7);

        using (GameContext.ForTest())
        {
            // The link is seen through from the outer context, while the player's data and the
            // racer list begin empty.
            Assert.Equal(9, ContextSlot<IMarkLinks>.Value?.Mark);
            // A missing UserInfo and one without an ID both count as empty.
            Assert.Empty(UserData.Instance.UserInfo?.ID ?? "");
            Assert.Empty(RaceStorage.AILevelList);
            // Written only to be lost: the outer list must still be exactly [7] afterwards,
            // without this 1.
            RaceStorage.AILevelList.Add(1);
        }

        Assert.Equal("outer player", UserData.Instance.UserInfo?.ID);
        Assert.Equal([7], RaceStorage.AILevelList);
    }

    [Fact]
    public void A_component_singleton_lives_in_the_scene_of_its_own_game()
    {
        // Both games run side by side. The second, started last, is the current one wherever no
        // Enter scope is open.
        using var first = InProcessGame.Start();
        using var second = InProcessGame.Start();
        TimeWatchManager inFirst;
        using (first.Enter())
        {
            inFirst = TimeWatchManager.Instance;
        }

        var inSecond = TimeWatchManager.Instance;
        Assert.NotSame(inFirst, inSecond);
        // Frames run in both games before the second look, so a singleton that did not last in its
        // own scene would be noticed.
        first.Step(2);
        second.Step(2);
        using (first.Enter())
        {
            Assert.Same(inFirst, TimeWatchManager.Instance);
            // The scene search has to find the same object as the static name, which ties the
            // singleton to the scene of the game that is current.
            Assert.Same(inFirst, Object.FindObjectOfType<TimeWatchManager>());
        }

        Assert.Same(inSecond, Object.FindObjectOfType<TimeWatchManager>());
    }

    [Fact]
    public void A_game_current_while_another_is_made_and_ended_is_current_again_with_what_it_held()
    {
        using var first = GameContext.ForGame();
        RaceStorage.AILevelList.Add(3);
        var second = GameContext.ForGame();
        // The second game is current before the scope and ends inside it. Closing the scope would
        // normally go back to the second; as that one has ended, the first has to stay current.
        using (first.Enter())
        {
            second.Dispose();
        }

        Assert.Same(first, GameContext.Current);
        Assert.Equal([3], RaceStorage.AILevelList);
        // An ended game cannot be made current again.
        Assert.Throws<ObjectDisposedException>(() => second.Enter());
    }

    /// <summary>
    /// Declared by the tests, so game code cannot have registered a link of this type: a mark found
    /// in the slot was put there by a test.
    /// </summary>
    public interface IMarkLinks
    {
        int Mark { get; }
    }

    /// <summary>
    /// Supplies the filter with "word1" or "word2". The read asks for word1 first, so a filter
    /// holding both words would give 1 in the second game, where 2 is expected.
    /// </summary>
    private sealed record Word(string Key) : IForbiddenWordRow
    {
        public bool FilterChat => true;

        public bool FilterName => false;
    }

    /// <summary>
    /// Null, empty or unreadable text gives 0, the value for no mark, so a holder in its fresh
    /// state needs no case of its own.
    /// </summary>
    private static int Number(string? text) => int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;

    private sealed record MarkLinks(int Mark) : IMarkLinks;

    /// <summary>
    /// The read casts the current source to this type, so any other source, such as a game's
    /// default one, counts as 0.
    /// </summary>
    private sealed record MarkPictures(int Mark) : INftPictureSource
    {
        public bool IsAvailable => true;

        public string IpfsGateway => "http://pictures.test/ipfs/";

        public Task<string> GetMetadataAsync(string url, CancellationToken cancellation) => Task.FromResult("{}");

        public Task<byte[]> GetPictureAsync(string url, CancellationToken cancellation) => Task.FromResult(Array.Empty<byte>());
    }

    /// <summary>
    /// Only the mark matters here; Hit is required by the interface and does nothing.
    /// </summary>
    private sealed record MarkGimmickHits(int Mark) : Slipstream.Game.Race.Driving.IGimmickHits
    {
        public void Hit(Slipstream.Game.Race.Actors.ActorUser actor, System.Numerics.Vector3 direction, float force, float distance, short subHP, int gimmickIndex, ushort curServerHP)
        {
        }
    }
}
