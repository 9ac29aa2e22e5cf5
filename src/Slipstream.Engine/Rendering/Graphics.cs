using System.Numerics;

namespace Slipstream.Engine;

/// <summary>Whole-texture copies and draws asked for by code rather than by a renderer.</summary>
public static class Graphics
{
    /// <summary>
    /// Draws once through every program the current quality level's post passes use (nothing headless): called while a
    /// scene loads, the frames that first show them compile nothing.
    /// </summary>
    public static void WarmUpPostPasses() => RenderWorld.CurrentOrNull?.Renderer?.PostPasses.WarmUp(QualitySettings.RenderPipeline);

    /// <summary>Copies every pixel of one texture into another of the same size.</summary>
    public static void CopyTexture(Texture2D source, Texture2D destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (source.Width != destination.Width || source.Height != destination.Height)
        {
            throw new ArgumentException($"Cannot copy a {source.Width}x{source.Height} texture into a {destination.Width}x{destination.Height} one");
        }

        destination.SetPixels32(source.GetPixels32());
        destination.Apply();
    }

    /// <summary>
    /// Draws a sub-mesh once per matrix in this frame's cameras (those showing <paramref name="layer"/> and seeing
    /// <paramref name="bounds"/>), in one draw call per camera. The matrices are copied: the caller may reuse its buffer.
    /// </summary>
    public static void DrawMeshInstanced(Mesh mesh, int subMeshIndex, Material material, ReadOnlySpan<Matrix4x4> matrices, Bounds bounds, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        if (subMeshIndex < 0 || subMeshIndex >= Math.Max(1, mesh.SubMeshCount))
        {
            throw new ArgumentOutOfRangeException(nameof(subMeshIndex), subMeshIndex, $"the mesh '{mesh.Name}' has {mesh.SubMeshCount} sub-meshes");
        }

        RenderWorld.Get().InstancedDraws.Add(mesh, subMeshIndex, material, matrices, bounds, Math.Clamp(layer, 0, 31));
    }
}
