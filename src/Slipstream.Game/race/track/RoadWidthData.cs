namespace Slipstream.Game.Race.Track;

/// <summary>Road widths over the road-path vertices <see cref="StartPoint"/> to <see cref="EndPoint"/>, each from its curve.</summary>
public sealed class RoadWidthData
{
    public int StartPoint;
    public int EndPoint;
    public bool Subdivision;
    public float AnimationCurveRange = 1f;
    public AnimationCurve MainRWidthCurve = AnimationCurve.Constant(0f, 1f, 0f);
    public AnimationCurve MainLWidthCurve = AnimationCurve.Constant(0f, 1f, 0f);
    public AnimationCurve SideRWidthCurve = AnimationCurve.Constant(0f, 1f, 0f);
    public AnimationCurve SideLWidthCurve = AnimationCurve.Constant(0f, 1f, 0f);

    /// <summary>Whether the range holds the vertex, both ends included.</summary>
    public bool Holds(int vertex) => StartPoint <= vertex && vertex <= EndPoint;

    /// <summary>The widths at a vertex the range holds.</summary>
    public WaypointWidthData WidthsAt(int vertex)
    {
        var t = EndPoint > StartPoint ? (vertex - StartPoint) / (float)(EndPoint - StartPoint) : 0f;
        var at = t * AnimationCurveRange;
        return new WaypointWidthData(MainLWidthCurve.Evaluate(at), MainRWidthCurve.Evaluate(at), SideLWidthCurve.Evaluate(at), SideRWidthCurve.Evaluate(at));
    }
}
