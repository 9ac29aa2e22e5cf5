using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Dressing;

/// <summary>
/// The final-lap rule the flag figure and the start line share. They read the watched kart's lap count each frame
/// rather than listen to the kart channel: a listener there has every kart's notifications made, at every contact.
/// </summary>
public static class TrackEnvFinalLap
{
    /// <summary>The kart the dressing follows: the local player's, or in a replay the room chief's.</summary>
    public static ActorUser? WatchedKart()
    {
        if (!RaceStorage.IsReplayMode)
        {
            return RaceStorage.Me;
        }

        foreach (var kart in RaceStorage.UserRankList)
        {
            if (kart && kart.IsChief)
            {
                return kart;
            }
        }

        return null;
    }

    /// <summary>Whether the watched kart has begun the race's final lap: its laps so far plus one are the race's.</summary>
    public static bool WatchedKartOnFinalLap() =>
        WatchedKart() is { } kart && kart && RaceStorage.RoomInfo.TotalLaps > 0 && kart.Driving.CurLaps + 1 == RaceStorage.RoomInfo.TotalLaps;

}
