using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>
/// The physics tree's static leaves (the shapes of colliders without a body: the road, the fences, the walls) about the
/// places where rays are cast, kept from one step to the next: a static leaf stays where it is until the world's static
/// geometry changes, so the static leaves a box meets are those of a kept box around it. Each place is a box a margin
/// larger than the query that made it; a query inside a place takes its leaves from it, one outside any from the tree,
/// into the place used longest ago; every place is forgotten when static geometry comes, goes or moves. The leaves come
/// in no order of the tree's: only queries whose answer does not depend on the order take them.
/// </summary>
// PERF: each kart's wheels and its track-progress and fence feeler rays asked the whole tree for the few road triangles
// under and beside the kart several times a frame, though a kart moves half a metre in a step at most.
internal sealed class NearbyStaticLeaves
{
    /// <summary>The places kept: a race's karts each use one or two (their wheels and their feelers).</summary>
    public const int Places = 24;

    /// <summary>How much larger than the query that makes it a place is, on every side.</summary>
    public const float Margin = 2f;

    /// <summary>The longest side of a query that places are made for; a longer one asks the tree.</summary>
    public const float LongestQuery = 8f;

    private readonly Place[] _places = MakePlaces();
    private long _uses;

    /// <summary>Whether a query of <paramref name="box"/> is one that places are kept for.</summary>
    public static bool Serves(in JBoundingBox box)
    {
        var size = box.Max - box.Min;
        return size.X <= LongestQuery && size.Y <= LongestQuery && size.Z <= LongestQuery;
    }

    /// <summary>Forgets every place: static geometry came, went or moved. A place holds nothing of it afterwards.</summary>
    public void Forget()
    {
        foreach (var place in _places)
        {
            place.Forget();
        }
    }

    /// <summary>Adds to <paramref name="into"/> the static leaves whose boxes meet <paramref name="box"/> (one
    /// <see cref="Serves"/> is true of); false, adding nothing, when more of them lie about it than a place holds.</summary>
    public bool AddLeaves(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        if (PlaceAround(tree, box) is not { } place)
        {
            return false;
        }

        var (leaves, boxes) = (place.Leaves, place.Boxes);
        for (var i = 0; i < place.Count; i++)
        {
            if (!JBoundingBox.Disjoint(boxes[i], box))
            {
                into.Add(leaves[i]!);
            }
        }

        return true;
    }

    /// <summary>Adds to <paramref name="into"/> the collider shapes of the static leaves whose boxes meet
    /// <paramref name="box"/> and that the ray from <paramref name="from"/> along <paramref name="towards"/> enters within
    /// <paramref name="maxDistance"/> (or starts inside); false, adding nothing, when more static leaves lie about it than
    /// a place holds.</summary>
    public bool AddRayShapes(DynamicTree tree, in JBoundingBox box, JVector from, JVector towards, float maxDistance, List<IColliderShape> into)
    {
        if (PlaceAround(tree, box) is not { } place)
        {
            return false;
        }

        var (shapes, boxes) = (place.Shapes, place.Boxes);
        for (var i = 0; i < place.Count; i++)
        {
            ref readonly var leafBox = ref boxes[i];
            if (JBoundingBox.Disjoint(leafBox, box) || shapes[i] is not { } shape)
            {
                continue;
            }

            // The line's own test, as the tree's line search makes it of every box it returns.
            if (leafBox.RayIntersect(from, towards, out var enter) && (leafBox.Contains(from) || enter <= maxDistance))
            {
                into.Add(shape);
            }
        }

        return true;
    }

    /// <summary>Whether a leaf is one of static geometry's.</summary>
    public static bool IsStatic(IDynamicTreeProxy leaf) => leaf is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    /// <summary>A place whose box holds <paramref name="box"/>, filled from the tree into the one used longest ago when
    /// none does; null when more static leaves lie about the box than a place holds (the tree then answers).</summary>
    private Place? PlaceAround(DynamicTree tree, in JBoundingBox box)
    {
        _uses++;
        Place? oldest = null;
        foreach (var place in _places)
        {
            if (place.Filled && JBoundingBox.Contains(place.Box, box))
            {
                place.LastUse = _uses;
                return place;
            }

            if (oldest is null || place.LastUse < oldest.LastUse)
            {
                oldest = place;
            }
        }

        if (!oldest!.Fill(tree, new JBoundingBox(box.Min - new JVector(Margin), box.Max + new JVector(Margin))))
        {
            return null;
        }

        oldest.LastUse = _uses;
        return oldest;
    }

    private static Place[] MakePlaces()
    {
        var places = new Place[Places];
        for (var i = 0; i < places.Length; i++)
        {
            places[i] = new Place();
        }

        return places;
    }

    private sealed class Place
    {
        /// <summary>Static leaves a place holds at most (a bend's road, fence and wall triangles hold far fewer); about
        /// ground busier than that the tree answers.</summary>
        public const int Room = 256;

        public IDynamicTreeProxy?[] Leaves { get; } = new IDynamicTreeProxy?[Room];

        public JBoundingBox[] Boxes { get; } = new JBoundingBox[Room];

        public IColliderShape?[] Shapes { get; } = new IColliderShape?[Room];

        public int Count { get; private set; }

        public JBoundingBox Box { get; private set; }

        /// <summary>Whether the leaves were gathered since the place was last forgotten.</summary>
        public bool Filled { get; private set; }

        public long LastUse { get; set; }

        public void Forget()
        {
            Array.Clear(Leaves, 0, Count);
            Array.Clear(Shapes, 0, Count);
            Count = 0;
            Filled = false;
            LastUse = 0;
        }

        /// <summary>Gathers the static leaves about <paramref name="box"/>; false, leaving the place empty, when they do
        /// not fit.</summary>
        public bool Fill(DynamicTree tree, in JBoundingBox box)
        {
            Forget();
            var sink = new StaticSink(this);
            tree.Query(ref sink, box);
            if (sink.Overflowed)
            {
                Forget();
                return false;
            }

            Box = box;
            Filled = true;
            return true;
        }

        public bool TryAdd(IDynamicTreeProxy leaf)
        {
            if (Count == Room)
            {
                return false;
            }

            Leaves[Count] = leaf;
            Boxes[Count] = ColliderShapes.BoxOf(leaf);
            Shapes[Count] = ColliderShapes.Of(leaf);
            Count++;
            return true;
        }
    }

    /// <summary>Takes the tree's static leaves into a place as the tree meets them, noting when they do not fit.</summary>
    private struct StaticSink(Place place) : ISink<IDynamicTreeProxy>
    {
        public bool Overflowed { get; private set; }

        public void Add(in IDynamicTreeProxy item)
        {
            if (IsStatic(item) && !place.TryAdd(item))
            {
                Overflowed = true;
            }
        }
    }
}
