namespace Slipstream.Game.Race.Track;

/// <summary>A road effect over waypoints on one kind of road (0 main road, 1 left side strip, 2 right side strip).</summary>
public sealed class RoadFxData
{
    public int startPoint;
    public int endPoint;
    public int fxSerialNo;
    public int roadType;
}
