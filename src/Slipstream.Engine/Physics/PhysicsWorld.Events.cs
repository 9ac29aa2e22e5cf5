using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Contacts and overlaps the bookkeeping is sized for from the start (a field of karts in a bunch, each against the
    /// road, the fences and each other), so a race's steps do not grow it; beyond that it grows as needed.
    /// </summary>
    private const int ExpectedContacts = 64;

    /// <summary>An arbiter's usage mask marks its valid contact slots in bits 0 to 3 and the slots its last solve used in bits 4 to 7.</summary>
    private const int SolvedContactBits = 4;

    /// <summary>
    /// The change of speed (m/s) at which a contact that the solver used and that broke within the step counts as a
    /// touch; below it the solver only nudged a body gliding past at the edge of the contact distance.
    /// </summary>
    private const float MinimumPushSpeed = 0.01f;

    private readonly HashSet<Arbiter> _visitedArbiters = new(ExpectedContacts, ReferenceEqualityComparer.Instance);
    private readonly List<Arbiter> _bodyArbiters = new(ExpectedContacts);

    // PERF: the order's comparison made with the world: the method's own delegate was made the first time a body touched
    // another, in the race's first frame.
    private readonly Comparison<Arbiter> _byShapeNumbers = ByShapeNumbers;
    // The leaves one trigger shape meets: as many as the leaves about a whole body.
    private readonly List<IDynamicTreeProxy> _overlapCandidates = new(GatheredCandidates.ExpectedLeaves);
    private readonly GatheredCandidates _bodyLeaves = new();
    private readonly List<MonoBehaviour> _receivers = new(16);
    private readonly List<MonoBehaviour> _delivering = new(16);
    private readonly List<PendingEvent> _events = new(ExpectedContacts * 2);
    private readonly Stack<ContactPair> _sparePairs = SparePairs(ExpectedContacts);
    private Action<ContactPair>? _spare;
    private Action<ContactPhase, TriggerPair>? _queueTrigger;
    private Action<ContactPhase, ContactPair>? _queueCollision;
    private PairSet<ContactPair> _touching = new(ExpectedContacts);
    private PairSet<ContactPair> _touchingBefore = new(ExpectedContacts);
    private PairSet<TriggerPair> _overlapping = new(ExpectedContacts);
    private PairSet<TriggerPair> _overlappingBefore = new(ExpectedContacts);

    private static Stack<ContactPair> SparePairs(int count)
    {
        var spare = new Stack<ContactPair>(count);
        for (var i = 0; i < count; i++)
        {
            spare.Push(new ContactPair());
        }

        return spare;
    }

    private void RaiseEvents()
    {
        (_overlappingBefore, _overlapping) = (_overlapping, _overlappingBefore);
        _overlapping.Clear();
        FindTriggerOverlaps();

        // PERF: the pairs of two steps ago are done with (their events were delivered) and are reused.
        (_touchingBefore, _touching) = (_touching, _touchingBefore);
        _touching.ForEachValue(_spare ??= Spare);
        _touching.Clear();
        FindContacts();

        _events.Clear();
        _overlapping.CompareWith(_overlappingBefore, _queueTrigger ??= QueueTrigger);
        _touching.CompareWith(_touchingBefore, _queueCollision ??= QueueCollision);

        // Handlers may move, disable or destroy anything, so the events of this step were fixed first.
        foreach (var pending in _events)
        {
            Deliver(pending);
        }

        _events.Clear();
    }

    private void FindTriggerOverlaps()
    {
        foreach (var rigidbody in _bodies)
        {
            // PERF: a kart's trigger box and its solid twin ask the tree for the same place each step; the body asks once
            // for the box around all its shapes and each shape keeps the leaves its own box meets, in the tree's order.
            var gathered = GatherAround(rigidbody);
            foreach (var collider in rigidbody.Colliders)
            {
                foreach (var shape in collider.Shapes)
                {
                    FindTriggerOverlaps(rigidbody, collider, shape, gathered);
                }
            }
        }
    }

    /// <summary>The tree's leaves around all the body's shapes when it has more than one (null otherwise).</summary>
    private GatheredCandidates? GatherAround(Rigidbody rigidbody)
    {
        var shapes = 0;
        var around = default(JBoundingBox);
        foreach (var collider in rigidbody.Colliders)
        {
            foreach (var shape in collider.Shapes)
            {
                around = shapes++ == 0 ? shape.WorldBoundingBox : JBoundingBox.CreateMerged(around, shape.WorldBoundingBox);
            }
        }

        if (shapes < 2)
        {
            return null;
        }

        _bodyLeaves.Clear();
        _bodyLeaves.Box = around;
        return _bodyLeaves;
    }

    private void FindTriggerOverlaps(Rigidbody rigidbody, Collider collider, RigidBodyShape shape, GatheredCandidates? gathered)
    {
        _overlapCandidates.Clear();
        var box = shape.WorldBoundingBox;
        if (gathered is null)
        {
            var collect = new TreeWalk.Collect(_overlapCandidates);
            TreeWalk.Leaves(_world.DynamicTree, box, ref collect);
        }
        else
        {
            // PERF: a solid shape overlaps only triggers; the road's triangles around a kart's chassis are left out here,
            // as the test below would turn each of them away.
            gathered.Within(_world.DynamicTree, box, _overlapCandidates, triggersOnly: !collider.IsTrigger);
        }

        foreach (var proxy in _overlapCandidates)
        {
            if (ColliderShapes.Of(proxy) is not { Owner: var other } || ReferenceEquals(other, collider) || other.World == null
                || ReferenceEquals(other.Body, rigidbody) || (!collider.IsTrigger && !other.IsTrigger)
                || !Settings.Collides(collider.GameObject.Layer, other.GameObject.Layer)
                || _overlapping.Contains(collider, other))
            {
                continue;
            }

            // PERF: a kart's trigger box meets the road and fence triangles around it in the tree every step; most lie
            // clear of it, which a plane or a distance shows far more cheaply than the overlap test's search.
            var otherShape = (RigidBodyShape)proxy;
            if (SweepMissProof.CannotMeet(shape, otherShape, 0f))
            {
                continue;
            }

            var bodyA = shape.RigidBody;
            var bodyB = otherShape.RigidBody;
            if (NarrowPhase.Overlap(shape, otherShape, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
            {
                _overlapping.Add(collider, other, new TriggerPair(collider, other));
            }
        }
    }

    private void FindContacts()
    {
        _visitedArbiters.Clear();
        foreach (var rigidbody in _bodies)
        {
            if (rigidbody.IsKinematic)
            {
                continue;
            }

            // A body keeps its contacts in the order the library made them, which follows a hash the runtime seeds
            // afresh in every process; they are read in the order of their shapes' numbers, so that a pair's points,
            // the sum of its impulses and the order of the events are the same in any process.
            _bodyArbiters.Clear();
            foreach (var arbiter in rigidbody.Body!.Contacts)
            {
                if (_visitedArbiters.Add(arbiter))
                {
                    _bodyArbiters.Add(arbiter);
                }
            }

            _bodyArbiters.Sort(_byShapeNumbers);
            foreach (var arbiter in _bodyArbiters)
            {
                ReadArbiter(arbiter);
            }
        }
    }

    private static int ByShapeNumbers(Arbiter a, Arbiter b)
    {
        var (keyA, keyB) = (a.Handle.Data.Key, b.Handle.Data.Key);
        return keyA.Key1 != keyB.Key1 ? keyA.Key1.CompareTo(keyB.Key1) : keyA.Key2.CompareTo(keyB.Key2);
    }

    private void ReadArbiter(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var first = OwnerOf(data.Key.Key1);
        var second = OwnerOf(data.Key.Key2);
        if (first is null || second is null)
        {
            return;
        }

        // Contact points and normals are kept for the arbiter's first body; the normal pushes the second one away.
        var body1 = arbiter.Body1;
        var swapped = !ReferenceEquals(((RigidBodyShape)first).RigidBody, body1);
        var collider1 = swapped ? second.Owner : first.Owner;
        var collider2 = swapped ? first.Owner : second.Owner;
        var position1 = body1.Position;
        var position2 = arbiter.Body2.Position;
        var closingVelocity = (collider1.Body?.PreStepVelocity ?? Vector3.Zero) - (collider2.Body?.PreStepVelocity ?? Vector3.Zero);
        var step = Time.FixedDeltaTime;
        ContactPair? pair = null;
        for (var i = 0; i < 4; i++)
        {
            var valid = (data.UsageMask & (ContactData.MaskContact0 << i)) != 0;
            var solved = (data.UsageMask & (ContactData.MaskContact0 << (i + SolvedContactBits))) != 0;
            if (!valid && !solved)
            {
                continue;
            }

            var contact = i switch { 0 => data.Contact0, 1 => data.Contact1, 2 => data.Contact2, _ => data.Contact3 };
            var point1 = position1 + contact.RelativePosition1;
            var point2 = position2 + contact.RelativePosition2;
            var normal = contact.Normal;
            var separation = -JVector.Dot(point1 - point2, normal);

            // A contact the solver closed during this step counts from this step on, at the speed it had before; one
            // the solver pushed apart and that broke as the bodies left each other within the step (a fast ball off a
            // wall) counts too: it touched in this step.
            var closing = Vector3.Dot(closingVelocity, normal.ToNumerics()) * step;
            var pushedApart = solved && contact.Impulse * (InverseMass(collider1) + InverseMass(collider2)) > MinimumPushSpeed;
            if (!pushedApart && (!valid || (separation > Settings.ContactOffset && separation > closing)))
            {
                continue;
            }

            if (pair is null && !_touching.TryGet(collider1, collider2, out pair))
            {
                pair = _sparePairs.Count > 0 ? _sparePairs.Pop() : new ContactPair();
                pair.Reset(collider1, collider2);
                _touching.Add(collider1, collider2, pair);
            }

            // Keep every point in the pair's own orientation: its normal points from First towards Second.
            var sign = ReferenceEquals(pair.First, collider1) ? 1f : -1f;
            var n = normal.ToNumerics() * sign;
            pair.Points.Add(((point1 + point2).ToNumerics() * 0.5f, n, separation));
            pair.ImpulseOnSecond += n * contact.Impulse;
        }
    }

    /// <summary>The inverse mass of a collider's body as the solver sees it: 0 for a static or kinematic one.</summary>
    private static float InverseMass(Collider collider) =>
        collider.Body is { IsKinematic: false, Mass: > 0f } body ? 1f / body.Mass : 0f;

    /// <summary>The colliders the pairs kept for reuse still name (none once released; tests).</summary>
    internal IEnumerable<Collider> CollidersOfSparePairs() =>
        _sparePairs.SelectMany(static p => new[] { p.First, p.Second, p.ForFirst.Collider, p.ForFirst.ThisCollider, p.ForSecond.Collider, p.ForSecond.ThisCollider }
                .Concat(p.ForFirst.CollidersOfBuffer()).Concat(p.ForSecond.CollidersOfBuffer()))
            .Where(static c => c is not null);

    /// <summary>Keeps a pair for reuse, holding nothing of its colliders: the world outlives the scenes they were in.</summary>
    private void Spare(ContactPair pair)
    {
        pair.Release();
        _sparePairs.Push(pair);
    }

    private void QueueTrigger(ContactPhase phase, TriggerPair pair)
    {
        _events.Add(PendingEvent.Trigger(phase, pair.A, pair.B));
        _events.Add(PendingEvent.Trigger(phase, pair.B, pair.A));
    }

    private void QueueCollision(ContactPhase phase, ContactPair pair)
    {
        if (phase == ContactPhase.Exit)
        {
            pair.Points.Clear();
            pair.ImpulseOnSecond = Vector3.Zero;
        }

        var first = pair.First;
        var second = pair.Second;
        var velocityFirst = first.Body?.PreStepVelocity ?? Vector3.Zero;
        var velocitySecond = second.Body?.PreStepVelocity ?? Vector3.Zero;
        var count = pair.Points.Count;
        Collision forFirst;
        Collision forSecond;
        if (Settings.ReuseCollisionCallbacks)
        {
            forFirst = pair.ForFirst;
            forSecond = pair.ForSecond;
            forFirst.Refill(first, second, velocitySecond - velocityFirst, -pair.ImpulseOnSecond, count);
            forSecond.Refill(second, first, velocityFirst - velocitySecond, pair.ImpulseOnSecond, count);
        }
        else
        {
            forFirst = new Collision(first, second, velocitySecond - velocityFirst, -pair.ImpulseOnSecond, new ContactPoint[count]);
            forSecond = new Collision(second, first, velocityFirst - velocitySecond, pair.ImpulseOnSecond, new ContactPoint[count]);
        }

        for (var i = 0; i < count; i++)
        {
            var (point, normal, separation) = pair.Points[i];
            forSecond.SetContact(i, new ContactPoint(point, normal, separation, second, first));
            forFirst.SetContact(i, new ContactPoint(point, -normal, separation, first, second));
        }

        _events.Add(PendingEvent.Collide(phase, first, forFirst));
        _events.Add(PendingEvent.Collide(phase, second, forSecond));
    }

    private void Deliver(PendingEvent pending)
    {
        var receiver = pending.Receiver;
        if (receiver.IsDestroyed || !receiver.IsAttached)
        {
            return;
        }

        _receivers.Clear();
        var gameObject = receiver.GameObject;
        var hook = pending.Collision is null ? HookTable.Hooks.Trigger : HookTable.Hooks.Collision;
        CollectReceivers(gameObject, hook);
        var body = receiver.Body ?? (receiver.World == null ? PhysicsWorld.FindBodyAbove(receiver.Transform) : null);
        if (body != null && !ReferenceEquals(body.GameObject, gameObject))
        {
            CollectReceivers(body.GameObject, hook);
        }

        if (_receivers.Count == 0)
        {
            return;
        }

        // Handlers may add or remove behaviours; the receivers found before the first call are told.
        _delivering.Clear();
        _delivering.AddRange(_receivers);
        foreach (var behaviour in _delivering)
        {
            if (behaviour.IsDestroyed || !behaviour.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (pending.Collision is { } collision)
            {
                behaviour.InvokeCollision(pending.Phase, collision);
            }
            else
            {
                behaviour.InvokeTrigger(pending.Phase, pending.Other!);
            }
        }

        // The lists are kept for the next delivery, not what they held.
        _delivering.Clear();
        _receivers.Clear();
    }

    // PERF: a kart's object carries a score of behaviours and only a few of them handle contacts; each event called
    // every one of them, most to do nothing.
    private void CollectReceivers(GameObject gameObject, HookTable.Hooks hook)
    {
        if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy)
        {
            return;
        }

        var components = gameObject.ComponentsView;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MonoBehaviour { Awoken: true, IsDestroyed: false } behaviour && (behaviour.Hooks & hook) != 0)
            {
                _receivers.Add(behaviour);
            }
        }
    }

    /// <summary>The contact of two colliders in one step; reused from step to step.</summary>
    private sealed class ContactPair
    {
        public Collider First { get; private set; } = null!;

        public Collider Second { get; private set; } = null!;

        public List<(Vector3 Point, Vector3 Normal, float Separation)> Points { get; } = new(Collision.InitialContacts);

        public Vector3 ImpulseOnSecond { get; set; }

        /// <summary>The objects the two sides' hooks are given, when collision callbacks are reused.</summary>
        public Collision ForFirst { get; } = new();

        public Collision ForSecond { get; } = new();

        public void Reset(Collider first, Collider second)
        {
            First = first;
            Second = second;
            Points.Clear();
            ImpulseOnSecond = Vector3.Zero;
        }

        public void Release()
        {
            First = null!;
            Second = null!;
            Points.Clear();
            ImpulseOnSecond = Vector3.Zero;
            ForFirst.Release();
            ForSecond.Release();
        }
    }

    private readonly record struct TriggerPair(Collider A, Collider B);

    private readonly record struct PendingEvent(ContactPhase Phase, Collider Receiver, Collider? Other, Collision? Collision)
    {
        public static PendingEvent Collide(ContactPhase phase, Collider receiver, Collision collision) => new(phase, receiver, null, collision);

        public static PendingEvent Trigger(ContactPhase phase, Collider receiver, Collider other) => new(phase, receiver, other, null);
    }
}
