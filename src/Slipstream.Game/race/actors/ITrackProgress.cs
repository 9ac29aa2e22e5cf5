using System.Numerics;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// A kart's progress on the track as the kart itself asks of it: the distance driven, the waypoint and shortcut it heads
/// for and its place on the road's path; and the track it runs on, its respawn zones and respawn marker. The track's own
/// component fills it and is put on the kart as it is put together (<see cref="IRacingParts.AddTrackProgress"/>).
/// </summary>
public interface ITrackProgress
{
    /// <summary>The distance driven since the start line.</summary>
    float AccDistance { get; }

    bool IsLoopTrack { get; }

    bool IsOnShortcut { get; }

    int TargetShortcutIndex { get; }

    int TargetWayPoint { get; }

    PathPosition PathData { get; }

    /// <summary>The track the kart runs on; none while no track is in the scene.</summary>
    IKartTrack? Track { get; }

    /// <summary>Forgets the progress (a new start).</summary>
    void Clear();

    void RecalculateWayPoint(Vector3 position);

    void UpdateResetWayPoint(Vector3 position, bool onShortcut, int shortcutIndex);

    void UpdateTimeOnPathData(Vector3 position, int shortcutIndex);

    /// <summary>Respawns <paramref name="kart"/> as the respawn zone <paramref name="zone"/> would; false when the collider
    /// is no respawn zone.</summary>
    bool RespawnInZone(Collider zone, ActorUser kart);

    /// <summary>Shows the respawn direction marker for <paramref name="kart"/> there for <paramref name="waitTime"/> seconds.</summary>
    void ShowRestartDirection(ActorUser kart, Vector3 position, Vector3 forward, float waitTime);
}
