using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills.Objects;
using Slipstream.Game.Race.Skills.Effects;

namespace Slipstream.Game.Race.Skills;

// Gauge events, sub-action requests, hits on this kart and by it, and the end conditions.
public sealed partial class SkillController
{
    private readonly HitResultInfo _hitCheck = new();

    // PERF: a damaging skill's credit is told in a result and an argument list kept for it (the attack state reads it
    // as it is entered): each credit made both in the middle of the race.
    private readonly HitResultInfo _damageCredit = new();
    private readonly object?[] _damageCreditArgs = [null];

    /// <summary>An activation event for the gauge that counts as 1.</summary>
    public void SetActiveCondition(SkillActiveType type) => SetActiveCondition(type, 1);

    /// <summary>A counted activation event (items, laps …); it posts GET_SKILL for the owner.</summary>
    public void SetActiveCondition(SkillActiveType type, int count)
    {
        if (AcceptsCondition(type) is { } skill)
        {
            KartNotify.SendNotify(KartEvent.eType.GET_SKILL, _owner!);
            skill.SetActiveCondition(type, count);
        }
    }

    /// <summary>A summed activation event (time, drift distance).</summary>
    public void SetActiveCondition(SkillActiveType type, float count)
    {
        if (AcceptsCondition(type) is { } skill)
        {
            skill.SetActiveCondition(type, count);
        }
    }

    /// <summary>A sub-action request: the skill button (true, empty) or a trigger contact (false, [kart, trigger id]).</summary>
    public void RequestActiveAction(bool isButton, List<byte>? values)
    {
        if (_curStateType == SkillState.Inaction && _skill is { } skill && skill.SkillActiveAction.IsCondition(isButton, values))
        {
            skill.SkillActiveAction.Request(values);
        }
    }

    /// <summary>A sub-action for one racer and trigger, as <c>RequestActiveAction(isButton, [racer, trigger])</c> asks.</summary>
    // PERF: a trigger touched asks this often; the two values go in one list filled again, which the request only reads.
    public void RequestActiveAction(bool isButton, byte racer, byte trigger)
    {
        var values = _triggerValues;
        values.Clear();
        values.Add(racer);
        values.Add(trigger);
        RequestActiveAction(isButton, values);
    }

    private readonly List<byte> _triggerValues = new(2);

    private SkillBase? AcceptsCondition(SkillActiveType type) =>
        RaceContext.Current.Manager.IsGameStarting && !IsUnavailable && _owner is { IsFinish: false } && _skill is { } skill && skill.IsActiveCondition(type)
            ? skill : null;

    /// <summary>
    /// The outcome of another kart's effect on targets reaching this kart. The answer is used again by the next check:
    /// hand on a copy to whoever keeps it.
    /// </summary>
    // PERF: a lock-on asks every frame while its target dodges; the check fills one kept answer instead of a new one.
    public HitResultInfo CheckHitEffect(SkillEffectToTarget effect)
    {
        var attacker = effect.Owner;
        var result = _hitCheck;
        result.Target = _owner;
        result.ResultIcon = attacker?.ActionIconName ?? "";
        result.ResultType = AttackResultType.Success;
        result.AttackType = DamageType.Skill;
        result.AttackItemType = TrackItemType.Max;
        result.AttackSkillType = effect.SkillType;
        result.IsSkillDamage = false;
        if (effect.IsEmpty)
        {
            result.ResultType = AttackResultType.Cancel;
            return result;
        }

        var owner = _owner!;
        var refusal = owner.IsFinish ? AttackResultType.Fail_Goal_In
            : owner.GetActorState(eActorState.FX_EXPLOSION) || owner.GetActorState(eActorState.RESTART_ON) ? AttackResultType.Fail_AlreadyExplosion
            : owner.GetActorState(eActorState.DRIFT_ON) && effect.HasEndType(eEndType.Drift) ? AttackResultType.Fail_Drift
            : AttackResultType.Success;
        if (refusal != AttackResultType.Success)
        {
            result.ResultType = refusal;
            result.ResultIcon = owner.ActionIconName;
            return result;
        }

        if (!effect.IsBuff)
        {
            SkillEffect?.ProcessSkillImmune(result);
        }

        if (result.ResultType == AttackResultType.Success && attacker is not null)
        {
            owner.ItemEffectController?.ProcessHitSkill(attacker, effect.IsBuff, result);
        }

        return result;
    }

