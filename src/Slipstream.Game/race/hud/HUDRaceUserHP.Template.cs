using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceUserHP
{
    public static readonly Vector2 BarSize = new(320, 22);

    /// <summary>The size of the player's damage numbers.</summary>
    public const float DamageFontSize = 30f;

    /// <summary>How far the player's damage numbers scatter from their root, each way: the highest number's glyphs stay
    /// under the action feed's lowest banner (its failures, whose bottom edge stands 250 units over the window's foot).</summary>
    public const float DamageRange = 50f;

    /// <summary>The damage numbers' root over the bar's centre: the scatter's lowest number clears the frame (half the
    /// bar and its 3-unit rim) by the number's half height and a margin.</summary>
    public static readonly float DamageRootHeight = (BarSize.Y / 2) + 3 + ((DamageFontSize + 10) / 2) + 6 + DamageRange;

    /// <summary>The player's gauge at the bottom middle: "HP", the bar (back layer under front layer), "cur /max", the damage numbers above.</summary>
    public static HUDRaceUserHP Build(RectTransform parent, RaceModeFlag modes)
    {
        var rect = DefaultControls.CreateRect("HUDRaceUserHP", parent);
        DefaultControls.Place(rect, new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(BarSize.X + 200, 60));
        var group = rect.GameObject.AddComponent<HUDRaceUserHP>();
        group.RaceModeFlags = modes;
        group._root = rect.GameObject;

        var frame = DefaultControls.CreateImage(rect, "Frame", new Color(0f, 0f, 0f, 0.55f), BarSize + new Vector2(6, 6));
        DefaultControls.Place(frame.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, BarSize + new Vector2(6, 6));
        frame.RaycastTarget = false;
        group._preHPImage = Bar(rect, "PreHP", new Color(0.95f, 0.85f, 0.85f, 0.9f));
        group._curHPImage = Bar(rect, "CurHP", group._defaultColor);
        var title = PopupTemplateKit.Label(rect, "Title", 22, TextAnchor.MiddleRight, new Vector2(0.5f, 0.5f), new Vector2(-(BarSize.X / 2) - 36, 0), new Vector2(60, 40));
        title.Value = "HP";
        group._curHPText = PopupTemplateKit.Label(rect, "CurHP", 26, TextAnchor.MiddleRight, new Vector2(0.5f, 0.5f), new Vector2((BarSize.X / 2) + 40, 0), new Vector2(64, 40));
        group._totalHPText = PopupTemplateKit.Label(rect, "TotalHP", 20, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2((BarSize.X / 2) + 106, -3), new Vector2(64, 40));
        group._damageAnim = rect.GameObject.AddComponent<Animation>();
        group._damageAnim.PlayAutomatically = false;
        group._damageAnim.AddClip(GaugeClip(ANIM_DAMAGE, [0f, 3f, -3f, 1.5f, 0f], "localEulerAngles.z"));
        group._damageAnim.AddClip(GaugeClip(ANIM_HEAL, [1f, 1.08f, 1f], "localScale.x", "localScale.y"));

        // The numbers scatter over a band above the frame, never onto the bar or the readouts beside it: the lowest
        // number's glyphs stay a few units over the frame's top edge, and the widest stays within the bar's width.
        var damage = DefaultControls.CreateRect("DamageRoot", rect);
        DefaultControls.Place(damage, new Vector2(0.5f, 0.5f), new Vector2(0, DamageRootHeight), new Vector2(10, 10));
        group._damageRoot = damage;
        group._damageTemplate = DamageNumber(damage, DamageFontSize);
        group._damageTemplate._creatingRange = DamageRange;

        var recovery = DefaultControls.CreateImage(rect, "HPRecoveryFX", new Color(0.4f, 1f, 0.5f, 0.35f), BarSize + new Vector2(24, 24));
        DefaultControls.Place(recovery.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, BarSize + new Vector2(24, 24));
        recovery.RaycastTarget = false;
        group._hpRecorveryFX = recovery.GameObject;
        return group;
    }

    /// <summary>The gauge's reaction, a third of a second long: a shake for a hit, a swell for a heal.</summary>
    public const float ReactionLength = 0.3f;

    /// <summary>A clip taking the gauge's own <paramref name="properties"/> through <paramref name="values"/>, evenly spaced over <see cref="ReactionLength"/>.</summary>
    private static AnimationClip GaugeClip(string name, float[] values, params string[] properties)
    {
        var clip = new AnimationClip(name) { Length = ReactionLength, WrapMode = WrapMode.Once };
        var step = ReactionLength / (values.Length - 1);
        foreach (var property in properties)
        {
            clip.SetCurve("", typeof(Transform), property, new AnimationCurve([.. values.Select((v, i) => new Keyframe(i * step, v))]));
        }

        return clip;
    }

    /// <summary>A damage number: red "-n" that rises and fades over a second.</summary>
    internal static HUDRaceEnemyDamageItem DamageNumber(RectTransform parent, float fontSize)
    {
        var label = PopupTemplateKit.Label(parent, "Damage", fontSize, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, fontSize + 10));
        label.Color = new Color(1f, 0.3f, 0.25f);
        label.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var clip = new AnimationClip("HUD_Damage") { WrapMode = WrapMode.Once };
        clip.SetCurve("", typeof(CanvasGroup), "alpha", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.7f, 1f), new Keyframe(1f, 0f)));
        var anim = label.GameObject.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(clip);
        anim.Clip = clip;
        var item = label.GameObject.AddComponent<HUDRaceEnemyDamageItem>();
        item._anim = anim;
        item._damageText = label;
        label.GameObject.SetActive(false);
        return item;
    }

    private static Image Bar(RectTransform parent, string name, Color color)
    {
        var bar = DefaultControls.CreateImage(parent, name, color, BarSize);
        DefaultControls.Place(bar.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, BarSize);
        bar.Type = Image.ImageType.Filled;
        bar.Method = Image.FillMethod.Horizontal;
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;
        return bar;
    }
}
