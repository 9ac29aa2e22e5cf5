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
    public List<KDTreePosition> FindInRange(Vector4 target, float radius)
    {
        var found = Begin();
        var result = new List<KDTreePosition>();
        var stack = new Stack<(Node Node, int Depth)>();
        if (root is not null)
        {
            stack.Push((root, 0));
        }

        while (stack.Count > 0)
        {
            var (node, depth) = stack.Pop();
            var p = node.point.Position;
            var dx = p.X - target.X;
            var dz = p.Z - target.Z;
            if (!node.isDelete && MathF.Sqrt((dx * dx) + (dz * dz)) <= radius)
            {
                result.Add(node.point);
                found.Add(node);
            }

            var axis = depth % m_axis;
            var t = Axis(target, axis);
            var s = Axis(p, axis);
            var (near, far) = t < s ? (node.left, node.right) : (node.right, node.left);
            var farToo = axis == 1 || Math.Abs(t - s) <= radius;

            // Pushed far first so the near side is walked first.
            if (farToo && far is not null)
            {
                stack.Push((far, depth + 1));
            }

            if (near is not null)
            {
                stack.Push((near, depth + 1));
            }
        }

        return result;
    }

    /// <summary>The points inside the inclusive four-component box, not deleted.</summary>
    public List<KDTreePosition> SearchRange(Vector4 min, Vector4 max)
    {
        var found = Begin();
        var result = new List<KDTreePosition>();
        var stack = new Stack<(Node Node, int Depth)>();
        if (root is not null)
        {
            stack.Push((root, 0));
        }

        while (stack.Count > 0)
        {
            var (node, depth) = stack.Pop();
            var p = node.point.Position;
            if (!node.isDelete && Vector4.Min(Vector4.Max(p, min), max) == p)
            {
                result.Add(node.point);
                found.Add(node);
            }

            var axis = depth % m_axis;
            if (max[axis] >= p[axis] && node.right is not null)
            {
                stack.Push((node.right, depth + 1));
            }

            if (min[axis] <= p[axis] && node.left is not null)
            {
                stack.Push((node.left, depth + 1));
            }
        }

        return result;
    }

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

    private List<Node> Begin()
    {
        _findNodes ??= [];
        _findNodes.Clear();
        return _findNodes;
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

    private static float Axis(Vector4 v, int axis) => v[axis];
}
