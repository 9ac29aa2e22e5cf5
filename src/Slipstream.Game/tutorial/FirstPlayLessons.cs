using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// What the first race's seven lessons do to the race: each freezes it (time scale 0) while its steps show and lets
/// it run again when the player has passed them, and each opens or closes the race's locks. The start boost opens
/// once its lesson shows; the item and skill lessons open their button and press it for the player at their end; the
/// two drift lessons put the kart into its drift, the second one opening the drift for good.
/// </summary>
public static class FirstPlayLessons
{
    public const int StartBoost = 0;
    public const int TurnLeft = 1;
    public const int UseItem = 2;
    public const int UseSkill = 3;
    public const int StartDrift = 4;
    public const int DriftBoost = 5;
    public const int ShiftDrift = 6;

    /// <summary>The first race starts with every lock on.</summary>
    public static void Begin(TutorialManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        SetLocks(manager, true);
    }

    /// <summary>Lesson <paramref name="lesson"/> shows its first step.</summary>
    public static void Started(TutorialManager manager, int lesson)
    {
        ArgumentNullException.ThrowIfNull(manager);
        switch (lesson)
        {
            case StartBoost:
                manager.SetStartLock(false);
                break;
            case UseItem:
                manager.SetItemLock(false);
                break;
            case UseSkill:
                manager.SetSkillLock(false);
                break;
            case StartDrift or DriftBoost or ShiftDrift:
                manager.SetItemLock(true);
                manager.SetSkillLock(true);
                break;
        }

        manager.SetRaceTimeScale(0f);
    }

    /// <summary>The player passed lesson <paramref name="lesson"/>'s last step.</summary>
    public static void Ended(TutorialManager manager, int lesson)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (lesson is StartDrift or DriftBoost or ShiftDrift)
        {
            manager.SetItemLock(false);
            manager.SetSkillLock(false);
        }

        manager.SetRaceTimeScale(1f);
        if (lesson is TurnLeft or UseItem or UseSkill or StartDrift or DriftBoost)
        {
            manager.Praise();
        }

        var hud = RaceManager.Links.Hud as HUDRace;
        switch (lesson)
        {
            case UseItem:
                hud?.ItemButton?.OnClickItemUse();
                break;
            case UseSkill:
                hud?.ControlPad?._skillButtonController?.OnClickActionSkill();
                break;
            case StartDrift:
                RaceStorage.Me?.EnterState(ActorUser.eState.Drift);
                break;
            case DriftBoost:
                RaceStorage.Me?.EnterState(ActorUser.eState.Drift);
                manager.SetDriftLock(false);
                break;
        }
    }

    /// <summary>
    /// Every frame of the first race: while the drift-boost lesson waits for a full gauge, a drift that ended short of it
    /// (a hit, a wall) is started again once the kart can drift. The player cannot drift under the lock, so without it
    /// the lesson never came and the drift stayed locked for the rest of the race.
    /// </summary>
    public static void Update(TutorialManager manager, TutorialScript script)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(script);
        if (script.CutsceneIndex != DriftBoost || script.ShownStep is not null || !manager.IsDriftLock || manager.IsRaceFrozen
            || RaceManager.GetInstance is not { IsIngame: true } || RaceStorage.Me is not { } me)
        {
            return;
        }

        var driving = me.Driving;
        if (driving.CurDriftTransition == eDriftState.NONE && driving.CurSpeedMPS >= RaceConstants.Get(Protocol.Records.Enums.ConstantType.DriftActionCapableSpeedKPH) / 3.6f)
        {
            me.EnterState(ActorUser.eState.Drift);
        }
    }

    /// <summary>
    /// Whether the kart itself holds the control lesson <paramref name="lesson"/> teaches for the moment (an item being
    /// applied locks the skill, a hit or an explosion both, a hit's hold the drift): its HUD button is hidden then, so
    /// the lesson's hole would stand over nothing, and the press or the drift the lesson makes for the player at its end
    /// would do nothing. Such a lesson waits until the race gives the control back.
    /// </summary>
    public static bool IsControlHeld(int lesson) => RaceStorage.Me is { } me && lesson switch
    {
        UseItem => me.GetActorState(eActorState.ITEM_LOCK),
        UseSkill => me.GetActorState(eActorState.SKILL_LOCK),
        StartDrift => me.GetActorState(eActorState.DRIFT_LOCK) || me.IsActiveState(ActorUser.eState.ItemHit),
        _ => false,
    };

    private static void SetLocks(TutorialManager manager, bool on)
    {
        manager.SetStartLock(on);
        manager.SetItemLock(on);
        manager.SetSkillLock(on);
        manager.SetDriftLock(on);
    }
}
