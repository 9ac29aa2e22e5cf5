using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Format;

/// <summary>The mesh of a generated track surface, kept on its object.</summary>
public sealed class TrackSurfaceMesh : Component
{
    public Mesh? Mesh;

    public TrackSurfaceKind Kind;
}
