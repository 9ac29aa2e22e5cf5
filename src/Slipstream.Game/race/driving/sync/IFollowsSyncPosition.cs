using System.Numerics;

namespace Slipstream.Game.Race.Driving.Sync;

/// <summary>A racing state that places a kart simulated elsewhere from its position samples itself (the flight along a
/// flight path re-anchors the kart on its path); while it is active the sync's smoothing leaves the kart to it.</summary>
public interface IFollowsSyncPosition
{
    /// <summary>A position sample of the kart and its age on the race clock (0 for a respawn sample).</summary>
    void UpdateSyncPosition(Vector3 position, float age);
}
