using System.Numerics;
using Slipstream.Game.App;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class RandomBox3DObj
{
    /// <summary>Where the random boxes' templates are, by a "RandomBox" row's <c>PrefabName</c>.</summary>
    public const string Folder = "Random_Box/";

    /// <summary>The lucky box's catalog address (the folder's part lower-cased, as every catalog address is).</summary>
    public const string LuckyBoxAddress = "random_box/Box_Lucky.prefab";

    /// <summary>The picture the box's camera films into, as wide as high.</summary>
    public const int PictureSize = 512;

    private static readonly Color BoxColor = new(0.85f, 0.25f, 0.3f, 1f);
    private static readonly Color RibbonColor = new(0.98f, 0.82f, 0.25f, 1f);

    /// <summary>The lucky box: a red box with a gold ribbon and a lid hinged on its back edge, lit from above, with its own
    /// camera in front of it filming into a picture of its own (the popup shows that picture).</summary>
    [Template(LuckyBoxAddress)]
    internal static void BuildTemplate(GameObject root)
    {
        var box = root.AddComponent<RandomBox3DObj>();
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        Part(body.Transform, "Base", new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 1.2f), BoxColor);
        Part(body.Transform, "RibbonFront", new Vector3(0f, 0.45f, 0f), new Vector3(0.24f, 0.92f, 1.22f), RibbonColor);
        Part(body.Transform, "RibbonSide", new Vector3(0f, 0.45f, 0f), new Vector3(1.22f, 0.92f, 0.24f), RibbonColor);
        var hinge = new GameObject("Lid");
        hinge.Transform.SetParent(body.Transform, false);
        hinge.Transform.LocalPosition = new Vector3(0f, 0.9f, -0.65f);
        Part(hinge.Transform, "Top", new Vector3(0f, 0.12f, 0.65f), new Vector3(1.32f, 0.24f, 1.32f), BoxColor);
        Part(hinge.Transform, "RibbonTop", new Vector3(0f, 0.13f, 0.65f), new Vector3(0.26f, 0.26f, 1.34f), RibbonColor);
        Part(hinge.Transform, "Bow", new Vector3(0f, 0.34f, 0.65f), new Vector3(0.5f, 0.2f, 0.3f), RibbonColor);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetParent(root.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0f, 1.9f, 3.6f);
        camera.Transform.LocalRotation = QuaternionMath.Euler(20f, 180f, 0f);
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 30f;
        camera.Depth = SceneCanvas.CameraDepth - 2f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.12f, 0.2f, 1f);
        camera.TargetTexture = new RenderTexture(PictureSize, PictureSize, 24, "RandomBox");
        var sun = new GameObject("Light").AddComponent<Light>();
        sun.Transform.SetParent(root.Transform, false);
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = QuaternionMath.Euler(50f, 150f, 0f);
        box._camera = camera;
        box._body = body.Transform;
        box._lid = hinge.Transform;
    }

    /// <summary>One lit block of the box, a unit cube scaled to <paramref name="size"/> about its centre.</summary>
    private static void Part(Transform parent, string name, Vector3 centre, Vector3 size, Color color)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshFilter>().SharedMesh = Cube();
        var renderer = part.AddComponent<MeshRenderer>();
        if (Shader.Find(Shader.LitName) is { } shader)
        {
            renderer.SharedMaterial = new Material(shader) { Color = color };
        }
    }

    /// <summary>A unit cube about the origin with a face's own normals (24 corners), each face wound clockwise seen from
    /// outside, as the renderer draws front faces: wound the other way, the faces towards the camera are culled and the box
    /// shows its far walls from within.</summary>
    private static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var start = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + (u * a) + (v * b)) * 0.5f);
                normals.Add(n);
            }

            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        var mesh = new Mesh { Name = "RandomBoxCube", Vertices = [.. vertices], Normals = [.. normals], Triangles = [.. triangles] };
        mesh.RecalculateBounds();
        return mesh;
    }
}
