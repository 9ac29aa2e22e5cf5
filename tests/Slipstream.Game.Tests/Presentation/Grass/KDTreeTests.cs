/*
 * Builds two kinds of point tree from seeded random clouds and compares their answers with a LINQ
 * scan of the same points. The grass tree holds four-float positions: FindInRange returns the
 * points and leaves their nodes in findNodes, from which Delete marks them as gone. The other tree
 * holds three-float positions and is asked for nearest points and for removals by point or by
 * hash. Results are compared as sets or sorted, so the trees may search in any order.
 */
using System.Numerics;
using Lazy = Slipstream.Game.Presentation.Grass.KDTree;
using Mox = Slipstream.Game.Presentation.Grass.MOXKDTree;

namespace Slipstream.Game.Tests.Presentation.Grass;

/// <summary>
/// The point trees checked against a plain scan of the same points: the grass tree's brush (ground-plane distance,
/// whatever the height) and box, its deletion mark, and the three-float tree's nearest point and removal.
/// </summary>
public sealed class KDTreeTests
{
    /// <summary>
    /// Points over a 40 by 40 ground with heights from 0 up to the given height; the same seed
    /// gives the same cloud.
    /// </summary>
    private static List<Vector3> Cloud(int seed, int count, float height)
    {
        var random = new System.Random(seed);
        return [.. Enumerable.Range(0, count).Select(_ => new Vector3((float)random.NextDouble() * 40f, (float)random.NextDouble() * height, (float)random.NextDouble() * 40f))];
    }

    [Theory]
    [InlineData(1, 0f, 3f)]
    [InlineData(2, 30f, 5f)]
    [InlineData(3, 80f, 2f)]
    public void The_brush_finds_every_blade_within_its_ground_radius_whatever_its_height(int seed, float height, float radius)
    {
        var points = Cloud(seed, 400, height).Select(p => new Lazy.KDTreePosition(new Vector4(p, 0f))).ToList();
        var tree = new Lazy.KDTree();
        tree.Build(points);
        var centre = new Vector4(20f, 0f, 20f, 0f);

        var found = tree.FindInRange(centre, radius);

        // The scan leaves out height and W, and keeps a point exactly at the radius.
        var expected = points.Where(p => MathF.Sqrt(MathF.Pow(p.Position.X - 20f, 2) + MathF.Pow(p.Position.Z - 20f, 2)) <= radius).ToHashSet();
        Assert.Equal(expected, found.ToHashSet());
        // findNodes must match the returned points one for one and in order, since a caller
        // deletes by node what it found by point.
        Assert.Equal(found, tree.findNodes.Select(n => n.point));
    }

    [Fact]
    public void A_blade_exactly_at_the_radius_is_cut_and_a_marked_one_is_never_found_again()
    {
        // Its ground distance from the origin is exactly 3; the height of 9 would put it out of
        // reach if it counted.
        var edge = new Lazy.KDTreePosition(new Vector4(3f, 9f, 0f, 0f));
        var points = new List<Lazy.KDTreePosition> { edge, new(new Vector4(1f, 0f, 1f, 0f)), new(new Vector4(10f, 0f, 0f, 0f)) };
        var tree = new Lazy.KDTree();
        tree.Build(points);

        Assert.Contains(edge, tree.FindInRange(Vector4.Zero, 3f));
        // The loop runs over a copy, so it does not depend on what happens to the tree's own list.
        foreach (var node in tree.findNodes.ToList())
        {
            Lazy.KDTree.Delete(node);
        }

        Assert.Empty(tree.FindInRange(Vector4.Zero, 3f));
        // Of three points just the one at X = 10 is left: the box search must pass over marked
        // nodes as well.
        Assert.Single(tree.SearchRange(Vector4.Zero, 20f, 20f, 20f, 1f));
    }

    [Fact]
    public void The_box_search_matches_a_scan()
    {
        // W repeats X, so the fourth axis cuts too: X may go from 5 to 25 but W just to 20, which
        // leaves out points with X above 20.
        var points = Cloud(7, 300, 10f).Select(p => new Lazy.KDTreePosition(new Vector4(p, p.X))).ToList();
        var tree = new Lazy.KDTree();
        tree.Build(points);
        var min = new Vector4(5f, 2f, 10f, 0f);
        var max = new Vector4(25f, 8f, 30f, 20f);

        var found = tree.SearchRange(min, max);

        // Clamp leaves a position unchanged exactly when it lies inside the box on all four axes,
        // edges included.
        Assert.Equal(points.Where(p => Vector4.Clamp(p.Position, min, max) == p.Position).ToHashSet(), found.ToHashSet());
    }

    [Theory]
    [InlineData(11, 0.1f, 0.1f, 0.1f)]
    [InlineData(12, 20f, 5f, 20f)]
    [InlineData(13, -5f, 0f, -5f)]
    public void The_nearest_point_is_a_point_of_the_tree_even_by_the_origin(int seed, float x, float y, float z)
    {
        // The shift puts each coordinate at 5 or more, so no point is near the origin and a zero
        // vector can't pass for the nearest one.
        var points = Cloud(seed, 200, 10f).Select(p => p + new Vector3(5f, 5f, 5f)).Select(p => new Mox.KDTreePosition(p)).ToList();
        var tree = new Mox.KDTree();
        tree.Build(points);
        var query = new Vector3(x, y, z);

        var nearest = tree.FindNearest(query);

        Assert.Equal(points.MinBy(p => Vector3.DistanceSquared(p.Position, query))!.Position, nearest);
        // An empty tree has no nearest point and answers with zero.
        Assert.Equal(Vector3.Zero, new Mox.KDTree().FindNearest(query));
    }

    [Fact]
    public void Removal_takes_away_exactly_the_point_asked_for_by_position_or_by_hash_and_the_rest_stays_searchable()
    {
        var points = Cloud(21, 150, 10f).Select(p => new Mox.KDTreePosition(p)).ToList();

        // Two points that share their first split coordinate: a removal by one coordinate would take either.
        var twin = new Mox.KDTreePosition(points[0].Position with { Y = points[0].Position.Y + 3f });
        points.Add(twin);
        var tree = new Mox.KDTree();
        tree.Build(points);
        var left = points.ToList();

        Assert.True(tree.Remove(twin));
        left.Remove(twin);
        // Picked from the points still expected, after the twin has gone, so the second removal
        // aims at a point that is there.
        var byHash = left[40];
        Assert.True(tree.Remove(byHash.Hash));
        left.Remove(byHash);
        // The cloud has no negative coordinates, so nothing matches and the tree reports that it
        // removed nothing.
        Assert.False(tree.Remove(new Mox.KDTreePosition(new Vector3(-1f, -1f, -1f))));

        // A radius of 100 from the middle covers the whole cloud, whose farthest corner is under
        // 30 away, so this lists what the tree still holds.
        var all = tree.FindInRange(new Vector3(20f, 5f, 20f), 100f).Select(p => p.Position).ToList();
        Assert.Equal(left.Select(p => p.Position).OrderBy(p => p.X).ThenBy(p => p.Y), all.OrderBy(p => p.X).ThenBy(p => p.Y));
        foreach (var p in left.Take(20))
        {
            // Each point left is its own nearest at distance 0, which shows that the removals did
            // not cut off a branch.
            Assert.Equal(p.Position, tree.FindNearest(p.Position));
        }
    }
}
