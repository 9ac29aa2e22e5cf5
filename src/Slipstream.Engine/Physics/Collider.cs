using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or above it;
/// without one it is static geometry. Sizes are in the object's local space and follow its scale.
/// </summary>
public abstract partial class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private PhysicMaterial? _material;

    [NonSerialized]
    private RigidBodyShape? _querySupport;

    // The shape last made for a body, taken back when this collider builds the same primitive again after it came off.
    private ColliderShape? _lastShape;

    [NonSerialized]
    private Vector3 _querySupportScale;

    /// <summary>The world this collider is registered with (null while it takes no part).</summary>
    [NonSerialized]
    internal PhysicsWorld? World;

    /// <summary>The rigid body this collider moves with while registered; null for static geometry.</summary>
    [NonSerialized]
    internal Rigidbody? Body;

    /// <summary>The physics body that carries a static collider's shapes.</summary>
    [NonSerialized]
    internal Jitter2.Dynamics.RigidBody? StaticBody;

    /// <summary>The shapes registered for this collider.</summary>
    [NonSerialized]
    internal List<RigidBodyShape> Shapes = [];

    [NonSerialized]
    internal int SeenPoseVersion = -1;

    /// <summary>The collider's place in its world's list (the order syncs go through them), and whether the next sync looks at it.</summary>
    [NonSerialized]
    internal int WorldIndex = -1;

    [NonSerialized]
    internal bool SyncQueued;

    /// <summary>The collider's pose in its body's frame and its scale when its shapes were built.</summary>
    [NonSerialized]
    internal Vector3 BuiltPosition;

    [NonSerialized]
    internal Quaternion BuiltRotation = Quaternion.Identity;

    [NonSerialized]
    internal Vector3 BuiltScale;

    /// <summary>The body whose frame the pose was last checked in, and the largest place stamp of the transforms
    /// between the collider and that body then (see <see cref="Transform.PlaceStamp"/>): while both hold, the
    /// collider sits on its body as it did.</summary>
    [NonSerialized]
    internal Rigidbody? CheckedOnBody;

    [NonSerialized]
    internal long CheckedPlaceStamp = -1;

    [NonSerialized]
    private (Vector3 Scale, float Volume)? _volume;

    // The primitive the volume was last measured on, given the next scale's measures where it can take them.
    [NonSerialized]
    private RigidBodyShape? _volumeShape;

    /// <summary>Set when the shape's size, centre, trigger flag or mesh changed.</summary>
    [NonSerialized]
    internal bool ShapeDirty = true;

    /// <summary>Colliders that are switched off take no part in contacts, triggers or queries.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            UpdateRegistration();
        }
    }

    /// <summary>
    /// Layers whose colliders this one makes no contact with, whichever side excludes the other; rays, overlap
    /// queries and trigger overlaps still find it, so a thing others pass through can still be aimed at.
    /// </summary>
    public LayerMask ExcludeLayers { get; set; }

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            Invalidate();
        }
    }

    /// <summary>Surface friction and bounce; null uses the default material.</summary>
    public PhysicMaterial? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The rigid body this collider belongs to, or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => World != null ? (Body == null ? null : Body) : PhysicsWorld.FindBodyAbove(Transform);

    /// <summary>The world-space box around the collider at its object's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            var support = QuerySupport();
            if (support == null)
            {
                return ComputeBounds();
            }

            var transform = Transform;
            support.CalculateBoundingBox(transform.Rotation.ToJ(), transform.Position.ToJ(), out var box);
            return box.ToBounds();
        }
    }

    /// <summary>The point of the collider nearest <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var transform = Transform;
        var rotation = transform.Rotation;
        var local = Vector3.Transform(position - transform.Position, Quaternion.Inverse(rotation));
        var closest = ClosestLocalPoint(local);
        return transform.Position + Vector3.Transform(closest, rotation);
    }

    /// <summary>The point of <see cref="Bounds"/> nearest <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    internal int LayerBit => 1 << GameObject.Layer;

    /// <summary>The local centre of the shape (before scale).</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>True for shapes that take part in contacts (every shape but wheels).</summary>
    internal virtual bool HasShapes => true;

    internal override void LifecycleEnable() => UpdateRegistration();

    internal override void LifecycleDisable(bool objectDeactivated) => UpdateRegistration();

    internal override void LifecycleDestroy() => UpdateRegistration();

    /// <summary>A primitive of the scaled size, centred on the origin; null for shapes that are not primitives.</summary>
    internal virtual RigidBodyShape? CreatePrimitive(Vector3 scale) => null;

    /// <summary>The measures of the primitive <see cref="CreatePrimitive"/> makes for this scale, where it is one plain
    /// library shape that can take its measures back unchanged; null for any other.</summary>
    internal virtual Vector3? PrimitiveSize(Vector3 scale) => null;

    /// <summary>Gives a primitive this collider made the measures <see cref="PrimitiveSize"/> gave for another scale, as
    /// a primitive made of them would have; false where the primitive cannot take them (one is made anew).</summary>
    internal virtual bool Resize(RigidBodyShape primitive, Vector3 measures) => false;

    /// <summary>The volume of the primitive of this scale (for the centre of mass), measured once per scale; null for other shapes.</summary>
    internal float? PrimitiveVolume(Vector3 scale)
    {
        if (_volume is not { } known || known.Scale != scale)
        {
            // PERF: a collider scaled every step (a ball that grows as it rolls) measures the primitive it kept.
            var primitive = _volumeShape is { } kept && PrimitiveSize(scale) is { } measures && Resize(kept, measures) ? kept : CreatePrimitive(scale);
            if (primitive is null)
            {
                return null;
            }

            _volumeShape = primitive;

            primitive.CalculateMassInertia(out _, out _, out var volume);
            _volume = known = (scale, volume);
        }

        return known.Volume;
    }

    /// <summary>Adds the shapes of this collider, placed in its body's frame.</summary>
    internal virtual void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> shapes)
    {
        var translation = position + Vector3.Transform(LocalCenter * scale, rotation);
        var size = PrimitiveSize(scale);

        // PERF: a collider switched off and on again (a skill's object, a kart's box) takes its last shape back, renumbered
        // as new ones would be, so the library steps exactly as with a new shape and nothing is allocated; one whose size
        // changed (a ball that grows as it rolls, its body built again every step) takes it back resized.
        if (size is { } measures && _lastShape is { } last && last.Refits(measures, IsTrigger))
        {
            last.Renew(translation.ToJ(), rotation.ToJMatrix());
            shapes.Add(last);
            return;
        }

        var primitive = CreatePrimitive(scale);
        if (primitive == null)
        {
            return;
        }

        var shape = new ColliderShape(this, primitive, translation.ToJ(), rotation.ToJMatrix(), size);
        _lastShape = size is null ? null : shape;
        shapes.Add(shape);
    }

    /// <summary>
    /// Makes, ahead, the shape this collider switched off now builds when it is first switched on at its present scale,
    /// so that the first switch on takes it back (renumbered as a new one would be) instead of making one.
    /// </summary>
    internal void PrepareShape()
    {
        var scale = PhysicsWorld.AbsScale(Transform.LossyScale);
        if (World is not null || !HasShapes || PrimitiveSize(scale) is not { } size || (_lastShape is { } last && last.Fits(size, IsTrigger))
            || CreatePrimitive(scale) is not { } primitive)
        {
            return;
        }

        _lastShape = new ColliderShape(this, primitive, JVector.Zero, JMatrix.Identity, size);
        Shapes.EnsureCapacity(1);
        _ = PrimitiveVolume(scale);
    }

    /// <summary>The collider's shape in its own frame (centre and scale applied), for queries at any pose.</summary>
    internal RigidBodyShape? QuerySupport()
    {
        var scale = PhysicsWorld.AbsScale(Transform.LossyScale);
        if (_querySupport == null || _querySupportScale != scale)
        {
            var primitive = CreatePrimitive(scale);
            _querySupport = primitive == null ? null : new TransformedShape(primitive, (LocalCenter * scale).ToJ());
            _querySupportScale = scale;
        }

        return _querySupport;
    }

    /// <summary>Bounds of shapes that are not primitives.</summary>
    internal virtual Bounds ComputeBounds() => new(Transform.Position, Vector3.Zero);

    /// <summary>The point of the shape nearest a point, both in the collider's frame (scale applied).</summary>
    internal virtual Vector3 ClosestLocalPoint(Vector3 local)
    {
        var support = QuerySupport();
        if (support == null)
        {
            return local;
        }

        var point = default(SupportPrimitives.Point);
        var identity = JQuaternion.Identity;
        var at = local.ToJ();
        return NarrowPhase.Distance(support, point, identity, at, out var onShape, out _, out _, out _)
            ? onShape.ToNumerics()
            : local;
    }

    /// <summary>Marks the shape for a rebuild at the next physics sync.</summary>
    protected void Invalidate()
    {
        ShapeDirty = true;
        World?.QueueSync(this);
        _querySupport = null;
        _volume = null;
    }

    private void UpdateRegistration()
    {
        var wanted = _enabled && IsLive && !IsDestroyed && !IsPendingDestroy;
        if (wanted && World == null)
        {
            PhysicsWorld.Current.Add(this);
        }
        else if (!wanted && World != null)
        {
            World.Remove(this);
        }
    }
}
