using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Dressing;

/// <summary>The final-lap rule the flag figure and the start line share.</summary>
public static class TrackEnvFinalLap
{
    /// <summary>
    /// Whether a kart notification says that the kart the track dressing follows (the local player's, or in a replay
    /// the room chief's) begins the race's final lap: a lap count whose first value plus one is the race's laps.
    /// </summary>
    public static bool IsFinalLapOfWatchedKart(KartNotify? notify)
    {
        if (notify?.Event is not { Type: KartEvent.eType.LAP_COUNT } lap || notify.Kart is not ActorUser kart || !kart)
        {
            return false;
        }

        var watched = RaceStorage.IsReplayMode ? kart.IsChief : ReferenceEquals(kart, RaceStorage.Me);
        return watched && lap.GetIntValue(0) + 1 == RaceStorage.RoomInfo.TotalLaps;
    }
}
