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

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Ten trips from the lobby into a quick race's scene and back (the battle server never confirms the start, so each
/// race breaks off at once and the player's OK brings the lobby back): what a scene held for its lifetime is let go
/// at each scene change, and the memory the game holds in the lobby stays flat over the trips.
/// </summary>
public sealed class LobbyRaceTripsScene : IDisposable
{
    private const int Trips = 10;

    /// <summary>Well under what one race scene holds: a scene left behind on every trip shows as many times this.</summary>
    private const long AllowedGrowth = 8 << 20;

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
        }

        // Every race but the last is gone for good once the lobby is back.
        Assert.All(races.SkipLast(1), race => Assert.False(race.IsAlive, "a race left behind is still held after the player went back to the lobby"));

        // The first trip fills the application's caches and pools. After it the figure wanders by a few megabytes
        // from trip to trip (pool segments come and go), so what must stay flat is its floor: a scene or a cache
        // left behind on every trip lifts the lowest figure of the last trips above the lowest of the early ones.
        var early = held.Skip(1).Take(4).Min();
        var late = held.TakeLast(3).Min();
        Assert.True(late - early <= AllowedGrowth, $"the memory held in the lobby grew over the trips: {string.Join(", ", held.Select(b => $"{b / 1024} KiB"))}");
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

    private static long HeldBytes()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
