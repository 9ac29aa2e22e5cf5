using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// A chain of cubic Bezier segments through control points, sampled into vertices with their distances
/// along the path and interpolated widths. Queries by distance wrap on a closed path and clamp on an open one unless
/// told otherwise; places on the path are <see cref="PathPosition"/>s, and the nearest place to a point is searched
/// near a caller's last one. The normal at a place points to the right of the direction of travel, level with the
/// world; the up vector stands on both.
/// </summary>
public sealed class BezierPath
{
    /// <summary>Samples per Bezier segment: fine enough for a kart-scale road at these lengths.</summary>
    public const int SamplesPerSegment = 16;

    /// <summary>Vertices searched behind and ahead of a known place for the nearest place to a point.</summary>
    public const int SearchBehind = 20;

    public const int SearchAhead = 40;

    private readonly Vector3[] _vertices;
    private readonly float[] _distances;
    private readonly float[] _widths;

    // Each segment's run from its first vertex to its next, and the run's length squared.
    private readonly Vector3[] _runs;
    private readonly float[] _runsSquared;

    public BezierPath(IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> inTangents, IReadOnlyList<Vector3> outTangents, IReadOnlyList<float> widths, bool closed)
    {
        if (points.Count < 2 || inTangents.Count != points.Count || outTangents.Count != points.Count || widths.Count != points.Count)
        {
            throw new ArgumentException("A path needs at least two points, each with two tangents and a width");
        }

        IsClosed = closed;
        var segments = closed ? points.Count : points.Count - 1;
        var vertices = new List<Vector3>(segments * SamplesPerSegment + 1);
        var widthList = new List<float>(vertices.Capacity);
        for (var s = 0; s < segments; s++)
        {
            var next = (s + 1) % points.Count;
            var p0 = points[s];
            var p3 = points[next];
            var p1 = p0 + outTangents[s];
            var p2 = p3 + inTangents[next];
            for (var i = 0; i < SamplesPerSegment; i++)
            {
                var t = i / (float)SamplesPerSegment;
                vertices.Add(Evaluate(p0, p1, p2, p3, t));
                widthList.Add(widths[s] + ((widths[next] - widths[s]) * t));
            }
        }

        var last = closed ? 0 : points.Count - 1;
        vertices.Add(points[last]);
        widthList.Add(widths[last]);
        _vertices = [.. vertices];
        _widths = [.. widthList];
        _distances = new float[_vertices.Length];
        _runs = new Vector3[_vertices.Length - 1];
        _runsSquared = new float[_vertices.Length - 1];
        for (var i = 1; i < _vertices.Length; i++)
        {
            var run = _vertices[i] - _vertices[i - 1];
            (_runs[i - 1], _runsSquared[i - 1]) = (run, run.LengthSquared());
            _distances[i] = _distances[i - 1] + Vector3.Distance(_vertices[i - 1], _vertices[i]);
        }

        Length = _distances[^1];
    }

    public bool IsClosed { get; }

    public float Length { get; }

    /// <summary>The sampled vertices; a closed path repeats its first vertex at the end.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>The path's own vertices: a closed path's repeated last vertex is not counted.</summary>
    public int VertexCount => IsClosed ? _vertices.Length - 1 : _vertices.Length;

    /// <summary>How a path of this kind answers past its ends by default.</summary>
    public EndOfPathInstruction DefaultEnd => IsClosed ? EndOfPathInstruction.Loop : EndOfPathInstruction.Stop;

    public IReadOnlyList<float> VertexDistances => _distances;

    public IReadOnlyList<float> VertexWidths => _widths;

    /// <summary>A path through points; missing tangents follow the neighbouring points smoothly, missing widths are the default.</summary>
    public static BezierPath FromPoints(IReadOnlyList<BezierPoint> points, float defaultWidth, bool closed)
    {
        var count = points.Count;
        var positions = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = points[i].Position;
        }

