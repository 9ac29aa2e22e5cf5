using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>Which colliders a query may report.</summary>
internal readonly struct QueryFilter(PhysicsWorld world, int layerMask, QueryTriggerInteraction triggers, Rigidbody? skipBody)
{
    private readonly bool _hitTriggers = triggers == QueryTriggerInteraction.Collide
        || (triggers == QueryTriggerInteraction.UseGlobal && world.Settings.QueriesHitTriggers);

    public bool Accepts(Collider collider) =>
        collider.World != null
        && (layerMask & collider.LayerBit) != 0
        && (_hitTriggers || !collider.IsTrigger)
        && (skipBody is null || !ReferenceEquals(collider.Body, skipBody));
}

internal sealed partial class PhysicsWorld
{
    // A ray longer than this searches along its whole line; the span's box grows by the margin on every side.
    private const float MaxSpanDistance = 10_000f;
    private const float SpanMargin = 0.01f;

    // How far (metres, and as a share of the span's reach from the origin) a branch's box may be grown before a ray's span
    // is held to pass clear of it.
    private const float SpanClearance = 1e-3f;
    private const float SpanClearanceShare = 1e-5f;

    // How far (metres) a ray must run across each of two axes before its span is asked of the branches its walk meets.
    private const float SpanPruneReach = 1f;

    // Room for the most boxes a ray meets on a track (a feeler across a crowded bend): the lists never grow mid-race.
    private const int ExpectedRayCandidates = 256;

    private readonly List<IDynamicTreeProxy> _candidates = new(ExpectedRayCandidates);

    // PERF: every wheel casts a ray each step; the candidates of a query are gathered into one kept list.
    private readonly List<IColliderShape> _rayShapes = new(ExpectedRayCandidates);
    private RaycastHit[] _allHits = new RaycastHit[16];

    /// <summary>The nearest accepted hit within <paramref name="maxDistance"/> along a unit direction; with
    /// <paramref name="around"/>, the candidates come from the tree's leaves gathered for a box around the ray's span.</summary>
    public bool RaycastNearest(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter, out RaycastHit hit, GatheredCandidates? around = null) =>
        RaycastNearest(origin, direction, maxDistance, filter, out hit, around, SpanBox(origin, direction, maxDistance));

    /// <summary>As <see cref="RaycastNearest(Vector3, Vector3, float, in QueryFilter, out RaycastHit, GatheredCandidates?)"/>,
    /// given the ray's <see cref="SpanBox"/> already worked out.</summary>
    private bool RaycastNearest(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter, out RaycastHit hit, GatheredCandidates? around, JBoundingBox? spanBox)
    {
        if (around is not null && spanBox is { } span && JBoundingBox.Contains(around.Box, span))
        {
            return NearestAmong(around, span, origin, direction, maxDistance, filter, out hit);
        }

        // PERF: the game's own rays (a kart's road below it, the drivers' feelers) are a tenth of a headless race's
        // frame; each leaf is tested as the walk meets it, with no list between, and the walk leaves the branches beyond
        // the nearest hit so far. The nearest hit does not hang on the order the leaves are met in (see below).
        if (spanBox is { } bounds)
        {
            var nearest = new NearestOnRay(filter, origin, direction, maxDistance);
            TreeWalk.Leaves(_world.DynamicTree, bounds, ref nearest);
            hit = nearest.Shape is { } shape ? MakeHit(shape.Owner, origin, direction, nearest.Distance, nearest.Normal) : default;
            return nearest.Shape is not null;
        }

        hit = default;
        var found = false;
        var best = maxDistance;
        var bestId = ulong.MaxValue;
        foreach (var candidate in RayCandidates(origin, direction, maxDistance))
        {
            if (!TestRay(candidate, origin, direction, filter, out var distance, out var normal) || distance > best)
            {
                continue;
            }

            // Shapes met at the same distance (a ray down a shared triangle edge) go to the one made first, whatever
            // order the tree gives them in, so the same scene casts the same way every run.
            var id = ((Shape)candidate).ShapeId;
            if (distance == best && found && id > bestId)
            {
                continue;
            }

            best = distance;
            bestId = id;
            hit = MakeHit(candidate.Owner, origin, direction, distance, normal);
            found = true;
        }

        return found;
    }