    /// <summary>Resolves and applies a direct hit on this kart.</summary>
    public void ProcessHitEffect(SkillEffectToTarget effect)
    {
        var result = CheckHitEffect(effect);
        if (result.ResultType == AttackResultType.Cancel)
        {
            return;
        }

        if (result.ResultType != AttackResultType.Success)
        {
            effect.EndEffect();
        }
        else
        {
            SkillEffect?.HitToTargetEffect(effect);
        }

        if (!effect.IsBuff)
        {
            effect.Owner?.EnterAttackState(result);
        }

        effect.Owner?.SkillController?.CheckAttackEffect();
    }

    /// <summary>This kart touched the attacker's trigger (every client, on the trigger sub-action's notice).</summary>
    public void ProcessHitTrigger(SkillEffectToTarget effect, byte triggerID)
    {
        if (_owner is not { } owner || effect.Owner?.SkillController?.Skill is not { } attackerSkill)
        {
            return;
        }

        if (!attackerSkill.SkillTarget.CheckTarget(owner.UserIndex) || !attackerSkill.SkillTrigger.IsActive(triggerID)
            || attackerSkill.SkillTrigger.IsUsedUp || attackerSkill.SkillTrigger.IsRequesting(owner.UserIndex))
        {
            return;
        }

        var result = CheckHitEffect(effect);
        if (result.ResultType == AttackResultType.Cancel)
        {
            return;
        }

        attackerSkill.SkillTrigger.AddRequester(owner.UserIndex);
        Sync?.SendRequestCollisionSkill(effect.Owner!.UserIndex, effect.Owner.HostID, triggerID, (byte)result.ResultType);
        if (!effect.IsBuff)
        {
            effect.Owner.EnterAttackState(result);
        }
    }

    /// <summary>
    /// On the client that simulates this kart: resolves a hit of the attacker's targeting and asks the server to
    /// confirm it (6046); the hit lands on every client with the server's answer. A refused resolution is only
    /// asked for when <paramref name="askRefused"/> (a retrying lock-on asks for successes only).
    /// </summary>
    public bool RequestConfirmedHit(SkillEffectToTarget effect, bool askRefused) => RequestConfirmedHit(effect, askRefused, out _);

    /// <summary>
    /// As <see cref="RequestConfirmedHit(SkillEffectToTarget, bool)"/>, telling how the hit resolved here
    /// (<see cref="AttackResultType.Cancel"/> when it was not resolved: not simulated here, or already asked).
    /// </summary>
    public bool RequestConfirmedHit(SkillEffectToTarget effect, bool askRefused, out AttackResultType resolved)
    {
        resolved = AttackResultType.Cancel;
        if (_owner is not { IsLocalSimulation: true } owner || effect.Owner?.SkillController?.Skill is not { } attackerSkill
            || attackerSkill.SkillTrigger.IsRequesting(owner.UserIndex))
        {
            return false;
        }

        var result = CheckHitEffect(effect);
        resolved = result.ResultType;
        if (result.ResultType == AttackResultType.Cancel || (!askRefused && result.ResultType != AttackResultType.Success))
        {
            return false;
        }

        attackerSkill.SkillTrigger.AddRequester(owner.UserIndex);
        Sync?.SendRequestCollisionSkill(effect.Owner!.UserIndex, effect.Owner.HostID, SkillTriggerController.ConfirmedHitTrigger, (byte)result.ResultType);
        return true;
    }

    /// <summary>On the client that simulates this kart: it left the attacker's range, which every client hears from the server.</summary>
    public void RequestLeaveRange(SkillEffectToTarget effect)
    {
        if (_owner is { IsLocalSimulation: true } owner && effect.Owner is { } attacker)
        {
            Sync?.SendRequestCollisionSkill(attacker.UserIndex, attacker.HostID, SkillTriggerController.ConfirmedHitTrigger, (byte)AttackResultType.Cancel);
        }
    }

    /// <summary>Applies a server-confirmed hit: a success puts the effect on, a refusal ends it.</summary>
    public void ProcessTriggerHitEffect(SkillEffectToTarget effect, AttackResultType resultType)
    {
        if (resultType != AttackResultType.Success)
        {
            effect.EndEffect();
        }
        else
        {
            SkillEffect?.HitToTargetEffect(effect);
        }

        effect.Owner?.SkillController?.CheckAttackEffect();
    }

