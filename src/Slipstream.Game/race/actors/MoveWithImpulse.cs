using System.Numerics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// A push that moves a kart a distance over the following physics steps, its speed falling evenly from the start
/// velocity to rest over that distance. It covers the distance exactly: the last step moves only what is left.
/// </summary>
public sealed class MoveWithImpulse
{
    private float _distance;
    private float _velocity;
    private Vector3 _direction;
    private float _distanceAccum;
    private float _deltaTime;

    public MoveWithImpulse(Vector3 direction, float velocity, float distance) => Restart(direction, velocity, distance);

    /// <summary>Starts the push again from its beginning with new values, as a new push would.</summary>
    public MoveWithImpulse Restart(Vector3 direction, float velocity, float distance)
    {
        _direction = direction.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(direction);
        _velocity = velocity;
        _distance = distance;
        _distanceAccum = 0f;
        _deltaTime = 0f;
        return this;
    }

    public float DistanceAccum => _distanceAccum;

    /// <summary>The push's unit direction (zero for no motion).</summary>
    public Vector3 Direction => _direction;

    /// <summary>The start speed of the push.</summary>
    public float Velocity => _velocity;

    /// <summary>The length of the push.</summary>
    public float Distance => _distance;

    /// <summary>Moves the kart by this step's share; true when the push is over (at once on a kinematic kart).</summary>
    public bool Update(ActorUser user)
    {
        if (user.GetActorState(eActorState.KINEMATIC_ON))
        {
            return true;
        }

        var t0 = _deltaTime;
        var t1 = t0 + Time.DeltaTime;
        _deltaTime = t1;
        var step = _distance > 0f ? EngineUtility.IntegrateDelta(t0, t1, _velocity, _distance) : -1f;
        var done = step < 0f;
        if (done)
        {
            // Past the end of the motion: only the remainder is left to move.
            step = MathF.Max(0f, _distance - _distanceAccum);
        }

        _distanceAccum += step;
        user.Transform.Position += _direction * step;
        return done;
    }
}
