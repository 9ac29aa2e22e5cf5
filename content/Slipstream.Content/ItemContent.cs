using Slipstream.Game.Race.Items;

namespace Slipstream.Content;

/// <summary>
/// What the race items show and sound like beside their code-built templates: the item icon sheet "ItemIcon" (one
/// icon per item kind, named as the item rows' <c>Icon</c>), the item button's roulette sounds and the missile's
/// launch and hit sounds.
/// </summary>
public static class ItemContent
{
    public const string IconAtlas = "ItemIcon";

    /// <summary>The icon name of an item kind, as its item row names it.</summary>
    public static string IconOf(ItemKind kind) => "Icon_Item_" + kind.ItemData;

    public static void Add(ContentPack pack)
    {
        var icons = ItemTemplates.Kinds
            .Select((kind, i) => (IconOf(kind), Hue(i, ItemTemplates.Kinds.Count), i % 4))
            .ToList();
        var picture = $"ui/Atlas/{IconAtlas}.png";
        var (texture, sheet) = Pictures.IconSheet(picture, icons, 64);
        pack.AddPicture("ui", picture, texture);
        pack.Add("ui", $"ui/Atlas/{IconAtlas}.spriteatlas", AssetTypes.SpriteAtlas, SpriteFile.Serialize(sheet));

        (string Channel, string Name, byte[] Wav)[] sounds =
        [
            ("UI", "UI_Item_Roulette", Sounds.Tone(500, 1500, 1.2f, 0.25f)),
            ("UI", "UI_Item_Get", Sounds.Tone(880, 1320, 0.2f)),
            ("Effect", "Item_Missile_Launch", Sounds.Tone(300, 1200, 0.35f)),
            ("Effect", "Item_Missile_Hit", Sounds.Tone(400, 120, 0.4f)),
        ];
        foreach (var (channel, name, wav) in sounds)
        {
            pack.Add("sounds", $"sounds/{channel}/{name}.ogg", AssetTypes.AudioClip, wav);
        }
    }

    /// <summary>Colours round the colour wheel, one per kind, bright enough to read on the dark slot.</summary>
    private static Color Hue(int index, int count)
    {
        var h = index * 6f / count;
        var x = 1f - Math.Abs((h % 2f) - 1f);
        var (r, g, b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        return new Color(0.25f + (0.75f * r), 0.25f + (0.75f * g), 0.25f + (0.75f * b));
    }
}
