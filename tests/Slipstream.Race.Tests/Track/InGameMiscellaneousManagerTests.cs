/*
 * Runs the respawn objects and the podium of InGameMiscellaneousManager in a real race world on
 * the oval. Race prepares the karts and steps the world until the respawn pool is filled; a test
 * then calls the manager and steps the clock past an animation or camera flight to see what is
 * returned or ended. The calls go through the host's Run, except where allocations are counted on
 * the test's own thread. The manager, RaceStorage and TrackManager are reached through static
 * members, so Dispose clears the camera a test may have set.
 */
using Vector3 = System.Numerics.Vector3;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Objects;
using PodiumObject = Slipstream.Game.Race.Track.Objects.InGameMiscellaneousManager.PodiumObject;

namespace Slipstream.Game.Tests.Race.Track;

/// <summary>The race's respawn direction objects and the tournament podium, on the oval with the sample drivers.</summary>
public sealed class InGameMiscellaneousManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RaceWorld _world = new("Track_Oval");

    private static InGameMiscellaneousManager Misc => InGameMiscellaneousManager.Instance;

    /// <summary>
    /// Returns the player's kart and the computers' as a copy of the rank list, so a later change
    /// of ranking cannot reorder what a test holds. The wait matters: a spawn before the pool is
    /// full would build an object and upset the counts and the allocation checks.
    /// </summary>
    private IReadOnlyList<ActorUser> Race(int computers)
    {
        _world.Prepare(1, computers, withPlayer: true);
        RaceWorld.DrivingOnly();
        _world.Host.StepUntil("the respawn objects are built", () => Misc.Respawns!.IdleCount == InGameMiscellaneousManager.RESPAWN_POOL_SIZE, 120, Frame);
        return [.. RaceStorage.UserRankList];
    }

    [Fact]
    public void Two_quick_respawns_use_the_objects_built_ahead_a_third_makes_one_and_each_goes_back_when_its_animation_ends()
    {
        var karts = Race(2);
        var me = RaceStorage.Me!;
        var pool = Misc.Respawns!;
        InGameMiscellaneousManager.RespawnObject? first = null;
        _world.Host.Run(() =>
        {
            first = Misc.SpawnObjectRestartDir(me, new Vector3(10f, 0f, -50f), Vector3.UnitX, 2f);
            Misc.SpawnObjectRestartDir(karts[0], new Vector3(20f, 0f, -50f), Vector3.UnitX, 2f);
            return Task.CompletedTask;
        });
        Assert.Equal((0, 2), (pool.IdleCount, pool.BuiltCount));

        _world.Host.Run(() =>
        {
            Misc.SpawnObjectRestartDir(karts[1], new Vector3(30f, 0f, -50f), Vector3.UnitX, 2f);
            return Task.CompletedTask;
        });
        Assert.Equal((3, 3), (pool.Playing.Count, pool.BuiltCount));

        // Placed at the respawn, its own forward axis against the driving direction.
        Assert.Equal(new Vector3(10f, 0f, -50f), first!.root!.Transform.Position);
        // The object faces against the driving direction: driven along +X, its forward is -X. The
        // distance leaves room for rounding in the rotation.
        Assert.True(Vector3.Distance(-Vector3.UnitX, first.root.Transform.Forward) < 1e-3f, $"faces {first.root.Transform.Forward}");

        // The animation's length in whole frames, with ten more so that the cast's rounding down
        // cannot stop short of its end.
        _world.Host.Step((int)(InGameMiscellaneousManager.RESPAWN_ANIMATION_LENGTH / Frame) + 10, Frame);
        // The third object, made on demand, stays in the pool with the two built ahead, so three
        // are idle.
        Assert.Equal((0, 3), (pool.Playing.Count, pool.IdleCount));
        Assert.False(first.root.ActiveSelf);
    }

    [Fact]
    public void The_first_respawns_of_a_race_and_their_return_to_the_pool_allocate_nothing()
    {
        // The local player is left out because that respawn also shows the helicopter and moves
        // the camera. The two computers match the two objects built ahead, so neither spawn has to
        // build one.
        var karts = Race(2).Where(k => !k.IsMe).ToList();
        var pool = Misc.Respawns!;
        _world.Host.Step(1, Frame);

        // The counter covers the calling thread alone, so the spawns are called directly here and
        // not through Run. The difference is taken before the asserts, whose own allocations would
        // otherwise count.
        var before = ThreadAllocations.Emptied();
        foreach (var kart in karts)
        {
            Misc.SpawnObjectRestartDir(kart, Vector3.Zero, Vector3.UnitZ, 2f);
        }

        var spawned = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2, pool.Playing.Count);
        _world.Host.Step((int)(InGameMiscellaneousManager.RESPAWN_ANIMATION_LENGTH / Frame) + 10, Frame);
        Assert.Equal((0, 2), (pool.Playing.Count, pool.IdleCount));

        // The steps' own work is not measured here: only the manager's return of the objects.
        before = ThreadAllocations.Emptied();
        // The second round takes the objects that have just come back, which shows that a returned
        // object is reused without allocating.
        foreach (var kart in karts)
        {
            Misc.SpawnObjectRestartDir(kart, Vector3.Zero, Vector3.UnitZ, 2f);
        }

        var again = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((0L, 0L), (spawned, again));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_local_players_respawn_shows_the_helicopter_and_moves_the_camera(bool mine)
    {
        var karts = Race(1);
        var camera = new RecordingRaceCamera();
        // Set before the spawn, since the camera effect is recorded during that call.
        RaceStorage.MainCamera = camera;
        var kart = mine ? RaceStorage.Me! : karts.First(k => !k.IsMe);
        InGameMiscellaneousManager.RespawnObject? shown = null;
        _world.Host.Run(() =>
        {
            shown = Misc.SpawnObjectRestartDir(kart, Vector3.Zero, Vector3.UnitZ, 2f);
            return Task.CompletedTask;
        });

        Assert.Equal(mine, shown!.helicopter!.ActiveSelf);
        Assert.Equal(mine ? ["Restart"] : [], camera.Effects);
        Assert.NotNull(shown.box);
        Assert.NotNull(shown.helicopterRootBone);
        Assert.True(shown.anim!.IsPlaying);
    }

    /// <summary>
    /// A single tournament places three of four drivers; a team tournament places all four of four,
    /// but five of seven.
    /// </summary>
    [Theory]
    [InlineData(TournamentType.SingleTournament, 4, 3)]
    [InlineData(TournamentType.TeamTournament, 4, 4)]
    [InlineData(TournamentType.TeamTournament, 7, 5)]
    public void The_podium_places_the_best_drivers_by_team_points_on_its_stands(TournamentType type, int karts, int placed)
    {
        var racers = Race(karts - 1);
        for (var i = 0; i < racers.Count; i++)
        {
            // Gives distinct points out of rank order: with four racers 10, 13, 12, 11, so the
            // best three are racers 1, 2 and 3. The points stay distinct only while the number of
            // racers is not a multiple of 3; a tie would leave the expected order to the list's.
            racers[i].ResultInfo = new GameEndData { UserIndex = racers[i].UserIndex, TeamPoint = (byte)(10 + (i * 3 % racers.Count)) };
        }

        var ended = 0;
        PodiumObject? podium = null;
        // The podium is read on the next lines with no step between, so its creation has to
        // complete within Run.
        _world.Host.Run(async () => podium = await Misc.CreatePodium(type, () => ended++));

        var expected = racers.OrderByDescending(k => k.ResultInfo!.TeamPoint).Take(placed).Select(k => k.UserInfo).ToList();
        Assert.Equal(expected, podium!.PodiumRankerUserInfo);
        Assert.Equal(placed, podium.PodiumRankerDriver.Count);
        for (var i = 0; i < placed; i++)
        {
            Assert.Same(podium.PodiumRankerPos[i], podium.PodiumRankerDriver[i].Root!.Transform.Parent);
            // Stands are named by place from "1", so index 0, the highest points, must be on stand
            // "1".
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), podium.PodiumRankerPos[i].Parent!.GameObject.Name);
        }

        Assert.Equal(type == TournamentType.TeamTournament ? "Podium_team" : "Podium_single", podium.PodiumPos!.GameObject.Name);
        // The end callback waits for the camera flight: not called on creation, called once when
        // the flight and a 0.2 s margin have passed.
        Assert.Equal(0, ended);
        _world.Host.StepSeconds(Slipstream.Game.Race.Track.Format.TrackSceneBuilder.PodiumCameraFlight + 0.2f, Frame);
        Assert.Equal(1, ended);

        PodiumObject? again = null;
        _world.Host.Run(async () => again = await Misc.CreatePodium(type, () => ended++));
        // A second request gives back the same podium and must not seat the drivers again.
        Assert.Same(podium, again);
        Assert.Equal(placed, podium.PodiumRankerDriver.Count);
    }

    [Fact]
    public void A_track_without_a_podium_gets_one_at_the_end_of_its_main_road_and_ends_at_once_without_a_camera_flight()
    {
        Race(1);
        // Removed at once, because CreatePodium looks for the podium with no frame stepped in
        // between.
        Object.DestroyImmediate(GameObject.Find(TrackManager.PODIUM_POINT_ROOT));
        var ended = 0;
        PodiumObject? podium = null;
        _world.Host.Run(async () => podium = await Misc.CreatePodium(TournamentType.SingleTournament, () => ended++));

        var track = TrackManager.Instance;
        // The fallback stands on the last waypoint but one, with its camera ten units away.
        Assert.Equal(track.GetWaypointPosition(track.WaypointCount - 2, -1), podium!.PodiumPos!.Position);
        Assert.Equal(10f, Vector3.Distance(podium.PodiumPos.Position, podium.PodiumCamPos!.Position), 3);
        Assert.Empty(podium.PodiumRankerDriver);
        // No time has been stepped: without a flight to wait for, the callback has already run.
        Assert.Equal(1, ended);
    }

    public void Dispose()
    {
        // The camera is held in static state and would otherwise outlive the test that set it.
        RaceStorage.MainCamera = null;
        _world.Dispose();
    }
}
