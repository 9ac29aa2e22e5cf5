namespace Slipstream.Game.Race.Track.Format;

/// <summary>A generated surface of a built track, for the hook that gives it more.</summary>
public readonly record struct TrackSurface(GameObject Object, Mesh Mesh, TrackSurfaceKind Kind);
