using System.Runtime.InteropServices;

namespace Slipstream.Engine;

/// <summary>
/// Tells which surfaces come out with full alpha in every pixel (tint, every texel and every vertex colour at 255), so
/// they can be drawn with blending off: blending such a pixel gives the very same colour, but the software rasteriser
/// still read and mixed the pixel under it. What it learnt of a texture or mesh is kept until that one changes.
/// </summary>
internal sealed class OpaqueSurfaces
{
    // Enough for every texture and mesh of a race; past it the answers are worked out again rather than kept for good.
    private const int MaxKept = 8192;
    private readonly Dictionary<int, (int Version, bool Opaque)> _textures = [];
    private readonly Dictionary<int, (int Version, bool Opaque)> _meshes = [];

    /// <summary>True when a surface drawn with this tint, texture and mesh has alpha 1 in every pixel.</summary>
    public bool IsOpaque(Color tint, Texture? texture, Mesh mesh) => ((Color32)tint).A == 255 && IsOpaque(texture) && IsOpaque(mesh);

    /// <summary>No texture draws white; a render texture's alpha is whatever was drawn into it, so it never counts.</summary>
    public bool IsOpaque(Texture? texture) => texture switch
    {
        null => true,
        Texture2D t when t => Kept(_textures, t.InstanceId, t.Version, t, static t => t.IsOpaque),
        Texture2D => true,
        _ => false,
    };

    /// <summary>A mesh without a colour for each vertex draws them white.</summary>
    public bool IsOpaque(Mesh mesh) =>
        mesh.Colors.Length != mesh.Vertices.Length || Kept(_meshes, mesh.InstanceId, mesh.Version, mesh, static m => AllOpaque(m.Colors));

    /// <summary>True when every pixel's alpha is 255.</summary>
    internal static bool AllOpaque(ReadOnlySpan<Color32> pixels)
    {
        // Alpha is each pixel's last byte, read four bytes at a time.
        var alpha = BitConverter.IsLittleEndian ? 0xFF00_0000u : 0x0000_00FFu;
        var all = alpha;
        foreach (var word in MemoryMarshal.Cast<Color32, uint>(pixels))
        {
            all &= word;
        }

        return (all & alpha) == alpha;
    }

    /// <summary>True when every colour's alpha is 255 as the mesh is sent to the drawing library.</summary>
    internal static bool AllOpaque(ReadOnlySpan<Color> colors)
    {
        foreach (var color in colors)
        {
            if (((Color32)color).A != 255)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Kept<T>(Dictionary<int, (int Version, bool Opaque)> kept, int id, int version, T owner, Func<T, bool> work)
    {
        if (kept.TryGetValue(id, out var known) && known.Version == version)
        {
            return known.Opaque;
        }

        if (kept.Count >= MaxKept)
        {
            kept.Clear();
        }

        var opaque = work(owner);
        kept[id] = (version, opaque);
        return opaque;
    }
}
