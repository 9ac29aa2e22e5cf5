/*
 * Checks BezierPath on small shapes whose answers can be worked out by hand: distances past the
 * ends, directions and normals, conversion between time, distance and PathPosition, and the search
 * for the nearest place. That search takes a known place and looks only at a window of segments
 * around it, while PathPosition.Zero makes it look over the whole path. The longest test repeats
 * the windowed search in plain form and demands the identical result.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Paths;

public sealed class BezierPathTests
{
    /// <summary>
    /// Gives a position without tangents; Straight sets its own because its first stretch must run
    /// exactly along +Z.
    /// </summary>
    private static BezierPoint P(float x, float y, float z) => new(new Vector3(x, y, z));

    /// <summary>An open path running straight 50 m along +Z, then bending up to climb 10 m over the next 50.</summary>
    private static BezierPath Straight() => BezierPath.FromPoints(
        [
            new(Vector3.Zero, OutTangent: new Vector3(0, 0, 10)),
            new(new Vector3(0, 0, 50), InTangent: new Vector3(0, 0, -10), OutTangent: new Vector3(0, 0, 10)),
            new(new Vector3(0, 10, 100), InTangent: new Vector3(0, -2, -10)),
        ],
        4f,
        false);

    /// <summary>A closed 40 × 40 m square with rounded corners.</summary>
    private static BezierPath Square() => BezierPath.FromPoints([P(0, 0, 0), P(40, 0, 0), P(40, 0, 40), P(0, 0, 40)], 4f, true);

    [Theory]
    [InlineData(EndOfPathInstruction.Stop, 130f, 100f)]
    [InlineData(EndOfPathInstruction.Stop, -5f, 0f)]
    [InlineData(EndOfPathInstruction.Loop, 130f, 30f)]
    [InlineData(EndOfPathInstruction.Loop, -5f, 95f)]
    public void Queries_past_an_end_wrap_or_stop_by_the_instruction(EndOfPathInstruction end, float asked, float answered)
    {
        var path = BezierPath.FromPoints([P(0, 0, 0), P(0, 0, 100)], 4f, false);

        Assert.Equal(new Vector3(0, 0, answered), path.GetPointAtDistance(asked, end));
    }

    [Fact]
    public void A_closed_path_wraps_and_an_open_path_clamps_by_default()
    {
        var closed = BezierPath.FromPoints([P(0, 0, 0), P(10, 0, 0), P(10, 0, 10), P(0, 0, 10)], 4f, true);
        var open = BezierPath.FromPoints([P(0, 0, 0), P(10, 0, 0)], 4f, false);

        Assert.Equal(closed.GetPointAtDistance(1f), closed.GetPointAtDistance(closed.Length + 1f));
        // A closed path repeats its first vertex at the end of Vertices, so VertexCount, which
        // leaves out the repeat, is one less than Vertices.Count.
        Assert.Equal(closed.Vertices[0], closed.Vertices[^1]);
        Assert.Equal(10f, open.Length, 3);
        Assert.Equal(new Vector3(10, 0, 0), open.GetPointAtDistance(50f));
        Assert.Equal(Vector3.Zero, open.GetPointAtDistance(-5f));
        Assert.Equal(Vector3.UnitX, open.GetDirectionAtDistance(5f));
    }

    [Fact]
    public void The_normal_points_right_of_travel_and_level_and_the_up_vector_stands_on_both()
    {
        var path = Straight();

        // Ten metres in, the path is still level and straight along +Z, so the three directions
        // are exact axes.
        Assert.Equal(Vector3.UnitZ, path.GetDirectionAtDistance(10f, EndOfPathInstruction.Stop));
        Assert.Equal(Vector3.UnitX, path.GetNormalAtDistance(10f, EndOfPathInstruction.Stop));
        Assert.Equal(Vector3.UnitY, path.GetUpAtDistance(10f, EndOfPathInstruction.Stop));

        // On the climb the normal stays level and the up vector leans back against the slope.
        var climb = path.GetDistance(path.GetClosestPathPosition(new Vector3(0, 6, 80), PathPosition.Zero));
        var normal = path.GetNormalAtDistance(climb, EndOfPathInstruction.Stop);
        var up = path.GetUpAtDistance(climb, EndOfPathInstruction.Stop);
        var direction = path.GetDirectionAtDistance(climb, EndOfPathInstruction.Stop);
        Assert.Equal(0f, normal.Y, 5);
        // Travel rises toward +Z, so leaning back shows as a negative Z in the up vector.
        Assert.True(up.Z < -0.1f && up.Y > 0.9f, $"up {up}");
        Assert.Equal(0f, Vector3.Dot(up, direction), 5);
        Assert.Equal(0f, Vector3.Dot(up, normal), 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void A_place_at_a_time_fraction_gives_that_fraction_and_its_distance_back(float time)
    {
        var path = Square();

        var place = path.GetPathPositionAtTime(time, EndOfPathInstruction.Loop);

        Assert.Equal(time, path.GetTime(place), 4);
        Assert.Equal(time * path.Length, path.GetDistance(place), 2);
        Assert.Equal(path.GetPointAtDistance(time * path.Length), path.GetPoint(place));
        // The rotation must turn +Z into the direction of travel; a dot product above 0.9999
        // allows less than one degree between them.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, path.GetRotation(place)), path.GetDirection(place)) > 0.9999f);
    }

    [Fact]
    public void A_closed_paths_last_segment_ends_at_vertex_zero()
    {
        var path = Square();

        // Close enough to the end to fall on the closing segment, whose NextIndex has to be 0 and
        // not VertexCount.
        var place = path.GetPathPositionAtTime(0.999f, EndOfPathInstruction.Loop);

        Assert.Equal((path.VertexCount - 1, 0), (place.PreviousIndex, place.NextIndex));
        Assert.Equal(path.Vertices.Count - 1, path.VertexCount);
        Assert.Equal(path.GetPathPositionAtTime(0.5f, EndOfPathInstruction.Loop), path.GetPathPositionAtTime(1.5f, EndOfPathInstruction.Loop));
    }

    [Fact]
    public void The_nearest_place_is_searched_near_the_last_one_where_the_path_passes_near_itself()
    {
        // Out along +X and back 2 m further on: two stretches 2 m apart, far apart along the path.
        var outward = Enumerable.Range(0, 11).Select(i => P(i * 10f, 0, 0));
        var back = Enumerable.Range(0, 11).Select(i => P(100f - (i * 10f), 0, 2));
        var path = BezierPath.FromPoints([.. outward, .. back], 4f, false);
        var point = new Vector3(30f, 0f, 0.9f);
        // Known to lie on the returning stretch, since the point asked for is on that stretch.
        var onTheWayBack = path.GetClosestPathPosition(new Vector3(40f, 0f, 2f), PathPosition.Zero);

        // The point is 0.9 m from the outward stretch and 1.1 m from the returning one, so the
        // full search picks the outward one, and the search near the last place must keep to the
        // farther one.
        var anywhere = path.GetClosestPathPosition(point, PathPosition.Zero);
        var nearTheLast = path.GetClosestPathPosition(point, onTheWayBack);

        Assert.True(path.GetPoint(anywhere).Z < 1f, $"found {path.GetPoint(anywhere)}");
        Assert.True(path.GetPoint(nearTheLast).Z > 1f, $"found {path.GetPoint(nearTheLast)}");
        Assert.Equal(30f, path.GetPoint(nearTheLast).X, 1);
        Assert.InRange(nearTheLast.PreviousIndex, onTheWayBack.NextIndex - BezierPath.SearchBehind, onTheWayBack.NextIndex + BezierPath.SearchAhead);
    }

    [Fact]
    public void The_search_window_runs_round_the_loop_of_a_closed_path()
    {
        var path = Square();
        // One metre past the seam, while the point looked for is three metres before it: close
        // along the loop, but at opposite ends of the vertex numbers.
        var start = path.GetPathPositionAtDistance(1f, EndOfPathInstruction.Loop);
        var justBefore = path.GetPointAtDistance(path.Length - 3f);

        var place = path.GetClosestPathPosition(justBefore + new Vector3(0f, 0f, 0.5f), start);

        // Compared to the whole metre, as the point was moved off the path and its nearest place
        // need not be exactly the one it came from.
        Assert.Equal(path.Length - 3f, path.GetDistance(place), 0);
        Assert.True(place.PreviousIndex > path.VertexCount - BezierPath.SearchBehind);
    }

    /// <summary>
    /// The zigzag's 336 path segments over 21 Bezier segments make sixteen each; at that rate the
    /// square has 64 vertices, the last being 63, and the zigzag ends at vertex 336. If the
    /// subdivision changes, these rows have to change with it.
    /// </summary>
    public static TheoryData<bool, int> WindowStarts => new()
    {
        // closed path, the vertex the known place runs to: round the seam of the loop, at the ends of the open path
        { true, 0 }, { true, 1 }, { true, 5 }, { true, 19 }, { true, 20 }, { true, 21 }, { true, 33 }, { true, 62 }, { true, 63 },
        { false, 1 }, { false, 2 }, { false, 21 }, { false, 150 }, { false, 300 }, { false, 335 }, { false, 336 },
    };

    /// <summary>An open zigzag of 21 Bezier segments (336 path segments, more than one search window).</summary>
    private static BezierPath Zigzag() => BezierPath.FromPoints([.. Enumerable.Range(0, 22).Select(i => P(i * 5f, 0, i % 2 * 6f))], 4f, false);

    [Theory]
    [MemberData(nameof(WindowStarts))]
    public void The_search_near_a_place_takes_the_nearest_of_the_windows_segments_bit_for_bit(bool closed, int next)
    {
        var path = closed ? Square() : Zigzag();
        // The segment that ends at the vertex next; on the closed path, vertex 0 is reached from
        // the last one.
        var near = new PathPosition(next == 0 ? path.VertexCount - 1 : next - 1, next, 0.5f);
        var vertices = path.Vertices;
        var segments = vertices.Count - 1;
        // The window must be shorter than the path, or this would not tell a windowed search from
        // a full one.
        Assert.True(segments > BezierPath.SearchBehind + BezierPath.SearchAhead + 1);
        // For some starts these points lie far from the window, so the nearest segment is then at
        // its edge and not the path's nearest.
        foreach (var point in new[] { new Vector3(1f, 0.5f, 2f), new Vector3(38f, 0f, 3f), new Vector3(-4f, 1f, 42f), new Vector3(60.2f, 9f, 4f), new Vector3(104f, 0f, 1f) })
        {
            // The window as the search defines it, each segment tried in turn from its first vertex.
            var (first, count) = closed
                ? (next - BezierPath.SearchBehind, BezierPath.SearchBehind + BezierPath.SearchAhead + 1)
                : (Math.Max(0, next - BezierPath.SearchBehind), Math.Min(segments, next + BezierPath.SearchAhead + 1) - Math.Max(0, next - BezierPath.SearchBehind));
            var (best, bestSegment, bestFraction) = (float.PositiveInfinity, 0, 0f);
            for (var k = 0; k < count; k++)
            {
                // C# keeps the sign in a remainder, hence the second one: with 64 segments, -3
                // stays -3, becomes 61 and stays 61, while 70 becomes 6.
                var segment = closed ? (((first + k) % segments) + segments) % segments : first + k;
                var a = vertices[segment];
                var ab = vertices[segment + 1] - a;
                // The projection is clamped to the segment's ends; a segment of no length takes 0,
                // since dividing by its length would give NaN.
                var fraction = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
                var distance = Vector3.DistanceSquared(point, a + (ab * fraction));
                // Strictly less, so of two equally near segments the earlier in the window wins;
                // the search has to settle ties in the same way.
                if (distance < best)
                {
                    (best, bestSegment, bestFraction) = (distance, segment, fraction);
                }
            }

            // On the closed path the last segment ends at vertex 0: with 64 vertices, segment 63
            // gives 64, which turns into 0.
            var expected = new PathPosition(bestSegment, closed && bestSegment + 1 >= path.VertexCount ? 0 : bestSegment + 1, bestFraction);
            // Compared without tolerance, so a change to the search that rounds differently, even
            // just in the order of its arithmetic, can fail here.
            Assert.Equal(expected, path.GetClosestPathPosition(point, near));
        }
    }

    [Fact]
    public void The_closest_point_time_and_distance_are_searched_over_the_whole_path()
    {
        var path = Straight();

        // The point is 3 m beside and 1 m above the straight stretch, so its foot is at Z = 20,
        // which is also 20 m along the path.
        Assert.Equal(new Vector3(0, 0, 20), path.GetClosestPointOnPath(new Vector3(3, 1, 20)));
        Assert.Equal(20f, path.GetClosestDistanceAlongPath(new Vector3(3, 1, 20)), 3);
        Assert.Equal(20f / path.Length, path.GetClosestTimeOnPath(new Vector3(3, 1, 20)), 4);
    }
}
