using System.Numerics;

namespace Slipstream.Game.Presentation.Grass.BalancedKDTree;

/// <summary>
/// A four-float point tree split on x, y, z, w by depth: box and radius searches and removal that reshapes the tree.
/// Points are held by reference. Equal coordinates may sit on either side of a split, so searches and removal look
/// on both sides of an equal one. A removed node is refilled by the least point of a subtree on the node's own axis,
/// which keeps every later search exact.
/// </summary>
public sealed class KDTree
{
    private const int Axes = 4;

    public KDTreeNode? root;
    private List<KDTreeNode>? _findNode;

    /// <summary>The nodes the last radius search found, in the order of its points.</summary>
    public IReadOnlyList<KDTreeNode> findNode => _findNode ??= [];

    /// <summary>Builds the tree from the points (sorted in place), from <paramref name="depth"/>; no points keeps the tree.</summary>
    public void BuildTree(List<KDTreePosition> points, int depth)
    {
        if (points.Count > 0)
        {
            root = BuildSubtree(points, depth);
        }
    }

    public void Clear() => root = null;

    /// <summary>One subtree: the median on the depth's axis (the upper one of an even count), the halves below it.</summary>
    public static KDTreeNode? BuildSubtree(List<KDTreePosition> points, int depth)
    {
        if (points.Count == 0)
        {
            return null;
        }

        var axis = depth % Axes;
        points.Sort((a, b) => a.Position[axis].CompareTo(b.Position[axis]));
        var median = points.Count / 2;
        return new KDTreeNode(points[median])
        {
            left = BuildSubtree(points.GetRange(0, median), depth + 1),
            right = BuildSubtree(points.GetRange(median + 1, points.Count - median - 1), depth + 1),
        };
    }

    /// <summary>The points inside the inclusive box, in pre-order.</summary>
    public List<KDTreePosition> RangeQuery(Vector4 min, Vector4 max)
    {
        var result = new List<KDTreePosition>();
        Box(root, 0, min, max, result);
        return result;
    }

    /// <summary>The points whose four-component distance to the centre is at most the radius; refills <see cref="findNode"/>.</summary>
    public List<KDTreePosition> RangeQuery(Vector4 centre, float radius)
    {
        _findNode ??= [];
        _findNode.Clear();
        var result = new List<KDTreePosition>();
        Radius(root, 0, centre, radius, radius * radius, result, _findNode);
        return result;
    }

    /// <summary>Removes the point (by identity); false when the tree does not hold it.</summary>
    public bool DeleteNode(KDTreePosition point)
    {
        var removed = false;
        root = Delete(root, point, 0, ref removed);
        return removed;
    }

    /// <summary>Removes the node's point; false when the tree does not hold it.</summary>
    public bool DeleteNode(KDTreeNode node) => DeleteNode(node.point);

    /// <summary>The node under <paramref name="node"/> with the least coordinate on <paramref name="axis"/>; none for none.</summary>
    public static KDTreeNode? FindMinNode(KDTreeNode? node, int axis)
    {
        if (node is null)
        {
            return null;
        }

        var best = node;
        foreach (var child in new[] { FindMinNode(node.left, axis), FindMinNode(node.right, axis) })
        {
            if (child is not null && child.point.Position[axis] < best.point.Position[axis])
            {
                best = child;
            }
        }

        return best;
    }

    private static void Box(KDTreeNode? node, int depth, Vector4 min, Vector4 max, List<KDTreePosition> result)
    {
        while (node is not null)
        {
            var axis = depth % Axes;
            var p = node.point.Position;
            depth++;
            if (p[axis] > max[axis])
            {
                node = node.left;
            }
            else if (p[axis] < min[axis])
            {
                node = node.right;
            }
            else
            {
                if (Vector4.Clamp(p, min, max) == p)
                {
                    result.Add(node.point);
                }

                Box(node.left, depth, min, max, result);
                node = node.right;
            }
        }
    }

    private static void Radius(KDTreeNode? node, int depth, Vector4 centre, float radius, float radiusSquared, List<KDTreePosition> result, List<KDTreeNode> nodes)
    {
        while (node is not null)
        {
            var axis = depth % Axes;
            var p = node.point.Position;
            depth++;
            if (Vector4.DistanceSquared(p, centre) <= radiusSquared)
            {
                result.Add(node.point);
                nodes.Add(node);
            }

            if (p[axis] >= centre[axis] - radius)
            {
                Radius(node.left, depth, centre, radius, radiusSquared, result, nodes);
            }

            node = p[axis] <= centre[axis] + radius ? node.right : null;
        }
    }

    private static KDTreeNode? Delete(KDTreeNode? node, KDTreePosition target, int depth, ref bool removed)
    {
        if (node is null)
        {
            return null;
        }

        var axis = depth % Axes;
        if (!ReferenceEquals(node.point, target))
        {
            var t = target.Position[axis];
            var p = node.point.Position[axis];
            if (t <= p)
            {
                node.left = Delete(node.left, target, depth + 1, ref removed);
            }

            if (!removed && t >= p)
            {
                node.right = Delete(node.right, target, depth + 1, ref removed);
            }

            return node;
        }

        removed = true;
        if (node.right is not null)
        {
            var least = FindMinNode(node.right, axis)!;
            node.point = least.point;
            var again = false;
            node.right = Delete(node.right, least.point, depth + 1, ref again);
        }
        else if (node.left is not null)
        {
            var least = FindMinNode(node.left, axis)!;
            node.point = least.point;
            var again = false;
            node.right = Delete(node.left, least.point, depth + 1, ref again);
            node.left = null;
        }
        else
        {
            return null;
        }

        return node;
    }
}
