/*
 * Compares KDTree searches with brute-force scans over the same seeded points, both on a fresh
 * tree and after deletions. Cloud makes the points, Built puts them into a tree, and InBox and
 * InRadius give the expected answers. Results are mostly compared as sets, since the order in
 * which a search meets its points is not part of the contract being tested.
 */
using System.Numerics;
using Slipstream.Game.Presentation.Grass.BalancedKDTree;

namespace Slipstream.Game.Tests.Presentation.Grass;

/// <summary>
/// The balanced four-float tree checked against a plain scan of the same points: its box and radius searches, and
/// the same searches after points are removed, which reshapes the tree. Coarse grids give many equal coordinates.
/// </summary>
public sealed class BalancedKDTreeTests
{
    /// <summary>
    /// A grid of 0 gives fractional coordinates from 0 up to 20; otherwise they are whole numbers
    /// from 0 to grid - 1, so a grid of 2 yields only 0 and 1 and many ties. The fixed seed makes
    /// each case repeatable.
    /// </summary>
    private static List<KDTreePosition> Cloud(int seed, int count, int grid)
    {
        var random = new System.Random(seed);
        float Next() => grid == 0 ? (float)random.NextDouble() * 20f : random.Next(grid);
        return [.. Enumerable.Range(0, count).Select(_ => new KDTreePosition(new Vector4(Next(), Next(), Next(), Next())))];
    }

    private static KDTree Built(List<KDTreePosition> points)
    {
        var tree = new KDTree();
        // The spread hands over a new collection, so any reordering during the build leaves the
        // list used by the scans alone.
        tree.BuildTree([.. points], 0);
        return tree;
    }

    /// <summary>
    /// Clamping leaves a point unchanged only when all four coordinates lie within the limits,
    /// borders included.
    /// </summary>
    private static HashSet<KDTreePosition> InBox(IEnumerable<KDTreePosition> points, Vector4 min, Vector4 max) =>
        points.Where(p => Vector4.Clamp(p.Position, min, max) == p.Position).ToHashSet();

    private static HashSet<KDTreePosition> InRadius(IEnumerable<KDTreePosition> points, Vector4 centre, float radius) =>
        points.Where(p => Vector4.DistanceSquared(p.Position, centre) <= radius * radius).ToHashSet();

    /// <summary>
    /// The grid cases put the box limits exactly on coordinate values, which tests that borders are
    /// inclusive; the last case is a tree of a single point.
    /// </summary>
    [Theory]
    [InlineData(1, 300, 0, 5f, 15f)]
    [InlineData(2, 300, 4, 1f, 2f)]
    [InlineData(3, 50, 2, 0f, 1f)]
    [InlineData(4, 1, 0, 0f, 20f)]
    public void The_box_search_finds_what_a_scan_finds(int seed, int count, int grid, float low, float high)
    {
        var points = Cloud(seed, count, grid);
        var tree = Built(points);
        // The fourth axis starts at 0 instead of low, so the box is not the same on every axis and
        // mixing up axes can show.
        var min = new Vector4(low, low, low, 0f);
        var max = new Vector4(high, high, high, high);

        Assert.Equal(InBox(points, min, max), tree.RangeQuery(min, max).ToHashSet());
    }

    [Theory]
    [InlineData(5, 300, 0, 10f, 6f)]
    [InlineData(6, 300, 3, 1f, 1f)]
    [InlineData(7, 80, 2, 0f, 2f)]
    [InlineData(8, 0, 0, 0f, 100f)]
    public void The_radius_search_finds_what_a_scan_finds_and_names_their_nodes(int seed, int count, int grid, float at, float radius)
    {
        var points = Cloud(seed, count, grid);
        var tree = Built(points);
        var centre = new Vector4(at);

        var found = tree.RangeQuery(centre, radius);

        Assert.Equal(InRadius(points, centre, radius), found.ToHashSet());
        // findNode must list the nodes of this latest search in the same order as the returned
        // points, so here order does count.
        Assert.Equal(found, tree.findNode.Select(n => n.point));
    }

