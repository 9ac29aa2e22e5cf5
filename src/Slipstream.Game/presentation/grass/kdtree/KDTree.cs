using System.Numerics;

namespace Slipstream.Game.Presentation.Grass.KDTree;

/// <summary>
/// The grass field's point tree: split on x, y, z by depth, searched by brush (x-z distance) or by box, blades
/// removed by a mark so the tree is never rebuilt while cutting.
/// </summary>
public sealed class KDTree
{
    public readonly int m_axis = 3;
    public Node? root;
    private List<Node>? _findNodes;

    /// <summary>The nodes the last search found, in the order of its points.</summary>
    public IReadOnlyList<Node> findNodes => _findNodes ??= [];

    public void Build(List<KDTreePosition> points) => root = BuildNode([.. points], 0);

    public void Clear() => root = null;

    /// <summary>
    /// The points within <paramref name="radius"/> of the target on the ground plane (height plays no part), not
    /// deleted. A split on height never prunes: a blade on a slope is found whatever its height.
    /// </summary>
    public List<KDTreePosition> FindInRange(Vector4 target, float radius) => Walk(
        node =>
        {
            var p = node.point.Position;
            var dx = p.X - target.X;
            var dz = p.Z - target.Z;
            return MathF.Sqrt((dx * dx) + (dz * dz)) <= radius;
        },
        (node, axis) =>
        {
            var t = target[axis];
            var s = node.point.Position[axis];
            var (near, far) = t < s ? (node.left, node.right) : (node.right, node.left);
            return (near, axis == 1 || Math.Abs(t - s) <= radius ? far : null);
        });

    /// <summary>The points inside the inclusive four-component box, not deleted.</summary>
    public List<KDTreePosition> SearchRange(Vector4 min, Vector4 max) => Walk(
        node => Vector4.Clamp(node.point.Position, min, max) == node.point.Position,
        (node, axis) =>
        {
            var p = node.point.Position[axis];
            return (min[axis] <= p ? node.left : null, max[axis] >= p ? node.right : null);
        });

    public List<KDTreePosition> SearchRange(Vector4 centre, float rangeX, float rangeY, float rangeZ, float rangeW)
    {
        var range = new Vector4(rangeX, rangeY, rangeZ, rangeW);
        return SearchRange(centre - range, centre + range);
    }

    /// <summary>Marks the node deleted; it stays in the tree.</summary>
    public static void Delete(Node node) => node.isDelete = true;

    /// <summary>The leftmost node under <paramref name="node"/>.</summary>
    public static Node? FindMin(Node? node)
    {
        while (node?.left is not null)
        {
            node = node.left;
        }

        return node;
    }

    /// <summary>
    /// A walk from the root, in pre-order: the nodes not deleted that <paramref name="take"/> accepts are found, and
    /// <paramref name="next"/> names the children to go on to (the first walked first) for the node's split axis.
    /// </summary>
    private List<KDTreePosition> Walk(Func<Node, bool> take, Func<Node, int, (Node? First, Node? Then)> next)
    {
        _findNodes ??= [];
        _findNodes.Clear();
        var result = new List<KDTreePosition>();
        var stack = new Stack<(Node Node, int Depth)>();
        if (root is not null)
        {
            stack.Push((root, 0));
        }

        while (stack.Count > 0)
        {
            var (node, depth) = stack.Pop();
            if (!node.isDelete && take(node))
            {
                result.Add(node.point);
                _findNodes.Add(node);
            }

            var (first, then) = next(node, depth % m_axis);
            if (then is not null)
            {
                stack.Push((then, depth + 1));
            }

            if (first is not null)
            {
                stack.Push((first, depth + 1));
            }
        }

        return result;
    }

    private Node? BuildNode(List<KDTreePosition> points, int depth)
    {
        if (points.Count == 0)
        {
            return null;
        }

        var axis = depth % m_axis;
        points.Sort((a, b) => a.Position[axis].CompareTo(b.Position[axis]));
        var median = points.Count / 2;
        return new Node(points[median])
        {
            left = BuildNode(points.GetRange(0, median), depth + 1),
            right = BuildNode(points.GetRange(median + 1, points.Count - median - 1), depth + 1),
        };
    }

}
