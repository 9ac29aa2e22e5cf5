using System.Numerics;

namespace Slipstream.Game.Race.Actors;

/// <summary>Holds a kart's yaw at an angle until it no longer slides sideways.</summary>
public sealed class RotateLockImpulse
{
    private readonly float _yAngle;

    public RotateLockImpulse(float yAngle) => _yAngle = yAngle;

    /// <summary>True when the hold is over: the kart is kinematic or slides sideways at 0.5 m/s or less.</summary>
    public bool Update(ActorUser user, Vector3 localVelocity)
    {
        if (user.GetActorState(eActorState.KINEMATIC_ON))
        {
            return true;
        }

        var angles = user.Transform.EulerAngles;
        user.Transform.EulerAngles = new Vector3(angles.X, _yAngle, angles.Z);
        return MathF.Abs(localVelocity.X) <= 0.5f;
    }
}
