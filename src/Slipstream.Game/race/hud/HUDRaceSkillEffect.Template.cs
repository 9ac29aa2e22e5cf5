/*
 * Builds the overlay tree for the skill-hit group and fills the _listEffect that the rest of the
 * class plays from. Build walks the skill kinds that define an overlay, and for each one draws its
 * images through Shade, adds a CanvasGroup and an Animation, and registers a SkillEffect entry.
 * Initialize reads those entries to learn which kinds have an overlay, so SetVisibleEffect ignores
 * a kind added after it.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Skills;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceSkillEffect
{
    public const string StartClip = "N_Hud_SkillHit_Start";
    public const string EndClip = "N_Hud_SkillHit_End";

    /// <summary>
    /// The overlays of the skills that hit other karts, highest order first: the blinding box a screen-wide brown
    /// shade, the order strike a blue border, the turret's lock a grey frame with cross hairs, the justice ring a
    /// gold border, the bomb a red vignette, the theft a yellow edge. Each fades in over 0.25 s and out over 0.25 s.
    /// </summary>
    public static HUDRaceSkillEffect Build(RectTransform parent, HudActivate.RaceModeFlag modes)
    {
        var rect = DefaultControls.CreateRect("SkillEffect", parent);
        DefaultControls.Stretch(rect);
        var group = rect.GameObject.AddComponent<HUDRaceSkillEffect>();
        group.RaceModeFlags = modes;
        foreach (var (kind, (order, colour, edge, crossHairs)) in SkillKinds.All.Where(k => k.Overlay is not null).Select(k => (k.Type, k.Overlay!.Value)).OrderByDescending(k => k.Value.Order))
        {
            var overlay = DefaultControls.CreateRect("SkillHit_" + kind, rect);
            DefaultControls.Stretch(overlay);
            // An edge of zero or less means one image over the full rect; a positive edge is the
            // thickness of four border strips.
            if (edge <= 0f)
            {
                Shade(overlay, "Shade", colour, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            }
            else
            {
                // Each strip is anchored to its own side and stretches along it, so only the
                // thickness is fixed: an edge of 20 makes Top run from 20 units below the upper
                // side up to it.
                Shade(overlay, "Top", colour, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -edge), Vector2.Zero);
                Shade(overlay, "Bottom", colour, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, edge));
                Shade(overlay, "Left", colour, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(edge, 0f));
                Shade(overlay, "Right", colour, new Vector2(1f, 0f), Vector2.One, new Vector2(-edge, 0f), Vector2.Zero);
            }

            if (crossHairs)
            {
                // The arms scale with the screen, 20% of its width and 30% of its height, but stay
                // 6 units thick (3 each side of the centre line).
                Shade(overlay, "CrossH", colour, new Vector2(0.4f, 0.5f), new Vector2(0.6f, 0.5f), new Vector2(0f, -3f), new Vector2(0f, 3f));
                Shade(overlay, "CrossV", colour, new Vector2(0.5f, 0.35f), new Vector2(0.5f, 0.65f), new Vector2(-3f, 0f), new Vector2(3f, 0f));
            }

            var fade = overlay.GameObject.AddComponent<CanvasGroup>();
            fade.BlocksRaycasts = false;
            var anim = overlay.GameObject.AddComponent<Animation>();
            anim.AddClip(Fade(StartClip, 0f, 1f));
            anim.AddClip(Fade(EndClip, 1f, 0f));
            // No loop clip is named, so nothing follows the start clip and the overlay stays
            // active until PlayEndAnimation runs.
            group._listEffect.Add(new SkillEffect
            {
                order = order, Type = kind, Object = overlay.GameObject, Anim = anim, StartAnimName = StartClip, EndAnimName = EndClip,
            });
        }

        return group;
    }

    private static void Shade(RectTransform parent, string name, Color colour, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var image = DefaultControls.CreateImage(parent, name, colour);
        var rect = image.RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        image.RaycastTarget = false;
    }

    private static AnimationClip Fade(string name, float from, float to)
    {
        // Length must match the last key's time: PlayAnimation waits Clip.Length before its
        // follow-up, so a shorter one would hide the overlay mid-fade.
        var clip = new AnimationClip(name) { Length = 0.25f, WrapMode = WrapMode.Once };
        clip.SetCurve("", typeof(CanvasGroup), "m_Alpha", new AnimationCurve(new Keyframe(0f, from), new Keyframe(0.25f, to)));
        return clip;
    }
}
