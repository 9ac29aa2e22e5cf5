/*
 * Sends requests to a driver's clip player through its indexer, by kind, and checks which clip
 * then runs and whether the callback comes. Driver takes a kart from the race fixture, adds
 * one-second clips to its Animation and steps one frame; where the choice depends on the kart, a
 * test sets its flags, directions or wheel count before calling Execute. Execute takes an optional
 * callback and a list of arguments whose meaning depends on the kind, such as a side, a direction
 * or a skill state.
 */
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>
/// The racing driver's clip player: its requests by kind, and the loop the conditions choose by their priority from
/// the kart's flags and driving data, with the "_Bike" variants of a two-wheeled vehicle.
/// </summary>
public sealed class DriverAnimationTests : IDisposable
{
    /// <summary>
    /// All four N_Check looks are here because the draw among them is random and whichever comes up
    /// must find its clip. N_IDLE is expected by some tests but not listed, so the fixture's driver
    /// has to bring it.
    /// </summary>
    private static readonly string[] Clips =
    [
        DriverAnimation.N_ROTATION_0_L, DriverAnimation.N_ROTATION_0_R, DriverAnimation.N_ROTATION_1_L, DriverAnimation.N_DRIFT_0_L, DriverAnimation.N_DRIFT_0_R,
        DriverAnimation.N_LANDING, DriverAnimation.N_LANDING + DriverAnimation.SUFFIX_BIKE, "N_Check_0_R_Bike", "N_Check_1_R_Bike", "N_Check_2_R_Bike", "N_Check_3_R_Bike",
        DriverAnimation.N_COLLISION_FRONT,
        DriverAnimation.FINAL_GOAL, DriverAnimation.FINAL_RETIRE,
    ];

    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    private (ActorUser Kart, DriverAnimation Driver) Driver()
    {
        var kart = _race.Kart(0, me: true);
        var driver = kart.GameObject.GetComponent<DriverAnimation>()!;
        foreach (var clip in Clips)
        {
            // Landing clips start with N_ but run once, so a landing is over after its 1 s; the
            // other N_ clips loop.
            driver.Anim!.AddClip(new AnimationClip(clip) { Length = 1f, WrapMode = clip.StartsWith("N_", StringComparison.Ordinal) && !clip.Contains("Landing", StringComparison.Ordinal) ? WrapMode.Loop : WrapMode.Once });
        }

        _race.Host.Step(1, 1f / 60f);
        return (kart, driver);
    }

    /// <summary>Flags and directions set on the kart, and the loop the race request then plays.</summary>
    public static TheoryData<eActorState[], DirectionType, DirectionType, string> Loops => new()
    {
        // Drifting right while steering left: the drift (6) outranks the steering (11).
        { [eActorState.DRIFT_ON], DirectionType.RIGHT, DirectionType.LEFT, DriverAnimation.N_DRIFT_0_R },
        { [], DirectionType.NONE, DirectionType.LEFT, DriverAnimation.N_ROTATION_0_L },
        { [eActorState.STEER_OVER_ON], DirectionType.NONE, DirectionType.LEFT, DriverAnimation.N_ROTATION_1_L },

        // Ready outranks everything, the goal everything but ready.
        { [eActorState.READY_ON, eActorState.DRIFT_ON, eActorState.FINISH], DirectionType.LEFT, DirectionType.LEFT, DriverAnimation.N_IDLE },
        { [eActorState.FINISH, eActorState.DRIFT_ON], DirectionType.LEFT, DirectionType.LEFT, DriverAnimation.FINAL_RETIRE },
        { [], DirectionType.NONE, DirectionType.NONE, DriverAnimation.N_IDLE },
    };

    /// <summary>
    /// Drifting right while steering left gives the right drift loop, so the drift's own direction
    /// picks the clip, not the steering. With no flags set, only the two directions decide.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void The_race_request_plays_the_loop_of_the_first_condition_that_holds(eActorState[] flags, DirectionType drift, DirectionType steer, string loop)
    {
        var (kart, driver) = Driver();
        foreach (var flag in flags)
        {
            kart.SetActorState(flag, true, 0);
        }

        (kart.Driving.DriftDirection, kart.Driving.SteerDirection) = (drift, steer);
        driver[DriverAnimation.eType.Race]!.Execute(null, []);

        Assert.Equal(loop, driver.RaceIdleName());
        Assert.True(driver.Anim!.IsPlayingClip(loop) || driver.CurClip?.Name == loop, $"the driver plays {driver.CurClip?.Name}, not {loop}");
    }

