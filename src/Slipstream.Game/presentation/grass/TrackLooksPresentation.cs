using Slipstream.Game.Presentation.Rendering;
using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Game.Presentation.Grass;

/// <summary>A track's grass fields and sky as the game draws them: instanced blades on each field, and a sky the render
/// settings take for the scene's cameras.</summary>
public sealed class TrackLooksPresentation : ITrackLooks
{
    public static readonly TrackLooksPresentation Instance = new();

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
        grass.scaleMin = 0.6f;
        grass.scaleMax = 1.1f;
        grass.MaxDistance = 120f;
        grass.material = new Material(Shader.Lit) { Name = "Grass", Color = new Color(0.3f, 0.72f, 0.22f) };
        grass.GetGrassTriangleMeshCache();
    }

    public void HangSky(GameObject holder, Material sky)
    {
        ArgumentNullException.ThrowIfNull(holder);
        holder.AddComponent<CameraSkybox>().Material = sky;
    }
}
