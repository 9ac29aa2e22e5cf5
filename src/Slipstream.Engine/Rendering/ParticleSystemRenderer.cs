using System.Numerics;

namespace Slipstream.Engine;

public enum ParticleSystemRenderMode
{
    /// <summary>Squares facing the camera.</summary>
    Billboard = 0,

    /// <summary>Squares lying flat, facing up.</summary>
    HorizontalBillboard = 2,

    /// <summary>Squares standing upright, turned toward the camera around the up axis.</summary>
    VerticalBillboard = 3,
}

/// <summary>Draws the particles of the object's <see cref="ParticleSystem"/> as coloured squares (a soft dot without a material).</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    [ProcessWide("made once and shared by every game in the process, never changed")]
    private static Material? _defaultMaterial;
    [NonSerialized]
    private Mesh? _mesh;

    // The drawn mesh's arrays, kept from frame to frame: room for a power of two of particles, the squares past the
    // live ones folded to a point so they draw nothing.
    [NonSerialized]
    private Vector3[] _vertices = [];
    [NonSerialized]
    private Color[] _colors = [];
    [NonSerialized]
    private Vector2[] _uvs = [];
    [NonSerialized]
    private int[] _triangles = [];

    public ParticleSystemRenderMode RenderMode { get; set; } = ParticleSystemRenderMode.Billboard;

    public override Bounds LocalBounds
    {
        get
        {
            var particles = System?.Particles;
            if (particles is null || particles.Count == 0)
            {
                return default;
            }

            var bounds = new Bounds(particles[0].Position, Vector3.Zero);
            var largest = 0f;
            for (var i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                bounds.Encapsulate(p.Position);
                largest = MathF.Max(largest, p.Size);
            }

            bounds.Expand(largest);
            return bounds;
        }
    }

    internal override bool DoubleSided => true;

    internal override Matrix4x4 WorldMatrix =>
        System?.Main.SimulationSpace == ParticleSystemSimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    private ParticleSystem? System => GameObject.GetComponent<ParticleSystem>();

    /// <summary>Writes one square per particle as seen from a camera into <paramref name="mesh"/> (in the system's space).</summary>
    public void BakeMesh(Mesh mesh, Camera camera)
    {
        mesh.Clear();
        var count = System?.Particles.Count ?? 0;
        if (count == 0)
        {
            return;
        }

        Bake(mesh, camera, new Vector3[count * 4], new Color[count * 4], new Vector2[count * 4], new int[count * 6]);
    }

    /// <summary>The squares of the live particles into the arrays, which the mesh then holds (the arrays may be longer:
    /// their tail draws nothing).</summary>
    private void Bake(Mesh mesh, Camera camera, Vector3[] vertices, Color[] colors, Vector2[] uvs, int[] triangles)
    {
        var particles = System!.Particles;

        Matrix4x4.Invert(WorldMatrix, out var toLocal);
        var eye = Vector3.Transform(camera.Transform.Position, toLocal);
        var cameraRight = Vector3.TransformNormal(camera.Transform.Right, toLocal).Normalized();
        var cameraUp = Vector3.TransformNormal(camera.Transform.Up, toLocal).Normalized();
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var half = p.Size * 0.5f;
            var (right, up) = RenderMode switch
            {
                ParticleSystemRenderMode.HorizontalBillboard => (Vector3.UnitX, Vector3.UnitZ),
                ParticleSystemRenderMode.VerticalBillboard => (Vector3.Cross(Vector3.UnitY, eye - p.Position).Normalized(), Vector3.UnitY),
                _ => (cameraRight, cameraUp),
            };
            right *= half;
            up *= half;
            var v = i * 4;
            vertices[v] = p.Position - right - up;
            vertices[v + 1] = p.Position - right + up;
            vertices[v + 2] = p.Position + right + up;
            vertices[v + 3] = p.Position + right - up;
            uvs[v] = new Vector2(0, 0);
            uvs[v + 1] = new Vector2(0, 1);
            uvs[v + 2] = new Vector2(1, 1);
            uvs[v + 3] = new Vector2(1, 0);
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = p.Color;
            var t = i * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }

        // The tail folds onto the first corner: no area, and no reach beyond the live squares' bounds.
        Array.Clear(triangles, particles.Count * 6, triangles.Length - (particles.Count * 6));
        Array.Fill(vertices, vertices[0], particles.Count * 4, vertices.Length - (particles.Count * 4));

        mesh.Vertices = vertices;
        mesh.Colors = colors;
        mesh.Uv = uvs;
        mesh.Triangles = triangles;
    }

    internal override void Submit(Camera camera, IDrawList list)
    {
        _mesh ??= new Mesh { Name = "Particles" };
        var count = System?.Particles.Count ?? 0;
        if (count == 0)
        {
            return;
        }

        if (_triangles.Length < count * 6)
        {
            var room = (int)global::System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count);
            _vertices = new Vector3[room * 4];
            _colors = new Color[room * 4];
            _uvs = new Vector2[room * 4];
            _triangles = new int[room * 6];
        }

        Bake(_mesh, camera, _vertices, _colors, _uvs, _triangles);

        var material = SharedMaterial;
        list.Add(this, _mesh, 0, WorldMatrix, material is not null && material ? material : DefaultMaterial);
    }

    private static Material DefaultMaterial => _defaultMaterial ??= new Material(Shader.Transparent)
    {
        Name = "Default-Particle",
        MainTexture = SoftDot(),
    };

    private static Texture2D SoftDot()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { Name = "Default-Particle" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var alpha = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha * alpha));
            }
        }

        texture.Apply();
        return texture;
    }
}
