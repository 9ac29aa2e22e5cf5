/*
 * Assembles the skill button's object tree in code and stores each piece in the field through
 * which the class's other half drives it. Build makes the root first and hangs the rest under it;
 * Layer centres the round pieces and icons, Fill turns a ring into a gauge and Pulse makes the
 * scale clips. No race state is read here: the click listener, icon sprites, gauge marks and skill
 * callbacks come from Initialize, which therefore has to run after Build.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceSkillButton
{
    public const float ButtonSize = 150f;

    /// <summary>The in-action glow's size over the button's.</summary>
    public const float ActiveGlowScale = 1.24f;
    public const string IdleClip = "N_Hud_Skill_Idle";
    public const string ReadyClip = "N_Hud_Skill_Ready";
    public const string ReadySound = "UI_Skill_Ready";

    /// <summary>
    /// The skill button of the touch controller, at <paramref name="anchor"/> and <paramref name="position"/>: a dark
    /// disc, the grey and the colour icon, the charge ring (orange while charging, cyan when ready) over its track with
    /// the segment marks, the thinner over-charge ring outside it, the stored-charge count, the ready glow, the in-use
    /// pulse, the lock shade, and the idle and impact effect of each sample skill kind.
    /// </summary>
    public static HUDRaceSkillButton Build(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(ButtonSize, ButtonSize);
        var root = DefaultControls.CreateImage(parent, "SkillButton", new Color(0.08f, 0.1f, 0.14f, 0.85f), size);
        root.Sprite = Disc;
        DefaultControls.Place(root.RectTransform!, anchor, position, size);
        var rect = root.RectTransform!;
        // Enabling the component calls Hook, which subscribes to nothing while _initialized is
        // false, so the fields can be filled in after it is added.
        var button = root.GameObject.AddComponent<HUDRaceSkillButton>();
        button._root = root.GameObject;
        button._skillButton = root.GameObject.AddComponent<Button>();
        button._skillButton.TargetGraphic = root;
        // The skill lesson's hole stands over the button; the lesson presses it for the player at its end.
        UITutorialTarget.Spot(rect, "SkillLesson", UITutorialTarget.eImageType.Circle);

        button._skillMaxFX = Layer(rect, "SkillMaxFX", Disc, new Color(0.2f, 0.9f, 1f, 0.35f), ButtonSize * 1.25f).GameObject;
        // SkillOff and SkillOn are containers that Activate switches in opposition, so each icon
        // appears and disappears with its parent. The icons have no sprite until SetIcons assigns
        // the driver's.
        var off = DefaultControls.CreateRect("SkillOff", rect);
        DefaultControls.Stretch(off);
        button._skillOff = off.GameObject;
        button._iconImageOff = Layer(off, "IconGray", null, Color.White, ButtonSize * 0.6f);
        var on = DefaultControls.CreateRect("SkillOn", rect);
        DefaultControls.Stretch(on);
        button._skillOn = on.GameObject;
        button._iconImageOn = Layer(on, "IconColor", null, Color.White, ButtonSize * 0.6f);
        button._skillUseFX = Layer(rect, "SkillUseFX", Ring, new Color(0.2f, 0.9f, 1f, 0.6f), ButtonSize * 1.1f).GameObject;

        // One parent for the track, both rings and the marks, so that Activate and SetGaugeMarks
        // can hide the whole gauge with a single switch.
        var charge = DefaultControls.CreateRect("SkillCharge", rect);
        DefaultControls.Stretch(charge);
        button._skillCharge = charge.GameObject;
        Layer(charge, "Track", Ring, new Color(1f, 1f, 1f, 0.15f), ButtonSize);
        // Despite its name, _skillReadyColor is the charging colour; ReadySkill changes the ring
        // to _skillActiveColor.
        button._skillChargeSlider = Fill(Layer(charge, "ChargeRing", Ring, button._skillReadyColor, ButtonSize));
        button._skillOverChargeSlider = Fill(Layer(charge, "OverChargeRing", Ring, button._skillOverColor, ButtonSize * 1.16f));
        button._chargeIconImage = Layer(charge, "ChargeIcon", null, new Color(1f, 1f, 1f, 0f), ButtonSize * 0.3f);
        var slashes = DefaultControls.CreateRect("Slashes", charge);
        DefaultControls.Place(slashes, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        button._sliderSlashParent = slashes;
        // The arm is a zero-size pivot at the button's centre, and the mark hangs off it.
        // SetGaugeMarks rotates copies of the arm, which swings their marks around the ring: with
        // three parts, the copies stand at 120 and 240 degrees.
        var slashArm = DefaultControls.CreateRect("Slash", slashes);
        DefaultControls.Place(slashArm, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var mark = DefaultControls.CreateImage(slashArm, "Mark", new Color(0.05f, 0.06f, 0.09f, 1f), new Vector2(5f, ButtonSize * 0.14f));
        // The offset is 150 * 0.43 = 64.5 and the mark is 21 long, so it spans radii 54 to 75 and
        // ends at the charge ring's outer bound.
        DefaultControls.Place(mark.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0f, ButtonSize * 0.43f), new Vector2(5f, ButtonSize * 0.14f));
        mark.RaycastTarget = false;
        button._sliderSlashTemplate = slashArm.GameObject;

        var count = DefaultControls.CreateImage(rect, "AccSkillCount", new Color(0.9f, 0.3f, 0.2f, 1f), new Vector2(44, 44));
        count.Sprite = Disc;
        DefaultControls.Place(count.RectTransform!, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(44, 44));
        button._accSkillCount = count.GameObject;
        button._accSkillCountText = PopupTemplateKit.Label(count.RectTransform!, "Text", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        button._skillLock = Layer(rect, "SkillLock", Disc, new Color(0f, 0f, 0f, 0.6f), ButtonSize).GameObject;

        button._anim = root.GameObject.AddComponent<Animation>();
        button._idleAnimName = IdleClip;
        button._readyAnimName = ReadyClip;
        // With a peak of 1 this clip holds the scale at 1, so switching to it restores the size if
        // the ready pulse is cut short. The ready clip swells to 1.12 at 0.175 seconds and is back
        // at 1 by 0.35.
        button._anim.AddClip(Pulse(IdleClip, 1f, 1f, loop: true));
        button._anim.AddClip(Pulse(ReadyClip, 1.12f, 0.35f, loop: false));
        button._readySoundName = ReadySound;

        // A kind without a ButtonGlow gets no entry; Initialize then finds no match, and the state
        // methods skip the effect.
        foreach (var (kind, colour) in SkillKinds.All.Where(k => k.ButtonGlow is not null).Select(k => (k.Type, k.ButtonGlow!.Value)))
        {
            var fx = Layer(rect, "SkillActiveFX_" + kind, Ring, colour, ButtonSize * ActiveGlowScale);
            fx.GameObject.SetActive(false);
            // No animation, clip name or sound is set here, so PlayIdle and PlayImpact only show
            // the ring.
            button._skillActiveFXArr.Add(new SkillActiveFX { _type = kind, _root = fx.GameObject });
        }

        return button;
    }

    internal static Sprite Ring => RoundSprites.Ring;

    internal static Sprite Disc => RoundSprites.Disc;

    private static Image Layer(Transform parent, string name, Sprite? sprite, Color colour, float size)
    {
        var image = DefaultControls.CreateImage(parent, name, colour, new Vector2(size, size));
        DefaultControls.Place(image.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        image.Sprite = sprite;
        // Keeps the layer from taking presses meant for the root image beneath it.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Starts empty; UpdateSliderProgress then writes FillAmount. A progress of 2.25 fills the
    /// charge ring and puts 0.25 on the over-charge ring, unless the skill is in action.
    /// </summary>
    private static Image Fill(Image image)
    {
        image.Type = Image.ImageType.Filled;
        image.Method = Image.FillMethod.Radial360;
        image.FillOrigin = 2;
        image.FillClockwise = true;
        image.FillAmount = 0f;
        return image;
    }

    /// <summary>
    /// The curve starts and ends at 1, so a loop has no jump and a single run leaves the size
    /// unchanged.
    /// </summary>
    private static AnimationClip Pulse(string name, float peak, float length, bool loop)
    {
        var clip = new AnimationClip(name) { Length = length, WrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(length / 2f, peak), new Keyframe(length, 1f));
        clip.SetCurve("", typeof(Transform), "localScale.x", curve);
        clip.SetCurve("", typeof(Transform), "localScale.y", curve);
        return clip;
    }
}
