/*
 * Checks TreeWalk.Leaves against DynamicTree.Query on worlds of randomly placed boxes. Scattered
 * builds such a world from a seed, and a test then hands the same box to both searches and
 * compares the two lists element by element, so a leaf missing, repeated or out of order fails it.
 * What the walk does at each leaf and branch is set by the visitor passed by ref: Collect gathers
 * leaves, StopAt ends the walk at a chosen one, and RaySpan skips branches its span misses. The
 * walk returns true when it ran to its end and false when a visitor ended it.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// The world's own walk of the physics tree finds, for a query box, the leaves the tree's query gives, leaf for leaf and
/// in its order (the order decides which of two equal contacts or overlaps a step takes first, so a difference would
/// change a race), and a visitor that has found what it looks for ends the walk there.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class TreeWalkTests
{
    public static TheoryData<int> Seeds => new() { 1, 7, 42 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_box_gets_the_leaves_the_tree_gives_it_in_its_order(int seed)
    {
        // One generator lays out the world and then draws the moves and queries, so an added or
        // reordered draw changes every case after it.
        var random = new System.Random(seed);
        using var world = Scattered(random, out var bodies);

        // Some boxes moved since the tree was built, as the bodies of a race do between two steps.
        for (var i = 0; i < bodies.Count; i += 5)
        {
            bodies[i].Position += new JVector(Next(random, -3f, 3f), 0f, Next(random, -3f, 3f));
        }

        // Both searches run after this step with nothing moved between them, so they read the same
        // tree.
        world.Step(1f / 120f, multiThread: false);
        for (var query = 0; query < 60; query++)
        {
            var box = RandomBox(random);
            var fromTree = new List<IDynamicTreeProxy>();
            world.DynamicTree.Query(fromTree, box);
            var walked = new List<IDynamicTreeProxy>();
            var collect = new TreeWalk.Collect(walked);

            Assert.True(TreeWalk.Leaves(world.DynamicTree, box, ref collect));
            Assert.Equal(fromTree, walked);
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_visitor_that_has_found_its_leaf_ends_the_walk_there(int seed)
    {
        var random = new System.Random(seed);
        using var world = Scattered(random, out _);
        // Every centre lies within 20 of the origin on each axis, so this box meets all 400
        // leaves: the wanted one is at index 200, and 201 must be seen.
        var box = new JBoundingBox(new JVector(-20f), new JVector(20f));
        var all = new List<IDynamicTreeProxy>();
        world.DynamicTree.Query(all, box);
        var wanted = all[all.Count / 2];
        var visitor = new StopAt(wanted, []);

        Assert.False(TreeWalk.Leaves(world.DynamicTree, box, ref visitor));
        Assert.Equal(all.Take((all.Count / 2) + 1), visitor.Seen);
    }

    [Fact]
    public void An_empty_tree_has_nothing_to_walk()
    {
        using var world = new World();
        var walked = new List<IDynamicTreeProxy>();
        var collect = new TreeWalk.Collect(walked);

        Assert.True(TreeWalk.Leaves(world.DynamicTree, new JBoundingBox(new JVector(-1f), new JVector(1f)), ref collect));
        Assert.Empty(walked);
    }

    private readonly struct StopAt(IDynamicTreeProxy wanted, List<IDynamicTreeProxy> seen) : TreeWalk.IVisitor
    {
        public List<IDynamicTreeProxy> Seen => seen;

        public bool Visit(IDynamicTreeProxy leaf, in JBoundingBox leafBox)
        {
            // Added before the comparison, so the wanted leaf is itself the last one seen; hence
            // the + 1 in the expected count.
            seen.Add(leaf);
            return !ReferenceEquals(leaf, wanted);
        }

        /// <summary>
        /// No branch is skipped, so only Visit can cut the walk short.
        /// </summary>
        public bool MayHold(in TreeBox nodeBox) => true;
    }

    /// <summary>The leaves a ray's span enters (or starts inside), walked as the world's rays walk the tree: past the
    /// branches whose boxes the span passes clear of.</summary>
    private readonly struct RaySpan(JVector from, JVector towards, float length, List<IDynamicTreeProxy> taken) : TreeWalk.IVisitor
    {
        public bool Visit(IDynamicTreeProxy leaf, in JBoundingBox leafBox)
        {
            // The distance to entry is compared with the length, which needs a direction of unit
            // length; a start inside the box counts whatever that distance is.
            if (leafBox.RayIntersect(from, towards, out var enter) && (leafBox.Contains(from) || enter <= length))
            {
                taken.Add(leaf);
            }

            return true;
        }

        public bool MayHold(in TreeBox nodeBox) => PhysicsWorld.SpanMayPass(from, towards, length, nodeBox.Min, nodeBox.Max);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_ray_that_leaves_the_branches_its_span_passes_clear_of_takes_the_leaves_the_tree_gives_its_span(int seed)
    {
        var random = new System.Random(seed);
        using var world = Scattered(random, out _);
        for (var query = 0; query < 200; query++)
        {
            var from = new JVector(Next(random, -20f, 20f), Next(random, -3f, 3f), Next(random, -20f, 20f));
            var towards = new JVector(Next(random, -1f, 1f), Next(random, -0.3f, 0.3f), Next(random, -1f, 1f));
            // The floor avoids dividing by zero: a direction 0.0005 long is scaled by 1000 to 0.5,
            // not to 1.
            towards *= 1f / MathF.Max(towards.Length(), 1e-3f);
            var length = Next(random, 0.5f, 25f);
            var end = from + (towards * length);
            // Min and Max order the ends on each axis, as the direction may be negative: from x 5
            // going -1 for 10 gives -5.01 to 5.01.
            var span = new JBoundingBox(JVector.Min(from, end) - new JVector(0.01f), JVector.Max(from, end) + new JVector(0.01f));
            var fromTree = new List<IDynamicTreeProxy>();
            world.DynamicTree.Query(fromTree, span);
            // The same condition as RaySpan.Visit, and the two must stay alike; RemoveAll keeps
            // the order of what remains.
            fromTree.RemoveAll(leaf => !(leaf.WorldBoundingBox.RayIntersect(from, towards, out var enter) && (leaf.WorldBoundingBox.Contains(from) || enter <= length)));
            var taken = new List<IDynamicTreeProxy>();
            var ray = new RaySpan(from, towards, length, taken);

            Assert.True(TreeWalk.Leaves(world.DynamicTree, span, ref ray));
            Assert.Equal(fromTree, taken);
        }
    }

    /// <summary>
    /// The caller owns the world and disposes it. Every fourth body is dynamic, 100 of 400, and
    /// gravity is off so that a step does not make them fall.
    /// </summary>
    private static World Scattered(System.Random random, out List<RigidBody> bodies)
    {
        var world = new World();
        bodies = [];
        for (var i = 0; i < 400; i++)
        {
            var body = world.CreateRigidBody();
            body.MotionType = i % 4 == 0 ? MotionType.Dynamic : MotionType.Static;
            body.AffectedByGravity = false;
            body.Position = new JVector(Next(random, -20f, 20f), Next(random, -2f, 2f), Next(random, -20f, 20f));
            body.AddShape(new BoxShape(Next(random, 0.2f, 3f), Next(random, 0.2f, 3f), Next(random, 0.2f, 3f)));
            bodies.Add(body);
        }

        return world;
    }

    private static JBoundingBox RandomBox(System.Random random)
    {
        // Boxes can reach past the scattered bodies, to -22 and 24 across, so queries at the edge
        // are covered too.
        var min = new JVector(Next(random, -22f, 18f), Next(random, -3f, 2f), Next(random, -22f, 18f));
        return new JBoundingBox(min, min + new JVector(Next(random, 0f, 6f), Next(random, 0f, 3f), Next(random, 0f, 6f)));
    }

    private static float Next(System.Random random, float from, float to) => from + ((float)random.NextDouble() * (to - from));
}
