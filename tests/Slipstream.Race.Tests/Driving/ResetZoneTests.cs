using System.Numerics;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Tests.Race.Actors;
using Slipstream.Game.Tests.Race.Items;
using State = Slipstream.Game.Race.Actors.ActorUser.eState;
using RestartType = Slipstream.Game.Race.Actors.ActorUser.RestartState.RestartType;

namespace Slipstream.Game.Tests.Race.Driving;

/// <summary>
/// Karts' bodies driven into a reset zone on the stepped clock, over a straight road along +X with a waypoint every
/// 10 m from x = −50: the zone covers x 20 to 40 and puts karts back at waypoint 3 (x = −20).
/// </summary>
public sealed class ResetZoneTests : IDisposable
{
    private const int Waypoint = 3;
    private const float WaypointX = -20f;
    private const float ZoneStart = 20f;
    private const float ZoneEnd = 40f;

    /// <summary>15 m/s at 60 steps a second.</summary>
    private const float StepMetres = 0.25f;

    private readonly RespawnWorld _w = new();

    public ResetZoneTests()
    {
        Track();

        // The zone's box reaches from 1 m below the road to 1 m above it.
        _w.Zone(new Vector3((ZoneStart + ZoneEnd) / 2f, 8f, 0f), Waypoint);
    }

    public void Dispose() => _w.Dispose();

    private static ActorUser.RestartState Restart(ActorUser kart) => kart.GetState<ActorUser.RestartState>(State.Restart)!;

    [Fact]
    public void A_kart_driven_into_the_zone_is_put_back_once_drives_on_and_is_put_back_again_on_its_next_visit()
    {
        var (me, them) = (_w.Me, _w.Them);
        me.Transform.Position = new Vector3(10f, 0.3f, 0f);
        them.Transform.Position = new Vector3(10f, 0.3f, 30f);

        Drive(me, them, until: () => Restart(me).IsRestarting, steps: 120);
        Assert.Equal(1, Restart(me).Entries);
        Assert.Equal((RestartType.Waypoint, Waypoint), (Restart(me).CurRestartType, Restart(me).Waypoint));
        Assert.Equal(WaypointX, me.Transform.Position.X, 0.5f);

        // Held at the waypoint for the respawn delay, then on its way along the road, past where the zone caught it.
        Drive(me, them, until: () => me.Transform.Position.X > ZoneStart - 5f, steps: 60 * 10);
        Assert.Equal(1, Restart(me).Entries);
        Assert.False(me.GetActorState(eActorState.RESTART_ON));

        Drive(me, them, until: () => Restart(me).Entries > 1, steps: 60 * 2);
        Assert.Equal(2, Restart(me).Entries);

        // The other kart drove alongside, 30 m off the zone, the whole time.
        Assert.True(them.Transform.Position.X > ZoneEnd);
        Assert.Equal(0, Restart(them).Entries);
        Assert.False(them.GetActorState(eActorState.RESTART_ON));
    }

    [Theory]
    [InlineData(RaceState.START, 0)]
    [InlineData(RaceState.PREVIEW, 1)]
    public void Another_clients_kart_driven_through_the_zone_is_put_back_once_and_only_while_karts_do_not_drive(RaceState race, int resets)
    {
        ((ItemRaceFixture.FakeRaceManager)RaceContext.Current.Manager).StateType = race;
        var them = _w.Them;
        _w.Do(() => them.SetActorState(eActorState.THROTTLE_ON, true, 0));
        them.Transform.Position = new Vector3(ZoneStart - 2f, 0.3f, 0f);

        // Into the zone; with no pose of its own to go to, it is kept where it is, then drives on through the rest of it.
        Drive(them, null, until: () => them.Transform.Position.X > ZoneStart + 3f, steps: 60);
        _w.Step(RespawnWorld.RestartDelay + 0.5f);
        Drive(them, null, until: () => them.Transform.Position.X > ZoneEnd - 3f, steps: 60 * 10);

        Assert.Equal(resets, Restart(them).Entries);
        Assert.False(them.GetActorState(eActorState.RESTART_ON));
    }

    [Fact]
    public void Two_overlapping_zones_entered_in_one_step_put_a_kart_back_once_with_one_report()
    {
        _w.Zone(new Vector3((ZoneStart + ZoneEnd) / 2f, 8f, 5f), Waypoint + 1);
        var me = _w.Me;
        me.Transform.Position = new Vector3(ZoneStart - 2f, 0.3f, 0f);

        Drive(me, null, until: () => Restart(me).IsRestarting, steps: 60);
        _w.Step(RespawnWorld.RestartDelay + 0.5f);

        Assert.Equal(1, Restart(me).Entries);
        Assert.Single(_w.F.SentOf<RequestResetPosition>());
        Assert.False(me.GetActorState(eActorState.RESTART_ON));
    }

    /// <summary>Moves each kart on along +X every step unless it is respawning, until <paramref name="until"/> or the steps run out.</summary>
    private void Drive(ActorUser kart, ActorUser? alongside, Func<bool> until, int steps)
    {
        for (var i = 0; i < steps && !until(); i++)
        {
            _w.Do(() =>
            {
                foreach (var driven in new[] { kart, alongside })
                {
                    if (driven is not null && !driven.GetActorState(eActorState.RESTART_ON))
                    {
                        driven.Transform.Position += new Vector3(StepMetres, 0f, 0f);
                    }
                }
            });
            _w.F.Host.Step();
        }
    }

    private static void Track()
    {
        var root = new GameObject(TrackManager.ROAD_CREATOR_ROOT);
        var main = new GameObject("Main");
        main.Transform.SetParent(root.Transform, false);
        var road = main.AddComponent<RoadCreator>();
        var points = Enumerable.Range(0, 11).Select(i => new Vector3(-50f + (i * 10f), 0f, 0f)).ToList();
        road.Path = BezierPath.FromPoints([.. points.Select(p => new BezierPoint(p))], 8f, false);
        road._wayPointSpacing = 10f;
        var holder = new GameObject(RoadCreator.WAYPOINT_HOLDER_ROOT);
        holder.Transform.SetParent(main.Transform, false);
        foreach (var point in points)
        {
            new GameObject(RoadCreator.WAYPOINT_PREFIX).Transform.SetParent(holder.Transform, false);
            holder.Transform.GetChild(holder.Transform.ChildCount - 1).Position = point;
        }

        new GameObject("track").AddComponent<TrackManager>();
        TrackManager.Instance.Initialize();
    }
}