    /// <summary>
    /// <see cref="RaycastNearest"/> among the leaves gathered around the ray's span: the same leaves in the same order,
    /// each tested as it is met, with no list of candidates between, and a triangle's corners read once for all the rays
    /// that test it.
    /// </summary>
    // PERF: a body's wheel rays each went through its gathered leaves into a list, then through the list to test them,
    // turning every triangle's corners out of its cache again.
    private bool NearestAmong(GatheredCandidates around, in JBoundingBox span, Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        var bestId = ulong.MaxValue;
        var from = origin.ToJ();
        var towards = direction.ToJ();
        var count = around.Gathered(_world.DynamicTree);
        for (var i = 0; i < count; i++)
        {
            ref readonly var leafBox = ref around.BoxAt(i);
            if (BoxTests.Disjoint(leafBox, span) || around.ShapeAt(i) is not { } candidate)
            {
                continue;
            }

            // A leaf is taken when it passes every test below, each of it alone: the line's own test of its box (as the
            // line's search makes it of every box it returns), the filter, and the shape's own test of the ray; the
            // order they are asked in changes no answer.
            float distance;
            Vector3 normal;
            if (around.TriangleAt(i) is not null)
            {
                // PERF: the road's triangles around a wheel's ray nearly all hold it in their boxes, and most of them
                // the ray misses: the triangle's own test turns them away at a fraction of the box's, which is asked
                // of a hit alone.
                if (!filter.Accepts(candidate.Owner)
                    || !TriangleMath.RayFront(origin, direction, around.RayAt(i), out distance, out normal)
                    || distance > best
                    || !BoxTests.RayMeetsWithin(leafBox, from, towards, maxDistance))
                {
                    continue;
                }
            }
            else if (!BoxTests.RayMeetsWithin(leafBox, from, towards, maxDistance)
                || !TestRay(candidate, origin, direction, filter, out distance, out normal))
            {
                continue;
            }

            if (distance > best)
            {
                continue;
            }

            // As in RaycastNearest: shapes met at the same distance go to the one made first.
            var id = ((Shape)candidate).ShapeId;
            if (distance == best && found && id > bestId)
            {
                continue;
            }

            best = distance;
            bestId = id;
            hit = MakeHit(candidate.Owner, origin, direction, distance, normal);
            found = true;
        }

        return found;
    }

    /// <summary>Every accepted collider along the ray once (at its nearest hit), nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter)
    {
        while (true)
        {
            var count = RaycastInto(origin, direction, maxDistance, filter, _allHits);
            if (count < _allHits.Length)
            {
                return _allHits.AsSpan(0, count).ToArray();
            }

            // The buffer may have dropped hits: look again with room for all of them.
            _allHits = new RaycastHit[_allHits.Length * 2];
        }
    }

    /// <summary>
    /// Every accepted collider along the ray once (at its nearest hit), nearest first, written into
    /// <paramref name="results"/>; the count written. When more colliders lie on the ray than it holds, the nearest are
    /// kept. Colliders at equal distances keep the order the tree gave them.
    /// </summary>
    public int RaycastInto(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter, Span<RaycastHit> results)
    {
        var count = 0;
        foreach (var candidate in RayCandidates(origin, direction, maxDistance))
        {
            if (!TestRay(candidate, origin, direction, filter, out var distance, out var normal) || distance > maxDistance)
            {
                continue;
            }

            var owner = candidate.Owner;
            var known = IndexOf(results[..count], owner);
            if (known >= 0)
            {
                if (results[known].Distance <= distance)
                {
                    continue;
                }

                results[(known + 1)..count].CopyTo(results[known..]);
                count--;
            }

            var place = count;
            while (place > 0 && results[place - 1].Distance > distance)
            {
                place--;
            }

            if (place >= results.Length)
            {
                continue;
            }

            var kept = Math.Min(count, results.Length - 1);
            results[place..kept].CopyTo(results[(place + 1)..]);
            results[place] = MakeHit(owner, origin, direction, distance, normal);
            count = kept + 1;
        }

        return count;
    }

