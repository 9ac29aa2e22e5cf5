/*
 * Flattens a chain of cubic curves into a polyline once, in the constructor, so that later queries
 * are lookups instead of curve evaluations. FromPoints works out the missing tangents and widths
 * and passes them to the constructor, which fills three parallel arrays: index i gives one
 * sample's position, distance from the start and width. The three queries by distance share
 * Locate, which turns a distance into a sample index and a fraction towards the next sample.
 */
using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// A chain of cubic Bezier segments through control points, sampled into vertices with their distances
/// along the path and interpolated widths. Queries by distance wrap on a closed path and clamp on an open one.
/// </summary>
public sealed class BezierPath
{
    /// <summary>Samples per Bezier segment: fine enough for a kart-scale road at these lengths.</summary>
    public const int SamplesPerSegment = 16;

    private readonly Vector3[] _vertices;
    /// <summary>
    /// Starts at 0 and never decreases, which the binary search in Locate relies on.
    /// </summary>
    private readonly float[] _distances;
    private readonly float[] _widths;

    public BezierPath(IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> inTangents, IReadOnlyList<Vector3> outTangents, IReadOnlyList<float> widths, bool closed)
    {
        if (points.Count < 2 || inTangents.Count != points.Count || outTangents.Count != points.Count || widths.Count != points.Count)
        {
            throw new ArgumentException("A path needs at least two points, each with two tangents and a width");
        }

        IsClosed = closed;
        // A closed path has one extra segment, from the last point back to the first. Three points
        // give 2 segments and 33 vertices when open, 3 segments and 49 vertices when closed.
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
                // Stops at 15/16, because t = 1 is the next segment's first sample; adding it here
                // would double the vertex at every joint. The path's final point is added after
                // the loop.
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
        for (var i = 1; i < _vertices.Length; i++)
        {
            _distances[i] = _distances[i - 1] + Vector3.Distance(_vertices[i - 1], _vertices[i]);
        }

        Length = _distances[^1];
    }

    public bool IsClosed { get; }

    public float Length { get; }

    /// <summary>The sampled vertices; a closed path repeats its first vertex at the end.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<float> VertexDistances => _distances;

    public IReadOnlyList<float> VertexWidths => _widths;

    /// <summary>A path from stored points; missing tangents follow the neighbouring points smoothly.</summary>
    public static BezierPath FromPoints(IReadOnlyList<TrackPathPoint> points, float defaultWidth, bool closed)
    {
        var positions = points.Select(p => ToVector(p.Position)).ToArray();
        var count = positions.Length;
        var outs = new Vector3[count];
        var ins = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var previous = closed || i > 0 ? positions[(i - 1 + count) % count] : positions[i];
            var next = closed || i < count - 1 ? positions[(i + 1) % count] : positions[i];
            // A sixth of the span between the neighbours: for points at x = 0, 6 and 12 the middle
            // tangent is 2, a third of the way to either side. An end of an open path stands in
            // for its own missing neighbour, so its tangent here is 1.
            var smooth = (next - previous) / 6f;
            outs[i] = points[i].OutTangent is { } o ? ToVector(o) : smooth;
            ins[i] = points[i].InTangent is { } n ? ToVector(n) : -smooth;
        }

        return new BezierPath(positions, ins, outs, points.Select(p => p.Width ?? defaultWidth).ToArray(), closed);
    }

    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    public Vector3 GetPointAtDistance(float distance)
    {
        var (i, f) = Locate(distance);
        return Vector3.Lerp(_vertices[i], _vertices[i + 1], f);
    }

    /// <summary>The unit direction of travel at a distance.</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        var (i, _) = Locate(distance);
        // Not interpolated: the direction stays the same between two samples and turns in small
        // steps at each vertex.
        return (_vertices[i + 1] - _vertices[i]).Normalized();
    }

    public float GetWidthAtDistance(float distance)
    {
        var (i, f) = Locate(distance);
        return _widths[i] + ((_widths[i + 1] - _widths[i]) * f);
    }

    /// <summary>
    /// Reads three elements unchecked; TrackFile's IsVector guarantees them for tracks that were
    /// read from a file.
    /// </summary>
    internal static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);

    private (int Index, float Fraction) Locate(float distance)
    {
        if (Length <= 0f)
        {
            return (0, 0f);
        }

        // Adding Length before the second remainder brings negative distances into range: on a 100
        // m loop, -5 becomes 95. A distance of exactly Length becomes 0.
        distance = IsClosed ? ((distance % Length) + Length) % Length : Math.Clamp(distance, 0f, Length);
        var index = Array.BinarySearch(_distances, distance);
        // On a miss the search returns the complement of the first larger entry, so one less is
        // the start of the span. With distances 0, 2, 5 and a query of 3, the index is 1 and the
        // fraction 1/3.
        index = index >= 0 ? index : ~index - 1;
        // Keeps index + 1 valid: the end of an open path becomes the last span with fraction 1.
        index = Math.Clamp(index, 0, _vertices.Length - 2);
        var span = _distances[index + 1] - _distances[index];
        return (index, span > 0f ? (distance - _distances[index]) / span : 0f);
    }
}
