namespace Slipstream.Game.Race.Track;

/// <summary>The road widths at one waypoint, in metres from the centre line: main road left and right, side strips beyond.</summary>
public struct WaypointWidthData
{
    public float MainL;
    public float MainR;
    public float SideL;
    public float SideR;

    public WaypointWidthData(float mainL, float mainR, float sideL, float sideR)
    {
        MainL = mainL;
        MainR = mainR;
        SideL = sideL;
        SideR = sideR;
    }

    public readonly float GetTotalWidth() => MainL + MainR + SideL + SideR;

    /// <summary>Whether a signed lateral offset (negative to the left) lies on the road, side strips and both ends included.</summary>
    public readonly bool IsIn(float width) => -(MainL + SideL) <= width && width <= MainR + SideR;

    /// <summary>
    /// The signed lateral offset of a width ratio: its sign picks the side (above 0 right); up to 1 it crosses the main
    /// road, from 1 to 2 the side strip, and no further.
    /// </summary>
    public readonly float GetOffsetAtRatio(float ratio)
    {
        var right = ratio > 0f;
        var magnitude = MathF.Abs(ratio);
        var main = MathF.Min(magnitude, 1f);
        var side = magnitude >= 1f ? MathF.Min(magnitude - 1f, 1f) : 0f;
        var offset = right ? (main * MainR) + (side * SideR) : (main * MainL) + (side * SideL);
        return right ? offset : -offset;
    }
}
