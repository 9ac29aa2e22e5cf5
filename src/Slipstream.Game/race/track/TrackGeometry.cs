using System.Numerics;

namespace Slipstream.Game.Race.Track;

/// <summary>Level measures of the road: where a point lies across and along a stretch between two waypoints.</summary>
public static class TrackGeometry
{
    /// <summary>The level unit direction from one point to another; zero when they stand one above the other.</summary>
    public static Vector3 LevelDirection(Vector3 from, Vector3 to) => new Vector3(to.X - from.X, 0f, to.Z - from.Z).Normalized();

    /// <summary>
    /// How far a point lies across the level direction from <paramref name="from"/> to <paramref name="to"/>, positive to
    /// the right of it (clockwise seen from above), negative to the left.
    /// </summary>
    public static float SignedLateralOffset(Vector3 from, Vector3 to, Vector3 point)
    {
        var along = LevelDirection(from, to);
        var offset = point - from;
        var right = Vector3.Cross(Vector3.UnitY, along);
        return (offset.X * right.X) + (offset.Z * right.Z);
    }
}
