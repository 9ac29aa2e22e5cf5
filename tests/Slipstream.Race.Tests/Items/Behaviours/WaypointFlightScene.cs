/*
 * Flies snails and ice balls along a straight test road and checks how the flight moves between
 * its states and whether it reports a hit. The constructor lays the road before a test launches
 * anything, since the flight steers by its waypoints. Tests place the target at a chosen z,
 * launch, step time and read the flight's state and the sent collision requests.
 */
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Vector3 = System.Numerics.Vector3;
using Flight = Slipstream.Game.Race.Items.ItemActionStartComponent.MoveToTargetFollowWaypoint;

namespace Slipstream.Game.Tests.Race.Items.Behaviours;

/// <summary>The snail's flight along the waypoints of a straight road (31 waypoints, not a loop).</summary>
public sealed class WaypointFlightScene : IDisposable
{
    private readonly FlightWorld _w = new();

    public WaypointFlightScene()
    {
        _w.Track();
        RaceStorage.TestInfo.IsTest = true;
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(5, 4, 6)]
    [InlineData(0, 0, 1)]
    [InlineData(30, 29, 30)]
    public void On_a_road_that_is_not_a_loop_the_ends_stay_where_they_are(int index, int previous, int next)
    {
        // Indexes run from 0 to 30 and clamp at both ends: the waypoint before 0 is 0 and the one
        // after 30 is 30, where a loop would give 30 and 0.
        var flight = _w.Launch(TrackItemType.Snail, _w.Me, 0f, 1).ActionMoveWaypoint;
        Assert.Equal((previous, next), (flight.GetPreviousIndex(index), flight.GetNextIndex(index)));
    }

    [Fact]
    public void The_flight_climbs_then_follows_the_road_and_turns_onto_its_target_once_near_reaching_it_once()
    {
        // Far enough that the climb and a stretch of road following can both be observed before
        // the turn onto the target.
        _w.Them.Transform.Position = new Vector3(0f, 0f, 80f);
        var part = _w.Launch(TrackItemType.Snail, _w.Me, 0f, 1);
        var flight = part.ActionMoveWaypoint;

        _w.Seconds(0.5f);
        Assert.Equal(Flight.eMoveState.Starting, flight.CurState);
        // 1.1 s after launch: the climb lasts longer than 0.5 s but is over by now.
        _w.Seconds(0.6f);
        Assert.Equal(Flight.eMoveState.Default, flight.CurState);
        _w.Seconds(1f);
        Assert.True(flight.CurPointIdx >= 3, $"it follows the road: waypoint {flight.CurPointIdx}");
        Assert.Empty(_w.Sent.OfType<RequestCollisionItem>());

        _w.Seconds(4f);
        Assert.Equal([(byte)1], _w.Sent.OfType<RequestCollisionItem>().Select(r => r.UserIndex));
        Assert.Equal(Flight.eMoveState.End, flight.CurState);
    }

    /// <summary>Long frames (a loaded machine) carry the flight further than the hit distance in one step.</summary>
    [Theory]
    [InlineData(TrackItemType.Snail, 20)]
    [InlineData(TrackItemType.Snail, 12)]
    [InlineData(TrackItemType.Snail, 8)]
    [InlineData(TrackItemType.Ice_Ball, 20)]
    [InlineData(TrackItemType.Ice_Ball, 12)]
    [InlineData(TrackItemType.Ice_Ball, 8)]
    public void In_long_frames_the_turn_onto_the_target_still_reaches_it(TrackItemType kind, int framesPerSecond)
    {
        _w.Them.Transform.Position = new Vector3(0f, 0f, 47f);
        var part = _w.Launch(kind, _w.Me, 0f, 1);

        // The second argument is the frame length: 0.05 s at 20 frames per second, 0.125 s at 8,
        // so the slowest case covers the 4 s in 32 steps.
        _w.Seconds(4f, 1f / framesPerSecond);

        // Comparing the whole list catches a target that was overshot as well as one reported
        // twice.
        Assert.Equal([(byte)1], _w.Sent.OfType<RequestCollisionItem>().Select(r => r.UserIndex));
        Assert.Equal(Flight.eMoveState.End, part.ActionMoveWaypoint.CurState);
    }

    /// <summary>A target behind the flight once it has climbed (it passed it): turned onto when near, left when far.</summary>
    [Theory]
    [InlineData(-15f, true)]
    [InlineData(-60f, false)]
    public void A_flight_that_passed_its_target_turns_back_onto_it_when_near(float behind, bool hit)
    {
        // The target's place is set before the launch and lies at negative z, against the
        // direction of the road, so only a turn back can reach it.
        _w.Them.Transform.Position = new Vector3(0f, 0f, behind);
        _w.Launch(TrackItemType.Snail, _w.Me, 0f, 1);

        _w.Seconds(3f);

        Assert.Equal(hit, _w.Sent.OfType<RequestCollisionItem>().Any(r => r.UserIndex == 1));
    }

    [Fact]
    public void Without_a_target_the_flight_climbs_away_for_a_second_and_misses()
    {
        var part = _w.Launch(TrackItemType.Snail, _w.Me);
        // Just past the one-second climb, when the lack of a target shows in the state.
        _w.Seconds(1.05f);
        Assert.Equal(Flight.eMoveState.MissingTarget, part.ActionMoveWaypoint.CurState);
        // Taken after the climb, so the rise checked below belongs to the MissingTarget phase
        // alone. The part's position can still be read once it has been deactivated.
        var height = part.Transform.Position.Y;

        _w.Seconds(1.1f);
        Assert.True(part.Transform.Position.Y > height + 4f, "it rose");
        Assert.Empty(_w.Sent.OfType<RequestCollisionItem>());
        Assert.False(part.GameObject.ActiveSelf);
    }
}
