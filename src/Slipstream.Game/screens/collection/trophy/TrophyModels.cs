using System.Numerics;

namespace Slipstream.Game.Screens.Collection.Trophy;

/// <summary>
/// The trophies' 3D models, by the names the "Trophy" rows' <c>Prefab</c> give under "Items/Trophy/": a cup on a stem
/// and a dark plinth, in the metal of its grade, with its grade's pips on the plinth. The model is 0.45 high and centred on its origin, so it fills the box a
/// shelf slot is picked by and stands on the information page's stand.
/// </summary>
public static class TrophyModels
{
    public const string Folder = "items/Trophy/";

    public const float Height = 0.45f;

    private static readonly Color Plinth = new(0.12f, 0.1f, 0.09f);

    [Template(Folder + "Trophy_1.prefab")]
    internal static void BuildBronze(GameObject root) => Build(root, TrophyGrades.Looks[0]);

    [Template(Folder + "Trophy_2.prefab")]
    internal static void BuildSilver(GameObject root) => Build(root, TrophyGrades.Looks[1]);

    [Template(Folder + "Trophy_3.prefab")]
    internal static void BuildGold(GameObject root) => Build(root, TrophyGrades.Looks[2]);

    private static void Build(GameObject root, (string Name, Color Metal, int Pips) grade)
    {
        var metal = grade.Metal;
        Part(root, "Plinth", Primitives.Cube(1f), Plinth, new Vector3(0f, -0.185f, 0f), new Vector3(0.26f, 0.08f, 0.26f));
        Part(root, "Stem", Primitives.Cube(1f), metal, new Vector3(0f, -0.085f, 0f), new Vector3(0.05f, 0.12f, 0.05f));
        Part(root, "Cup", Primitives.Sphere(0.5f, 8, 12), metal, new Vector3(0f, 0.085f, 0f), new Vector3(0.24f, 0.28f, 0.24f));
        Part(root, "HandleLeft", Primitives.Cube(1f), metal, new Vector3(-0.14f, 0.095f, 0f), new Vector3(0.04f, 0.12f, 0.03f));
        Part(root, "HandleRight", Primitives.Cube(1f), metal, new Vector3(0.14f, 0.095f, 0f), new Vector3(0.04f, 0.12f, 0.03f));

        // The grade's pips across the plinth's faces, front and back, as on its icon.
        for (var i = 0; i < grade.Pips; i++)
        {
            var x = (i - ((grade.Pips - 1) / 2f)) * 0.075f;
            foreach (var z in new[] { -0.132f, 0.132f })
            {
                Part(root, "Pip" + (i + 1), Primitives.Cube(1f), metal, new Vector3(x, -0.185f, z), new Vector3(0.05f, 0.05f, 0.01f));
            }
        }
    }

    private static void Part(GameObject root, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { Name = name, Color = color };
    }
}
