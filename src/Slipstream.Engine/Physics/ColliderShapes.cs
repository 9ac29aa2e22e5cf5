using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>A physics-library shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>Whether the collider was a trigger when the shape was made: a change of the flag makes the shapes anew.</summary>
    bool IsTrigger { get; }
}

/// <summary>A primitive placed in its body's frame (collider centre, pose relative to the body, minus the centre of mass).</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
    : TransformedShape(primitive, translation, rotation), IColliderShape
{
    private float _reach = -1f;

    public Collider Owner { get; } = owner;

    public bool IsTrigger { get; } = owner.IsTrigger;

    /// <summary>How far any point of the shape lies from its body's position, in any orientation: measured once, as a
    /// shape keeps its place in its body until the collider makes its shapes anew.</summary>
    public float Reach => _reach >= 0f ? _reach : _reach = SweepMissProof.MeasureReach(this);
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;

    public bool IsTrigger { get; } = owner.IsTrigger;
}
