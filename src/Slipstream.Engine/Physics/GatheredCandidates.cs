using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>
/// The physics tree's leaves around a box, asked for once and shared by the queries inside it (a body's wheel rays):
/// the tree reports a leaf when its box meets the query's, in an order fixed by the tree's shape, so the leaves met by
/// a smaller box inside this one are the gathered ones its box meets, in the order the tree would have given them.
/// </summary>
internal sealed class GatheredCandidates
{
    /// <summary>Leaves a kart's surroundings hold at their busiest (road and fence triangles, other karts, items on the road).</summary>
    public const int ExpectedLeaves = 128;

    // PERF: room for the busiest surroundings from the start: a kart reaching a part of the track with more triangles
    // about it than any before grows nothing mid-race. Each leaf keeps its box and collider shape, read once when
    // gathered: a body's four wheel rays each go through all its leaves, and the box read through the leaf's type and the
    // shape's cast were most of that walk. Kept together in one array of records, the leaves are stored with no check of
    // an array's element type, which every store into an array of the leaves' interface made.
    private Leaf[] _leaves = new Leaf[ExpectedLeaves];
    private int _count;
    private bool _gathered;

    /// <summary>The box the leaves are gathered around: every query taken from them lies inside it.</summary>
    public JBoundingBox Box { get; set; }

    /// <summary>Adds to <paramref name="into"/> the leaves whose boxes meet <paramref name="box"/> (inside <see cref="Box"/>),
    /// asking the tree on first use; with <paramref name="triggersOnly"/>, only the shapes of trigger colliders.</summary>
    public void Within(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> into, bool triggersOnly = false)
    {
        Gather(tree);
        var leaves = _leaves;
        for (var i = 0; i < _count; i++)
        {
            // The tree's own test of a leaf against a query box.
            ref readonly var leaf = ref leaves[i];
            if ((!triggersOnly || leaf.Trigger) && !BoxTests.Disjoint(leaf.Box, box))
            {
                into.Add(leaf.Proxy);
            }
        }
    }

    /// <summary>How many leaves were gathered (asking the tree on first use).</summary>
    public int Gathered(DynamicTree tree)
    {
        Gather(tree);
        return _count;
    }

    /// <summary>Gathered leaf <paramref name="i"/>'s box.</summary>
    public ref readonly JBoundingBox BoxAt(int i) => ref _leaves[i].Box;

    /// <summary>Gathered leaf <paramref name="i"/>'s collider shape, or null for a leaf that is none.</summary>
    public IColliderShape? ShapeAt(int i) => _leaves[i].Shape;

    /// <summary>Gathered leaf <paramref name="i"/>'s mesh triangle, or null for a leaf that is none.</summary>
    public ColliderTriangle? TriangleAt(int i) => _leaves[i].Triangle;

    /// <summary>Gathered leaf <paramref name="i"/>, a mesh triangle, as a ray's test reads it
    /// (<see cref="ColliderTriangle.ForRays"/>): read on the first ask after the leaves were gathered.</summary>
    public ref readonly RayTriangle RayAt(int i)
    {
        ref var leaf = ref _leaves[i];
        if (!leaf.CornersRead)
        {
            leaf.Ray = leaf.Triangle!.ForRays();
            leaf.CornersRead = true;
        }

        return ref leaf.Ray;
    }

    /// <summary>Forgets the leaves (the tree changes between steps).</summary>
    public void Clear()
    {
        // PERF: only the gathered part holds anything, and of it only the references are let go; the array keeps room for
        // the busiest surroundings.
        var leaves = _leaves;
        for (var i = 0; i < _count; i++)
        {
            ref var leaf = ref leaves[i];
            (leaf.Proxy, leaf.Shape, leaf.Triangle) = (null!, null, null);
        }

        _count = 0;
        _gathered = false;
    }

    private void Gather(DynamicTree tree)
    {
        if (_gathered)
        {
            return;
        }

        var into = new Into(this);
        TreeWalk.Leaves(tree, Box, ref into);
        _gathered = true;
    }

    private void Add(IDynamicTreeProxy proxy, in JBoundingBox box)
    {
        if (_count == _leaves.Length)
        {
            Array.Resize(ref _leaves, _leaves.Length * 2);
        }

        var shape = ColliderShapes.Of(proxy);
        _leaves[_count++] = new Leaf
        {
            Proxy = proxy,
            Box = box,
            Shape = shape,
            Trigger = shape is { Owner.IsTrigger: true },
            Triangle = proxy as ColliderTriangle,
        };
    }

    /// <summary>One gathered leaf: its box as the tree's walk read it, its collider shape, and a triangle as rays read it, once read.</summary>
    private struct Leaf
    {
        public IDynamicTreeProxy Proxy;
        public JBoundingBox Box;
        public IColliderShape? Shape;
        public ColliderTriangle? Triangle;
        public bool Trigger;
        public bool CornersRead;
        public RayTriangle Ray;
    }

    /// <summary>Keeps every leaf the walk meets, in its order, with the box the walk read of it.</summary>
    private readonly struct Into(GatheredCandidates gathered) : TreeWalk.IVisitor
    {
        public bool Visit(IDynamicTreeProxy leaf, in JBoundingBox leafBox)
        {
            gathered.Add(leaf, leafBox);
            return true;
        }

        public bool MayHold(in TreeBox nodeBox) => true;
    }
}