    private static int IndexOf(ReadOnlySpan<RaycastHit> hits, Collider collider)
    {
        for (var i = 0; i < hits.Length; i++)
        {
            if (ReferenceEquals(hits[i].Collider, collider))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>How far and which way collider A must move to stop overlapping B, at the given poses.</summary>
    public static bool ComputePenetration(
        Collider a, Vector3 positionA, Quaternion rotationA, Collider b, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance)
    {
        direction = Vector3.Zero;
        distance = 0f;
        var supportA = a.QuerySupport();
        var supportB = b.QuerySupport();
        if (supportA != null && supportB != null)
        {
            var orientationA = rotationA.ToJ();
            var orientationB = rotationB.ToJ();
            var placeA = positionA.ToJ();
            var placeB = positionB.ToJ();

            // PERF: the library's test runs its whole expansion even for shapes apart, where it ends in a negative depth;
            // shapes whose boxes do not meet are apart. Karts side by side ask every step while their trigger boxes
            // overlap and their bodies do not: a tenth of a headless race frame went to that expansion.
            supportA.CalculateBoundingBox(orientationA, placeA, out var boxA);
            supportB.CalculateBoundingBox(orientationB, placeB, out var boxB);
            if (JBoundingBox.Disjoint(boxA, boxB))
            {
                return false;
            }

            if (PlacedBox(supportA) is var (centreA, sizeA) && PlacedBox(supportB) is var (centreB, sizeB))
            {
                return BoxOverlap.Penetration(
                    BoxOverlap.Box.At(positionA, rotationA, centreA, sizeA), BoxOverlap.Box.At(positionB, rotationB, centreB, sizeB), out direction, out distance);
            }

            if (!NarrowPhase.Collision(supportA, supportB, orientationA, orientationB, placeA, placeB, out _, out _, out var normal, out var depth)
                || !(depth > 0f))
            {
                return false;
            }

            // The normal runs from A into B: A leaves along its reverse.
            direction = -normal.ToNumerics();
            distance = depth;
            return true;
        }

        if (supportA != null && b is MeshCollider meshB)
        {
            return MeshPenetration(supportA, positionA, rotationA, meshB, positionB, rotationB, out direction, out distance);
        }

        if (supportB != null && a is MeshCollider meshA
            && MeshPenetration(supportB, positionB, rotationB, meshA, positionA, rotationA, out var reverse, out distance))
        {
            direction = -reverse;
            return true;
        }

        return false;
    }

    /// <summary>The centre and size of a collider's box as the queries place it, or null for a shape of another kind.</summary>
    private static (Vector3 Centre, Vector3 Size)? PlacedBox(Jitter2.Collision.Shapes.RigidBodyShape support) =>
        support is TransformedShape { OriginalShape: BoxShape box } placed && placed.Transformation == JMatrix.Identity
            ? (placed.Translation.ToNumerics(), box.Size.ToNumerics())
            : null;

    /// <summary>The deepest overlap of a convex shape with any triangle of a mesh.</summary>
    private static bool MeshPenetration(
        Jitter2.Collision.Shapes.RigidBodyShape support, Vector3 position, Quaternion rotation, MeshCollider mesh, Vector3 meshPosition, Quaternion meshRotation,
        out Vector3 direction, out float distance)
    {
        direction = Vector3.Zero;
        distance = 0f;
        var source = mesh.SharedMesh;
        if (source == null)
        {
            return false;
        }

        var orientation = rotation.ToJ();
        var place = position.ToJ();
        support.CalculateBoundingBox(orientation, place, out var box);
        var scale = AbsScale(mesh.Transform.LossyScale);
        var vertices = source.Vertices;
        var indices = source.Triangles;
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;

        // PERF: every triangle is culled by its box; penetration tests against meshes are rare.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            if (!TriangleMath.Valid(indices, i, vertices.Length))
            {
                continue;
            }

            var triangle = new TriangleSupport(
                meshPosition + Vector3.Transform(vertices[indices[i]] * scale, meshRotation),
                meshPosition + Vector3.Transform(vertices[indices[i + 1]] * scale, meshRotation),
                meshPosition + Vector3.Transform(vertices[indices[i + 2]] * scale, meshRotation));
            if (!triangle.Overlaps(box))
            {
                continue;
            }

            if (NarrowPhase.Collision(support, triangle, orientation, identity, place, origin, out _, out _, out var normal, out var depth)
                && depth > distance)
            {
                distance = depth;
                direction = -normal.ToNumerics();
            }
        }

        return distance > 0f;
    }

    /// <summary>The point of a body's solid colliders nearest a position; its centre of mass when it has none.</summary>
    public static Vector3 NearestPointOfBody(Rigidbody rigidbody, Vector3 position)
    {
        var colliders = rigidbody.Body != null
            ? rigidbody.Colliders
            : [.. rigidbody.GetComponentsInChildren<Collider>().Where(c => c.Enabled && FindBodyAbove(c.Transform) == rigidbody)];
        var best = rigidbody.WorldCenterOfMass;
        var bestDistance = float.PositiveInfinity;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger || !collider.HasShapes)
            {
                continue;
            }

            var point = collider.ClosestPoint(position);
            var distance = Vector3.DistanceSquared(point, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
            }
        }

