namespace Slipstream.Content;

/// <summary>
/// The icons of the looks and collection rows, by the names the rows give: each "Costumes" and "Skin" row's <c>Icon</c>
/// in the lobby's square atlas ("IconSquare_Lobby"), and each "Trophy" row's <c>Icon</c> in the square atlas
/// ("IconSquare"). A badge each, in a colour and shape of its own, so the cells of a list tell their rows apart.
/// </summary>
public static class LooksIconContent
{
    public static readonly (string Name, Color Fill, int Shape)[] CostumeIcons =
    [
        ("Icon_Costume_8501", new Color(0.85f, 0.25f, 0.2f), 1),
        ("Icon_Costume_8502", new Color(0.2f, 0.55f, 0.9f), 2),
        ("Icon_Costume_8503", new Color(0.95f, 0.8f, 0.2f), 3),
        ("Icon_Costume_8504", new Color(0.55f, 0.35f, 0.2f), 1),
        ("Icon_Costume_8505", new Color(0.3f, 0.75f, 0.35f), 2),
        ("Icon_Costume_8506", new Color(1f, 0.7f, 0.1f), 3),
        ("Icon_Costume_8507", new Color(0.5f, 0.3f, 0.85f), 1),
        ("Icon_Costume_8508", new Color(0.2f, 0.8f, 0.8f), 2),
        ("Icon_Costume_8509", new Color(0.9f, 0.4f, 0.7f), 3),
    ];

    /// <summary>The empty-slot picture of each costume part, one shape a part in a dim grey, so an empty slot reads as empty.</summary>
    public static readonly (string Name, Color Fill, int Shape)[] EmptyCostumeIcons =
    [
        ("Icon_Costume_Empty_Hat", new Color(0.42f, 0.44f, 0.5f), 1),
        ("Icon_Costume_Empty_Eye", new Color(0.42f, 0.44f, 0.5f), 3),
        ("Icon_Costume_Empty_Shirts", new Color(0.42f, 0.44f, 0.5f), 2),
        ("Icon_Costume_Empty_Pants", new Color(0.42f, 0.44f, 0.5f), 0),
        ("Icon_Costume_Empty_Shoes", new Color(0.42f, 0.44f, 0.5f), 1),
    ];

    public static readonly (string Name, Color Fill, int Shape)[] SkinIcons =
    [
        ("Icon_Skin_01", new Color(0.95f, 0.8f, 0.65f), 2),
        ("Icon_Skin_02", new Color(0.8f, 0.6f, 0.45f), 2),
        ("Icon_Skin_03", new Color(0.6f, 0.4f, 0.3f), 3),
        ("Icon_Skin_04", new Color(0.4f, 0.7f, 0.9f), 3),
        ("Icon_Skin_05", new Color(0.75f, 0.35f, 0.85f), 1),
        ("Icon_Skin_06", new Color(0.95f, 0.3f, 0.35f), 1),
        ("Icon_Skin_101", new Color(0.35f, 0.85f, 0.5f), 3),
        ("Icon_Skin_103", new Color(0.95f, 0.65f, 0.15f), 1),
    ];

    public static readonly (string Name, Color Fill, int Shape)[] TrophyIcons =
    [
        ("Icon_Trophy_1", new Color(0.8f, 0.5f, 0.25f), 1),
        ("Icon_Trophy_2", new Color(0.75f, 0.77f, 0.8f), 1),
        ("Icon_Trophy_3", new Color(0.95f, 0.78f, 0.2f), 1),
    ];
}
