/*
 * Turns the pressed keys into the kart's steering value on each physics step, with negative values
 * to the left and positive to the right. A step first passes a gate on the kart's states, then
 * ramps the value, clamps it and lastly times how long one side has been held. The clamp must
 * follow the ramp, which may overshoot full lock. The value lives in the shared driving data,
 * where the top-speed and steering components read it, while the timers stay here between steps.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// The steering ramp: the left and right keys move the steering value toward full lock at the ramp's rate (jumping
/// over to a turn the other way first), both keys walk it toward the middle, and released keys bring it back linearly;
/// drifting clamps it against the drift's side. Holding one side long enough sets the steer-over flag.
/// </summary>
public sealed class ComponentInput : ComponentBase, IFixedUpdate
{
    /// <summary>
    /// Seconds one side has been held without a change of direction or a state that holds the flag
    /// off.
    /// </summary>
    private float _accSteerActionTime;
    private float _steerToZeroAccTime;
    /// <summary>
    /// Multiplies the ramp rate while steering against the drift; the limit below caps how far that
    /// steering may go.
    /// </summary>
    private float _driftOppositeDirectionRatio;
    private float _steerToMaxTime;
    private float _steerToZeroTime;
    private float _steerToOverTime;
    private float _inverseSteerStart;
    private float _driftOppositeDirectionLimit;

    public override void Init()
    {
        _driftOppositeDirectionRatio = RaceConstants.Get(ConstantType.DriftOppositeDirectionRatio);
        _steerToMaxTime = RaceConstants.Get(ConstantType.SteerToMaxTime);
        _steerToZeroTime = RaceConstants.Get(ConstantType.SteerToZeroTime);
        // The choice is made once, so the kart must be known by now; with none, the ordinary time
        // is used.
        _steerToOverTime = RaceConstants.Get(Kart is { Driving.IsBike: true } ? ConstantType.BikeSteerToOverTime : ConstantType.SteerToOverTime);
        _inverseSteerStart = RaceConstants.Get(ConstantType.InverseSteerStart);
        _driftOppositeDirectionLimit = RaceConstants.Get(ConstantType.DriftOppositeDirectionLimit);
    }

    public void FixedUpdate()
    {
        if (User is not { } user)
        {
            return;
        }

        var driving = user.Driving;
        var dt = Time.DeltaTime;
        // Set ahead of the gate below, so the throttle value keeps following its state even while
        // input is off.
        driving.CurThrottle = user.GetActorState(eActorState.THROTTLE_ON) ? 1f : 0f;
        if (!user.GetActorState(eActorState.INPUT_ON) || user.GetActorState(eActorState.FX_EXPLOSION) || user.GetActorState(eActorState.FX_FREEZING)
            || user.GetActorState(eActorState.FINISH) || user.GetActorState(eActorState.OUT_OF_CONTROL))
        {
            driving.SetInputState(InputType.None);
            driving.SaveSteer = 0f;
            driving.SteerDirection = DirectionType.NONE;
            return;
        }

        // Read before the ramp overwrites it; the steer-over timing needs both values to notice a
        // change.
        var previousDirection = driving.SteerDirection;
        var reverse = user.GetActorState(eActorState.FX_REVERSE);
        var drifting = user.GetActorState(eActorState.DRIFT_ON);
        var steerOver = user.GetActorState(eActorState.STEER_OVER_ON);
        // Any of these keeps the hold timer at zero and ends a steer-over that is running.
        var holdsOff = user.GetActorState(eActorState.STEER_OVER_LOCK) || user.GetActorState(eActorState.FLY_ON) || user.GetActorState(eActorState.BOOST_ON)
            || drifting || (user.SkillController?.IsDirecting ?? false) || driving.IsNearFence;
        if (!user.GetActorState(eActorState.STEER_ON))
        {
            // Only the direction is dropped: the steering value stays where it was and is still
            // clamped below.
            driving.SteerDirection = DirectionType.NONE;
        }
        else
        {
            Ramp(driving, dt, reverse, drifting);
        }

        Clamp(driving, drifting);
        SteerOver(user, driving, dt, previousDirection, steerOver, holdsOff);
    }

    private void Ramp(DrivingData driving, float dt, bool reverse, bool drifting)
    {
        var left = driving.IsPressedLeft;
        var right = driving.IsPressedRight;
        var rate = 1f;
        // The drift ratio applies only once the steering is already past the middle on the side
        // against the drift; until then the ramp runs at its full rate.
        if (drifting && ((driving.DriftDirection == DirectionType.LEFT && right && driving.CurSteer > 0f)
            || (driving.DriftDirection == DirectionType.RIGHT && left && driving.CurSteer < 0f)))
        {
            rate = _driftOppositeDirectionRatio;
        }

        // From the middle, full lock takes the ramp time: at 0.25 s, a step of 0.02 s adds 0.08. A
        // time of zero reaches full lock in one step.
        var step = _steerToMaxTime > 0f ? dt / _steerToMaxTime : 1f;
        if (left && right)
        {
            driving.SteerDirection = DirectionType.NONE;
            driving.SaveSteer = 0f;
            if (driving.CurSteer < 0f)
            {
                driving.CurSteer += step;
            }

            if (driving.CurSteer > 0f)
            {
                driving.CurSteer -= step;
            }

            return;
        }

        var steerRight = reverse ? left : right;
        var steerLeft = reverse ? right : left;
        if (steerRight)
        {
            driving.SteerDirection = DirectionType.RIGHT;
            driving.SaveSteer = 0f;
            // Skips most of the way back from the other side: with a start of 0.2, a value of -0.8
            // becomes -0.2 before the step is added. A value already above -0.2 is kept.
            driving.CurSteer = MathF.Max(driving.CurSteer, -_inverseSteerStart);
            driving.CurSteer += rate * step;
        }
        else if (steerLeft)
        {
            driving.SteerDirection = DirectionType.LEFT;
            driving.SaveSteer = 0f;
            driving.CurSteer = MathF.Min(driving.CurSteer, _inverseSteerStart);
            driving.CurSteer -= rate * step;
        }
        else
        {
            driving.SteerDirection = DirectionType.NONE;
            // Zero means no return is under way, so the first step after release only records the
            // start value and restarts the timer; the value begins to move on the next step. Each
            // pressed key clears it again.
            if (driving.SaveSteer == 0f)
            {
                driving.SaveSteer = driving.CurSteer;
                _steerToZeroAccTime = 0f;
            }
            else
            {
                _steerToZeroAccTime += dt;
                var fraction = _steerToZeroTime > 0f ? Math.Clamp(_steerToZeroAccTime / _steerToZeroTime, 0f, 1f) : 1f;
                // Computed from the saved start, not from the last value, which makes the return
                // linear: from 0.8 with a return time of 0.4 s, 0.1 s gives 0.6.
                driving.CurSteer = driving.SaveSteer * (1f - fraction);
                if (driving.CurSteer == 0f)
                {
                    driving.SaveSteer = 0f;
                }
            }
        }
    }

    private void Clamp(DrivingData driving, bool drifting)
    {
        var steer = Math.Clamp(driving.CurSteer, -1f, 1f);
        if (drifting && driving.DriftDirection == DirectionType.LEFT)
        {
            // A left drift leaves the left side free and caps the right: with a limit of 0.3, 0.7
            // becomes 0.3. The limit must not be below -1, or the clamp throws.
            steer = Math.Clamp(steer, -1f, _driftOppositeDirectionLimit);
        }
        else if (drifting && driving.DriftDirection == DirectionType.RIGHT)
        {
            steer = Math.Clamp(steer, -_driftOppositeDirectionLimit, 1f);
        }

        driving.CurSteer = steer;
    }

    private void SteerOver(ActorUser user, DrivingData driving, float dt, DirectionType previousDirection, bool steerOver, bool holdsOff)
    {
        var changed = driving.SteerDirection != previousDirection;
        if (changed || holdsOff)
        {
            _accSteerActionTime = 0f;
            if (steerOver)
            {
                user.Off(eActorState.STEER_OVER_ON);
            }

            // The Race state is entered again on a change of direction or when the flag was on; a
            // hold-off alone only clears the timer.
            if (steerOver || changed)
            {
                user.EnterState(ActorUser.eState.Race);
            }

            return;
        }

        // With no direction the timer stands still, and the next press counts as a change that
        // clears it.
        if (driving.SteerDirection is DirectionType.LEFT or DirectionType.RIGHT)
        {
            _accSteerActionTime += dt;
            if (_accSteerActionTime >= _steerToOverTime && !user.GetActorState(eActorState.STEER_OVER_ON))
            {
                user.On(eActorState.STEER_OVER_ON);
                user.EnterState(ActorUser.eState.Race);
            }
        }
    }
}
