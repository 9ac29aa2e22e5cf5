namespace Slipstream.Content;

/// <summary>The cloths of the sample flags, named by the "Flag" rows' <c>Material</c>: one colour each, so a kart shows which flag it carries.</summary>
public static class GarageContent
{
    public const string FlagMaterialFolder = "items/Kart_Object/Kart_Flag/Material/";

    public static readonly IReadOnlyList<(string Material, Color Colour)> FlagCloths =
    [
        ("Flag_Material_7201", new Color(0.9f, 0.2f, 0.2f)),
        ("Flag_Material_7202", new Color(0.95f, 0.95f, 0.95f)),
        ("Flag_Material_7203", new Color(0.95f, 0.85f, 0.15f)),
    ];

    public static void Add(ContentPack pack)
    {
        foreach (var (material, colour) in FlagCloths)
        {
            pack.AddPicture("ui", FlagMaterialFolder + material + ".png", Pictures.Solid(32, 32, colour));
        }
    }
}
