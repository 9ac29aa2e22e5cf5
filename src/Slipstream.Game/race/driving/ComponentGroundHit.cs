/*
 * Makes one ground pass per physics step, in an order that matters. The eased stiffness is written
 * to the wheels while their contacts are counted, and the counts reach the driving data before the
 * grounded test is read. That test clears or advances the airborne timer, which in turn decides
 * when the Jump state is entered or left and when extra gravity builds up.
 */
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// How a kart meets the ground on every physics step: the wheels' sideways grip eases toward its target (lower when
/// slipping), grounded wheels are counted, the kart takes off into its jump after 0.07 s in the air and lands again,
/// and its extra gravity pulls it down while it flies.
/// </summary>
public sealed class ComponentGroundHit : ComponentBase, IFixedUpdate
{
    public const float ConstConsiderFlyStateTime = 0.07f;

    private float _accFromNonGroundedTime;
    private float _curAddGravity;

    public float AirborneTime => _accFromNonGroundedTime;

    public void FixedUpdate() => FixedUpdateGroundHit(Time.DeltaTime);

    public void FixedUpdateGroundHit(float dt)
    {
        if (User is not { } user)
        {
            return;
        }

        var driving = user.Driving;
        var target = user.GetActorState(eActorState.SLIP_ON)
            ? user.GetActorState(eActorState.DRIFT_ON) ? ConstPhysics.WheelSlipStiffnessOnDrift : ConstPhysics.WheelSlipStiffness
            : ConstPhysics.WheelSidewayStiffness;
        var stiffness = driving.CurWheelSideStiffness;
        // Covers 6 percent of the gap at a 0.02 s step; the clamp prevents overshoot on long ones.
        stiffness += (target - stiffness) * Math.Clamp(3f * dt, 0f, 1f);
        if (!user.GetActorState(eActorState.FX_FREEZING))
        {
            user.SetWheelStiffnessSideway(stiffness);
        }

        driving.NumOfGroundedFront = CountGrounded(user.WheelFList, stiffness);
        driving.NumOfGroundedRear = CountGrounded(user.WheelRList, stiffness);

        // RESTART_ON holds the timer at zero, so a restarting kart does not take off even with no
        // wheel down.
        if (driving.IsWheelGroundedAny || user.GetActorState(eActorState.RESTART_ON))
        {
            _accFromNonGroundedTime = 0f;
        }
        else
        {
            _accFromNonGroundedTime += dt;
        }

        // Filters out short losses of contact: with 0.02 s steps, three in the air give 0.06 and
        // do not count, the fourth gives 0.08 and does.
        var airborne = _accFromNonGroundedTime > ConstConsiderFlyStateTime;
        var flying = user.GetActorState(eActorState.FLY_ON);
        if (airborne && !flying)
        {
            // A TAG_JUMP_NORMAL ground wins over a trigger tag when both are present.
            var kind = driving.GroundTag == Global.TAG_JUMP_NORMAL ? ActorUser.JumpState.eJumpType.FLY_JUMP
                : driving.GroundTag == Global.TAG_JUMP_TRIGGER || driving.TriggerTag == Global.TAG_JUMP_TRIGGER ? ActorUser.JumpState.eJumpType.FLY_TRIGGER
                : ActorUser.JumpState.eJumpType.FLY_NORMAL;
            user.EnterState(ActorUser.eState.Jump, JumpArguments(kind));
        }
        else if (!airborne && flying)
        {
            // Left in place, the tag would turn the next plain take-off into FLY_TRIGGER.
            driving.TriggerTag = "";
            user.ExitState(ActorUser.eState.Jump);
        }

        if (airborne && !user.GetActorState(eActorState.FLY_TRIGGER_ON) && !user.GetActorState(eActorState.GRAVITY_OFF))
        {
            // Closes a fifth of the gap per step, whatever dt is: toward -10 it runs -2, -3.6,
            // -4.88.
            _curAddGravity += (driving.AddGravity - _curAddGravity) * 0.2f;
        }
        else
        {
            _curAddGravity = 0f;
        }

        if (user.AdditionalForce is { } force)
        {
            force.Force = new Vector3(0f, _curAddGravity, 0f);
        }

        driving.GroundNormal = user.TrackData?.RoadNormal ?? Vector3.UnitY;
    }

    private static int CountGrounded(List<WheelData> wheels, float stiffness)
    {
        var grounded = 0;
        foreach (var wheel in wheels)
        {
            if (wheel.Collider.isGrounded)
            {
                grounded++;
            }

            var curve = wheel.Collider.sidewaysFriction;
            // Once the easing has settled, the curve is no longer reassigned.
            if (curve.Stiffness != stiffness)
            {
                curve.Stiffness = stiffness;
                wheel.Collider.sidewaysFriction = curve;
            }
        }

        return grounded;
    }

    // PERF: a jump is rare, but its arguments are kept per kind rather than made on every take-off.
    private static readonly object?[][] JumpKinds =
    [
        [ActorUser.JumpState.eJumpType.FLY_NORMAL],
        [ActorUser.JumpState.eJumpType.FLY_JUMP],
        [ActorUser.JumpState.eJumpType.FLY_TRIGGER],
    ];

    /// <summary>
    /// The enum value is the index, so the rows must keep the order of eJumpType. Take-offs share
    /// these arrays, so a receiver must not change them.
    /// </summary>
    private static object?[] JumpArguments(ActorUser.JumpState.eJumpType kind) => JumpKinds[(int)kind];
}
