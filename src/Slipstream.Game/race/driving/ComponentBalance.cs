/*
 * Turns the kart's transform toward a rotation built from its own heading laid on the ground
 * plane, so pitch and roll follow the road while the heading is kept, then stores the signed pitch
 * in the driving data.
 */
using System.Numerics;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving;

/// <summary>Eases the kart onto the road under it (fast while drifting or on all wheels, slower on some, slowest in the air) and measures its pitch.</summary>
public sealed class ComponentBalance : ComponentBase, IFixedUpdate
{
    public const float PartialGroundSyncRatio = 7f;
    public const float DriftGroundSyncRatio = 25f;
    public const float AirGroundSyncRatio = 2f;

    public void FixedUpdate()
    {
        if (User is { } user && user.GetActorState(eActorState.THROTTLE_ON))
        {
            FixedUpdateBalance(user, Time.DeltaTime);
        }
    }

    public static void FixedUpdateBalance(ActorUser user, float dt)
    {
        var driving = user.Driving;
        var rate = user.GetActorState(eActorState.DRIFT_ON) || driving.IsWheelGroundedAll ? DriftGroundSyncRatio
            : driving.IsWheelGroundedAny ? PartialGroundSyncRatio
            : AirGroundSyncRatio;
        var transform = user.Transform;
        // A zero normal defines no plane to project on, so it counts as level ground.
        var normal = driving.GroundNormal == Vector3.Zero ? Vector3.UnitY : driving.GroundNormal;
        var along = VectorMath.ProjectOnPlane(transform.Forward, normal).Normalized();
        // A forward parallel to the normal leaves no heading; the rotation then stays as it is.
        if (along != Vector3.Zero)
        {
            var target = QuaternionMath.LookRotation(along, normal);
            // At a 0.02 s step, rate 25 covers half of the remaining turn and rate 2 only 4
            // percent.
            transform.Rotation = QuaternionMath.Slerp(transform.Rotation, target, rate * dt);
        }

        var forward = transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        var angle = VectorMath.Angle(forward, level);
        driving.CurForwardAngle = forward.Y < 0f ? -angle : angle;
    }
}
