namespace Slipstream.Game.Race.Track.Format;

/// <summary>What a placed track object is.</summary>
public enum TrackMarkerKind
{
    Waypoint = 0,
    StartPoint = 1,
    Podium = 2,
    ItemBox = 3,
    Gimmick = 4,
    Camera = 5,
    Trigger = 6,
}
