namespace Slipstream.Content;

/// <summary>
/// What the race HUD's item parts show and sound like: the action picture sheet "ActionIcon" (one picture per driver,
/// named "Action_" + the driver row's <c>Icon</c>), the lock-on beep "UI_Missile_Target", the item warning and the
/// action feed's banner sounds.
/// </summary>
public static class ItemHudContent
{
    public const string ActionAtlas = "ActionIcon";

    public static readonly string[] Drivers = DriverIconContent.Names;

    public static void Add(ContentPack pack)
    {
        SampleContent.AddSheet(pack, ActionAtlas, [.. Drivers.Select((d, i) => ("Action_" + d, new Color(0.95f - (0.1f * i), 0.5f + (0.08f * i), 0.3f + (0.1f * i)), (i + 1) % 4))]);
        (string Name, byte[] Wav)[] sounds =
        [
            ("UI_Missile_Target", Sounds.Tone(1200, 1200, 0.18f)),
            ("UI_Item_Warning", Sounds.Tone(900, 600, 0.3f)),
            ("UI_Action_Success", Sounds.Tone(700, 1400, 0.25f)),
            ("UI_Action_Warning", Sounds.Tone(1000, 700, 0.25f)),
            ("UI_Action_Defence", Sounds.Tone(600, 900, 0.25f)),
            ("UI_Action_Failure", Sounds.Tone(500, 250, 0.3f)),
            ("Lap_Count", Sounds.Tone(880, 880, 0.3f)),
            ("Lap_Final", Sounds.Tone(880, 1760, 0.6f)),
        ];
        foreach (var (name, wav) in sounds)
        {
            pack.Add("sounds", $"sounds/UI/{name}.ogg", AssetTypes.AudioClip, wav);
        }
    }
}
