using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Collection.Trophy;
using Slipstream.Game.Screens.Garage;

namespace Slipstream.Content;

/// <summary>
/// The icons of the looks and collection rows, by the names the rows give: each "Costumes" and "Skin" row's <c>Icon</c>
/// in the lobby's square atlas ("IconSquare_Lobby"), and each "Trophy" row's <c>Icon</c> and "CollectionSticker" row's
/// <c>AssetName</c> in the square atlas ("IconSquare"). A badge each, in a colour and shape of its own, so the cells of a list tell their rows apart.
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

    /// <summary>The looks locks that no money opens, a padlock each on a colour of its own: an event's purple, a hidden
    /// costume's slate, a level's green.</summary>
    public static (string Name, Color Fill, int Shape)[] LockIcons =>
    [
        .. LockPictures.Padlocks.Select(static l => (l.Picture, l.Type switch
        {
            UnlockType.Message => new Color(0.62f, 0.36f, 0.88f),
            UnlockType.Level => new Color(0.3f, 0.72f, 0.4f),
            _ => new Color(0.4f, 0.44f, 0.52f),
        }, Pictures.Padlock)),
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

    /// <summary>A trophy's icon in its grade's metal with its grade's pips, lowest grade first.</summary>
    /// <summary>The pictures of the album's stickers, by each "CollectionSticker" row's <c>AssetName</c>: a badge each in a
    /// colour and shape of its own, so a pasted sticker reads as itself and not as a plain square.</summary>
    public static readonly (string Name, Color Fill, int Shape)[] StickerIcons =
    [
        ("Sticker_8101", new Color(0.95f, 0.75f, 0.15f), 1),
        ("Sticker_8102", new Color(0.3f, 0.6f, 0.95f), 2),
        ("Sticker_8103", new Color(0.9f, 0.3f, 0.3f), 3),
        ("Sticker_8104", new Color(0.35f, 0.8f, 0.45f), 0),
        ("Sticker_8105", new Color(0.7f, 0.4f, 0.9f), 1),
        ("Sticker_8106", new Color(1f, 0.55f, 0.2f), 2),
        ("Sticker_8107", new Color(0.25f, 0.8f, 0.8f), 3),
        ("Sticker_8108", new Color(0.9f, 0.5f, 0.75f), 0),
    ];

    /// <summary>The licence plate parts' icons in the plate editor's lists, by each plate row's <c>Icon</c>: a badge each in
    /// the colour of the part's picture (the frame's rim, the wallpaper's top, the badge's fill).</summary>
    public static readonly (string Name, Color Fill, int Shape)[] PlateIcons =
    [
        ("PlateFrame_1", new Color(0.12f, 0.16f, 0.35f), 0),
        ("PlateFrame_2", new Color(0.55f, 0.1f, 0.12f), 0),
        ("PlateBg_1", new Color(0.93f, 0.8f, 0.35f), 0),
        ("PlateBg_2", new Color(0.45f, 0.7f, 0.92f), 0),
        ("PlateBadge_1", new Color(0.2f, 0.55f, 0.3f), 2),
        ("PlateBadge_2", new Color(0.6f, 0.25f, 0.7f), 1),
        ("PlateBadge_3", new Color(0.85f, 0.55f, 0.1f), 3),
    ];

    public static (string Name, Color Fill, int Shape)[] TrophyIcons =>
        [.. TrophyGrades.Looks.Select(static (g, i) => ("Icon_Trophy_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), g.Metal, Pictures.OnePip + g.Pips - 1))];
}
