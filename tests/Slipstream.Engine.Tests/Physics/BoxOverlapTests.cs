/*
 * Draws 3000 seeded pairs of turned, off-centre boxes for a seed and puts the same pair to
 * BoxOverlap.Penetration and to Jitter's NarrowPhase.Collision. The answers are compared first on
 * hit or miss, then on depth, then on the way out. A pair leaves the loop early when its depth is
 * too near zero to judge or when neither side finds an overlap, and two counters record how many
 * got further. OverlapAlong measures the depth along the library's axis for pairs with two equally
 * short ways out.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// Two boxes' overlap by the separating-axis test answers as the physics library's general convex search does: whether
/// they overlap, how deep, and the shortest way out, for boxes turned every way, edge against edge and face against face.
/// </summary>
public sealed class BoxOverlapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Two_boxes_overlap_as_deep_and_part_the_same_way_as_the_librarys_search_finds(int seed)
    {
        var random = new System.Random(seed);
        var (compared, overlapping) = (0, 0);
        for (var pair = 0; pair < 3000; pair++)
        {
            var sizeA = Size(random);
            var sizeB = Size(random);
            var centreA = new Vector3(Next(random, -0.3f, 0.3f), Next(random, -0.3f, 0.3f), Next(random, -0.3f, 0.3f));
            var centreB = new Vector3(Next(random, -0.3f, 0.3f), Next(random, -0.3f, 0.3f), Next(random, -0.3f, 0.3f));
            var rotationA = Turn(random);
            // One pair in five shares a single rotation, 600 of the 3000. Matching edges then run
            // parallel and their cross products vanish, a case that random turns alone would
            // hardly ever give.
            var rotationB = pair % 5 == 0 ? rotationA : Turn(random);
            var positionA = new Vector3(Next(random, -2f, 2f), Next(random, -2f, 2f), Next(random, -2f, 2f));
            var positionB = positionA + (Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f)))
                * Next(random, 0f, 2.5f));

            var ours = BoxOverlap.Penetration(
                BoxOverlap.Box.At(positionA, rotationA, centreA, sizeA), BoxOverlap.Box.At(positionB, rotationB, centreB, sizeB), out var direction, out var depth);
            // A library hit with a depth of zero counts as a miss here, so true means a real
            // overlap on both sides.
            var theirs = NarrowPhase.Collision(
                new TransformedShape(new BoxShape(sizeA.ToJ()), centreA.ToJ()), new TransformedShape(new BoxShape(sizeB.ToJ()), centreB.ToJ()),
                rotationA.ToJ(), rotationB.ToJ(), positionA.ToJ(), positionB.ToJ(), out _, out _, out var normal, out var theirDepth) && theirDepth > 0f;

            // Boxes barely touching or barely apart are told by rounding alone.
            if ((ours && depth < 2e-3f) || (theirs && theirDepth < 2e-3f))
            {
                continue;
            }

            compared++;
            Assert.True(ours == theirs, $"pair {pair}: ours {ours} ({depth}), the library's {theirs} ({theirDepth})");
            if (!ours)
            {
                continue;
            }

            overlapping++;
            Assert.True(MathF.Abs(depth - theirDepth) < 2e-3f, $"pair {pair}: depth {depth}, the library's {theirDepth}");

            // Where two ways out are as short, either will do: the library's way must be as short as ours.
            var theirWay = -normal.ToNumerics();
            var alongTheirs = OverlapAlong(theirWay, positionA, rotationA, centreA, sizeA, positionB, rotationB, centreB, sizeB);
            Assert.True(Vector3.Dot(direction, theirWay) > 0.999f || MathF.Abs(alongTheirs - depth) < 2e-3f,
                $"pair {pair}: way out {direction}, the library's {theirWay} ({alongTheirs} deep along it, ours {depth})");
        }

        // Keeps the test from passing on too few pairs: at most 100 may be skipped as too close to
        // call, at least 500 must overlap and at least 300 must be apart.
        Assert.InRange(compared, 2900, 3000);
        Assert.InRange(overlapping, 500, compared - 300);
    }

    /// <summary>
    /// Adds the two boxes' reaches along the axis and takes off the distance between their centres
    /// along it. Reaches of 0.5 each with centres 0.8 apart give 0.2; a negative result is a gap.
    /// The axis must be of unit length for the result to be a distance.
    /// </summary>
    private static float OverlapAlong(Vector3 axis, Vector3 positionA, Quaternion rotationA, Vector3 centreA, Vector3 sizeA, Vector3 positionB, Quaternion rotationB, Vector3 centreB, Vector3 sizeB)
    {
        var a = BoxOverlap.Box.At(positionA, rotationA, centreA, sizeA);
        var b = BoxOverlap.Box.At(positionB, rotationB, centreB, sizeB);
        return a.Reach(axis) + b.Reach(axis) - MathF.Abs(Vector3.Dot(b.Centre - a.Centre, axis));
    }

    private static Vector3 Size(System.Random random) => new(Next(random, 0.2f, 2.5f), Next(random, 0.2f, 2.5f), Next(random, 0.2f, 2.5f));

    private static Quaternion Turn(System.Random random) =>
        Quaternion.Normalize(new Quaternion(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f)));

    private static float Next(System.Random random, float from, float to) => from + ((float)random.NextDouble() * (to - from));
}
