/*
 * Enters and leaves two actor states by hand, the wrong-way state and the scripted flight, and
 * checks what they do to a kart. The state tests go through a RespawnWorld and read the outcome
 * from the kart's actor flags, with RESTART_ON as the sign of a respawn. The blend test needs no
 * world, since FlightState.Blend is static and gets its poses as arguments.
 */
using System.Numerics;
using Slipstream.Game.Race.Actors;
using State = Slipstream.Game.Race.Actors.ActorUser.eState;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>The wrong-way timer that ends in a respawn, and the scripted flight's blend.</summary>
public sealed class WrongWayAndFlightTests
{
    private static readonly float G = MathF.Sin(MathF.PI / 4f);

    /// <summary>
    /// A configured time of 0 or below gives 3 s, while 1.5 is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(-1, 3f)]
    [InlineData(1.5, 1.5f)]
    public void Driving_the_wrong_way_for_the_tuned_time_respawns_the_kart(double configured, float seconds)
    {
        using var w = new RespawnWorld(configured);
        w.Enter(w.Me, State.ReverseMove);
        Assert.Equal(seconds, w.Me.GetState<ActorUser.ReverseMoveState>(State.ReverseMove)!.ResetTime);

        // The two steps bracket the limit: for 3 s the timer stands at 2.9 s and then at 3.1 s.
        w.Step(seconds - 0.1f);
        Assert.False(w.Me.GetActorState(eActorState.RESTART_ON));

        w.Step(0.2f);
        Assert.True(w.Me.GetActorState(eActorState.RESTART_ON));
        Assert.False(w.Me.IsActiveState(State.ReverseMove));
    }

    [Fact]
    public void Facing_forward_again_ends_the_wrong_way_timer()
    {
        using var w = new RespawnWorld();
        w.Enter(w.Me, State.ReverseMove);
        // Together the two steps make 4 s, longer than both limits tried above, so a timer that
        // outlived the exit would show as a respawn.
        w.Step(2f);
        w.Exit(w.Me, State.ReverseMove);
        w.Step(2f);

        Assert.False(w.Me.GetActorState(eActorState.RESTART_ON));
    }

    public static TheoryData<string, float, float, Vector3, Vector3> Blends => new()
    {
        // No take-off: the first step already cruises, 0.8 of the way from the kart's pose to the path's.
        { "cruise from the first step", 0.1f, 0f, new Vector3(8f, 0f, 0f), new Vector3(0.8f, 0f, 0.2f) },
        // Half-way through the take-off: sin(pi/4) of the way from the start pose; the heading a quarter (t squared)
        // of the way from "towards the path point" (+x) to the path's heading (+x here too).
        { "half-way through the take-off", 0.5f, 1f, new Vector3(10f * G, 0f, 0f), new Vector3(G, 0f, 1f - G) },
        { "at the start of the take-off", 0f, 1f, Vector3.Zero, new Vector3(0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void A_flight_step_blends_from_the_start_pose_onto_the_path(string what, float elapsed, float takeOff, Vector3 position, Vector3 direction)
    {
        _ = what;
        // Start pose and current pose coincide at the origin, and the path point lies 10 along +x,
        // so the X of the result gives the share directly: 8 / 10 = 0.8. The expected headings are
        // plain mixes, not normalised.
        var (p, d) = ActorUser.FlightState.Blend(elapsed, takeOff, startPos: Vector3.Zero, startDir: Vector3.UnitZ,
            position: Vector3.Zero, forward: Vector3.UnitZ, pathPosition: new Vector3(10f, 0f, 0f), pathForward: Vector3.UnitX);

        Assert.True(Vector3.Distance(position, p) < 1e-4f, $"{what}: at {p}, not {position}");
        Assert.True(Vector3.Distance(direction, d) < 1e-4f, $"{what}: heading {d}, not {direction}");
    }

    [Fact]
    public void A_flight_takes_input_and_gravity_away_and_gives_them_back_only_when_it_ends()
    {
        using var w = new RespawnWorld();
        var me = w.Me;
        me.On(eActorState.INPUT_ON);
        me.Driving.CurMaxSpeedMPS = 30f;

        // An exit with no flight under way must leave input as it finds it, hence one try with the
        // flag on and one with it off.
        w.Exit(me, State.Flight);
        Assert.True(me.GetActorState(eActorState.INPUT_ON));
        me.Off(eActorState.INPUT_ON);
        w.Exit(me, State.Flight);
        Assert.False(me.GetActorState(eActorState.INPUT_ON));

        me.On(eActorState.INPUT_ON);
        // The 20 passed here differs from the top speed of 30 set above, so the flight speed is
        // seen to come from the argument.
        w.Enter(me, State.Flight, 20f, 0.5f, Vector3.Zero);
        Assert.False(me.GetActorState(eActorState.INPUT_ON));
        // The channels form a bit mask: 1 << 1 = 2 means that channel 1 alone holds gravity off.
        Assert.Equal(1 << 1, me.GetActorStateChannels(eActorState.GRAVITY_OFF));
        Assert.Equal(20f, me.Driving.FlightSpeedMPS);

        w.Exit(me, State.Flight);
        Assert.True(me.GetActorState(eActorState.INPUT_ON));
        Assert.False(me.GetActorState(eActorState.GRAVITY_OFF));
        Assert.False(me.IsActiveState(State.Flight));
    }
}
