/*
 * Turns race and kart events into visibility and button updates for the on-screen driving
 * controls. The template's Build creates the parts and fills the fields, and Initialize then hides
 * the group, stretches it and prepares the skill and item buttons. Race events only show or hide
 * the whole group, while kart events pass through a local-kart filter before being handed to the
 * part concerned. Every part is called null-conditionally, so a layout lacking one simply ignores
 * its events.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The touch controller of one layout: the drift button, the skill button, the item button, the direction pad and the
/// pickup effects that fly to the item slots and the skill button. Hidden until the race starts, shown while it runs, hidden from the goal on; kart
/// events count only for the local kart while the race is in game.
/// </summary>
public sealed partial class HUDRaceController : HudGroupBase, IReceiveRaceEventInHud, IReceiveKartEventInHud
{
    public HUDRaceDriftButton? _driftButtonController;

    /// <summary>
    /// Nothing here calls the pad: it binds its own touch areas in Start and looks up the local
    /// kart itself.
    /// </summary>
    public HUDRaceDirectionPad? _directionPad;

    public HUDRaceSkillButton? _skillButtonController;

    public HUDRaceItemButton? _itemButtonController;

    /// <summary>
    /// Built last in the template, because it takes the item slots and the skill button's
    /// transform.
    /// </summary>
    public HUDRaceGetFX? _gotItFX;

    public HUDRaceItemButton? ItemButtonController => _itemButtonController;

    public HUDRaceGetFX? GotItFX => _gotItFX;

    public override bool Initialize()
    {
        var active = base.Initialize();
        // Tests the group's IsActive, not the returned value, so an inactive group leaves its
        // buttons uninitialised.
        if (IsActive)
        {
            HideHud();
            SetupBase();
            _skillButtonController?.Initialize();
            _itemButtonController?.Initialize();
        }

        return active;
    }

    public override void Reservation()
    {
        _skillButtonController?.Reservation();
        _itemButtonController?.Reservation();
        _gotItFX?.Reservation();
    }

    /// <summary>The controller fills its parent.</summary>
    public void SetupBase()
    {
        if (Transform is Engine.Ui.RectTransform rect)
        {
            rect.LocalScale = System.Numerics.Vector3.One;
            rect.LocalPosition = System.Numerics.Vector3.Zero;
            rect.AnchorMin = System.Numerics.Vector2.Zero;
            rect.AnchorMax = System.Numerics.Vector2.One;
            // Offsets count from the anchors, so with anchors at (0,0) and (1,1) zero offsets
            // match the parent's edges exactly.
            rect.OffsetMin = System.Numerics.Vector2.Zero;
            rect.OffsetMax = System.Numerics.Vector2.Zero;
        }
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.START:
            case RaceEvent.EventType.TESTDRIVE_BEGIN:
                ShowHud();
                break;
            case RaceEvent.EventType.GOAL_IN:
            case RaceEvent.EventType.TESTDRIVE_END:
                HideHud();
                break;
        }
    }

    public void ReceiveKartEvent(KartNotify notify)
    {
        // A null kart fails this pattern too, so such an event is dropped.
        if (notify.Kart is not ActorUser { IsMe: true } || !RaceContext.Current.Manager.IsIngame)
        {
            return;
        }

        switch (notify.Event?.Type)
        {
            case KartEvent.eType.DRIFT_LOCK_ON:
                _driftButtonController?.SetActiveLock(true);
                break;
            case KartEvent.eType.DRIFT_LOCK_OFF:
                _driftButtonController?.SetActiveLock(false);
                break;
            case KartEvent.eType.SKILL_STATE:
                _skillButtonController?.ShowState((SkillState)notify.Event.GetIntValue(0));
                break;
            case KartEvent.eType.SKILL_LOCK_ON:
            case KartEvent.eType.SKILL_LOCK_OFF:
                // Lock on and off share one call without an argument; the button must work out the
                // lock state itself, unlike the drift lock above.
                _skillButtonController?.UpdateVisibleUI();
                break;
            case KartEvent.eType.ITEM_LOCK_ON:
            case KartEvent.eType.ITEM_LOCK_OFF:
                _itemButtonController?.UpdateVisibleUI();
                break;
            case KartEvent.eType.ITEM_USE:
                _itemButtonController?.UseItem();
                break;
            case KartEvent.eType.GET_ITEM:
                // Value 0 picks the first slot's effect; any other value, such as 1 or 2, picks
                // the second's.
                _gotItFX?.Play(notify.Event.GetIntValue(0) == 0 ? HUDRaceGetFX.eGetFXType.ITEM1 : HUDRaceGetFX.eGetFXType.ITEM2);
                break;
            case KartEvent.eType.GET_SKILL:
                _gotItFX?.Play(HUDRaceGetFX.eGetFXType.SKILL);
                break;
        }
    }
}
