using System.Numerics;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The tyres, bumpers and accessories a kart wears, by the names the "Tire", "Bumper" and "Accessory" rows give: a tyre
/// sits on a wheel in place of its stock mesh, a bumper or accessory on the kart's point of its mount ("@Bumper_Point_01",
/// "@Accessory_Point_01" …).
/// </summary>
public static class KartPartTemplates
{
    public const string TireFolder = "items/Kart_Object/Kart_Tire/";
    public const string BumperFolder = "items/Kart_Object/Kart_Bumper/";
    public const string AccessoryFolder = "items/Kart_Object/Kart_Accessory/";

    /// <summary>The stock wheel mesh a tyre is shaped from, with its radius and width.</summary>
    public const string WheelMesh = "karts/Kart_Wheel_01.mesh";

    public const float WheelMeshRadius = 0.25f;

    public const float WheelMeshWidth = 0.22f;

    [Template(TireFolder + "Tire_Basic.prefab")]
    internal static void BuildBasicTire(GameObject root) => Tire(root, 0.26f, 0.24f, new Color(0.55f, 0.55f, 0.58f));

    [Template(TireFolder + "Tire_Offroad.prefab")]
    internal static void BuildOffroadTire(GameObject root) => Tire(root, 0.31f, 0.32f, new Color(0.75f, 0.55f, 0.3f));

    [Template(TireFolder + "Tire_Sport.prefab")]
    internal static void BuildSportTire(GameObject root) => Tire(root, 0.28f, 0.28f, new Color(0.95f, 0.2f, 0.15f));

    /// <summary>A round tyre on the wheel's axle: the stock wheel's mesh at the tyre's radius and width, its hubs in the
    /// tyre's colour (a box stands in only when the sample content lacks the wheel mesh).</summary>
    private static void Tire(GameObject root, float radius, float width, Color color)
    {
        var part = Part(root, "Tire", new Vector3(width, radius * 2f, radius * 2f), color);
        if (AddressableRaceAssets.LoadTemplateMesh(WheelMesh, "model") is { } wheel)
        {
            part.Transform.LocalScale = new Vector3(width / WheelMeshWidth, radius / WheelMeshRadius, radius / WheelMeshRadius);
            part.GetComponent<MeshFilter>()!.SharedMesh = wheel;
        }
    }

    [Template(BumperFolder + "Bumper_Basic.prefab")]
    internal static void BuildBasicBumper(GameObject root) => Part(root, "Bumper", new Vector3(1.3f, 0.14f, 0.12f), new Color(0.85f, 0.85f, 0.85f));

    [Template(BumperFolder + "Bumper_Steel.prefab")]
    internal static void BuildSteelBumper(GameObject root) => Part(root, "Bumper", new Vector3(1.4f, 0.2f, 0.16f), new Color(0.5f, 0.55f, 0.6f));

    [Template(AccessoryFolder + "Accessory_Antenna.prefab")]
    internal static void BuildAntenna(GameObject root) => Part(root, "Accessory", new Vector3(0.04f, 0.6f, 0.04f), new Color(0.1f, 0.1f, 0.1f));

    [Template(AccessoryFolder + "Accessory_Spoiler.prefab")]
    internal static void BuildSpoiler(GameObject root) => Part(root, "Accessory", new Vector3(1.1f, 0.06f, 0.3f), new Color(0.9f, 0.4f, 0.1f));

    private static GameObject Part(GameObject root, string name, Vector3 size, Color color)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalScale = size;
        part.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube(1f);
        part.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { Name = name, Color = color };
        return part;
    }
}
