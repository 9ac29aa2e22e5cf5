using System.Numerics;
using Slipstream.Desktop;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Track;

namespace Slipstream.Game.Tests.Race.Driving;

/// <summary>
/// The player's kart, with all its driving parts, set off along the oval's start straight into a jump link put across
/// the road 14 m ahead (the oval's booster taken away so only the link acts), whose end point lies 30 m on.
/// </summary>
public sealed class JumpLinkFlightTests
{
    private const float Step = 1f / 120f;
    private const float LinkAhead = 14f;
    private const float Flight = 30f;
    private const float FlightTime = 1.8f;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)] // a frame the machine stretched right after the launch
    [InlineData(0.15f)]
    public void A_driving_kart_flies_the_link_as_the_links_jump_without_its_extra_gravity_and_lands_upright_at_the_end_point(float stretchedFrame)
    {
        using var world = new RaceWorld("Track_Oval");
        var (host, kart, ground, foot, forward, end) = OvalWithALinkAhead(world);

        var trace = new List<string>();
        var flew = false;
        var landedAt = (Vector3?)null;
        var probe = new GameObject("Probe").AddComponent<Probe>();
        var launched = false;
        var afterLanding = 0;
        var (triggeredJump, extraPull) = (false, false);
        probe.Step = () =>
        {
            if (!launched)
            {
                launched = true;
                kart.RigidBody.Velocity = forward * 15f;
            }

            var flying = kart.GetActorState(eActorState.FLY_TRIGGER_ON);
            flew |= flying;

            // In the air the kart's jump is the link's (told by the tag), and a link's flight takes none of its extra pull down.
            triggeredJump |= flying && kart.GetActorState(eActorState.FLY_ON) && kart.Driving.TriggerTag == Global.TAG_JUMP_TRIGGER;
            extraPull |= flying && kart.AdditionalForce!.Force != Vector3.Zero;

            if (flew && !flying && landedAt is null)
            {
                landedAt = kart.Transform.Position;
            }

            trace.Add($"jump {kart.GetActorState(eActorState.FLY_ON)} wheels {kart.Driving.NumOfGroundedFront}{kart.Driving.NumOfGroundedRear} vy {kart.RigidBody.Velocity.Y:0.0} at {Vector3.Dot(kart.Transform.Position - foot, forward):0.0} {kart.Transform.Position.Y - ground.Point.Y:0.00} fly {flying} tag '{kart.Driving.TriggerTag}'");
            afterLanding += landedAt is null ? 0 : 1;
            return afterLanding < 180;
        };
        LocalRace.Go(host);
        if (stretchedFrame > 0f)
        {
            world.Host.StepUntil(() => kart.GetActorState(eActorState.FLY_TRIGGER_ON), (int)(6f / Step), Step);
            world.Host.Step(1, stretchedFrame);
        }

        world.Host.StepUntil(() => probe.Done, (int)(6f / Step), Step);

        var log = string.Join("\n", trace.Where((_, i) => i % 8 == 0 || i > trace.Count - 200));
        Assert.True(flew, "the kart never flew the link\n" + log);
        Assert.True(landedAt is not null, "the kart never landed\n" + log);
        Assert.True(triggeredJump, "the kart's jump was not the link's\n" + log);
        Assert.False(extraPull, "the kart's extra gravity pulled it during the link's flight\n" + log);
        var along = Vector3.Dot(landedAt!.Value - end, forward);
        Assert.True(along is > -1f and < 4f, $"landed {along:0.0} m from the end point along the road\n{log}");
        Assert.Equal("", kart.Driving.TriggerTag);
        Assert.False(kart.GetActorState(eActorState.FLY_ON), log);
        Assert.True(Vector3.Dot(kart.Transform.Up, Vector3.UnitY) > 0.9f, $"the kart ended tilted\n{log}");
    }

    /// <summary>
    /// The race report's note of the flight's end: where the kart came down, by the end point; a flight a respawn cuts
    /// short (a kart thrown off the road in the air comes back a few waypoints behind) is noted as such where the respawn
    /// put the kart, never as a landing there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_race_report_notes_a_flight_as_a_landing_only_when_the_kart_comes_down(bool respawnedMidFlight)
    {
        using var world = new RaceWorld("Track_Oval");
        var (host, kart, _, _, forward, end) = OvalWithALinkAhead(world);
        var notes = new RaceReportTrackTriggers();
        var events = new List<RaceReportTrackEvent>();
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                world.Host.Step(1, Step);
                notes.Note();
                events.AddRange(notes.Take());
            }
        }

        LocalRace.Go(host);
        kart.RigidBody.Velocity = forward * 15f;
        for (var i = 0; i < 6f / Step && !kart.GetActorState(eActorState.FLY_ON); i++)
        {
            Frames(1);
        }

        Assert.True(kart.GetActorState(eActorState.FLY_TRIGGER_ON), "the kart never flew the link");
        Frames(30);
        if (respawnedMidFlight)
        {
            kart.EnterState(ActorUser.eState.Restart);
        }

        Frames((int)(4f / Step));

        var told = string.Join("; ", events.Select(e => $"{e.Kind} at ({e.X}, {e.Z})"));
        var flightEnd = Assert.Single(events, e => e.Kind is RaceReportTrackEvent.Landed or RaceReportTrackEvent.RespawnedInFlight);
        var from = Vector2.Distance(new(flightEnd.X, flightEnd.Z), new(end.X, end.Z));
        if (respawnedMidFlight)
        {
            Assert.True(flightEnd.Kind == RaceReportTrackEvent.RespawnedInFlight, $"the respawned flight was noted as {told}");
            Assert.True(from > 10f, $"the respawn put the kart {from:0.0} m from the end point: {told}");
        }
        else
        {
            Assert.True(flightEnd.Kind == RaceReportTrackEvent.Landed && from < 5f, $"the flight that came down was noted as {told}, {from:0.0} m from the end point");
        }
    }

    /// <summary>The oval with the player's kart on its grid and its booster taken away, and a link across the road
    /// <see cref="LinkAhead"/> metres ahead of the kart whose end point, <see cref="Flight"/> metres on, is over the road.</summary>
    private static (RaceManager Host, ActorPlayer Kart, RaycastHit Ground, Vector3 Foot, Vector3 Forward, Vector3 End) OvalWithALinkAhead(RaceWorld world)
    {
        var host = world.Prepare(1, computers: 0, withPlayer: true);
        Object.DestroyImmediate(GameObject.Find("GimmickBooster"));
        var kart = (ActorPlayer)RaceStorage.Me!;
        var forward = Vector3.Normalize(kart.Transform.Forward with { Y = 0f });
        Assert.True(Physics.Raycast(kart.Transform.Position + (Vector3.UnitY * 2f), -Vector3.UnitY, out var ground, 10f, ConstPhysics.RoadLayerMask.Value), "the road is under the kart");
        var foot = ground.Point + (forward * LinkAhead);
        var end = foot + (forward * Flight) + new Vector3(0f, 0.3f, 0f);
        Assert.True(Physics.Raycast(end + (Vector3.UnitY * 2f), -Vector3.UnitY, out _, 10f, ConstPhysics.RoadLayerMask.Value), "the end point is over the road");
        JumpLinks.Across(foot, forward, end, width: 12f, FlightTime);
        return (host, kart, ground, foot, forward, end);
    }

    /// <summary>Runs once per physics step after the kart's own step; stops when the step says so.</summary>
    private sealed class Probe : MonoBehaviour
    {
        public Func<bool> Step { get; set; } = () => false;

        public bool Done { get; private set; }

        protected override void FixedUpdate()
        {
            if (!Done && !Step())
            {
                Done = true;
            }
        }
    }
}
