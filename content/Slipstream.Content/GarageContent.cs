using Slipstream.Game.Screens.Garage.ModelView;

namespace Slipstream.Content;

/// <summary>The sample looks pictures: flag cloths, decal badges and number plates, each in its own colour, so a kart shows which it carries.</summary>
public static class GarageContent
{
    public const string FlagMaterialFolder = "items/Kart_Object/Kart_Flag/Material/";

    public static readonly IReadOnlyList<(string Material, Color Colour)> FlagCloths =
    [
        ("Flag_Material_7201", new Color(0.9f, 0.2f, 0.2f)),
        ("Flag_Material_7202", new Color(0.95f, 0.95f, 0.95f)),
        ("Flag_Material_7203", new Color(0.95f, 0.85f, 0.15f)),
    ];

    public const string DecalIconFolder = "ui/Icon/DecalIcon/";

    /// <summary>The sample decals' pictures, named by the "Decal" rows' <c>Icon</c>: an opaque badge each, in its own colour.</summary>
    public static readonly IReadOnlyList<(string Icon, Color Colour)> DecalIcons =
    [
        ("Icon_Decal_7301", new Color(0.95f, 0.35f, 0.1f)),
        ("Icon_Decal_7302", new Color(0.2f, 0.4f, 0.95f)),
        ("Icon_Decal_7303", new Color(0.95f, 0.85f, 0.15f)),
    ];

    public const string PlateTextureFolder = "karts/LicensePlate/Texture/";

    /// <summary>The sample number plates' pictures, named by the "LicensePlate" rows' <c>Image</c>: one colour each, so a kart shows which plate it carries.</summary>
    public static readonly IReadOnlyList<(string Image, Color Colour)> PlateImages =
    [
        ("Plate_Image_7401", new Color(0.95f, 0.95f, 0.9f)),
        ("Plate_Image_7402", new Color(0.15f, 0.75f, 0.35f)),
    ];

    public static void Add(ContentPack pack)
    {
        foreach (var (image, colour) in PlateImages)
        {
            pack.AddPicture("ui", PlateTextureFolder + image + ".png", Pictures.Solid(64, 32, colour));
        }

        foreach (var (icon, colour) in DecalIcons)
        {
            pack.AddPicture("ui", DecalIconFolder + icon + ".png", Pictures.Solid(64, 64, colour));
        }

        foreach (var (material, colour) in FlagCloths)
        {
            pack.AddPicture("ui", FlagMaterialFolder + material + ".png", Pictures.Solid(32, 32, colour));
        }

        // The profile model's stage, built in code; its camera films into the profile render texture.
        pack.Add("ui", ProfileModelViewArea.Address, AssetTypes.Template, SampleContent.TemplateEntry(ProfileModelViewArea.Address));
    }
}
