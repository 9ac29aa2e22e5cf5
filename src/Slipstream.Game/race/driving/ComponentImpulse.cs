using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving;

/// <summary>Plays out a kart's pushes and turns on every physics step, dropping each one that is over; steering is held straight while a turn runs.</summary>
public sealed class ComponentImpulse : ComponentBase, IFixedUpdate
{
    public void FixedUpdate()
    {
        if (User is not { } user)
        {
            return;
        }

        var driving = user.Driving;
        driving.StartDuePush(Time.GameTimeAsDouble);
        if (driving.MoveWithImpulse is { } move && move.Update(user))
        {
            driving.MoveWithImpulse = null;
        }

        if (driving.RotateWithImpulse is { } rotate)
        {
            if (rotate.Update(user))
            {
                driving.RotateWithImpulse = null;
            }
            else
            {
                driving.CurSteer = 0f;
            }
        }

        if (driving.RotateLockImpulse is { } hold && hold.Update(user, user.LocalVelocity))
        {
            driving.RotateLockImpulse = null;
        }
    }
}
