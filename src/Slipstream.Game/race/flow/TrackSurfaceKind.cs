namespace Slipstream.Game.Race.Flow;

/// <summary>The kinds of generated track surfaces handed to <see cref="RaceContext.SurfaceCreated"/>.</summary>
public enum TrackSurfaceKind
{
    Road = 0,
    Shortcut = 1,
    Fence = 2,
    Ground = 3,
}
