using System.Numerics;
using EngineCamera = Slipstream.Engine.Camera;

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

    /// <summary>The blade program's property sheet; the desktop renderer has no compute programs to run it.</summary>
    public Material? computeShader;

    /// <summary>Whether the device runs compute programs: never on the desktop renderer.</summary>
    public bool supportsComputeShaders;

    /// <summary>The blade program's thread-group width, which sizes a dispatch.</summary>
    public int threadGroupWidth = 128;

    public EngineCamera? m_MainCamera;
    public EngineCamera? sceneCam;
    public bool m_Initialized;
    public SourceVertex[]? m_SourceVertBuffer;
    public int m_DrawBuffer;
    public int[]? m_ArgsBuffer;
    public Material? m_InstantiatedComputeShader;
    public Material? m_InstantiatedMaterial;
    public int m_IdGrassKernel = -1;
    public int m_DispatchSize;
    public Bounds m_LocalBounds;

    /// <summary>
    /// The preview set-up: the painted mesh's points as source vertices, the buffers sized for their blades, the
    /// program and material copies given their values. Any failure writes one error line and switches the
    /// component and its object off.
    /// </summary>
    public void onEnableImpl()
    {
        try
        {
            if (m_Initialized)
            {
                Release();
            }

            castShadow = false;
            if (!supportsComputeShaders)
            {
                Fail("This device does not support ComputeShader : " + SystemInfo.GraphicsDeviceName);
                return;
            }

            if (grassPainter is null || computeShader is null || material is null)
            {
                Fail($"ComputeShader grassPainter.Null={grassPainter is null}, computeShader.Null={computeShader is null}, material.Null={material is null}");
                return;
            }

            sourceMesh = GameObject.GetComponent<MeshFilter>()?.SharedMesh;
            if (sourceMesh is null)
            {
                Fail("ComputeShader SourceMesh is null");
                return;
            }

            if (sourceMesh.VertexCount == 0)
            {
                Fail("ComputeShader SourceMesh vertexCount is zero");
                return;
            }

            m_Initialized = true;
            m_InstantiatedComputeShader = new Material(computeShader);
            m_InstantiatedMaterial = new Material(material);
            m_SourceVertBuffer = SourceVertices(sourceMesh);
            var vertexCount = sourceMesh.VertexCount;
            m_DrawBuffer = vertexCount * TrianglesPerVertex();
            m_ArgsBuffer = [.. argsBufferReset];
            m_IdGrassKernel = 0;
            m_InstantiatedComputeShader.SetInt("_NumSourceVertices", vertexCount);
            m_InstantiatedComputeShader.SetInt("_MaxBladesPerVertex", Math.Max(1, m_AllowedBladesPerVertex));
            m_InstantiatedComputeShader.SetInt("_MaxSegmentsPerBlade", Math.Max(1, m_AllowedSegmentsPerBlade));
            m_InstantiatedMaterial.SetColor("_TopTint", topTint);
            m_InstantiatedMaterial.SetColor("_BottomTint", bottomTint);
            m_InstantiatedMaterial.SetFloat("_AmbientStrength", ambientStrength);
            m_DispatchSize = DispatchSize(vertexCount, threadGroupWidth);
            m_LocalBounds = GrownBounds(sourceMesh.Bounds);
            SetGrassDataBase();
        }
        catch (Exception e)
        {
            Fail("ComputeGrassDraw exception : " + e);
        }
    }

    /// <summary>The program's values that hold for the whole set-up: placement, clock and the blade settings.</summary>
    public void SetGrassDataBase()
    {
        if (m_InstantiatedComputeShader is not { } program)
        {
            return;
        }

        var toWorld = Transform.LocalToWorldMatrix;
        program.SetVector("_LocalToWorldRow0", new Vector4(toWorld.M11, toWorld.M12, toWorld.M13, toWorld.M14));
        program.SetVector("_LocalToWorldRow1", new Vector4(toWorld.M21, toWorld.M22, toWorld.M23, toWorld.M24));
        program.SetVector("_LocalToWorldRow2", new Vector4(toWorld.M31, toWorld.M32, toWorld.M33, toWorld.M34));
        program.SetVector("_LocalToWorldRow3", new Vector4(toWorld.M41, toWorld.M42, toWorld.M43, toWorld.M44));
        program.SetFloat("_Time", Time.FrameTime);
        foreach (var (property, value) in ShaderFloats())
        {
            program.SetFloat(property, value);
        }
    }

    /// <summary>The program's values of each frame: the clock and where the interactor stands.</summary>
    public void SetGrassDataUpdate()
    {
        m_InstantiatedComputeShader?.SetFloat("_Time", Time.FrameTime);
        m_InstantiatedComputeShader?.SetVector("_PositionMoving", PositionMoving());
    }

    /// <summary>The mesh's points as the program reads them: position, normal, first uv and the colour's red, green, blue.</summary>
    public static SourceVertex[] SourceVertices(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uv;
        var colours = mesh.Colors;
        var result = new SourceVertex[vertices.Length];
        for (var n = 0; n < vertices.Length; n++)
        {
            var colour = n < colours.Length ? colours[n] : Color.White;
            result[n] = new SourceVertex
            {
                position = vertices[n],
                normal = n < normals.Length ? normals[n] : Vector3.UnitY,
                uv = n < uvs.Length ? uvs[n] : Vector2.Zero,
                color = new Vector3(colour.R, colour.G, colour.B),
            };
        }

        return result;
    }

    /// <summary>Switches the component and its object off.</summary>
    public void disableThisRenderer()
    {
        Enabled = false;
        GameObject.SetActive(false);
    }

    private void Fail(string message)
    {
        Log.Error(message);
        disableThisRenderer();
    }

    private void Release()
    {
        if (!m_Initialized)
        {
            return;
        }

        Destroy(m_InstantiatedComputeShader);
        Destroy(m_InstantiatedMaterial);
        m_InstantiatedComputeShader = null;
        m_InstantiatedMaterial = null;
        m_SourceVertBuffer = null;
        m_DrawBuffer = 0;
        m_ArgsBuffer = null;
        m_Initialized = false;
    }

    protected override void OnEnable() => disableThisRenderer();

    protected override void OnDisable() => Release();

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
