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

    public Animation? _anim;
    public Image? _driverIcon;

    /// <summary>The banner across the upper third: the driver's skill picture on a strip. The strip runs between the
    /// rank rows and the skill button; the rank rows' skill names beside it give way while it shows.</summary>
    public static HUDSkillActivate Build(RectTransform parent, RaceModeFlag modes)
    {
        var strip = DefaultControls.CreateImage(parent, "HUDSkillActivate", new Engine.Color(0f, 0.55f, 0.75f, 0.6f), StripSize);
        DefaultControls.Place(strip.RectTransform!, new System.Numerics.Vector2(0.5f, 0.62f), System.Numerics.Vector2.Zero, StripSize);
        strip.RaycastTarget = false;
        var group = strip.GameObject.AddComponent<HUDSkillActivate>();
        group.RaceModeFlags = modes;
        var icon = DefaultControls.CreateImage(strip.RectTransform!, "DriverIcon", Engine.Color.White, new System.Numerics.Vector2(StripSize.Y * 220f / 140f, StripSize.Y));
        DefaultControls.Place(icon.RectTransform!, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, icon.RectTransform!.SizeDelta);
        icon.RaycastTarget = false;
        group._driverIcon = icon;
        group._anim = strip.GameObject.AddComponent<Animation>();
        group._anim.PlayAutomatically = false;
        return group;
    }

    public override bool Initialize()
    {
        base.Initialize();
        if (IsActive)
        {
            if (_driverIcon && RaceStorage.Me is { } me && me && me.DriverTable?.Icon is { Length: > 0 } icon)
            {
                AppResourceManager.Instance.AssignSpriteAsync(_driverIcon!, DriverIconFolder, icon);
            }

            ShowHud(HUDShowType.Element, false);
        }

        return IsActive;
    }

    /// <summary>The strip covers what lies under it while it shows.</summary>
    public bool Covers(out Rect box)
    {
        box = default;
        if (!IsShow || !GameObject.ActiveInHierarchy || GetComponent<Image>() is not { } strip)
        {
            return false;
        }

        box = HudLayout.InkBox(strip);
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