    [Fact]
    public void A_race_request_while_its_loop_already_runs_changes_nothing()
    {
        var (kart, driver) = Driver();
        kart.Driving.SteerDirection = DirectionType.LEFT;
        driver[DriverAnimation.eType.Race]!.Execute(null, []);
        var state = driver.Anim![DriverAnimation.N_ROTATION_0_L]!;
        // Twenty frames move the loop to about 0.33 s, so a restart would show as a time set back
        // to 0.
        _race.Host.Step(20, 1f / 60f);
        var time = state.Time;
        var called = false;

        driver[DriverAnimation.eType.Race]!.Execute(() => called = true, []);

        // The second request's callback is dropped too; it is not called at once just because the
        // loop is already running.
        Assert.Equal(time, state.Time);
        Assert.False(called);
    }

    [Fact]
    public void A_two_wheeler_plays_the_bike_variants_of_its_clips()
    {
        var (kart, driver) = Driver();
        kart.Driving.NumOfTotalWheel = 2;

        // Two wheels are enough to choose the suffix, both for a bare name look-up and for a
        // request that plays.
        Assert.Equal("N_Landing_Bike", driver.GetBikeAnimationName(DriverAnimation.N_LANDING));
        driver[DriverAnimation.eType.Landing]!.Execute(null, []);
        Assert.Equal("N_Landing_Bike", driver.CurClip?.Name);

        // Once the landing is over, the look at a kart on the right: a random look of four, then "R", then the suffix.
        _race.Host.StepSeconds(1.1f, 1f / 60f);
        driver[DriverAnimation.eType.AccessEnemy]!.Execute(null, [DirectionType.RIGHT]);
        Assert.Matches("^N_Check_[0-3]_R_Bike$", driver.CurClip?.Name ?? "");
    }

    [Theory]
    [InlineData(1, DriverAnimation.N_COLLISION_FRONT)]
    [InlineData(7, null)]
    public void A_collision_plays_its_side_s_clip_and_an_unknown_side_nothing_and_no_callback(int side, string? clip)
    {
        var (_, driver) = Driver();
        var before = driver.CurClip?.Name;
        var called = false;

        driver[DriverAnimation.eType.Collision]!.Execute(() => called = true, [side]);

        // For the unknown side, the clip from before the request must still be the current one.
        Assert.Equal(clip ?? before, driver.CurClip?.Name);
        if (clip is null)
        {
            // Ninety frames are 1.5 s, longer than the 1 s clips added here, so a callback waiting
            // for one of them to end would have come by now.
            _race.Host.Step(90, 1f / 60f);
            Assert.False(called);
        }
    }

    [Theory]
    [InlineData(SkillState.None)]
    [InlineData(SkillState.Ready)]
    public void A_skill_request_outside_its_three_states_stops_the_clips_and_plays_nothing(SkillState state)
    {
        var (kart, driver) = Driver();
        kart.Driving.SteerDirection = DirectionType.LEFT;
        driver[DriverAnimation.eType.Race]!.Execute(null, []);
        // Makes sure something is playing first, or the check below could pass without anything
        // having been stopped.
        Assert.True(driver.Anim!.IsPlaying);

        driver[DriverAnimation.eType.Skill]!.Execute(null, [state]);

        Assert.False(driver.Anim.IsPlayingClip(DriverAnimation.N_ROTATION_0_L));
    }

    [Fact]
    public void An_empty_skill_action_calls_back_at_once()
    {
        var (_, driver) = Driver();
        var called = false;

        // No frame is stepped afterwards, so the callback has to come from inside Execute; an
        // empty name leaves no clip to wait for.
        driver[DriverAnimation.eType.SkillAction]!.Execute(() => called = true, [""]);

        Assert.True(called);
    }
}
