using System.Numerics;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Actors;

public sealed partial class UIKartArrow
{
    public const string Folder = "UI/HUD/3D/KartArrow/";

    public const string TemplateName = "UIKartArrow";

    public const string Address = "ui/HUD/3D/KartArrow/UIKartArrow.prefab";

    public static readonly Color TeamColor = new(0.25f, 0.55f, 1f);

    public static readonly Color EnemyColor = new(1f, 0.25f, 0.2f);

    /// <summary>The arrow set: a root under the kart with the two arrow templates, each a flat pointer pointing backwards
    /// (its turn of 0 points straight behind the kart). The pointers lie level at a metre's height, their heads a little
    /// past the kart's tail, where the chase camera sees them over the kart whichever way they turn: the road right
    /// behind the kart lies below the camera's picture, and a pointer lying on it showed only when it turned far out to
    /// the side, for a kart drawing level with the player's.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var set = root.AddComponent<UIKartArrow>();
        var arrows = new GameObject("Root");
        arrows.Transform.SetParent(root.Transform, false);
        set._root = arrows.Transform;
        set._templateTeam = Pointer(arrows.Transform, "ArrowTeam", TeamColor);
        set._templateEnemy = Pointer(arrows.Transform, "ArrowEnemy", EnemyColor);
    }

    private static GameObject Pointer(Transform parent, string name, Color color)
    {
        var arrow = new GameObject(name);
        arrow.Transform.SetParent(parent, false);
        var shaft = Primitives.Create(PrimitiveType.Cube);
        shaft.Name = "Shaft";
        shaft.Transform.SetParent(arrow.Transform, false);
        shaft.Transform.LocalPosition = new Vector3(0f, 1f, -1.3f);
        shaft.Transform.LocalScale = new Vector3(0.1f, 0.04f, 0.4f);
        var head = Primitives.Create(PrimitiveType.Cube);
        head.Name = "Head";
        head.Transform.SetParent(arrow.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1f, -1.6f);
        head.Transform.LocalRotation = QuaternionMath.Euler(0f, 45f, 0f);
        head.Transform.LocalScale = new Vector3(0.22f, 0.04f, 0.22f);
        var material = new Material(Shader.Lit) { Name = name, Color = color };
        shaft.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        head.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return arrow;
    }
}
