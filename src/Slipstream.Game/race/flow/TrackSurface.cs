namespace Slipstream.Game.Race.Flow;

/// <summary>A generated surface of a built track, as the race context's hook that gives it more hears of it.</summary>
public readonly record struct TrackSurface(GameObject Object, Mesh Mesh, TrackSurfaceKind Kind);
