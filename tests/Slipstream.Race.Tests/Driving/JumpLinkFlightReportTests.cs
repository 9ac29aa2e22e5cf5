using System.Numerics;
using Slipstream.Desktop;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race.Track;

namespace Slipstream.Game.Tests.Race.Driving;

/// <summary>
/// The race report's track notes of the player's kart thrown by a jump link across the oval's start straight: a flight
/// that comes down is noted where the kart landed, by the end point; a flight a respawn cuts short (thrown off the road,
/// the kart is put back a few waypoints behind) is noted as such where the respawn put it, never as a landing there.
/// </summary>
public sealed class JumpLinkFlightReportTests
{
    private const float Step = 1f / 120f;
    private const float LinkAhead = 14f;
    private const float Flight = 30f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flight_is_noted_as_a_landing_only_when_the_kart_comes_down(bool respawnedMidFlight)
    {
        using var world = new RaceWorld("Track_Oval");
        var host = world.Prepare(1, computers: 0, withPlayer: true);
        Object.DestroyImmediate(GameObject.Find("GimmickBooster"));
        var kart = (ActorPlayer)RaceStorage.Me!;
        var forward = Vector3.Normalize(kart.Transform.Forward with { Y = 0f });
        Assert.True(Physics.Raycast(kart.Transform.Position + (Vector3.UnitY * 2f), -Vector3.UnitY, out var ground, 10f, ConstPhysics.RoadLayerMask.Value), "the road is under the kart");
        var foot = ground.Point + (forward * LinkAhead);
        var end = foot + (forward * Flight) + new Vector3(0f, 0.3f, 0f);
        JumpLinks.Across(foot, forward, end, width: 12f, flightTime: 1.8f);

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
        var ends = events.Where(e => e.Kind is RaceReportTrackEvent.Landed or RaceReportTrackEvent.RespawnedInFlight).ToList();
        var flightEnd = Assert.Single(ends);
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
}
