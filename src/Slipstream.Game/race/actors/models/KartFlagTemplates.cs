using System.Numerics;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The flags a kart carries on its flag point: the table flags' pole "Flag_Pole" with its cloth "@Flag", and the NFT
/// picture flag "PFPFlag" with its cloth "PFP_Flag_ani01/Flag". The factory puts the flag's texture on the cloth.
/// </summary>
public static class KartFlagTemplates
{
    public const string PoleName = "Flag_Pole";
    public const string PoleAddress = "items/Kart_Object/Kart_Flag/" + PoleName + ".prefab";
    public const string PictureAddress = "items/Kart_Object/Kart_Flag/" + Factory.PFP_FLAG + ".prefab";

    [Template(PoleAddress)]
    internal static void BuildPole(GameObject root) => Build(root, "@Flag");

    [Template(PictureAddress)]
    internal static void BuildPicture(GameObject root) => Build(root, "PFP_Flag_ani01", "Flag");

    /// <summary>A thin pole and a square cloth at its top, the cloth under the named nodes.</summary>
    private static void Build(GameObject root, params string[] clothPath)
    {
        var pole = Part(root, "Pole", Primitives.Cube(1f), new Vector3(0f, 0.4f, 0f));
        pole.Transform.LocalScale = new Vector3(0.04f, 0.8f, 0.04f);
        var parent = root;
        for (var i = 0; i < clothPath.Length - 1; i++)
        {
            parent = Child(parent, clothPath[i], Vector3.Zero);
        }

        var cloth = Part(parent, clothPath[^1], Primitives.Quad(0.4f), new Vector3(-0.22f, 0.62f, 0f));
        cloth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        return child;
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 position)
    {
        var part = Child(parent, name, position);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { Name = name };
        return part;
    }
}
