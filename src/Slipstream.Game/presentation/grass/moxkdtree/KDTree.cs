using System.Numerics;

namespace Slipstream.Game.Presentation.Grass.MOXKDTree;

/// <summary>
/// A three-float point tree split on x, y, z by depth: nearest point, cube search and removal. An empty subtree is
/// no point: the nearest answer is always a point of the tree. Removal finds its point by its whole position (or by
/// the hash of a point it holds), not by one coordinate or by ordering hashes.
/// </summary>
public sealed class KDTree
{
    public Node? root;
    private List<Node>? _findNodes;

    public IReadOnlyList<Node> findNodes => _findNodes ??= [];

    public void Build(List<KDTreePosition> points) => root = BuildNode([.. points], 0);

    public void Clear() => root = null;

    /// <summary>The position of the point nearest the query; (0, 0, 0) for an empty tree.</summary>
    public Vector3 FindNearest(Vector3 query) => Nearest(root, query, 0)?.point.Position ?? Vector3.Zero;

    /// <summary>The points with every coordinate within <paramref name="radius"/> of the centre's.</summary>
    public List<KDTreePosition> FindInRange(Vector3 centre, float radius)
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
            var p = node.point.Position;
            var d = Vector3.Abs(p - centre);
            if (d.X <= radius && d.Y <= radius && d.Z <= radius)
            {
                result.Add(node.point);
                _findNodes.Add(node);
            }

            var axis = depth % 3;
            if (p[axis] <= centre[axis] + radius && node.right is not null)
            {
                stack.Push((node.right, depth + 1));
            }

            if (p[axis] >= centre[axis] - radius && node.left is not null)
            {
                stack.Push((node.left, depth + 1));
            }
        }

        return result;
    }

    /// <summary>Removes the node's point; false when the tree does not hold it.</summary>
    public bool RemoveNode(Node node) => Remove(node.point);

    /// <summary>Removes the point that carries <paramref name="hash"/>; false when none does.</summary>
    public bool Remove(int hash) => Find(root, n => n.point.Hash == hash) is { } node && Remove(node.point);

    /// <summary>Removes one point at the given point's position (the given object first); false when there is none.</summary>
    public bool Remove(KDTreePosition point)
    {
        var target = Find(root, n => ReferenceEquals(n.point, point)) ?? Find(root, n => n.point.Position == point.Position);
        if (target is null)
        {
            return false;
        }

        root = RemoveAt(root, target, 0);
        return true;
    }

    /// <summary>The position of the leftmost point under the node; (0, 0, 0) for none.</summary>
    public static Vector3 FindMin(Node? node)
    {
        while (node?.left is not null)
        {
            node = node.left;
        }

        return node?.point.Position ?? Vector3.Zero;
    }

    private static Node? Nearest(Node? node, Vector3 q, int depth)
    {
        if (node is null)
        {
            return null;
        }

        var axis = depth % 3;
        var p = node.point.Position;
        var (near, far) = q[axis] < p[axis] ? (node.left, node.right) : (node.right, node.left);
        var best = Closer(Nearest(near, q, depth + 1), node, q);
        if (Math.Abs(q[axis] - p[axis]) < Vector3.Distance(q, best.point.Position))
        {
            best = Closer(Nearest(far, q, depth + 1), best, q);
        }

        return best;
    }

    private static Node Closer(Node? candidate, Node current, Vector3 q) =>
        candidate is not null && Vector3.DistanceSquared(q, candidate.point.Position) < Vector3.DistanceSquared(q, current.point.Position) ? candidate : current;

    private static Node? Find(Node? node, Func<Node, bool> match)
    {
        var stack = new Stack<Node>();
        if (node is not null)
        {
            stack.Push(node);
        }

        while (stack.Count > 0)
        {
            var n = stack.Pop();
            if (match(n))
            {
                return n;
            }

            if (n.right is not null)
            {
                stack.Push(n.right);
            }

            if (n.left is not null)
            {
                stack.Push(n.left);
            }
        }

        return null;
    }

    /// <summary>
    /// The subtree without <paramref name="target"/>: a node with a right subtree takes that subtree's smallest point
    /// on the node's own axis, one with only a left subtree the left one's, which then becomes its right subtree.
    /// </summary>
    private static Node? RemoveAt(Node? node, Node target, int depth)
    {
        if (node is null)
        {
            return null;
        }

        var axis = depth % 3;
        if (!ReferenceEquals(node, target))
        {
            // Equal split coordinates may sit on either side: look on both.
            if (Contains(node.left, target))
            {
                node.left = RemoveAt(node.left, target, depth + 1);
            }
            else
            {
                node.right = RemoveAt(node.right, target, depth + 1);
            }

            return node;
        }

        if (node.right is not null)
        {
            var min = MinOnAxis(node.right, axis, depth + 1)!;
            node.point = min.point;
            node.right = RemoveAt(node.right, min, depth + 1);
            return node;
        }

        if (node.left is not null)
        {
            var min = MinOnAxis(node.left, axis, depth + 1)!;
            node.point = min.point;
            node.right = RemoveAt(node.left, min, depth + 1);
            node.left = null;
            return node;
        }

        return null;
    }

    private static Node? MinOnAxis(Node? node, int axis, int depth)
    {
        if (node is null)
        {
            return null;
        }

        var best = node;
        foreach (var child in (ReadOnlySpan<Node?>)[node.left, depth % 3 == axis ? null : node.right])
        {
            if (MinOnAxis(child, axis, depth + 1) is { } m && m.point.Position[axis] < best.point.Position[axis])
            {
                best = m;
            }
        }

        return best;
    }

    private static bool Contains(Node? subtree, Node target) => Find(subtree, n => ReferenceEquals(n, target)) is not null;

    private static Node? BuildNode(List<KDTreePosition> points, int depth)
    {
        if (points.Count == 0)
        {
            return null;
        }

        var axis = depth % 3;
        points.Sort((a, b) => a.Position[axis].CompareTo(b.Position[axis]));
        var median = points.Count / 2;
        return new Node(points[median])
        {
            left = BuildNode(points.GetRange(0, median), depth + 1),
            right = BuildNode(points.GetRange(median + 1, points.Count - median - 1), depth + 1),
        };
    }
}
