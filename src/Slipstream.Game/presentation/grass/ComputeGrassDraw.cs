using System.Numerics;

namespace Slipstream.Game.Presentation.Grass;

/// <summary>
/// Grass blades grown on the GPU from a painted point mesh. This platform has no compute programs and no editor
/// preview, so while the game runs the component switches itself and its object off as soon as it is enabled; the
/// sizes the blades' buffers, dispatch and bounds would take are worked out for the settings all the same.
/// </summary>
public sealed class ComputeGrassDraw : MonoBehaviour
{
    public const int SOURCE_VERT_STRIDE = 44;
    public const int DRAW_STRIDE = 108;
    public const int INDIRECT_ARGS_STRIDE = 16;

    public GrassPainter? grassPainter;
    public Mesh? sourceMesh;
    public Material? material;
    public float grassHeight = 1f;
    public float grassWidth = 0.06f;
    public float grassRandomHeight = 0.25f;
    public float bladeRadius = 0.6f;
    public float bladeForwardAmount = 0.38f;
    public float bladeCurveAmount = 2f;
    public Transform? interactor;
    public float windSpeed = 10f;
    public float windStrength = 0.05f;
    public float affectRadius = 0.3f;
    public float affectStrength = 5f;
    public float minFadeDistance = 40f;
    public float maxFadeDistance = 60f;
    public Color topTint = new(1f, 1f, 1f, 1f);
    public Color bottomTint = new(0f, 0f, 1f, 1f);
    public float ambientStrength = 0.1f;
    public bool castShadow;

    public int m_AllowedBladesPerVertex = 4;
    public int m_AllowedSegmentsPerBlade = 5;

    /// <summary>The draw arguments a frame starts from.</summary>
    public static readonly int[] argsBufferReset = [0, 1, 0, 0];

    protected override void OnEnable()
    {
        Enabled = false;
        GameObject.SetActive(false);
    }

    /// <summary>The triangles a source vertex may grow: blades times (2 x segments - 1), each at least one.</summary>
    public int TrianglesPerVertex() => Math.Max(1, m_AllowedBladesPerVertex) * ((2 * Math.Max(1, m_AllowedSegmentsPerBlade)) - 1);

    /// <summary>The draw buffer's size in bytes for a mesh of that many vertices.</summary>
    public long DrawBufferBytes(int vertexCount) => (long)vertexCount * TrianglesPerVertex() * DRAW_STRIDE;

    /// <summary>The groups of a dispatch over the vertices: one per thread group's width, the last one partly filled.</summary>
    public static int DispatchSize(int vertexCount, int threadGroupWidth) => (vertexCount + threadGroupWidth - 1) / threadGroupWidth;

    /// <summary>The mesh's box grown by the tallest or widest blade on every axis (half of it each side).</summary>
    public Bounds GrownBounds(Bounds meshBounds)
    {
        var bounds = meshBounds;
        bounds.Expand(MathF.Max(grassWidth, grassHeight + grassRandomHeight));
        return bounds;
    }

    /// <summary>The program's floats of the settings, by shader property; a negative curve goes as none.</summary>
    public IReadOnlyList<(string Property, float Value)> ShaderFloats() =>
    [
        ("_GrassHeight", grassHeight), ("_GrassWidth", grassWidth), ("_GrassRandomHeight", grassRandomHeight),
        ("_BladeRadius", bladeRadius), ("_BladeForward", bladeForwardAmount), ("_BladeCurve", MathF.Max(0f, bladeCurveAmount)),
        ("_WindSpeed", windSpeed), ("_WindStrength", windStrength), ("_InteractorRadius", affectRadius),
        ("_InteractorStrength", affectStrength), ("_MinFadeDist", minFadeDistance), ("_MaxFadeDist", maxFadeDistance),
    ];

    /// <summary>Where the interactor stands for the blades to bend away from (the origin without one).</summary>
    public Vector4 PositionMoving() => interactor is { } moving && moving ? new Vector4(moving.Position, 0f) : Vector4.Zero;
}