        return best;
    }

    private static RaycastHit MakeHit(Collider collider, Vector3 origin, Vector3 direction, float distance, Vector3 normal) =>
        new() { Point = origin + (direction * distance), Normal = normal, Distance = distance, Collider = collider };

    private List<IColliderShape> RayCandidates(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var from = origin.ToJ();
        var towards = direction.ToJ();
        _rayShapes.Clear();

        // PERF: a ray of bounded length asks the tree for the boxes its span meets, not for every box along the endless
        // line (a fence feeler across the track met the fences on the far side). The tree walks both the same way, so
        // the candidates kept come in the same order either way; the span's walk tests each leaf as it meets it.
        if (SpanBox(origin, direction, maxDistance) is { } span)
        {
            var leaves = new RayLeaves(_rayShapes, from, towards, maxDistance);
            TreeWalk.Leaves(_world.DynamicTree, span, ref leaves);

            return _rayShapes;
        }

        _candidates.Clear();
        var sink = new CollectionSink<IDynamicTreeProxy>(_candidates);
        _world.DynamicTree.Query(ref sink, from, towards);
        foreach (var proxy in _candidates)
        {
            new RayLeaves(_rayShapes, from, towards, maxDistance).Visit(proxy, ColliderShapes.BoxOf(proxy));
        }

        return _rayShapes;
    }

    /// <summary>The box around a ray's span from <paramref name="origin"/> to <paramref name="maxDistance"/>, a little
    /// larger for rounding; null for a ray without a useful bound.</summary>
    private static JBoundingBox? SpanBox(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (!(maxDistance < MaxSpanDistance) || !float.IsFinite(direction.X + direction.Y + direction.Z + origin.X + origin.Y + origin.Z))
        {
            return null;
        }

        var end = origin + (direction * maxDistance);
        var margin = new Vector3(SpanMargin);
        return new JBoundingBox((Vector3.Min(origin, end) - margin).ToJ(), (Vector3.Max(origin, end) + margin).ToJ());
    }

    private static bool TestRay(IColliderShape shape, Vector3 origin, Vector3 direction, in QueryFilter filter, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!filter.Accepts(shape.Owner))
        {
            return false;
        }

        if (shape is ColliderTriangle triangle)
        {
            return TriangleMath.RayFront(origin, direction, triangle.ForRays(), out distance, out normal);
        }

        var from = origin.ToJ();
        var towards = direction.ToJ();
        if (!((ColliderShape)shape).RayCast(from, towards, out var hitNormal, out var lambda))
        {
            return false;
        }

        // A ray that starts inside a collider does not report it.
        if (hitNormal.LengthSquared() < 1e-12f)
        {
            return false;
        }

        distance = lambda;
        normal = hitNormal.ToNumerics();
        return true;
    }

    /// <summary>Keeps the collider shapes of the leaves a ray enters within its length (or starts inside), as met,
    /// and leaves the branches whose boxes its span does not pass through.</summary>
    // PERF: a fence feeler across a bend has a span's box metres wide, over many branches of road and fence triangles
    // that the ray itself passes far from.
    private readonly struct RayLeaves(List<IColliderShape> into, JVector from, JVector towards, float maxDistance) : TreeWalk.IVisitor
    {
        private readonly SpanPass _span = new(from, towards, maxDistance);

        public bool Visit(IDynamicTreeProxy leaf, in JBoundingBox leafBox)
        {
            // The line's own test, as the line's search makes it of every box it returns.
            if (ColliderShapes.Of(leaf) is { } shape && BoxTests.RayMeetsWithin(leafBox, from, towards, maxDistance))
            {
                into.Add(shape);
            }

            return true;
        }

        public bool MayHold(in TreeBox nodeBox) => _span.MayPass(nodeBox.Min, nodeBox.Max);
    }

    /// <summary>
    /// The nearest accepted hit among the leaves a ray's span meets, each tested as it is met: the leaves whose boxes
    /// the ray enters within its length, as <see cref="RayLeaves"/> keeps them, and of their hits the nearest, the one
    /// made first among equally near ones. Once a hit is found the walk leaves the branches the ray's span up to it
    /// passes clear of: whatever lies in them is farther. A ray that runs near one axis leaves no branch by its span:
    /// its span's box is its line.
    /// </summary>
    private struct NearestOnRay : TreeWalk.IVisitor
    {
        private readonly QueryFilter _filter;
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;
        private readonly float _maxDistance;
        private readonly JVector _from;
        private readonly JVector _towards;
        private SpanPass _span;
        private ulong _shapeId = ulong.MaxValue;

        public NearestOnRay(QueryFilter filter, Vector3 origin, Vector3 direction, float maxDistance)
        {
            (_filter, _origin, _direction, _maxDistance) = (filter, origin, direction, maxDistance);
            (_from, _towards) = (origin.ToJ(), direction.ToJ());
            _span = new SpanPass(_from, _towards, maxDistance);
            Distance = maxDistance;
            SpanPrunes = SpanMayPrune(direction, maxDistance);
        }

        /// <summary>Whether the walk asks the ray's span of each branch (<see cref="SpanMayPrune"/>).</summary>
        public bool SpanPrunes { get; }

        /// <summary>The shape of the nearest hit; null while none is found.</summary>
        public IColliderShape? Shape { get; private set; }

        public float Distance { get; private set; }

        public Vector3 Normal { get; private set; }

        public bool Visit(IDynamicTreeProxy leaf, in JBoundingBox leafBox)
        {
            // The filter first: it is the cheapest test, and every test here is of this leaf alone, so their order
            // changes no answer. A triangle's own test comes before its box's (as in NearestAmong); another shape's
            // test of the ray is dearer than its box's.
            if (ColliderShapes.Of(leaf) is not { } shape || !_filter.Accepts(shape.Owner))
            {
                return true;
            }

            var triangle = shape is ColliderTriangle;
            if ((!triangle && !BoxTests.RayMeetsWithin(leafBox, _from, _towards, _maxDistance))
                || !TestRay(shape, _origin, _direction, _filter, out var distance, out var normal) || distance > Distance
                || (triangle && !BoxTests.RayMeetsWithin(leafBox, _from, _towards, _maxDistance)))
            {
                return true;
            }

            var id = ((Shape)shape).ShapeId;
            if (distance == Distance && Shape is not null && id > _shapeId)
            {
                return true;
            }

            (Shape, _shapeId, Distance, Normal) = (shape, id, distance, normal);

            // A branch holding a leaf hit this near or nearer holds a box the shorter span enters, which it never turns away.
            if (SpanPrunes)
            {
                _span = new SpanPass(_from, _towards, distance);
            }

            return true;
        }

        // PERF: the game's rays are mostly short and near one axis (a kart's road below it, a feeler ahead): their
        // branches met by the span's box were nearly all passed by the span too, a slab test each for nothing.
        public readonly bool MayHold(in TreeBox nodeBox) => !SpanPrunes || _span.MayPass(nodeBox.Min, nodeBox.Max);
    }

    /// <summary>
    /// Whether a ray's span may pass clear of a branch its span's box meets: only when it runs across two axes by more
    /// than <see cref="SpanPruneReach"/> each. Nearer one axis its box is its line within that reach on either side, and
    /// leaving no branch by the span only walks a few more leaves, each of which the ray's own test still turns away, so
    /// the nearest hit is the same either way.
    /// </summary>
    internal static bool SpanMayPrune(Vector3 direction, float maxDistance)
    {
        var across = 0;
        across += MathF.Abs(direction.X) * maxDistance > SpanPruneReach ? 1 : 0;
        across += MathF.Abs(direction.Y) * maxDistance > SpanPruneReach ? 1 : 0;
        across += MathF.Abs(direction.Z) * maxDistance > SpanPruneReach ? 1 : 0;
        return across >= 2;
    }

    /// <summary>Whether the ray's span from <paramref name="from"/> to <paramref name="maxDistance"/> along
    /// <paramref name="towards"/> may pass through a box (see <see cref="SpanPass"/>).</summary>
    internal static bool SpanMayPass(in JVector from, in JVector towards, float maxDistance, in JVector min, in JVector max) =>
        new SpanPass(from, towards, maxDistance).MayPass(min, max);

    /// <summary>
    /// A ray's span, for telling the boxes it passes well clear of: false only for such a box. A box that holds any box
    /// the span enters (the leaves of a branch lie inside its box) is never turned away, by a margin far wider than the
    /// rounding of either test.
    /// </summary>
    // PERF: worked out once a ray and asked of every branch its walk meets.
    internal readonly struct SpanPass
    {
        private readonly JVector _from;
        private readonly JVector _inverse;
        private readonly JVector _drift;
        private readonly float _margin;
        private readonly float _length;

        public SpanPass(in JVector from, in JVector towards, float maxDistance)
        {
            _from = from;
            _length = maxDistance;
            _margin = SpanClearance + (SpanClearanceShare * (MathF.Max(MathF.Max(MathF.Abs(from.X), MathF.Abs(from.Y)), MathF.Abs(from.Z)) + maxDistance));
            (_inverse.X, _drift.X) = Axis(towards.X, maxDistance);
            (_inverse.Y, _drift.Y) = Axis(towards.Y, maxDistance);
            (_inverse.Z, _drift.Z) = Axis(towards.Z, maxDistance);
        }

        public bool MayPass(in JVector min, in JVector max)
        {
            var enter = -_margin;
            var exit = _length + _margin;
            return Slab(_from.X, _inverse.X, _drift.X, min.X - _margin, max.X + _margin, ref enter, ref exit)
                && Slab(_from.Y, _inverse.Y, _drift.Y, min.Y - _margin, max.Y + _margin, ref enter, ref exit)
                && Slab(_from.Z, _inverse.Z, _drift.Z, min.Z - _margin, max.Z + _margin, ref enter, ref exit);
        }

        // Nearly along a slab (no inverse), the ray moves at most its drift across it over the span.
        private static (float Inverse, float Drift) Axis(float direction, float maxDistance) =>
            MathF.Abs(direction) < 1e-6f ? (0f, MathF.Abs(direction) * maxDistance) : (1f / direction, 0f);

        private static bool Slab(float start, float inverse, float drift, float min, float max, ref float enter, ref float exit)
        {
            if (inverse == 0f)
            {
                return start >= min - drift && start <= max + drift;
            }

            var near = (min - start) * inverse;
            var far = (max - start) * inverse;
            if (near > far)
            {
                (near, far) = (far, near);
            }

            enter = MathF.Max(enter, near);
            exit = MathF.Min(exit, far);
            return enter <= exit;
        }
    }
}
