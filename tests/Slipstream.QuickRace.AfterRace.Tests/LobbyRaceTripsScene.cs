using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Ten trips from the lobby into a quick race's scene and back (the battle server never confirms the start, so each
/// race breaks off at once and the player's OK brings the lobby back): what a scene held for its lifetime is let go
/// at each scene change, the caches hold no more entries trip after trip, and the memory the game holds in the lobby
/// stays flat over the trips.
/// </summary>
public sealed class LobbyRaceTripsScene : IDisposable
{
    private const int Trips = 10;

    /// <summary>How much the floor of the memory held in the lobby may rise over the trips, as a share of it.</summary>
    private const double AllowedGrowth = 0.05;

    /// <summary>
    /// The application-lifetime kinds a race loads on first use and keeps for the next ones: an item's data, effect and
    /// sounds, and a driver's look when an item hits it. The AI's item draws differ from run to run, so these may still
    /// join after the first trip.
    /// </summary>
    private static bool KeptFromFirstUse(string address) =>
        address.StartsWith("trackitems/", StringComparison.Ordinal)
        || address.StartsWith("sounds/", StringComparison.Ordinal)
        || (address.StartsWith("characters/", StringComparison.Ordinal) && address.EndsWith("_Hit.mat", StringComparison.Ordinal));

    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Ten_trips_from_the_lobby_to_a_race_and_back_let_each_scene_s_assets_go_and_keep_memory_flat()
    {
        var world = _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.Zero, MatchSeed = 11, Clock = _clock, InProcessBattle = true });
        world.Servers.InProcessBattle!.Faults.Silence(BattleS2C.ProtocolCode.NotifyGameStart);
        using var game = new GameLaunch(world, new Engine.SteppedClock(_clock, _clock.Advance));
        var context = GameContext.Current!;
        context.Network = context.Network with { LocalBattle = world.Servers.InProcessBattle };
        game.Launch();
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the lobby is up", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null);

        var held = new List<long>();
        var counts = new List<CacheCounts>();
        var firstTripAddresses = new HashSet<string>(StringComparer.Ordinal);
        var races = new List<WeakReference>();
        for (var trip = 1; trip <= Trips; trip++)
        {
            game.Step($"trip {trip}: the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = 1 })));
            game.Until($"trip {trip}: the race scene is up", () => RaceManager.GetInstance is { StateType: >= RaceState.START } && game.Scene == SceneType.Game, seconds: 60);
            var raceEntries = SceneEntries();
            races.Add(new WeakReference(RaceManager.GetInstance));
            game.Until($"trip {trip}: the race breaks off", () => game.IsOpen<UIPopupMessage>(), seconds: 120);
            game.Step($"trip {trip}: the player presses OK", () => GameLaunch.Press(game.MessageOk()));
            game.Until($"trip {trip}: the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
            game.Step($"trip {trip}: the race scene's own assets were let go", () => Assert.Empty(SceneEntries().Intersect(raceEntries)));
            // The test's own capture of the log grows with every line the trips write; it is not the game's memory.
            game.Log.Clear();
            held.Add(HeldBytes());
            counts.Add(CacheCounts.Now());
            if (trip == 1)
            {
                firstTripAddresses.UnionWith(ApplicationAddresses());
            }
        }

        // What the lobby holds for its own scene and the displaced entries are the same after every trip; the
        // application caches, and the bundles open for them, gain only what a race first used of the kinds kept for
        // the application.
        Assert.All(counts, c => Assert.Equal(counts[0] with { Application = 0, Bundles = 0 }, c with { Application = 0, Bundles = 0 }));
        var joined = ApplicationAddresses().Except(firstTripAddresses).ToArray();
        Assert.All(joined, address => Assert.True(KeptFromFirstUse(address), $"{address} joined an application cache after the first trip"));
        Assert.Equal(counts[0].Application + joined.Length, counts[^1].Application);
        Assert.InRange(counts[^1].Bundles, counts[0].Bundles, counts[0].Bundles + joined.Length);

        // Every race but the last is gone for good once the lobby is back.
        Assert.All(races.SkipLast(1), race => Assert.False(race.IsAlive, "a race left behind is still held after the player went back to the lobby"));

        // The first trip fills the application's caches and pools. After it the figure wanders by a few megabytes
        // from trip to trip (pool segments come and go, and the shared array pools let go of what they have not lent
        // for a while of the machine's own clock, so a busy machine keeps more of them), so what must stay flat is
        // its floor: a scene or a cache left behind on every trip lifts the lowest figure of the last trips above
        // where the early trips stood. The early trips are read at their middle, not their lowest: one early trip
        // caught just after the pools let go dipped two megabytes below the rest, and the others stood where the
        // last trips stand.
        var early = Median(held.Skip(1).Take(4));
        var late = held.TakeLast(4).Min();
        Assert.True(late <= early * (1 + AllowedGrowth), $"the memory held in the lobby grew over the trips: {string.Join(", ", held.Select(b => $"{b / 1024} KiB"))}; application cache entries after each trip: {string.Join(", ", counts.Select(c => c.Application))}, those joined after the first: {string.Join(", ", joined)}");
    }

    private static long Median(IEnumerable<long> figures)
    {
        var sorted = figures.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>The scene-lifetime entries of the resource caches, as the objects that hold them.</summary>
    private static HashSet<object> SceneEntries()
    {
        var entries = new HashSet<object>(ReferenceEqualityComparer.Instance);
        if (AppResourceManager.GetInstance is { } resources)
        {
            foreach (var entry in resources.SceneObjects.Values.Concat(resources.SceneObjectsOfResources.Values))
            {
                if (entry is not null)
                {
                    entries.Add(entry);
                }
            }
        }

        return entries;
    }

    private static IEnumerable<string> ApplicationAddresses()
    {
        var resources = AppResourceManager.GetInstance!;
        return resources.CachedObjects.Keys.Concat(resources.CachedOfResources.Keys).Concat(resources.RawCached.Keys);
    }

    private static long HeldBytes()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>The entries of the resource caches and the bundles open, as the lobby holds them.</summary>
    private readonly record struct CacheCounts(int Application, int Scene, int SceneOfResources, int Displaced, int Bundles)
    {
        public static CacheCounts Now()
        {
            var resources = AppResourceManager.GetInstance!;
            return new(
                resources.CachedObjects.Count + resources.CachedOfResources.Count + resources.RawCached.Count,
                resources.SceneObjects.Count,
                resources.SceneObjectsOfResources.Count,
                resources.MissingReferObjects.Count,
                Engine.Addressables.LoadedBundles.Count);
        }
    }
}
