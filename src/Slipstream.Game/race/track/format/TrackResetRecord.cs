namespace Slipstream.Game.Race.Track.Format;

/// <summary>
/// Where a reset zone puts a kart back: a waypoint of the main road, or of shortcut <see cref="Shortcut"/> when it is 0
/// or more.
/// </summary>
public sealed record TrackResetRecord(int Waypoint, int Shortcut = -1);
