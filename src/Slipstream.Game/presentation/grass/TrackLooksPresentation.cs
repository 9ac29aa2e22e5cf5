using Slipstream.Game.Presentation.Rendering;
using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Game.Presentation.Grass;

/// <summary>A track's grass fields and sky as the game draws them: instanced blades on each field, and a sky the render
/// settings take for the scene's cameras.</summary>
public sealed class TrackLooksPresentation : ITrackLooks
{
    public static readonly TrackLooksPresentation Instance = new();

    /// <summary>The colour of a track's grass blades.</summary>
    public static readonly Color BladeColor = new(0.55f, 0.88f, 0.12f);

    private TrackLooksPresentation()
    {
    }

    public void PlantGrass(GameObject holder, TrackGrassRecord field)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(field);
        var grass = holder.AddComponent<GrassInstancing>();
        grass.BoundSize = field.HalfSize;
        grass.maxDepth = field.Depth;
        grass.instanceCount = field.Blades;
        // Tall blades of a bright yellow green: they stand over the fence's top, past which the chase camera sees little
        // of the ground, and read apart from the darker green ground behind them.
        grass.scaleMin = 1.5f;
        grass.scaleMax = 2.3f;
        grass.MaxDistance = 120f;
        grass.material = new Material(Shader.Lit) { Name = "Grass", Color = BladeColor };
        grass.GetGrassTriangleMeshCache();
    }

    public void HangSky(GameObject holder, Material sky)
    {
        ArgumentNullException.ThrowIfNull(holder);
        holder.AddComponent<CameraSkybox>().Material = sky;
    }
}
