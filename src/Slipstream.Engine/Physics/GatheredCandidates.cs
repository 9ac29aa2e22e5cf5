using System.Numerics;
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
    // about it than any before grows nothing mid-race.
    private readonly List<IDynamicTreeProxy> _leaves = new(ExpectedLeaves);

    // PERF: each leaf's box and collider shape, read once when gathered: a body's four wheel rays each go through all
    // its leaves, and the box read through the leaf's type and the shape's cast were most of that walk.
    private JBoundingBox[] _boxes = new JBoundingBox[ExpectedLeaves];
    private IColliderShape?[] _shapes = new IColliderShape?[ExpectedLeaves];
    private bool[] _triggers = new bool[ExpectedLeaves];

    // PERF: a mesh triangle's corners, read once a step for all the body's wheel rays that test it (on first test).
    private ColliderTriangle?[] _triangles = new ColliderTriangle?[ExpectedLeaves];
    private Vector3[] _corners = new Vector3[ExpectedLeaves * 3];
    private bool[] _cornersRead = new bool[ExpectedLeaves];
    private bool _gathered;

    /// <summary>The box the leaves are gathered around: every query taken from them lies inside it.</summary>
    public JBoundingBox Box { get; set; }

    /// <summary>Adds to <paramref name="into"/> the leaves whose boxes meet <paramref name="box"/> (inside <see cref="Box"/>),
    /// asking the tree on first use; with <paramref name="triggersOnly"/>, only the shapes of trigger colliders.</summary>
    public void Within(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> into, bool triggersOnly = false)
    {
        Gather(tree);
        var (boxes, triggers) = (_boxes, _triggers);
        for (var i = 0; i < _leaves.Count; i++)
        {
            // The tree's own test of a leaf against a query box.
            if ((!triggersOnly || triggers[i]) && !JBoundingBox.Disjoint(boxes[i], box))
            {
                into.Add(_leaves[i]);
            }
        }
    }

    /// <summary>How many leaves were gathered (asking the tree on first use).</summary>
    public int Gathered(DynamicTree tree)
    {
        Gather(tree);
        return _leaves.Count;
    }

    /// <summary>Gathered leaf <paramref name="i"/>'s box.</summary>
    public ref readonly JBoundingBox BoxAt(int i) => ref _boxes[i];

    /// <summary>Gathered leaf <paramref name="i"/>'s collider shape, or null for a leaf that is none.</summary>
    public IColliderShape? ShapeAt(int i) => _shapes[i];

    /// <summary>Gathered leaf <paramref name="i"/>'s mesh triangle, or null for a leaf that is none.</summary>
    public ColliderTriangle? TriangleAt(int i) => _triangles[i];

    /// <summary>The world corners of gathered leaf <paramref name="i"/>, a mesh triangle, as
    /// <see cref="ColliderTriangle.WorldCorners"/> gives them: read on the first ask after the leaves were gathered.</summary>
    public void CornersAt(int i, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        var at = i * 3;
        if (!_cornersRead[i])
        {
            _triangles[i]!.WorldCorners(out var ja, out var jb, out var jc);
            (_corners[at], _corners[at + 1], _corners[at + 2]) = (ja.ToNumerics(), jb.ToNumerics(), jc.ToNumerics());
            _cornersRead[i] = true;
        }

        (a, b, c) = (_corners[at], _corners[at + 1], _corners[at + 2]);
    }

    /// <summary>Forgets the leaves (the tree changes between steps).</summary>
    public void Clear()
    {
        // PERF: only the gathered part holds anything; the arrays keep room for the busiest surroundings.
        var count = _leaves.Count;
        Array.Clear(_shapes, 0, count);
        Array.Clear(_triangles, 0, count);
        Array.Clear(_cornersRead, 0, count);
        _leaves.Clear();
        _gathered = false;
    }

    private void Gather(DynamicTree tree)
    {
        if (_gathered)
        {
            return;
        }

        var collect = new TreeWalk.Collect(_leaves);
        TreeWalk.Leaves(tree, Box, ref collect);
        if (_boxes.Length < _leaves.Count)
        {
            _boxes = new JBoundingBox[_leaves.Capacity];
            _shapes = new IColliderShape?[_leaves.Capacity];
            _triggers = new bool[_leaves.Capacity];
            _triangles = new ColliderTriangle?[_leaves.Capacity];
            _corners = new Vector3[_leaves.Capacity * 3];
            _cornersRead = new bool[_leaves.Capacity];
        }

        for (var i = 0; i < _leaves.Count; i++)
        {
            var leaf = _leaves[i];
            _boxes[i] = ColliderShapes.BoxOf(leaf);
            var shape = ColliderShapes.Of(leaf);
            _shapes[i] = shape;
            _triggers[i] = shape is { Owner.IsTrigger: true };
            _triangles[i] = leaf as ColliderTriangle;
        }

        _gathered = true;
    }
}
