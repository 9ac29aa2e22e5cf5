/*
 * Runs the BoxTests methods and Jitter's own JBoundingBox methods on the same input and demands
 * the same answer. Two named tables hold the edge cases: faces that touch, gaps of one float step,
 * flat, inverted and endless boxes, and values that are not numbers. A seeded run of 20,000 random
 * boxes and rays then covers ordinary input. Entry distances are compared as raw bits, so a
 * rewrite of BoxTests that rounds differently fails even if it is just as accurate.
 */
using Jitter2.LinearMath;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// The world's own box tests answer as the physics library's do, to the bit of a ray's entry distance: the ray queries
/// and the wheels take their candidates by them, so one answer apart at a box's face is a wheel standing on another
/// triangle, or a kart the other side of a fence.
/// </summary>
public sealed class BoxTestsTests
{
    /// <summary>
    /// Its faces lie at exactly 1 and -1, so BitIncrement(1f) in the tables is the very next float
    /// outside a face.
    /// </summary>
    private static readonly JBoundingBox Unit = new(new JVector(-1f, -1f, -1f), new JVector(1f, 1f, 1f));

    public static TheoryData<string, JBoundingBox> Boxes => new()
    {
        { "apart on x", Box(2f, -1f, -1f, 3f, 1f, 1f) },
        { "touching the face on x", Box(1f, -1f, -1f, 3f, 1f, 1f) },
        { "just past the face on z", Box(-1f, -1f, MathF.BitIncrement(1f), 1f, 1f, 3f) },
        { "below on y", Box(-1f, -3f, -1f, 1f, MathF.BitDecrement(-1f), 1f) },
        { "inside", Box(-0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f) },
        { "around", Box(-5f, -5f, -5f, 5f, 5f, 5f) },
        { "a flat plate through it", Box(-3f, 0f, -3f, 3f, 0f, 3f) },
        { "not a number", Box(float.NaN, -1f, -1f, 1f, 1f, 1f) },
        { "turned inside out", Box(1f, 1f, 1f, -1f, -1f, -1f) },
        { "endless", Box(float.NegativeInfinity, -1f, -1f, float.PositiveInfinity, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Two_boxes_are_apart_exactly_when_the_library_says_so(string name, JBoundingBox other)
    {
        // Asked in both orders, because a comparison with a value that is not a number is false
        // whichever way it is put, and swapping the boxes changes which comparisons are made.
        Assert.True(JBoundingBox.Disjoint(Unit, other) == BoxTests.Disjoint(Unit, other), name);
        Assert.True(JBoundingBox.Disjoint(other, Unit) == BoxTests.Disjoint(other, Unit), name);
    }

    /// <summary>
    /// Three rays have an x direction of 1e-12, 2e-12 and half of 1e-12 downwards from zero, to pin
    /// where a ray stops counting as parallel to a slab.
    /// </summary>
    public static TheoryData<string, JVector, JVector> Rays => new()
    {
        { "straight down onto it", new JVector(0f, 5f, 0f), new JVector(0f, -1f, 0f) },
        { "down a face", new JVector(1f, 5f, 0f), new JVector(0f, -1f, 0f) },
        { "down just outside a face", new JVector(MathF.BitIncrement(1f), 5f, 0f), new JVector(0f, -1f, 0f) },
        { "from inside", new JVector(0.25f, 0f, -0.5f), new JVector(0.6f, -0.8f, 0f) },
        { "away from it", new JVector(0f, 5f, 0f), new JVector(0f, 1f, 0f) },
        { "along a slab by a hair", new JVector(0.5f, 5f, 0f), new JVector(1e-12f, -1f, 0f) },
        { "across a slab by a hair more", new JVector(0.5f, 5f, 0f), new JVector(2e-12f, -1f, 0f) },
        { "along a slab by less, just outside it", new JVector(MathF.BitIncrement(1f), 5f, 0f), new JVector(-5e-13f, -1f, 0f) },
        { "a tilted wheel's ray", new JVector(0.97f, 0.83f, -0.41f), new JVector(0.031f, -0.9993f, 0.0197f) },
        { "a feeler across the corner", new JVector(-4f, 0.5f, -4f), new JVector(0.70710677f, 0f, 0.70710677f) },
        { "with no direction", new JVector(0f, 0f, 0f), new JVector(0f, 0f, 0f) },
        { "from a point not a number", new JVector(float.NaN, 0f, 0f), new JVector(0f, -1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_meets_a_box_where_the_library_says_it_does(string name, JVector origin, JVector direction)
    {
        // Besides the cube, a plate with no thickness on y and a small box off to one side, which
        // straddles the cube's face at x = 1.
        foreach (var box in new[] { Unit, Box(-3f, 0f, -3f, 3f, 0f, 3f), Box(0.9f, -2f, -0.2f, 1.4f, 0.3f, 0.1f) })
        {
            var met = box.RayIntersect(origin, direction, out var enter);
            var ownMet = BoxTests.RayIntersect(box, origin, direction, out var ownEnter);
            Assert.True(met == ownMet, name);
            // Bits are compared because == would call two NaNs different and 0 and -0 the same.
            // The check also runs on a miss, so the distance handed out then must match too.
            Assert.True(BitConverter.SingleToInt32Bits(enter) == BitConverter.SingleToInt32Bits(ownEnter), $"{name}: entered at {enter:R}, the copy at {ownEnter:R}");
            Assert.True(box.Contains(origin) == BoxTests.Contains(box, origin), name);
            // RayMeetsWithin has no library twin, so its answer is built from the others: the ray
            // meets the box and either starts inside or enters within 2.5. The ray straight down
            // from y = 5 enters the cube after 4, so it must answer false there.
            Assert.True((met && (box.Contains(origin) || enter <= 2.5f)) == BoxTests.RayMeetsWithin(box, origin, direction, 2.5f), name);
        }
    }

    [Fact]
    public void Many_seeded_rays_and_boxes_meet_as_the_library_says_to_the_bit()
    {
        var random = new System.Random(7);
        for (var i = 0; i < 20_000; i++)
        {
            var min = Vector(random, 4f);
            var box = new JBoundingBox(min, min + Vector(random, 2f, positive: true));
            var other = new JBoundingBox(min, min + Vector(random, 2f, positive: true));
            var origin = Vector(random, 6f);
            var direction = JVector.Normalize(Vector(random, 1f));

            Assert.Equal(JBoundingBox.Disjoint(box, other), BoxTests.Disjoint(box, other));
            var met = box.RayIntersect(origin, direction, out var enter);
            Assert.Equal(met, BoxTests.RayIntersect(box, origin, direction, out var ownEnter));
            Assert.Equal(BitConverter.SingleToInt32Bits(enter), BitConverter.SingleToInt32Bits(ownEnter));
        }
    }

    /// <summary>
    /// Hands the corners on as given, without sorting them, which lets the table hold a box turned
    /// inside out.
    /// </summary>
    private static JBoundingBox Box(float minX, float minY, float minZ, float maxX, float maxY, float maxZ) =>
        new(new JVector(minX, minY, minZ), new JVector(maxX, maxY, maxZ));

    private static JVector Vector(System.Random random, float scale, bool positive = false)
    {
        // Spreads a draw over 0 to scale when positive, else over -scale to scale. A draw of 0.25
        // gives 0.5 for a positive scale of 2, and -2 for a signed scale of 4.
        float Next() => positive ? (float)random.NextDouble() * scale : ((float)random.NextDouble() - 0.5f) * 2f * scale;
        return new JVector(Next(), Next(), Next());
    }
}
