namespace Slipstream.Content;

/// <summary>
/// The square icons of the sample items, named by the item rows' <c>Icon</c> (drivers, karts, stickers, looks, kits,
/// tickets, oil barrels, buffs): one colour a kind and one shape a row, so a shop cell, a race pass tier or a roulette
/// slot shows which item it gives instead of an empty square. The skins' and costumes' are the looks pages' own
/// (<see cref="LooksIconContent"/>), and so are the trophies', in the same sheet.
/// </summary>
public static class ItemIconContent
{
    private static readonly (string Kind, Color Face, string[] Icons)[] Kinds =
    [
        ("drivers", new Color(0.3f, 0.75f, 0.4f), DriverIconContent.Names),
        ("karts", new Color(0.9f, 0.25f, 0.2f), ["Icon_Kart_01", "Icon_Kart_02", "Icon_Kart_03", "Icon_Kart_04", "Icon_Kart_05", "Icon_Kart_06", "Icon_Kart_101", "Icon_Kart_07"]),
        ("stickers", new Color(0.95f, 0.9f, 0.4f),
            ["Sticker_8101", "Sticker_8102", "Sticker_8103", "Sticker_8104", "Sticker_8105", "Sticker_8106", "Sticker_8107", "Sticker_8108"]),
        ("paints", new Color(0.95f, 0.45f, 0.75f), ["Icon_Paint_7101", "Icon_Paint_7102", "Icon_Paint_7103", "Icon_Paint_7104"]),
        ("flags", new Color(0.95f, 0.3f, 0.3f), ["Icon_Flag_7201", "Icon_Flag_7202", "Icon_Flag_7203"]),
        ("plates", new Color(0.85f, 0.85f, 0.75f), ["Plate_7401", "Plate_7402"]),
        ("accessories", new Color(0.6f, 0.4f, 0.9f), ["Icon_Accessory_7501", "Icon_Accessory_7502"]),
        ("bumpers", new Color(0.5f, 0.55f, 0.6f), ["Icon_Bumper_7601", "Icon_Bumper_7602"]),
        ("tyres", new Color(0.25f, 0.25f, 0.3f), ["Icon_Tire_7701", "Icon_Tire_7702", "Icon_Tire_7703"]),
        ("horns", new Color(0.95f, 0.6f, 0.15f), ["Icon_Horn_7801", "Icon_Horn_7802"]),
        ("kits", new Color(0.2f, 0.6f, 0.85f), ["Icon_Kit_01", "Icon_Kit_02", "Icon_Kit_03", "Icon_Kit_04"]),
        ("tickets", new Color(0.3f, 0.5f, 0.95f), ["Icon_Ticket_Tournament"]),
        ("oil barrels", new Color(0.35f, 0.3f, 0.2f), ["Icon_Oil_1", "Icon_Oil_2"]),
        ("buffs", new Color(0.55f, 0.9f, 0.35f), ["Icon_Buff_1", "Icon_Buff_2", "Icon_Buff_3", "Icon_Buff_4"]),
    ];

    /// <summary>The karts' cards in the wide sheet the garage's kart cells read: the karts' red, a shade and a mark a kart.</summary>
    public static (string Name, Color Fill, int Shape)[] KartCards =>
        [.. Of("karts").Select(static (icon, i) => (icon, new Color(0.95f - (0.08f * i), 0.25f + (0.06f * i), 0.2f + (0.05f * i)), i % 4))];

    /// <summary>The kits' icons as the square sheet draws them, for the sheets that show a private kit.</summary>
    public static (string Name, Color Fill, int Shape)[] KitIcons =>
        [.. Of("kits").Select(static (icon, i) => (icon, Kinds.First(static k => k.Kind == "kits").Face, i % 4))];

    private static string[] Of(string kind) => Kinds.First(k => k.Kind == kind).Icons;

    /// <summary>The entries of the square icon sheet, in the kinds' order.</summary>
    public static (string Name, Color Fill, int Shape)[] Icons =>
        [.. Kinds.SelectMany(static kind => kind.Icons.Select((icon, i) => (icon, kind.Face, i % 4))), .. LooksIconContent.SkinIcons, .. LooksIconContent.CostumeIcons];
}
