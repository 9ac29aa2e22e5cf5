namespace Slipstream.Game.Race.Flow;

/// <summary>
/// The race's track as the race flow uses it: the start grids it sets the racers on, and the track's objects, put back
/// to their start when the race preview starts. The track gives itself to the race's session once it is gathered.
/// </summary>
public interface IRaceTrack
{
    int PlayerStartPointCount { get; }

    Transform? GetPlayerStartPoint(int index);

    Transform? GetTeam1StartPoint(int index);

    Transform? GetTeam2StartPoint(int index);

    void ResetAllTrackObject();
}
