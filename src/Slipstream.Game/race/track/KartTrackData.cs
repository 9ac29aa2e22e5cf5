using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track;

/// <summary>A kart's progress on the track as the track's own component, for the folders that read all of it (the
/// driving, the items and skills, the cameras and the HUD); the kart knows it only by what it asks of it
/// (<see cref="ITrackProgress"/>).</summary>
public static class KartTrackData
{
    extension(ActorLawnMower kart)
    {
        /// <summary>The kart's progress on the track; none before the kart is put together.</summary>
        public NavmeshMovingTarget? TrackData => kart.Progress as NavmeshMovingTarget;
    }
}
