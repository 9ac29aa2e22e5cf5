using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// A body as one tyre direction at one contact point sees it while its grip is solved: how the body turns for a unit
/// impulse along that direction at that point, and the body's resistance to the point moving along it (its inverse
/// mass plus the turning's share). Both stay the same through the passes of a step.
/// </summary>
internal readonly record struct TyreAxis(Vector3 Turn, float Resistance)
{
    /// <summary>The axis of <paramref name="direction"/> at <paramref name="arm"/> from the centre of <paramref name="rigidbody"/>.</summary>
    public static TyreAxis Along(Rigidbody rigidbody, float mass, Vector3 arm, Vector3 direction)
    {
        var lever = Vector3.Cross(arm, direction);
        var turn = PhysicsWorld.InverseInertiaTimes(rigidbody, lever);
        return new TyreAxis(turn, (1f / mass) + Vector3.Dot(lever, turn));
    }
}
