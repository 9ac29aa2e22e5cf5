using System.Numerics;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The track as a kart's own states use it: the road's waypoints and where a kart respawns on them, the shortcuts'
/// spans over the main road, the start grid of a test drive, and the flight paths a flying kart follows. The kart
/// reaches it through its progress on the track (<see cref="ITrackProgress.Track"/>).
/// </summary>
public interface IKartTrack
{
    int WaypointCount { get; }

    bool IsLoopRoad { get; }

    /// <summary>How many waypoints back from <paramref name="index"/> a respawn steps over respawn-free stretches.</summary>
    int GetDisableResetPointIdx(int index);

    /// <summary>The main-road waypoints where the shortcut leaves and rejoins; false when there is no such shortcut.</summary>
    bool TryGetShortcutSpan(int shortcutIndex, out int startPoint, out int endPoint);

    Vector3 GetResetPoint(GameObject kart, bool onShortcut, int shortcutIndex, int targetWaypoint);

    Transform? GetPlayerStartPoint(int index);

    PathPosition StartFlight(PathPosition roadPlace, Vector3 point, int shortcutIndex);

    FlightPathInfo NextFlight(PathPosition place, Vector3 offset, float length, int shortcutIndex);

    FlightPathInfo RefreshFlight(PathPosition place, Vector3 offset, Vector3 position, float length, int shortcutIndex);
}
