using Jitter2.Collision;
using Jitter2.DataStructures;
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
    private bool _gathered;

    /// <summary>The box the leaves are gathered around: every query taken from them lies inside it.</summary>
    public JBoundingBox Box { get; set; }

    /// <summary>Adds to <paramref name="into"/> the leaves whose boxes meet <paramref name="box"/> (inside <see cref="Box"/>),
    /// asking the tree on first use.</summary>
    public void Within(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        if (!_gathered)
        {
            var sink = new CollectionSink<IDynamicTreeProxy>(_leaves);
            tree.Query(ref sink, Box);
            _gathered = true;
        }

        foreach (var leaf in _leaves)
        {
            // The tree's own test of a leaf against a query box.
            if (!JBoundingBox.Disjoint(ColliderShapes.BoxOf(leaf), box))
            {
                into.Add(leaf);
            }
        }
    }

    /// <summary>Forgets the leaves (the tree changes between steps).</summary>
    public void Clear()
    {
        _leaves.Clear();
        _gathered = false;
    }
}
