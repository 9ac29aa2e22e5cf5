using System.Numerics;

namespace Slipstream.Game.Race.Track.Format;

/// <summary>Stored path points and vectors as the path kit's.</summary>
public static class TrackPaths
{
    public static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);

    public static BezierPath ToPath(IReadOnlyList<TrackPathPoint> points, float defaultWidth, bool closed) =>
        BezierPath.FromPoints([.. points.Select(ToPoint)], defaultWidth, closed);

    /// <summary>
    /// How many waypoints a road gets for an asked spacing, and their actual spacing: a closed road spreads a whole
    /// number of them evenly round its length; an open one keeps the spacing and puts one at its start.
    /// </summary>
    public static (int Count, float Spacing) Waypoints(BezierPath path, float spacing)
    {
        if (path.IsClosed)
        {
            var count = Math.Max(1, (int)(path.Length / spacing));
            return (count, path.Length / count);
        }

        return ((int)(path.Length / spacing) + 1, spacing);
    }

    private static BezierPoint ToPoint(TrackPathPoint point) => new(
        ToVector(point.Position),
        point.InTangent is { } i ? ToVector(i) : null,
        point.OutTangent is { } o ? ToVector(o) : null,
        point.Width);
}
