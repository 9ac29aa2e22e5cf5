using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Track.Format;

/// <summary>A track's looks while no game links them: the grass fields and the sky stand empty.</summary>
public sealed class TrackLooks : ITrackLooks
{
    private static readonly TrackLooks None = new();

    private TrackLooks()
    {
    }

    /// <summary>The looks the current game links, or none.</summary>
    public static ITrackLooks Current => ContextSlot<ITrackLooks>.Value ?? None;

    public void PlantGrass(GameObject holder, TrackGrassRecord field)
    {
    }

    public void HangSky(GameObject holder, Material sky)
    {
    }
}
