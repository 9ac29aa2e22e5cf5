using System.Numerics;

namespace Slipstream.Game.Race.Track.Format;

/// <summary>The generated geometry of a track: road strips, fence walls and the ground.</summary>
internal static class TrackMeshes
{
    /// <summary>A flat strip along the path, its width from the path, lifted slightly (shortcuts sit over the road).</summary>
    public static Mesh Strip(BezierPath path, float lift)
    {
        var count = path.Vertices.Count;
        var vertices = new Vector3[count * 2];
        var uv = new Vector2[count * 2];
        for (var i = 0; i < count; i++)
        {
            var right = RightAt(path, i);
            var half = path.VertexWidths[i] * 0.5f;
            var centre = path.Vertices[i] + new Vector3(0, lift, 0);
            vertices[2 * i] = centre - (right * half);
            vertices[(2 * i) + 1] = centre + (right * half);
            var v = path.VertexDistances[i] / Math.Max(1f, path.VertexWidths[i]);
            uv[2 * i] = new Vector2(0, v);
            uv[(2 * i) + 1] = new Vector2(1, v);
        }

        var triangles = new List<int>((count - 1) * 6);
        for (var i = 0; i < count - 1; i++)
        {
            int l0 = 2 * i, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            // Clockwise seen from above, so the face points up.
            triangles.AddRange([l0, l1, r0, r0, l1, r1]);
        }

        return Finish(vertices, uv, triangles);
    }

    /// <summary>A wall along one edge (side -1 left, +1 right), open only where a shortcut meets the road from that side.</summary>
    public static Mesh Fence(BezierPath path, int side, TrackFenceRecord fence, IReadOnlyList<FenceGap> gaps)
    {
        var count = path.Vertices.Count;
        var vertices = new Vector3[count * 2];
        var uv = new Vector2[count * 2];
        for (var i = 0; i < count; i++)
        {
            var edge = path.Vertices[i] + (RightAt(path, i) * side * ((path.VertexWidths[i] * 0.5f) + fence.Offset));
            vertices[2 * i] = edge;
            vertices[(2 * i) + 1] = edge + new Vector3(0, fence.Height, 0);
            uv[2 * i] = new Vector2(path.VertexDistances[i], 0);
            uv[(2 * i) + 1] = new Vector2(path.VertexDistances[i], 1);
        }

        // A shortcut's end lies on or near the centre line, so only the side it comes from opens, where its strip crosses.
        var open = gaps.Where(g => SideOf(path, g) == side).ToArray();
        var triangles = new List<int>();
        for (var i = 0; i < count - 1; i++)
        {
            var middle = (vertices[2 * i] + vertices[(2 * i) + 2]) * 0.5f;
            if (open.Any(g => g.DistanceTo(middle) < g.Width))
            {
                continue;
            }

            int b0 = 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // Both faces, so the wall shows and stops karts from either side.
            triangles.AddRange([b0, t0, b1, b1, t0, t1, b0, b1, t0, b1, t1, t0]);
        }

        return Finish(vertices, uv, triangles);
    }

    /// <summary>The side of the road (-1 left, +1 right) a gap's shortcut lies on, seen at the road's vertex nearest its end.</summary>
    private static int SideOf(BezierPath path, FenceGap gap)
    {
        var (end, away) = (gap.Stretch[0], gap.Stretch[^1]);
        var nearest = 0;
        for (var i = 1; i < path.Vertices.Count; i++)
        {
            if (Vector3.DistanceSquared(path.Vertices[i], end) < Vector3.DistanceSquared(path.Vertices[nearest], end))
            {
                nearest = i;
            }
        }

        var across = Vector3.Dot(away - path.Vertices[nearest], RightAt(path, nearest));
        return across < 0f ? -1 : 1;
    }

    /// <summary>Metres of ground one repetition of its texture covers.</summary>
    public const float GroundTile = 10f;

    /// <summary>A flat quad under every path with a margin around them.</summary>
    public static Mesh Ground(IEnumerable<BezierPath> paths)
    {
        var points = paths.SelectMany(p => p.Vertices).ToArray();
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        const float margin = 40f;
        var y = min.Y - 0.05f;
        Vector3[] vertices =
        [
            new(min.X - margin, y, min.Z - margin),
            new(min.X - margin, y, max.Z + margin),
            new(max.X + margin, y, min.Z - margin),
            new(max.X + margin, y, max.Z + margin),
        ];
        // Texture coordinates in tiles of GroundTile metres, so a repeating texture keeps its scale on any track.
        var uv = vertices.Select(v => new Vector2(v.X, v.Z) / GroundTile).ToArray();
        return Finish(vertices, uv, [0, 1, 2, 2, 1, 3]);
    }

    private static Vector3 RightAt(BezierPath path, int i)
    {
        var vertices = path.Vertices;
        var last = vertices.Count - 1;
        Vector3 forward;
        if (path.IsClosed && (i == 0 || i == last))
        {
            // The first and last vertex are the same point on a closed path.
            forward = vertices[1] - vertices[last - 1];
        }
        else
        {
            forward = vertices[Math.Min(i + 1, last)] - vertices[Math.Max(i - 1, 0)];
        }

        var right = Vector3.Cross(Vector3.UnitY, forward);
        return right.LengthSquared() > 1e-10f ? Vector3.Normalize(right) : Vector3.UnitX;
    }

    private static Mesh Finish(Vector3[] vertices, Vector2[] uv, List<int> triangles)
    {
        var mesh = new Mesh { Vertices = vertices, Uv = uv, Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