    /// <summary>This kart's skill effects may refuse an incoming damage; a damage that stands ends the effects that end on damage.</summary>
    public void ProcessHitDamage(int damage, HitResultInfo result)
    {
        if (damage < 1 || SkillEffect is not { } effect)
        {
            return;
        }

        effect.ProcessDamageImmune(result);
        if (result.ResultType == AttackResultType.Success)
        {
            effect.DisapplyEndType(eEndType.Damage);
        }
    }

    public void ProcessHitItem(HitResultInfo result) => SkillEffect?.ProcessItemImmune(result);

    public void ProcessHitSkill(HitResultInfo result) => SkillEffect?.ProcessSkillImmune(result);

    /// <summary>An item struck the kart: the skills that end on an item hit, or on one they skip, end.</summary>
    public void EndOnItemHit()
    {
        CheckEndType(eEndType.HitItem);
        CheckEndType(eEndType.SkippedHitItem);
    }

    /// <summary>Names this kart's skill as the attack of <paramref name="result"/>.</summary>
    public void NameAttackSkill(HitResultInfo result) => result.AttackSkillType = SkillType;

    /// <summary>An end condition on this kart: its own skill's activation and the effects on it.</summary>
    public void CheckEndType(eEndType endType)
    {
        SkillActive?.EndActive(endType);
        SkillEffect?.DisapplyEndType(endType);
    }

    /// <summary>Takes the attacker's effect off this kart when it ends on <paramref name="type"/>.</summary>
    public void RemoveEffect(SkillEffectToTarget? effect, eEndType type)
    {
        if (effect is not null && SkillEffect is { } controller)
        {
            controller.Disapply(effect.OwnerIndex, type);
        }
    }

    /// <summary>On the attacker: the skill hit something.</summary>
    public void CheckAttackEffect()
    {
        if (_skill is not { } skill)
        {
            return;
        }

        skill.SetAttackActionTrigger(true);
        skill.ShowAttackAction(SkillAttackAction.AttackActionTiming.Attack, null);
        if (_owner is { IsLocalSimulation: true })
        {
            CheckEndType(eEndType.AttackTarget);
        }
    }

    /// <summary>On the attacker: its hit damaged or destroyed a kart; a chained skill credits it.</summary>
    public void ProcessDamage(DamageInfo info)
    {
        if (info.DamageResult == DamageResultType.None || _skill is not { } skill || !skill.CheckChainCondition(info))
        {
            return;
        }

        if (_owner is not { } owner)
        {
            return;
        }

        var credit = _damageCredit;
        credit.Reset();
        credit.Target = info.Target;
        credit.ResultIcon = owner.ActionIconName;
        credit.ResultType = AttackResultType.Success;
        credit.AttackType = DamageType.Skill;
        credit.IsSkillDamage = true;
        credit.AttackSkillType = skill.SkillType;
        _damageCreditArgs[0] = credit;
        owner.EnterState(ActorUser.eState.Attack, _damageCreditArgs);
    }

    /// <summary>The skill's active time is over: its ending effects run on the kart and on its targets.</summary>
    public void EndActiveTime()
    {
        if (_skill is not { } skill || _owner is not { } owner)
        {
            return;
        }

        skill.SkillEffect.ExecuteEffectByActivityType(SkillEffectActiveType.EndingInvoke, SkillEffectController.MineIndex);
        if (!skill.EffectToTarget.HasEndType(eEndType.ActiveEnd))
        {
            return;
        }

        foreach (var target in skill.SkillTarget.GetTargetsActorUser())
        {
            target.EnterSkillHitState(ActorUser.eState.SkillHitLast, skill.EffectToTarget);
            target.SkillController?.SkillEffect?.ExecuteEffectByActivityType(SkillEffectActiveType.EndingInvoke, owner.UserIndex);
        }
    }

    /// <summary>An effect of this skill ran out on a target.</summary>
    public void EndEffectTime()
    {
        if (_skill is { } skill && skill.SkillActive.GetActiveEndType(eEndType.EffectEnd))
        {
            skill.SkillEffect.ExecuteEffectByActivityType(SkillEffectActiveType.EndingInvoke, SkillEffectController.MineIndex);
        }
    }

    /// <summary>An effect of this skill ended on a target.</summary>
    public void EndEffect() => SkillActive?.EndActive(eEndType.EffectEnd);
}
