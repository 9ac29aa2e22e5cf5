using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// The box a sky material is drawn on, seen from inside: one sub-mesh per face. A six-sided sky gives each face
/// a texture ("_FrontTex" +Z, "_BackTex" -Z, "_RightTex" +X, "_LeftTex" -X, "_UpTex" +Y, "_DownTex" -Y); a plain
/// sky blends from "_TopColor" (or "_SkyTint", or "_Color") at the top to "_BottomColor" (or "_GroundColor") at the bottom.
/// </summary>
internal sealed class Sky : IDisposable
{
    public static readonly (string Property, Vector3 Normal, Vector3 Right, Vector3 Up)[] Faces =
    [
        ("_FrontTex", Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ("_BackTex", -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ("_RightTex", Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        ("_LeftTex", -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        ("_UpTex", Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        ("_DownTex", -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
    ];

    private static readonly string[] TopColors = ["_TopColor", "_SkyTint", Material.ColorProperty];
    private static readonly string[] BottomColors = ["_BottomColor", "_GroundColor"];

    private readonly Mesh _mesh = Build();
    private (Color Top, Color Bottom) _colors = (Color.White, Color.White);

    /// <summary>The box with the material's gradient in its vertex colours (white for textured skies).</summary>
    public Mesh MeshFor(Material material)
    {
        // Read every frame: no closure and no fresh list of names.
        var textured = false;
        foreach (var face in Faces)
        {
            textured |= material.GetTexture(face.Property) is not null;
        }

        var top = textured ? Color.White : First(material, TopColors) ?? Color.White;
        var bottom = textured ? Color.White : First(material, BottomColors) ?? top;
        if (_colors != (top, bottom))
        {
            _colors = (top, bottom);
            _mesh.Colors = Gradient(_mesh.Vertices, top, bottom);
        }

        return _mesh;
    }

    public void Dispose() => Object.DestroyImmediate(_mesh);

    // Apart from MeshFor, which runs every frame: a lambda there would capture its colours on every call.
    private static Color[] Gradient(Vector3[] vertices, Color top, Color bottom) => Array.ConvertAll(vertices, v => v.Y > 0f ? top : bottom);

    internal static Mesh Build()
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var mesh = new Mesh { Name = "Sky" };
        var triangles = new List<int[]>();
        foreach (var (_, normal, right, up) in Faces)
        {
            var start = vertices.Count;
            vertices.AddRange([normal - right - up, normal - right + up, normal + right + up, normal + right - up]);
            uvs.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
            triangles.Add([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        mesh.Vertices = vertices.ToArray();
        mesh.Uv = uvs.ToArray();
        // Filled by a loop: the query's repeat over the colour was generic code the ahead-of-time compiler leaves out.
        var colors = new Color[vertices.Count];
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = Color.White;
        }

        mesh.Colors = colors;
        for (var i = 0; i < triangles.Count; i++)
        {
            mesh.SetTriangles(triangles[i], i);
        }

        return mesh;
    }

    private static Color? First(Material material, string[] names)
    {
        foreach (var name in names)
        {
            if (material.HasProperty(name) && (name != Material.ColorProperty || material.GetVector(name) != Vector4.Zero))
            {
                return material.GetColor(name);
            }
        }

        return null;
    }
}
