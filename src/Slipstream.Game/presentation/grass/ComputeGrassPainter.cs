using System.Numerics;

namespace Slipstream.Game.Presentation.Grass;

/// <summary>
/// Painted points for the GPU grass: where blades stand, their ground normal, colour and size. There is no editor on
/// this platform, so a tool or a scene paints by calling <see cref="Paint"/> and <see cref="Remove"/> with the brush
/// hit, and <see cref="BuildMesh"/> turns the points into the point mesh the blades grow from.
/// </summary>
public sealed class ComputeGrassPainter : MonoBehaviour
{
    public Mesh? mesh;
    public MeshFilter? filter;
    public Color AdjustedColor;
    public int grassLimit = 50000;
    public Vector3 lastPosition;
    public int toolbarInt;
    public int toolbarIntEdit;
    public List<Vector3> positions = [];
    public List<Color> colors = [];
    public List<int> indicies = [];
    public List<Vector3> normals = [];
    public List<Vector2> length = [];
    public int i;
    public float sizeWidth = 1f;
    public float sizeLength = 1f;
    public float density = 1f;
    public float normalLimit = 1f;
    public float rangeR;
    public float rangeG;
    public float rangeB;
    public int hitMask = 1;
    public int paintMask = 1;
    public float brushSize;
    public float brushFalloffSize;
    public float Flow;
    public float flowTimer;
    public Vector3 mousePos;
    public Vector3 hitPosGizmo;
    public Vector3 hitPos;
    public Vector3 hitNormal;
    public int[]? indi;

    /// <summary>
    /// One dab of the brush at a ground hit: up to <see cref="density"/> points scattered within the brush radius,
    /// none on ground steeper than <see cref="normalLimit"/> allows (1 takes any slope, 0 only flat ground) and none
    /// past <see cref="grassLimit"/>. Each point's colour is <see cref="AdjustedColor"/> varied by the colour ranges.
    /// Returns the points added.
    /// </summary>
    public int Paint(Vector3 hit, Vector3 normal, System.Random random)
    {
        hitPos = hitPosGizmo = hit;
        hitNormal = normal;
        var upright = normal.LengthSquared() > 0f ? Vector3.Normalize(normal).Y : 0f;
        if (1f - upright > normalLimit)
        {
            return 0;
        }

        var added = 0;
        var dabs = Math.Max(1, (int)MathF.Round(density));
        for (var n = 0; n < dabs && positions.Count < grassLimit; n++)
        {
            var angle = (float)(random.NextDouble() * Math.Tau);
            var reach = brushSize * MathF.Sqrt((float)random.NextDouble());
            positions.Add(hit + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach));
            normals.Add(normal);
            colors.Add(new Color(
                Math.Clamp(AdjustedColor.R + (((float)random.NextDouble() * 2f) - 1f) * rangeR, 0f, 1f),
                Math.Clamp(AdjustedColor.G + (((float)random.NextDouble() * 2f) - 1f) * rangeG, 0f, 1f),
                Math.Clamp(AdjustedColor.B + (((float)random.NextDouble() * 2f) - 1f) * rangeB, 0f, 1f)));
            length.Add(new Vector2(sizeWidth, sizeLength));
            indicies.Add(indicies.Count);
            added++;
        }

        lastPosition = hit;
        return added;
    }

    /// <summary>Removes the points within the brush radius of the hit on the ground plane; returns how many went.</summary>
    public int Remove(Vector3 hit)
    {
        hitPos = hitPosGizmo = hit;
        var removed = 0;
        for (var at = positions.Count - 1; at >= 0; at--)
        {
            var offset = positions[at] - hit;
            if ((offset.X * offset.X) + (offset.Z * offset.Z) <= brushSize * brushSize)
            {
                positions.RemoveAt(at);
                normals.RemoveAt(at);
                colors.RemoveAt(at);
                length.RemoveAt(at);
                removed++;
            }
        }

        indicies.Clear();
        for (var n = 0; n < positions.Count; n++)
        {
            indicies.Add(n);
        }

        return removed;
    }

    /// <summary>The points as a mesh of vertices with normals, colours and sizes (as the first coordinates).</summary>
    public Mesh BuildMesh()
    {
        mesh ??= new Mesh();
        mesh.Clear();
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.SetUVs(0, length);
        indi = [.. indicies];
        mesh.RecalculateBounds();
        if (filter is { } meshFilter && meshFilter)
        {
            meshFilter.SharedMesh = mesh;
        }

        return mesh;
    }
}
