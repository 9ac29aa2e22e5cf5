using Slipstream.Engine.Ui;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceGetFX
{
    public static readonly Color ItemColor = new(1f, 0.85f, 0.25f, 0.95f);
    public static readonly Color SkillColor = new(0.4f, 0.85f, 1f, 0.95f);
    public const float BurstTime = 0.4f;

    /// <summary>
    /// The pickup launcher over the whole controller: an item and a skill effect template (a bright spark that flies, a
    /// ring that bursts), landing on the two item slots and the skill button.
    /// </summary>
    public static HUDRaceGetFX Build(RectTransform parent, Transform? item1, Transform? item2, Transform? skill)
    {
        var rect = DefaultControls.CreateRect("HUDRaceGetFX", parent);
        DefaultControls.Stretch(rect);
        var launcher = rect.GameObject.AddComponent<HUDRaceGetFX>();
        launcher._transform = rect;
        launcher._item1Target = item1;
        launcher._item2Target = item2;
        launcher._skillTarget = skill;
        launcher._itemFX = Effect(rect, "ItemFX", ItemColor);
        launcher._skillFX = Effect(rect, "SkillFX", SkillColor);
        return launcher;
    }

    private static HUDRaceGetFXItem Effect(RectTransform parent, string name, Color color)
    {
        var root = DefaultControls.CreateRect(name, parent);
        DefaultControls.Place(root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // A bright round spark that flies, and a ring that bursts round the button it lands on.
        var fly = DefaultControls.CreateImage(root, "Fly", color, new Vector2(36, 36));
        fly.Sprite = Ui.Utility.RoundSprites.Disc;
        fly.RaycastTarget = false;
        var burst = DefaultControls.CreateImage(root, "Burst", color * 0.8f, new Vector2(120, 120));
        burst.Sprite = Ui.Utility.RoundSprites.Ring;
        burst.RaycastTarget = false;
        var system = burst.GameObject.AddComponent<ParticleSystem>();
        system.Main.Loop = false;
        system.Main.Duration = BurstTime;
        system.Main.StartLifetime = BurstTime;
        system.Main.PlayOnAwake = false;
        var effect = root.GameObject.AddComponent<HUDRaceGetFXItem>();
        effect._flyFX = fly.GameObject;
        effect._explosionFX = burst.GameObject;
        effect._explosionSound = "UI_Item_Get";
        fly.GameObject.SetActive(false);
        burst.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return effect;
    }
}
