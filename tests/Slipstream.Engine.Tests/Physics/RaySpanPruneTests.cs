using Jitter2.LinearMath;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A ray's walk of the physics tree leaves a branch only when its span passes clear of the branch's box: every box the
/// ray's own test takes (entered within its length, or holding its start), and every box around one, is kept, so the
/// walk finds the leaves the tree's query would; boxes far off its line are left.
/// </summary>
public sealed class RaySpanPruneTests
{
    public static TheoryData<int> Seeds => new() { 1, 7, 42, 1234 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_box_the_ray_takes_and_every_box_around_one_is_kept(int seed)
    {
        var random = new System.Random(seed);
        var kept = 0;
        var left = 0;
        for (var i = 0; i < 20_000; i++)
        {
            var far = random.Next(3) == 0 ? 500f : 20f;
            var from = new JVector(Next(random, -far, far), Next(random, -5f, 5f), Next(random, -far, far));
            var towards = Direction(random);
            var length = Next(random, 0.1f, 30f);
            // Boxes about the line, at and past either end of the span and beside it by a hair or by metres: where the
            // two tests must agree.
            var along = from + (towards * Next(random, -3f, length + 3f));
            var beside = random.Next(2) == 0 ? 1e-3f : 3f;
            var min = along + new JVector(Next(random, -beside, beside), Next(random, -beside, beside), Next(random, -beside, beside)) - new JVector(Next(random, 0f, 2f));
            var box = new JBoundingBox(min, min + new JVector(Next(random, 0f, 4f), Next(random, 0f, 2f), Next(random, 0f, 4f)));
            var grown = new JBoundingBox(box.Min - new JVector(Next(random, 0f, 3f)), box.Max + new JVector(Next(random, 0f, 3f)));
            var taken = box.RayIntersect(from, towards, out var enter) && (box.Contains(from) || enter <= length);
            if (taken)
            {
                Assert.True(PhysicsWorld.SpanMayPass(from, towards, length, box.Min, box.Max), $"case {i}: a box the ray takes was left");
                Assert.True(PhysicsWorld.SpanMayPass(from, towards, length, grown.Min, grown.Max), $"case {i}: a box around one the ray takes was left");
                kept++;
            }
            else if (!PhysicsWorld.SpanMayPass(from, towards, length, box.Min, box.Max))
            {
                left++;
            }
        }

        Assert.True(kept > 100, $"only {kept} boxes were on the rays");
        Assert.True(left > 1000, $"only {left} boxes off the rays were left");
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void A_ray_along_an_axis_keeps_the_box_it_runs_through_and_leaves_one_beside_it(float x, float y, float z)
    {
        var from = new JVector(10f, 2f, -3f);
        var towards = new JVector(x, y, z);
        var ahead = from + (towards * 2f);
        var through = new JBoundingBox(ahead - new JVector(0.5f), ahead + new JVector(0.5f));
        var beside = new JBoundingBox(through.Min + new JVector(y == 0f ? 0f : 3f, y == 0f ? 3f : 0f, 0f), through.Max + new JVector(y == 0f ? 0f : 3f, y == 0f ? 3f : 0f, 0f));

        Assert.True(PhysicsWorld.SpanMayPass(from, towards, 5f, through.Min, through.Max));
        Assert.False(PhysicsWorld.SpanMayPass(from, towards, 5f, beside.Min, beside.Max));
        Assert.False(PhysicsWorld.SpanMayPass(from, towards, 1f, through.Min, through.Max));
    }

    /// <summary>A ray near one axis has a span's box that is its line: its walk asks the branches it meets nothing more,
    /// and one across two axes leaves the branches its line passes clear of.</summary>
    [Theory]
    [InlineData("a kart's road below it", 0f, -1f, 0f, 5f, false)]
    [InlineData("a tilted kart's road below it", 0.12f, -0.99f, 0.08f, 5f, false)]
    [InlineData("a feeler straight ahead", 0f, 0f, 1f, 20f, false)]
    [InlineData("a short feeler across a bend", 0.6f, 0f, 0.8f, 1.5f, false)]
    [InlineData("a feeler across a bend", 0.6f, 0f, 0.8f, 12f, true)]
    [InlineData("a ray down a ramp", 0f, -0.6f, 0.8f, 10f, true)]
    public void A_ray_asks_its_span_of_the_branches_only_when_it_runs_across_two_axes(string name, float x, float y, float z, float length, bool asks) =>
        Assert.True(PhysicsWorld.SpanMayPrune(System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(x, y, z)), length) == asks, name);

    private static JVector Direction(System.Random random)
    {
        // Now and then along an axis or nearly so, as the wheels' and the progress rays are.
        var direction = random.Next(4) switch
        {
            0 => new JVector(0f, -1f, 0f),
            1 => new JVector(1e-7f, -1f, 0f),
            _ => new JVector(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f)),
        };
        var length = direction.Length();
        return length < 1e-3f ? new JVector(0f, 0f, 1f) : direction * (1f / length);
    }

    private static float Next(System.Random random, float from, float to) => from + ((float)random.NextDouble() * (to - from));
}
