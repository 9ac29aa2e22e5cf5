using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Hud;

/// <summary>The local driver's skill banner, shown while the skill starts and hidden when it ends or is reset.</summary>
public sealed class HUDSkillActivate : HudGroupBase, IReceiveRaceEventInHud, IReceiveKartEventInHud, IHudBannerCover
{
    /// <summary>The strip's size: between the rank rows down the left edge and the skill button on the right (the
    /// reference frame's width less both), the driver's picture inside its height.</summary>
    public static readonly System.Numerics.Vector2 StripSize = new(680, 110);

    public const string DriverIconFolder = "UI/Texture/InGameDriverSkill/";

    /// <summary>Seconds the strip is drawn from the skill's start: it comes in, holds, and goes out by then, though the
    /// group stays shown until the skill ends.</summary>
    public const float ShowTime = 2f;

    public Animation? _anim;
    public Image? _driverIcon;
    public Image? _strip;

    /// <summary>The banner across the upper third: the driver's skill picture on a strip. The strip runs between the
    /// rank rows and the skill button; it is drawn for the first <see cref="ShowTime"/> seconds of the skill, and the
    /// rank rows' skill names and the action feed's banners it meets give way for that time only.</summary>
    public static HUDSkillActivate Build(RectTransform parent, RaceModeFlag modes)
    {
        var root = DefaultControls.CreateRect("HUDSkillActivate", parent);
        DefaultControls.Place(root, new System.Numerics.Vector2(0.5f, 0.62f), System.Numerics.Vector2.Zero, StripSize);
        var group = root.GameObject.AddComponent<HUDSkillActivate>();
        group.RaceModeFlags = modes;
        var strip = DefaultControls.CreateImage(root, "Strip", new Engine.Color(0f, 0.55f, 0.75f, 0.6f), StripSize);
        DefaultControls.Stretch(strip.RectTransform!);
        strip.RaycastTarget = false;
        group._strip = strip;
        var fade = strip.GameObject.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        fade.BlocksRaycasts = false;
        var icon = DefaultControls.CreateImage(strip.RectTransform!, "DriverIcon", Engine.Color.White, new System.Numerics.Vector2(StripSize.Y * 220f / 140f, StripSize.Y));
        DefaultControls.Place(icon.RectTransform!, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, icon.RectTransform!.SizeDelta);
        icon.RaycastTarget = false;
        group._driverIcon = icon;
        var clip = new AnimationClip("HUD_SkillActivate") { WrapMode = WrapMode.Once };
        clip.SetCurve("", typeof(CanvasGroup), "alpha", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(ShowTime - 0.4f, 1f), new Keyframe(ShowTime, 0f)));
        group._anim = strip.GameObject.AddComponent<Animation>();
        group._anim.PlayAutomatically = false;
        group._anim.AddClip(clip);
        group._anim.Clip = clip;
        return group;
    }

    /// <summary>Whether the strip is drawn now: the group shown and the strip not faded out.</summary>
    public bool IsStripDrawn => IsShow && _strip && _strip!.IsActiveAndEnabled && _anim && _anim!.IsPlaying
        && (_strip.GameObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f) > 0.02f;

    public override bool Initialize()
    {
        base.Initialize();
        if (IsActive)
        {
            if (_driverIcon && RaceStorage.Me is { } me && me && me.DriverTable?.Icon is { Length: > 0 } icon)
            {
                AppResourceManager.Instance.AssignSpriteOrAtlasAsync(_driverIcon!, DriverIconFolder, icon, AppResourceManager.eAtlasType.IconRect_220x140);
            }

            ShowHud(HUDShowType.Element, false);
        }

        return IsActive;
    }

    /// <summary>The strip covers what lies under it while it is drawn.</summary>
    public bool Covers(out Rect box)
    {
        box = default;
        if (!IsStripDrawn)
        {
            return false;
        }

        box = HudLayout.InkBox(_strip!);
        return true;
    }

    public void SetEnable(bool enable)
    {
        ShowHud(HUDShowType.Element, enable);
        if (enable && _anim)
        {
            _anim!.Stop();
            _anim.Play();
        }
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        if (notify.Event?.Type is RaceEvent.EventType.GOAL_IN or RaceEvent.EventType.ENDING)
        {
            HideHud();
        }
    }

    public void ReceiveKartEvent(KartNotify notify)
    {
        if (notify.Event is not { Type: KartEvent.eType.SKILL_STATE } skill || notify.Kart is not ActorUser { IsMe: true })
        {
            return;
        }

        switch ((SkillState)skill.GetIntValue(0))
        {
            case SkillState.None:
            case SkillState.Finishing:
                ShowHud(HUDShowType.Element, false);
                break;
            case SkillState.Starting:
                SetEnable(true);
                break;
        }
    }
}
