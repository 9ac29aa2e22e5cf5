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

    /// <summary>Adds to <paramref name="into"/>, in the tree's order, the collider shapes of the leaves whose boxes meet
    /// <paramref name="box"/> (inside <see cref="Box"/>) and that the ray from <paramref name="from"/> along
    /// <paramref name="towards"/> enters within <paramref name="maxDistance"/> (or starts inside).</summary>
    public void RayShapesWithin(DynamicTree tree, in JBoundingBox box, JVector from, JVector towards, float maxDistance, List<IColliderShape> into)
    {
        Gather(tree);
        var (boxes, shapes) = (_boxes, _shapes);
        for (var i = 0; i < _leaves.Count; i++)
        {
            ref readonly var leafBox = ref boxes[i];
            if (JBoundingBox.Disjoint(leafBox, box) || shapes[i] is not { } shape)
            {
                continue;
            }

            // The line's own test, as the line's search makes it of every box it returns.
            if (leafBox.RayIntersect(from, towards, out var enter) && (leafBox.Contains(from) || enter <= maxDistance))
            {
                into.Add(shape);
            }
        }
    }

    /// <summary>Forgets the leaves (the tree changes between steps).</summary>
    public void Clear()
    {
        _leaves.Clear();
        Array.Clear(_shapes);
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
        }

        for (var i = 0; i < _leaves.Count; i++)
        {
            var leaf = _leaves[i];
            _boxes[i] = ColliderShapes.BoxOf(leaf);
            var shape = ColliderShapes.Of(leaf);
            _shapes[i] = shape;
            _triggers[i] = shape is { Owner.IsTrigger: true };
        }

        _gathered = true;
    }
}
