/*
 * Checks how a jump link throws karts along an arc to its end point. Two tests call the pure parts
 * directly: the choice of flight time from the speed ranges, and the launch velocity. The others
 * build a link with Link, let a kart's body move with Free, and place it in the trigger box with
 * Enter, so that the physics reports the contact. They then step the world and check the kart's
 * position, its flying state and its trigger tag. The link launches at entry and once more after
 * RELAUNCH_DELAY.
 */
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Actors;
using Range = Slipstream.Game.Race.Track.Objects.JumpLinkTrigger.SpeedRangeData;

namespace Slipstream.Game.Tests.Race.Track.Objects;

/// <summary>
/// Karts meeting a jump link on the stepped clock, over the flat road of <see cref="RespawnWorld"/>: the link's trigger
/// box stands at x = 10 and throws karts toward an end point 30 m on and 2 m up.
/// </summary>
public sealed class JumpLinkTriggerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Vector3 LinkAt = new(10f, 0f, 0f);
    private static readonly Vector3 End = new(40f, 2f, 0f);

    private readonly RespawnWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(37.2f, 1.8f)]
    [InlineData(40f, 1.8f)]
    [InlineData(40.01f, 1.2f)]
    [InlineData(0f, 1.8f)]
    [InlineData(-0.5f, 1.8f)]
    [InlineData(-3.5f, 2.5f)]
    [InlineData(45f, 1.2f)]
    [InlineData(75f, 2.5f)]
    [InlineData(150f, 2.5f)]
    public void The_flight_time_comes_from_the_first_range_holding_the_speed_rounded_up(float kph, float seconds)
    {
        // The ranges include both ends and are in whole km/h, so 40.01 would fall between 40 and
        // 41 unless rounded up to 41, which gives 1.2 s. Rounding also lifts −0.5 to 0, inside the
        // first range, while −3.5 becomes −3 and matches none. No match, as at 150, or a matching
        // range with a time of zero, as at 75, gives the default of 2.5 s.
        var link = Link(LinkAt, End, [new(0, 40, 1.8f), new(41, 60, 1.2f), new(50, 70, 3f), new(71, 100, 0f)]);
        Assert.Equal(seconds, link.FindRangeDataTime(kph));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 30f, 2f, 0f, 1.8f)]
    [InlineData(5f, 3f, -2f, -25f, -1f, 18f, 2.5f)]
    [InlineData(1f, 0f, 1f, 1f, 6f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0.5f)]
    public void The_launch_velocity_reaches_the_end_point_after_the_flight_time(float ox, float oy, float oz, float ex, float ey, float ez, float time)
    {
        var (origin, target) = (new Vector3(ox, oy, oz), new Vector3(ex, ey, ez));
        var velocity = JumpLinkTrigger.CalculateVelcoity(target, origin, time);

        // Puts the velocity back into the equation of motion, start + v·t + ½·g·t², which must
        // give the target. For the first row the X speed is 30 / 1.8, about 16.7 m/s, and the
        // upward speed also has to make up for gravity.
        var landed = origin + (velocity * time) + (0.5f * Physics.Gravity * time * time);
        Assert.True(Vector3.Distance(landed, target) < 1e-3f, $"landed at {landed}, not {target}");
        // The last two rows have no horizontal distance, where dividing by that distance would
        // give NaN or infinity.
        Assert.True(float.IsFinite(velocity.X) && float.IsFinite(velocity.Z), $"{velocity}");
    }

    [Fact]
    public void A_kart_driven_into_the_link_flies_to_the_end_point_and_a_second_visit_at_another_speed_flies_the_default_time()
    {
        var link = Link(LinkAt, End, [new(0, 40, 1.8f)]);
        var me = Free(_w.Me);
        Assert.False(link.Transform.Find(JumpLinkTrigger.DEBUG)!.GameObject.ActiveSelf, "the link's marker for track makers is hidden in the race");

        // 37.2 rounds up to 38 and uses the range's 1.8 s; 90 lies outside the single range and
        // uses the default time. Both flights must end at the same point.
        foreach (var (kph, time) in new[] { (37.2f, 1.8f), (90f, JumpLinkTrigger.DEFAULT_TIME) })
        {
            me.Transform.Position = new Vector3(4f, 0.4f, 0f);
            me.RigidBody.Velocity = Vector3.Zero;
            // The flight time comes from this speed value, not from the body, whose velocity was
            // just set to zero.
            me.Driving.CurSpeedKPH = kph;
            Enter(me, LinkAt + new Vector3(0f, 0.4f, 0f));
            Assert.True(me.GetActorState(eActorState.FLY_TRIGGER_ON), $"{kph} km/h: flagged as flying a link");
            Assert.Equal(Global.TAG_JUMP_TRIGGER, me.Driving.TriggerTag);
            var launched = me.Transform.Position;

            // Half way it is high above the road, and at the flight's end it is over the end point.
            _w.Step(time / 2f, Frame);
            Assert.True(me.Transform.Position.Y > End.Y + 2f, $"{kph} km/h: at {me.Transform.Position} half way");
            _w.Step(time / 2f, Frame);
            var flat = me.Transform.Position with { Y = 0f };
            Assert.True(Vector3.Distance(flat, End with { Y = 0f }) < 0.5f, $"{kph} km/h: launched at {launched}, at {me.Transform.Position} after {time} s");

            // The second launch at 50 ms gives back what gravity had taken by then: a little above the point, never below.
            Assert.InRange(me.Transform.Position.Y, End.Y - 0.2f, End.Y + 1.2f);
            // Clears the marks of the first flight, so that the checks on the next visit see what
            // that visit set.
            me.SetActorState(eActorState.FLY_TRIGGER_ON, false, 0);
            me.Driving.TriggerTag = "";
        }
    }

    [Fact]
    public void The_launch_is_set_again_after_50_ms_and_a_kart_gone_by_then_is_left_alone()
    {
        Link(LinkAt, End, []);
        var (me, them) = (Free(_w.Me), Free(_w.Them));
        me.Driving.CurSpeedKPH = them.Driving.CurSpeedKPH = 20f;
        // Placed without a step of its own, so both karts meet the link during the steps inside
        // Enter. At z = ±1 both are within the 4 m wide box.
        them.Transform.Position = LinkAt + new Vector3(0f, 0.4f, 1f);
        Enter(me, LinkAt + new Vector3(0f, 0.4f, -1f));
        // An empty range list means the default flight time. Enter has already stepped twice, so
        // this start point is slightly off the real one, which the tolerances below allow for.
        var launch = JumpLinkTrigger.CalculateVelcoity(End, me.Transform.Position, JumpLinkTrigger.DEFAULT_TIME);

        // A contact that stopped the karts right after the launch: the link puts the one still there back on its arc.
        _w.Do(() =>
        {
            me.RigidBody.Velocity = Vector3.Zero;
            them.RigidBody.Velocity = Vector3.Zero;
            Object.Destroy(them.GameObject);
        });
        // Two frames past the delay make sure the second launch has run, while gravity has had
        // little time to slow the climb.
        _w.Step(JumpLinkTrigger.RELAUNCH_DELAY + (2 * Frame), Frame);

        Assert.True(me.RigidBody.Velocity.Y > launch.Y - 1f && Math.Abs(me.RigidBody.Velocity.X - launch.X) < 0.5f, $"{me.RigidBody.Velocity}, launched at {launch}");
        // The relaunch comes due for a destroyed kart as well, and must not throw on it.
        Assert.Empty(_w.F.Log.OfType(LogType.Exception));
    }

    [Theory]
    [InlineData("another client's kart", true)]
    [InlineData("through a child trigger", true)]
    [InlineData("jump links off", false)]
    [InlineData("no end point", false)]
    [InlineData("held still", false)]
    public void Who_the_link_throws(string how, bool thrown)
    {
        var link = Link(LinkAt, End, [], endPoint: how != "no end point");
        var kart = how == "another client's kart" ? _w.Them : _w.Me;
        // Without Free the body stays kinematic, which is the whole of the "held still" case.
        if (how != "held still")
        {
            Free(kart);
        }
        var entry = LinkAt;
        if (how == "through a child trigger")
        {
            // The extra box is centred 8 m aside and covers z from 6 to 10, while the link's own
            // box ends at z = 2. A kart there can reach the link just through the child.
            var child = Box("Extra", link.GameObject, LinkAt + new Vector3(0f, 0f, 8f));
            child.AddComponent<JumpLinkTriggerChild>();
            entry = LinkAt + new Vector3(0f, 0f, 8f);
        }

        if (how == "jump links off")
        {
            kart.SetActorState(eActorState.JUMP_TRIGGER_DISABLED, true, 2);
        }

        kart.Driving.CurSpeedKPH = 30f;
        Enter(kart, entry + new Vector3(0f, 0.4f, 0f));
        _w.Step(0.5f, Frame);

        Assert.Equal(thrown, kart.GetActorState(eActorState.FLY_TRIGGER_ON));
        Assert.Equal(thrown ? Global.TAG_JUMP_TRIGGER : "", kart.Driving.TriggerTag);
        // A kart on the road stays near its entry height of 0.4 m, so more than 2 m up after half
        // a second means it was thrown.
        Assert.Equal(thrown, kart.Transform.Position.Y > 2f);
        // The warning belongs to the missing end point alone; the other cases that don't throw
        // stay silent about it.
        Assert.Equal(how == "no end point", _w.F.Log.Contains(LogType.Warning, "has no EndPoint"));
    }

    /// <summary>Lets a kart's body move under physics (the fixture's karts start kinematic, as on the grid).</summary>
    private ActorUser Free(ActorUser kart)
    {
        _w.Do(() => kart.SetActorStateOff(eActorState.KINEMATIC_ON));
        return kart;
    }

    /// <summary>Puts a kart into a trigger and steps until the physics has told the triggers.</summary>
    private void Enter(ActorUser kart, Vector3 at)
    {
        _w.Do(() => kart.Transform.Position = at);
        // Steps twice, so that the physics can find the overlap and the trigger's reaction can run
        // before the test reads the kart.
        _w.F.Host.Step(2, Frame);
    }

    /// <summary>
    /// Builds the link as a track has it: a tagged trigger box with its named points as children.
    /// Leaving out the end point gives the faulty set-up that the link has to warn about.
    /// </summary>
    private static JumpLinkTrigger Link(Vector3 at, Vector3 end, List<Range> ranges, bool endPoint = true)
    {
        var zone = Box("JumpLink", null, at);
        zone.Tag = Global.TAG_JUMP_TRIGGER;
        new GameObject(JumpLinkTrigger.START_POINT).Transform.SetParent(zone.Transform, false);
        new GameObject(JumpLinkTrigger.DEBUG).Transform.SetParent(zone.Transform, false);
        if (endPoint)
        {
            var point = new GameObject(JumpLinkTrigger.END_POINT);
            point.Transform.SetParent(zone.Transform, false);
            // Set as a world position after parenting, so End means the same point wherever the
            // link stands.
            point.Transform.Position = end;
        }

        // Added after the children, because the link looks for its points and its marker by name
        // below itself.
        var link = zone.AddComponent<JumpLinkTrigger>();
        link._speedRangeDatas = ranges;
        return link;
    }

    /// <summary>A 4 m trigger box on the road-trigger layer, standing on the road.</summary>
    private static GameObject Box(string name, GameObject? parent, Vector3 at)
    {
        var box = new GameObject(name) { Layer = Global.LAYER_ROAD_TRIGGER };
        box.Transform.SetParent(parent?.Transform, false);
        // Also a world position, so a box with a parent stands where the caller says and not at an
        // offset from that parent.
        box.Transform.Position = at;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(4f, 2f, 4f);
        // Centred 1 m up with a height of 2 m, the box reaches from the road to y = 2. At x = 10
        // it covers 8 to 12.
        collider.Center = new Vector3(0f, 1f, 0f);
        collider.IsTrigger = true;
        return box;
    }
}
