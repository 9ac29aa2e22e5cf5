using System.Numerics;

namespace Slipstream.Game.Race.Track.Format;

/// <summary>
/// Where a shortcut meets a road: the <see cref="Stretch"/> of its centre line from its end out to the first point
/// clear of the road's fences, and its <see cref="Width"/>. The stretch's last point tells the side it comes from.
/// </summary>
internal sealed record FenceGap(IReadOnlyList<Vector3> Stretch, float Width)
{
    /// <summary>Both ends of a shortcut; <paramref name="fromRoad"/> gives a point's distance to the nearest road's centre line.</summary>
    public static IEnumerable<FenceGap> Ends(BezierPath shortcut, float width, Func<Vector3, float> fromRoad, float clear)
    {
        var vertices = shortcut.Vertices;
        var half = vertices.Count / 2;
        yield return new FenceGap(Outward(Enumerable.Range(0, half + 1).Select(i => vertices[i]), fromRoad, clear), width);
        yield return new FenceGap(Outward(Enumerable.Range(half, vertices.Count - half).Reverse().Select(i => vertices[i]), fromRoad, clear), width);
    }

    /// <summary>Points from the end on, up to and with the first one <paramref name="clear"/> metres off the road.</summary>
    private static Vector3[] Outward(IEnumerable<Vector3> points, Func<Vector3, float> fromRoad, float clear)
    {
        var stretch = new List<Vector3>();
        foreach (var point in points)
        {
            stretch.Add(point);
            if (fromRoad(point) >= clear)
            {
                break;
            }
        }

        return [.. stretch];
    }

    /// <summary>How far a point lies from the stretch.</summary>
    public float DistanceTo(Vector3 point)
    {
        if (Stretch.Count == 1)
        {
            return Vector3.Distance(point, Stretch[0]);
        }

        var nearest = float.MaxValue;
        for (var i = 0; i < Stretch.Count - 1; i++)
        {
            var (a, b) = (Stretch[i], Stretch[i + 1]);
            var along = b - a;
            var t = along.LengthSquared() > 1e-10f ? Math.Clamp(Vector3.Dot(point - a, along) / along.LengthSquared(), 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector3.Distance(point, a + (along * t)));
        }

        return nearest;
    }
}
