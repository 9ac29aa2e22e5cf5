using Jitter2.Collision;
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

/// <summary>Quick looks at a tree leaf as one of the world's own shapes.</summary>
/// <remarks>PERF: the tree's pairing rule and the contact filters ask this of every pair every step; a test for the two
/// sealed shape classes is a type compare each, where a test for the interface walks the type's interface list.</remarks>
internal static class ColliderShapes
{
    /// <summary>The leaf as a collider's shape, or null for a leaf that is none.</summary>
    public static IColliderShape? Of(object? leaf) => leaf as ColliderShape ?? (IColliderShape?)(leaf as ColliderTriangle);

    /// <summary>The leaf's box in the world, read without a call through the tree's leaf interface.</summary>
    public static JBoundingBox BoxOf(IDynamicTreeProxy leaf) =>
        leaf is ColliderTriangle triangle ? triangle.WorldBoundingBox : leaf is ColliderShape shape ? shape.WorldBoundingBox : leaf.WorldBoundingBox;

    /// <summary>Whether the leaf is a trigger collider's shape.</summary>
    public static bool IsTrigger(object? leaf) => leaf is ColliderShape shape ? shape.IsTrigger : leaf is ColliderTriangle { IsTrigger: true };

    /// <summary>The leaf as a solid (not trigger) collider's shape, or null for a trigger's shape or a leaf that is none.</summary>
    // PERF: asked twice of every pair the library holds, every step; as a call of its own it cost as much as the tests.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static RigidBodyShape? Solid(object? leaf) =>
        leaf is ColliderShape shape ? (shape.IsTrigger ? null : shape) : leaf is ColliderTriangle { IsTrigger: false } triangle ? triangle : null;
}

/// <summary>A primitive placed in its body's frame (collider centre, pose relative to the body, minus the centre of mass).</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation, System.Numerics.Vector3? size = null)
    : TransformedShape(primitive, translation, rotation), IColliderShape
{
    private float _reach = -1f;
    private System.Numerics.Vector3? _size = size;

    /// <summary>Whether this shape, on no body now, can stand again for its collider's primitive of these measures.</summary>
    public bool Fits(System.Numerics.Vector3 measures, bool isTrigger) => RigidBody is null && _size == measures && IsTrigger == isTrigger;

    /// <summary>
    /// Whether this shape, on no body now, can stand again for its collider's primitive of these measures: the same
    /// measures, or others its primitive takes from its collider (<see cref="Collider.Resize"/>), given to it now.
    /// </summary>
    public bool Refits(System.Numerics.Vector3 measures, bool isTrigger)
    {
        if (Fits(measures, isTrigger))
        {
            return true;
        }

        if (RigidBody is not null || _size is null || IsTrigger != isTrigger || !Owner.Resize(OriginalShape, measures))
        {
            return false;
        }

        _size = measures;
        return true;
    }

    /// <summary>
    /// Makes the shape over as if new: it takes its new place in its body, and its world numbers it afresh as it numbers
    /// every shape built (the library orders its contacts by these numbers).
    /// </summary>
    public void Renew(JVector translation, JMatrix rotation)
    {
        Translation = translation;
        Transformation = rotation;
        _reach = -1f;
    }

    public Collider Owner { get; } = owner;

    public bool IsTrigger { get; } = owner.IsTrigger;

    /// <summary>How far any point of the shape lies from its body's position, in any orientation: measured once, as a
    /// shape keeps its place in its body until the collider makes its shapes anew.</summary>
    public float Reach => _reach >= 0f ? _reach : _reach = SweepMissProof.MeasureReach(this);
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    private JVector _placedAt;
    private JQuaternion _placedTurned;
    private bool _placed;
    private JVector _a;
    private JVector _b;
    private JVector _c;
    private System.Numerics.Vector3 _normal;
    private bool _hasNormal;
    private RayTriangle _ray;

    public Collider Owner { get; } = owner;

    public bool IsTrigger { get; } = owner.IsTrigger;

    /// <summary>The corners in the world, as <see cref="TriangleShape.GetWorldVertices"/> gives them.</summary>
    /// <remarks>PERF: a track's triangles sit on bodies that never move, yet every wheel ray and every swept-contact
    /// proof turned their three corners into the world again; they are turned once for each pose of their body.</remarks>
    public void WorldCorners(out JVector a, out JVector b, out JVector c)
    {
        if (RigidBody is not { } body)
        {
            GetWorldVertices(out a, out b, out c);
            return;
        }

        ref var data = ref body.Data;
        if (!_placed || data.Position != _placedAt || !SameTurn(data.Orientation, _placedTurned))
        {
            GetWorldVertices(out _a, out _b, out _c);
            _hasNormal = TriangleMath.UnitNormal(_a.ToNumerics(), _b.ToNumerics(), _c.ToNumerics(), out _normal);
            _ray = new RayTriangle(_a.ToNumerics(), _b.ToNumerics(), _c.ToNumerics());
            _placedAt = data.Position;
            _placedTurned = data.Orientation;
            _placed = true;
        }

        (a, b, c) = (_a, _b, _c);
    }

    /// <summary>The triangle as a ray's test reads it, from the corners <see cref="WorldCorners"/> gives: kept with them
    /// for each pose of its body.</summary>
    public RayTriangle ForRays()
    {
        WorldCorners(out var a, out var b, out var c);
        return RigidBody is null ? new RayTriangle(a.ToNumerics(), b.ToNumerics(), c.ToNumerics()) : _ray;
    }

    /// <summary>The corners as <see cref="WorldCorners"/> gives them and the unit normal of their plane
    /// (<see cref="TriangleMath.UnitNormal"/>); false, and no normal, for a triangle too thin to have one.</summary>
    /// <remarks>PERF: the swept-contact proofs ask a track triangle's plane of every kart whose swept box meets it, every
    /// step; it is worked out once for each pose of its body, with its corners.</remarks>
    public bool WorldPlane(out JVector a, out JVector b, out JVector c, out System.Numerics.Vector3 normal)
    {
        WorldCorners(out a, out b, out c);
        if (RigidBody is null)
        {
            return TriangleMath.UnitNormal(a.ToNumerics(), b.ToNumerics(), c.ToNumerics(), out normal);
        }

        normal = _normal;
        return _hasNormal;
    }

    // Compared exactly: a turn that rounds differently places the corners differently.
    private static bool SameTurn(in JQuaternion x, in JQuaternion y) =>
        x.X.Equals(y.X) && x.Y.Equals(y.Y) && x.Z.Equals(y.Z) && x.W.Equals(y.W);
}
