using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Slipstream.Engine;

/// <summary>
/// The physics world of one host: the simulation, the colliders and bodies registered with it, and their sync with
/// the transforms. It steps in the loop's fixed steps and raises contact and trigger events after each step.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Sizes below this are raised to it, so degenerate shapes cannot break the solver.</summary>
    public const float MinimumSize = 1e-4f;

    private readonly World _world;
    private readonly IDisposable _stepRegistration;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<WheelCollider> _wheels = [];

    // Made once: every body made and removed subscribes and unsubscribes it.
    private Action<Arbiter>? _beginCollide;
    private readonly List<ConstantForce> _constantForces = [];
    private readonly Dictionary<GameObject, Rigidbody> _bodyByObject = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, IColliderShape> _shapeOwners = [];
    private readonly LayerBroadPhaseFilter _broadPhaseFilter;
    private float _dampingStep = -1f;

    /// <summary>
    /// The physics library numbers every body and shape from one counter shared by the whole process, and the order in
    /// which it pairs and solves contacts follows those numbers' hashes. So a world numbers its own: every body it takes
    /// and every shape it builds is numbered from this world's count, and the same scene steps bit for bit the same
    /// whatever other worlds the process made before it or makes beside it.
    /// </summary>
    private ulong _lastNumber;

    private PhysicsWorld(EngineContext context)
    {
        // PERF: with deactivation off the library treats static geometry as awake and refits every mesh
        // triangle each step; bodies are kept awake one by one instead (see Add).
        // The library meets the pairs its broad phase finds in the order of a hash the runtime seeds afresh in every
        // process, and makes the contacts of a step in that order; its regular solver solves them in the order they were
        // made, so two processes stepping one scene part by a rounding at the first crowded contact. The repeatable
        // solver sorts each step's contacts by their shapes' numbers (this world's own, see NextNumber) first.
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            CcdRelaxationFactor = 1f,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _world.DynamicTree.Filter = TreePairFilter.MayPair;
        LibraryPairTable.Resize(_world.DynamicTree);
        LibraryStoreRoom.Reserve(_world);
        _world.BroadPhaseFilter = _broadPhaseFilter = new LayerBroadPhaseFilter(this, _world);
        _world.NarrowPhaseFilter = new LayerNarrowPhaseFilter(this, _world.NarrowPhaseFilter);
        _stepRegistration = context.Loop.AddSystem(PlayerLoopPhase.FixedStep, 0, Step);
    }

    /// <summary>The world of the running host, made on first use.</summary>
    public static PhysicsWorld Current => EngineContext.Current.GetSystem(static ctx => new PhysicsWorld(ctx));

    /// <summary>The world of the running host if one was made.</summary>
    public static PhysicsWorld? Existing => EngineContext.CurrentOrNull?.FindSystem<PhysicsWorld>();

    public PhysicsSettings Settings { get; } = new();

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>The slots of the library's table of overlapping pairs and the pairs it holds (tests).</summary>
    internal (int Slots, int Pairs) PairTable => _world.DynamicTree.HashSetInfo;

    public void Dispose()
    {
        _stepRegistration.Dispose();
        _world.Dispose();
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static Vector3 AbsScale(Vector3 scale) => Vector3.Abs(scale);

    public static Vector3 AtLeastMinimum(Vector3 size) => Vector3.Max(size, new Vector3(MinimumSize));

    /// <summary>The rigid body a collider at <paramref name="transform"/> would belong to (for colliders outside the world).</summary>
    public static Rigidbody? FindBodyAbove(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body != null)
            {
                return body;
            }
        }

        return null;
    }

    public IColliderShape? OwnerOf(ulong shapeId) => _shapeOwners.TryGetValue(shapeId, out var owner) ? owner : null;

    public void Add(Collider collider)
    {
        collider.World = this;
        collider.ShapeDirty = true;
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
        Watch(collider);
        if (collider is WheelCollider wheel)
        {
            _wheels.Add(wheel);
        }
        else if (collider is MeshCollider mesh)
        {
            _meshColliders.Add(mesh);
        }

        Attach(collider, FindRegisteredBodyAbove(collider.Transform));
        RebuildDirtyBodies();
    }

    public void Remove(Collider collider)
    {
        Detach(collider);
        RemoveFromList(collider);
        Unwatch(collider);
        if (collider is WheelCollider wheel)
        {
            _wheels.Remove(wheel);
            wheel.State = default;
        }
        else if (collider is MeshCollider mesh)
        {
            _meshColliders.Remove(mesh);
        }

        collider.World = null;
        RebuildDirtyBodies();
    }

    public void Add(Rigidbody rigidbody)
    {
        var body = CreateLibraryBody();
        body.BeginCollide += _beginCollide ??= OnBeginCollide;
        body.Tag = rigidbody;
        body.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rigidbody.UseGravity;
        body.EnableCcd = !rigidbody.IsKinematic;
        body.Friction = Settings.DefaultMaterial.DynamicFriction;
        body.DeactivationTime = TimeSpan.MaxValue;
        SetDamping(body);
        rigidbody.Body = body;
        rigidbody.World = this;
        rigidbody.MassDirty = true;
        _bodies.Add(rigidbody);

        // Every body may write its velocities in one step (a field let go at the green light).
        _staleBounds.EnsureCapacity(_bodies.Count);
        _bodyByObject[rigidbody.GameObject] = rigidbody;
        rigidbody.Transform.CarriesBody = true;
        Watch(rigidbody);

        var under = RentColliders();
        rigidbody.GameObject.CollectComponentsInChildren(under, includeInactive: true);
        foreach (var collider in under)
        {
            if (collider.World == this && collider.Body != rigidbody && FindRegisteredBodyAbove(collider.Transform) == rigidbody)
            {
                Detach(collider);
                Attach(collider, rigidbody);
            }
        }

        ReturnColliders(under);

        RebuildDirtyBodies();
        rigidbody.ApplyStoredVelocities(body);
    }

    /// <summary>A new body of the library's: a spare one renewed as new when the world has one, else one the library
    /// makes. A body made mid-race is the game's allocation: the scene reserves its spares when it loads.</summary>
    private JRigidBody CreateLibraryBody()
    {
        if (_spareBodies.TryPop(out var spare))
        {
            LibraryBodyRenewal.Renew(_world, spare, NextNumber());
            return spare;
        }

        return MakeLibraryBody();
    }

    /// <summary>A body the library makes, taken out at once and renewed under this world's next number (the library
    /// numbers the bodies it makes from its process-wide count).</summary>
    private JRigidBody MakeLibraryBody()
    {
        var made = _world.CreateRigidBody();
        LibraryStoreRoom.Reserve(made);
        _world.Remove(made);
        LibraryBodyRenewal.Renew(_world, made, NextNumber());
        return made;
    }

    private ulong NextNumber() => ++_lastNumber;

    /// <summary>The last number this world gave a body or a shape.</summary>
    internal ulong LastNumber => _lastNumber;

    /// <summary>Numbers the shapes a collider just built from this world's count, each primitive before the shape that
    /// places it, as their constructors take numbers.</summary>
    private void Number(List<RigidBodyShape> shapes)
    {
        foreach (var shape in shapes)
        {
            if (shape is TransformedShape placed)
            {
                LibraryNumbers.OfShape(placed.OriginalShape) = NextNumber();
            }

            LibraryNumbers.OfShape(shape) = NextNumber();
        }
    }

    /// <summary>Takes a body out of the library's world and keeps it for the next collider or body switched on.</summary>
    private void RemoveLibraryBody(JRigidBody body)
    {
        _world.Remove(body);

        // A spare must not keep its last collider (and the scene around it) alive.
        body.Tag = null;
        _spareBodies.Push(body);
    }

    public void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.Body == null)
        {
            return;
        }

        rigidbody.StoreVelocities();
        _bodyByObject.Remove(rigidbody.GameObject);
        rigidbody.Transform.CarriesBody = false;
        _bodies.Remove(rigidbody);
        Unwatch(rigidbody);
        var leaving = RentColliders();
        leaving.AddRange(rigidbody.Colliders);
        foreach (var collider in leaving)
        {
            Detach(collider);
            var gameObject = collider.GameObject;
            if (gameObject.ActiveInHierarchy && !gameObject.IsPendingDestroy && !collider.IsPendingDestroy)
            {
                Attach(collider, FindRegisteredBodyAbove(collider.Transform));
            }
        }

        ReturnColliders(leaving);
        rigidbody.Colliders.Clear();
        DropTriggerCarrier(rigidbody);
        rigidbody.Body.BeginCollide -= _beginCollide;
        RemoveLibraryBody(rigidbody.Body);
        rigidbody.Body = null;
        rigidbody.World = null;
        rigidbody.ClearPending();
        RebuildDirtyBodies();
    }

    public void Add(ConstantForce force)
    {
        if (!force.Registered)
        {
            force.Registered = true;
            _constantForces.Add(force);
        }
    }

    public void Remove(ConstantForce force)
    {
        if (force.Registered)
        {
            force.Registered = false;
            _constantForces.Remove(force);
        }
    }

    public void KinematicChanged(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body == null)
        {
            return;
        }

        body.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.EnableCcd = !rigidbody.IsKinematic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;

        // Mesh colliders ride only on kinematic bodies, and the inertia of a dynamic body must be valid again.
        rigidbody.MassDirty = true;
        RebuildDirtyBodies();
        rigidbody.KinematicFromPosition = rigidbody.Transform.Position;
        rigidbody.KinematicFromRotation = rigidbody.Transform.Rotation;
    }

    /// <summary>Brings every body and collider in line with its transform and settings.</summary>
    public void SyncTransforms()
    {
        if (!_syncDue && !AnyMeshChanged())
        {
            // PERF: the game's rays (camera, drivers, track progress) come many a frame; when nothing moved the walk
            // over the bodies and the named colliders below would change nothing.
            RefreshStaleBounds();
            return;
        }

        // Cleared first: a change made while this walk runs is seen by the next sync.
        _syncDue = false;
        foreach (var rigidbody in _bodies)
        {
            var transform = rigidbody.Transform;
            if (rigidbody.MassDirty || transform.PoseVersion == rigidbody.SeenPoseVersion)
            {
                continue;
            }

            MoveBody(rigidbody);
        }

        SyncQueuedColliders();

        RebuildDirtyBodies();

        // Queries follow: a moved body must be found where it now stands.
        RefreshStaleBounds();
    }

    private static int Observe(Transform transform)
    {
        // Reading the world pose after noting the version guarantees the next change bumps it again.
        var version = transform.PoseVersion;
        _ = transform.LocalToWorldMatrix;
        return version;
    }

    private static (Vector3 Position, Quaternion Rotation) PoseInBody(Collider collider, Rigidbody rigidbody)
    {
        var own = collider.Transform;
        var bodyTransform = rigidbody.Transform;
        if (ReferenceEquals(own, bodyTransform))
        {
            return (Vector3.Zero, Quaternion.Identity);
        }

        var inverse = Quaternion.Inverse(bodyTransform.Rotation);
        return (Vector3.Transform(own.Position - bodyTransform.Position, inverse), Quaternion.Normalize(inverse * own.Rotation));
    }

    // Poses re-derived from world transforms carry float noise; these tolerances sit just above it.
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    /// <summary>How far a position derived from world poses near <paramref name="place"/> may stray by rounding alone.</summary>
    private static float PoseNoise(Vector3 place) => 1e-4f + (1e-6f * MathF.Max(MathF.Abs(place.X), MathF.Max(MathF.Abs(place.Y), MathF.Abs(place.Z))));

    private void SetDamping(JRigidBody body)
    {
        var step = Time.FixedDeltaTime;
        body.Damping = (0f, Math.Clamp(Settings.AngularDrag * step, 0f, 1f));
    }

    private Rigidbody? FindRegisteredBodyAbove(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (_bodyByObject.TryGetValue(t.GameObject, out var body))
            {
                return body;
            }
        }

        return null;
    }

    private void Attach(Collider collider, Rigidbody? rigidbody)
    {
        collider.Body = rigidbody;
        if (rigidbody != null)
        {
            rigidbody.Colliders.Add(collider);
            rigidbody.MassDirty = true;
            collider.SeenPoseVersion = Observe(collider.Transform);
        }
        else if (collider.HasShapes && !BodyComingAbove(collider.Transform))
        {
            CreateStaticBody(collider);
        }
    }

    private void Detach(Collider collider)
    {
        UnregisterShapes(collider);
        if (collider.Body != null)
        {
            var rigidbody = collider.Body;
            // A collider added since the body was last rebuilt has no shapes on it yet.
            TakeShapesOff(collider, rigidbody);

            rigidbody.Colliders.Remove(collider);
            rigidbody.MassDirty = true;
            collider.Body = null;
        }

        (collider.CheckedOnBody, collider.CheckedPlaceStamp) = (null, -1);

        if (collider.StaticBody is { } staticBody)
        {
            RemoveShapes(staticBody);
            RemoveLibraryBody(staticBody);
            collider.StaticBody = null;
        }

        collider.Shapes.Clear();
    }

    private void CreateStaticBody(Collider collider)
    {
        var transform = collider.Transform;
        var scale = AbsScale(transform.LossyScale);
        collider.Shapes.Clear();
        collider.BuildShapes(Vector3.Zero, Quaternion.Identity, scale, collider.Shapes);
        Number(collider.Shapes);
        collider.BuiltScale = scale;
        collider.ShapeDirty = false;

        var body = CreateLibraryBody();
        if (collider is MeshCollider)
        {
            LibraryStoreRoom.Reserve(body, LibraryStoreRoom.MeshContacts);
        }

        body.Tag = collider;
        body.MotionType = MotionType.Static;
        body.Position = transform.Position.ToJ();
        body.Orientation = transform.Rotation.ToJ();
        AddShapes(body, collider.Shapes);
        collider.StaticBody = body;
        RegisterShapes(collider);
        collider.SeenPoseVersion = Observe(transform);
    }

    private void RegisterShapes(Collider collider)
    {
        foreach (var shape in collider.Shapes)
        {
            _shapeOwners[shape.ShapeId] = (IColliderShape)shape;
        }
    }

    private void UnregisterShapes(Collider collider)
    {
        foreach (var shape in collider.Shapes)
        {
            _shapeOwners.Remove(shape.ShapeId);
        }
    }

    private void SyncCollider(Collider collider)
    {
        var transform = collider.Transform;
        var meshChanged = collider is MeshCollider mesh && mesh.MeshChanged;
        if (!collider.ShapeDirty && !meshChanged && transform.PoseVersion == collider.SeenPoseVersion)
        {
            return;
        }

        // PERF: a kart's colliders are told of every move of the kart, some of them many times a step (each ray the
        // drivers cast syncs first), though they ride on it as they did: while nothing between a collider and its body
        // moved or changed parent, it keeps its body and its place on it, and only its scale is looked at again.
        if (collider.Body is { } on && !collider.ShapeDirty && !meshChanged && ReferenceEquals(collider.CheckedOnBody, on)
            && collider.CheckedPlaceStamp >= 0 && PlaceStampBetween(transform, on.Transform) == collider.CheckedPlaceStamp
            && Near(AbsScale(transform.LossyScale), collider.BuiltScale))
        {
            collider.SeenPoseVersion = Observe(transform);
            return;
        }

        var owner = FindRegisteredBodyAbove(transform);
        if (owner != collider.Body)
        {
            Detach(collider);
            Attach(collider, owner);
            if (collider.Body == null && collider.StaticBody == null && collider.HasShapes)
            {
                // Waiting for a body about to come on above it: the next sync looks again.
                QueueSync(collider);
            }

            return;
        }

        if (owner != null)
        {
            // A pose worked out from world transforms carries float noise that grows with the distance from the origin;
            // only a real move of the collider on its body rebuilds the body.
            var (position, rotation) = PoseInBody(collider, owner);
            var scale = AbsScale(transform.LossyScale);
            var noise = PoseNoise(owner.Transform.Position);
            if (collider.ShapeDirty || meshChanged || Vector3.DistanceSquared(position, collider.BuiltPosition) > noise * noise
                || !Near(rotation, collider.BuiltRotation) || !Near(scale, collider.BuiltScale))
            {
                owner.MassDirty = true;
            }

            collider.CheckedOnBody = owner;
            collider.CheckedPlaceStamp = PlaceStampBetween(transform, owner.Transform);
            collider.SeenPoseVersion = Observe(transform);
            return;
        }

        if (!collider.HasShapes)
        {
            collider.SeenPoseVersion = Observe(transform);
            return;
        }

        if (collider.ShapeDirty || meshChanged || !Near(AbsScale(transform.LossyScale), collider.BuiltScale))
        {
            Detach(collider);
            CreateStaticBody(collider);
            return;
        }

        var body = collider.StaticBody!;
        var worldPosition = transform.Position.ToJ();
        var worldRotation = transform.Rotation.ToJ();
        if (!Near(body.Position.ToNumerics(), worldPosition.ToNumerics()))
        {
            body.Position = worldPosition;
        }

        if (!Near(body.Orientation.ToNumerics(), worldRotation.ToNumerics()))
        {
            body.Orientation = worldRotation;
        }

        collider.SeenPoseVersion = Observe(transform);
    }

    /// <summary>The largest place stamp from <paramref name="from"/> up to, not counting, <paramref name="top"/>; -1 when
    /// <paramref name="top"/> is not above it.</summary>
    private static long PlaceStampBetween(Transform from, Transform top)
    {
        var largest = 0L;
        for (Transform? t = from; !ReferenceEquals(t, top); t = t.Parent)
        {
            if (t is null)
            {
                return -1;
            }

            largest = Math.Max(largest, t.PlaceStamp);
        }

        return largest;
    }

    private void RebuildDirtyBodies()
    {
        foreach (var rigidbody in _bodies)
        {
            if (rigidbody.MassDirty)
            {
                RebuildBody(rigidbody);
            }
        }
    }

    /// <summary>Places every attached collider's shapes around the centre of mass and sets mass and inertia.</summary>
    private void RebuildBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        foreach (var collider in rigidbody.Colliders)
        {
            UnregisterShapes(collider);
            collider.Shapes.Clear();
        }

        RemoveShapes(body);
        if (rigidbody.TriggerBody is { } carrier)
        {
            RemoveShapes(carrier);
        }

        foreach (var collider in rigidbody.Colliders)
        {
            (collider.BuiltPosition, collider.BuiltRotation) = PoseInBody(collider, rigidbody);
            collider.BuiltScale = AbsScale(collider.Transform.LossyScale);
        }

        var centerOfMass = rigidbody.CenterOfMassSet ? rigidbody.CenterOfMass : AutoCenterOfMass(rigidbody.Colliders);
        var inertia = default(JSymmetricMatrix);
        var volume = 0f;
        foreach (var collider in rigidbody.Colliders)
        {
            collider.BuildShapes(collider.BuiltPosition - centerOfMass, collider.BuiltRotation, collider.BuiltScale, collider.Shapes);
            Number(collider.Shapes);
            collider.ShapeDirty = false;
            if (collider.Shapes.Count == 0)
            {
                continue;
            }

            RegisterShapes(collider);
            if (RidesCarrier(collider, rigidbody))
            {
                AddShapes(TriggerCarrier(rigidbody), collider.Shapes);
                continue;
            }

            AddShapes(body, collider.Shapes);
            if (collider.IsTrigger)
            {
                continue;
            }

            foreach (var shape in collider.Shapes)
            {
                if (shape is ColliderShape solid)
                {
                    solid.CalculateMassInertia(out var shapeInertia, out _, out var shapeVolume);
                    inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                    volume += shapeVolume;
                }
            }
        }

        var mass = rigidbody.Mass;
        if (volume > 0f && float.IsFinite(volume) && inertia.Determinant() > 0f)
        {
            inertia = JSymmetricMatrix.Multiply(inertia, mass / volume);
        }
        else
        {
            // A body without solid colliders (only wheels or triggers) turns like a unit ball of its mass.
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.CreateScale(1f, 1f, 1f), mass);
        }

        body.SetMassInertia(inertia, mass, setAsInverse: false);
        ReserveShapeRoom(rigidbody);
        rigidbody.BuiltCenterOfMass = centerOfMass;
        rigidbody.MassDirty = false;
        PlaceBody(rigidbody);
    }

    /// <summary>
    /// Room in the body's shape list, and its trigger carrier's, for every shape of its colliders: a switch to kinematic
    /// moves the triggers from the carrier onto the body, and the body's first switch of a race, a kart launched by a
    /// hit, then grows no list. Made when the body is built, while the scene loads; a later build has room already.
    /// With <paramref name="more"/>, room for that many shapes besides (colliders switched off under the body now).
    /// </summary>
    private static void ReserveShapeRoom(Rigidbody rigidbody, int more = 0)
    {
        var shapes = more;
        foreach (var collider in rigidbody.Colliders)
        {
            shapes += collider.Shapes.Count;
        }

        LibraryStoreRoom.ReserveShapes(rigidbody.Body!, shapes);
        if (rigidbody.TriggerBody is { } carrier)
        {
            // As much room as the body keeps: the colliders switched on under it later (a skill's piece) ride the carrier.
            LibraryStoreRoom.ReserveShapes(carrier, LibraryStoreRoom.ShapeRoom(rigidbody.Body!));
        }
    }

    /// <summary>Puts the simulated body where its transform is (a teleport: velocities stay).</summary>
    private static void PlaceBody(Rigidbody rigidbody)
    {
        var transform = rigidbody.Transform;
        var body = rigidbody.Body!;
        var rotation = transform.Rotation;
        var position = transform.Position + Vector3.Transform(rigidbody.BuiltCenterOfMass, rotation);

        // PERF: each pose write makes the library refit bounds and drop cached contacts, so only changes are written.
        if (body.Position.ToNumerics() != position)
        {
            body.Position = position.ToJ();
        }

        if (body.Orientation.ToNumerics() != rotation)
        {
            body.Orientation = rotation.ToJ();
        }

        PlaceCarrier(rigidbody);
        rigidbody.SeenPoseVersion = Observe(transform);
    }

    /// <summary>The volume-weighted centre of the solid primitive colliders a body would carry, in its frame.</summary>
    internal static Vector3 AutoCenterOfMass(Rigidbody rigidbody)
    {
        var sum = Vector3.Zero;
        var total = 0f;
        foreach (var collider in rigidbody.GetComponentsInChildren<Collider>(includeInactive: false))
        {
            if (collider.Enabled && FindBodyAbove(collider.Transform) == rigidbody)
            {
                var (position, rotation) = PoseInBody(collider, rigidbody);
                AddToCentre(collider, position, rotation, AbsScale(collider.Transform.LossyScale), ref sum, ref total);
            }
        }

        return total > 0f ? sum / total : Vector3.Zero;
    }

    private static Vector3 AutoCenterOfMass(List<Collider> colliders)
    {
        var sum = Vector3.Zero;
        var total = 0f;
        foreach (var collider in colliders)
        {
            AddToCentre(collider, collider.BuiltPosition, collider.BuiltRotation, collider.BuiltScale, ref sum, ref total);
        }

        return total > 0f ? sum / total : Vector3.Zero;
    }

    private static void AddToCentre(Collider collider, Vector3 position, Quaternion rotation, Vector3 scale, ref Vector3 sum, ref float total)
    {
        if (collider.IsTrigger || collider.PrimitiveVolume(scale) is not { } volume)
        {
            return;
        }

        sum += (position + Vector3.Transform(collider.LocalCenter * scale, rotation)) * volume;
        total += volume;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = OwnerOf(data.Key.Key1)?.Owner;
        var b = OwnerOf(data.Key.Key2)?.Owner;
        if (a is null || b is null)
        {
            return;
        }

        var materialA = a.Material ?? Settings.DefaultMaterial;
        var materialB = b.Material ?? Settings.DefaultMaterial;
        data.Friction = PhysicMaterial.Combine(materialA.DynamicFriction, materialB.DynamicFriction, materialA.FrictionCombine, materialB.FrictionCombine);
        data.Restitution = Math.Clamp(
            PhysicMaterial.Combine(materialA.Bounciness, materialB.Bounciness, materialA.BounceCombine, materialB.BounceCombine), 0f, 1f);
    }
}
