using System.Numerics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// A push that turns a kart through an angle about its up axis over the following physics steps, its turn rate falling
/// evenly to rest over the angle. It turns exactly the angle: the last step turns only what is left.
/// </summary>
public sealed class RotateWithImpulse
{
    private float _angle;
    private float _velocity;
    private bool _isClockWise;
    private Vector3 _rotateAxis;
    private float _angleAccum;
    private float _deltaTime;

    public RotateWithImpulse(bool isClockWise, Vector3 axis, float velocity, float angle) => Restart(isClockWise, axis, velocity, angle);

    /// <summary>Starts the turn again from its beginning with new values, as a new turn would. A turn of no finite
    /// positive angle or rate is none, over at its first step: a turn whose angle was not a number (a bounce off a contact
    /// with no heading to turn from, such as two karts' opposite headings averaged) never ended, and the steering it holds
    /// straight stayed so until the next bump.</summary>
    public RotateWithImpulse Restart(bool isClockWise, Vector3 axis, float velocity, float angle)
    {
        var turns = float.IsFinite(angle) && angle > 0f && float.IsFinite(velocity) && velocity > 0f;
        _isClockWise = isClockWise;
        _rotateAxis = axis.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(axis);
        _velocity = turns ? velocity : 0f;
        _angle = turns ? angle : 0f;
        _angleAccum = 0f;
        _deltaTime = 0f;
        return this;
    }

    public float AngleAccum => _angleAccum;

    /// <summary>Turns the kart by this step's share; true when the turn is over (at once on a kinematic kart or for no angle).</summary>
    public bool Update(ActorUser user)
    {
        if (user.GetActorState(eActorState.KINEMATIC_ON))
        {
            return true;
        }

        var t0 = _deltaTime;
        var t1 = t0 + Time.DeltaTime;
        _deltaTime = t1;
        var step = _angle > 0f ? EngineUtility.IntegrateDelta(t0, t1, _velocity, _angle) : 0f;
        _rotateAxis = user.Transform.Up;
        var done = _angle <= 0f || step < 0f;
        if (_angle <= 0f)
        {
            return done;
        }

        if (done)
        {
            step = MathF.Max(0f, _angle - _angleAccum);
        }

        _angleAccum += step;
        var signed = _isClockWise ? step : -step;
        user.Transform.Rotation = user.Transform.Rotation * QuaternionMath.AngleAxis(signed, _rotateAxis);
        return done;
    }
}