    [Fact]
    public void A_point_exactly_at_the_radius_is_found()
    {
        // The distance is the square root of 9 + 16, exactly 5, so the comparison has to include
        // equality.
        var edge = new KDTreePosition(new Vector4(3f, 0f, 4f, 0f));
        var tree = Built([edge, new(new Vector4(9f, 9f, 9f, 9f))]);

        Assert.Equal([edge], tree.RangeQuery(Vector4.Zero, 5f));
    }

    /// <summary>
    /// The third case removes all 60 points, so the searches afterwards also run on an emptied
    /// tree.
    /// </summary>
    [Theory]
    [InlineData(9, 200, 0, 100)]
    [InlineData(10, 200, 3, 150)]
    [InlineData(11, 60, 2, 60)]
    [InlineData(12, 2, 0, 1)]
    public void Searches_stay_exact_after_points_are_removed(int seed, int count, int grid, int removals)
    {
        var points = Cloud(seed, count, grid);
        var tree = Built(points);
        var random = new System.Random(seed);
        var left = points.ToList();

        for (var i = 0; i < removals; i++)
        {
            var gone = left[random.Next(left.Count)];
            // Alternates the two overloads. The node passed in is newly made and not part of the
            // tree, so it has to be matched by the point it carries.
            Assert.True(i % 2 == 0 ? tree.DeleteNode(gone) : tree.DeleteNode(new KDTreeNode(gone)));
            left.Remove(gone);
            // A second removal must fail even when other points with equal coordinates remain, so
            // one of those must not be taken instead.
            Assert.False(tree.DeleteNode(gone));
        }

        var all = new Vector4(float.MinValue);
        Assert.Equal(left.ToHashSet(), tree.RangeQuery(all, new Vector4(float.MaxValue)).ToHashSet());
        for (var probe = 0; probe < 10; probe++)
        {
            // Centres are whole numbers within the range of the cloud, so on coarse grids they
            // fall on point coordinates.
            var centre = new Vector4(random.Next(grid == 0 ? 20 : grid));
            Assert.Equal(InRadius(left, centre, 3f), tree.RangeQuery(centre, 3f).ToHashSet());
            Assert.Equal(InBox(left, centre - new Vector4(2f), centre + new Vector4(2f)), tree.RangeQuery(centre - new Vector4(2f), centre + new Vector4(2f)).ToHashSet());
        }
    }

    [Fact]
    public void Removing_a_point_the_tree_does_not_hold_changes_nothing()
    {
        var points = Cloud(13, 30, 2);
        var tree = Built(points);

        // Same coordinates but a different object: deletion goes by the point itself, not by its
        // position.
        Assert.False(tree.DeleteNode(new KDTreePosition(points[0].Position)));
        Assert.Equal(points.ToHashSet(), tree.RangeQuery(new Vector4(-1f), new Vector4(5f)).ToHashSet());
    }

    [Fact]
    public void Two_points_make_the_upper_one_the_root_and_the_lower_its_left_child()
    {
        var low = new KDTreePosition(new Vector4(1f, 0f, 0f, 0f));
        var high = new KDTreePosition(new Vector4(2f, 0f, 0f, 0f));
        // Given in descending order, so the expected shape cannot come from simply keeping the
        // input order.
        var tree = Built([high, low]);

        Assert.Same(high, tree.root!.point);
        Assert.Same(low, tree.root.left!.point);
        Assert.Null(tree.root.right);
        // Building from no points leaves the existing tree in place; only Clear empties it.
        tree.BuildTree([], 0);
        Assert.Same(high, tree.root.point);
        tree.Clear();
        Assert.Null(tree.root);
    }

    [Theory]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    [InlineData(16, 3)]
    public void The_least_node_on_an_axis_is_the_least_point_of_the_subtree(int seed, int axis)
    {
        var points = Cloud(seed, 100, 0);
        var tree = Built(points);

        // The smallest value on an axis can sit on either side of a node that splits on another
        // axis, so the answer is checked against the minimum over all points.
        Assert.Equal(points.Min(p => p.Position[axis]), KDTree.FindMinNode(tree.root, axis)!.point.Position[axis]);
        Assert.Null(KDTree.FindMinNode(null, axis));
    }
}