        var outs = new Vector3[count];
        var ins = new Vector3[count];
        var widths = new float[count];
        for (var i = 0; i < count; i++)
        {
            var previous = closed || i > 0 ? positions[(i - 1 + count) % count] : positions[i];
            var next = closed || i < count - 1 ? positions[(i + 1) % count] : positions[i];
            var smooth = (next - previous) / 6f;
            outs[i] = points[i].OutTangent ?? smooth;
            ins[i] = points[i].InTangent ?? -smooth;
            widths[i] = points[i].Width ?? defaultWidth;
        }

        return new BezierPath(positions, ins, outs, widths, closed);
    }

    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    public Vector3 GetPointAtDistance(float distance) => GetPointAtDistance(distance, DefaultEnd);

    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction end) => GetPoint(PositionAtDistance(distance, end));

    /// <summary>The unit direction of travel at a distance.</summary>
    public Vector3 GetDirectionAtDistance(float distance) => GetDirectionAtDistance(distance, DefaultEnd);

    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction end) => GetDirection(PositionAtDistance(distance, end));

    /// <summary>The level unit vector to the right of the direction of travel at a distance.</summary>
    public Vector3 GetNormalAtDistance(float distance, EndOfPathInstruction end) => NormalOf(GetDirection(PositionAtDistance(distance, end)));

    /// <summary>The unit vector standing on the direction of travel and the normal at a distance.</summary>
    public Vector3 GetUpAtDistance(float distance, EndOfPathInstruction end)
    {
        var direction = GetDirection(PositionAtDistance(distance, end));
        return UpOf(direction, NormalOf(direction));
    }

    public float GetWidthAtDistance(float distance)
    {
        var (i, f) = Locate(distance);
        return _widths[i] + ((_widths[i + 1] - _widths[i]) * f);
    }

    /// <summary>The place at a fraction of the path's length (0 the start, 1 the end).</summary>
    public PathPosition GetPathPositionAtTime(float time, EndOfPathInstruction end) => PositionAtDistance(time * Length, end);

    public PathPosition GetPathPositionAtDistance(float distance, EndOfPathInstruction end) => PositionAtDistance(distance, end);

    public Vector3 GetPoint(PathPosition position)
    {
        var (a, b) = Ends(position);
        return Vector3.Lerp(_vertices[a], _vertices[b], position.Fraction);
    }

    /// <summary>The unit direction of the segment the place lies on.</summary>
    public Vector3 GetDirection(PathPosition position)
    {
        var (a, b) = Ends(position);
        return (_vertices[b] - _vertices[a]).Normalized();
    }

    /// <summary>Looking along the direction of travel, with the path's up vector as up.</summary>
    public Quaternion GetRotation(PathPosition position)
    {
        var direction = GetDirection(position);
        return direction == Vector3.Zero ? Quaternion.Identity : QuaternionMath.LookRotation(direction, UpOf(direction, NormalOf(direction)));
    }

    /// <summary>The metres along the path to the place.</summary>
    public float GetDistance(PathPosition position)
    {
        var (a, b) = Ends(position);
        return _distances[a] + ((_distances[b] - _distances[a]) * position.Fraction);
    }

    /// <summary>The place's fraction of the path's length.</summary>
    public float GetTime(PathPosition position) => Length > 0f ? GetDistance(position) / Length : 0f;

    /// <summary>
    /// The place on the path nearest <paramref name="point"/>, looked for on the segments from <see cref="SearchBehind"/>
    /// vertices before to <see cref="SearchAhead"/> after the next vertex of <paramref name="near"/> (round the loop of a
    /// closed path), or over the whole path when <paramref name="near"/> is the zero position.
    /// </summary>
    public PathPosition GetClosestPathPosition(Vector3 point, PathPosition near)
    {
        var segments = _vertices.Length - 1;
        int first;
        int count;
        if (near.IsZero || segments <= SearchBehind + SearchAhead + 1)
        {
            first = 0;
            count = segments;
        }
        else if (IsClosed)
        {
            first = near.NextIndex - SearchBehind;
            count = SearchBehind + SearchAhead + 1;
        }
        else
        {
            first = Math.Max(0, near.NextIndex - SearchBehind);
            count = Math.Min(segments, near.NextIndex + SearchAhead + 1) - first;
        }

        var best = float.PositiveInfinity;
        var bestSegment = 0;
        var bestFraction = 0f;
        // PERF: every kart looks for its place a frame; the window's segments are walked round the loop by a wrapped
        // index, and each segment's run and its square are read as made with the path, not worked out again.
        var segment = IsClosed ? ((first % segments) + segments) % segments : first;
        for (var k = 0; k < count; k++)
        {
            var a = _vertices[segment];
            var ab = _runs[segment];
            var lengthSquared = _runsSquared[segment];
            var fraction = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var distance = Vector3.DistanceSquared(point, a + (ab * fraction));
            if (distance < best)
            {
                best = distance;
                bestSegment = segment;
                bestFraction = fraction;
            }

            segment = segment + 1 == segments && IsClosed ? 0 : segment + 1;
        }

        return Place(bestSegment, bestFraction);
    }

    /// <summary>The metres along the path to the place nearest a point, over the whole path.</summary>
    public float GetClosestDistanceAlongPath(Vector3 point) => GetDistance(GetClosestPathPosition(point, PathPosition.Zero));

    public float GetClosestTimeOnPath(Vector3 point) => GetTime(GetClosestPathPosition(point, PathPosition.Zero));

    public Vector3 GetClosestPointOnPath(Vector3 point) => GetPoint(GetClosestPathPosition(point, PathPosition.Zero));

    private (int Index, float Fraction) Locate(float distance) => Locate(distance, DefaultEnd);

    private (int Index, float Fraction) Locate(float distance, EndOfPathInstruction end)
    {
        if (Length <= 0f || float.IsNaN(distance))
        {
            return (0, 0f);
        }

        distance = end == EndOfPathInstruction.Loop ? ((distance % Length) + Length) % Length : Math.Clamp(distance, 0f, Length);
        var index = Array.BinarySearch(_distances, distance);
        index = index >= 0 ? index : ~index - 1;
        index = Math.Clamp(index, 0, _vertices.Length - 2);
        var span = _distances[index + 1] - _distances[index];
        return (index, span > 0f ? (distance - _distances[index]) / span : 0f);
    }

    private PathPosition PositionAtDistance(float distance, EndOfPathInstruction end)
    {
        var (index, fraction) = Locate(distance, end);
        return Place(index, fraction);
    }

    /// <summary>The place on a segment; a closed path's last segment ends at vertex 0.</summary>
    private PathPosition Place(int segment, float fraction)
    {
        var next = segment + 1;
        if (IsClosed && next >= VertexCount)
        {
            next = 0;
        }

        return new PathPosition(segment, next, fraction);
    }

    /// <summary>The stored vertices a place lies between (a closed path's vertex 0 as the end of its last segment).</summary>
    private (int A, int B) Ends(PathPosition position)
    {
        var last = _vertices.Length - 1;
        var a = Math.Clamp(position.PreviousIndex, 0, last);
        var b = Math.Clamp(position.NextIndex, 0, last);
        if (IsClosed && b == 0 && a == last - 1)
        {
            b = last;
        }

        if (a == b && last > 0)
        {
            b = Math.Min(a + 1, last);
            a = b - 1;
        }

        return (a, b);
    }

    private static Vector3 NormalOf(Vector3 direction)
    {
        var right = Vector3.Cross(Vector3.UnitY, direction).Normalized();
        return right == Vector3.Zero ? Vector3.UnitX : right;
    }

    private static Vector3 UpOf(Vector3 direction, Vector3 normal)
    {
        var up = Vector3.Cross(direction, normal).Normalized();
        return up == Vector3.Zero ? Vector3.UnitY : up;
    }
}
