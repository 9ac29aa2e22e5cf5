/*
 * Holds at most one effect from another kart and keeps the owner's effect values, hit state and
 * timer in step with it. The controller calls Add, then Refresh, then runs the beginning values
 * and starts the timer; end conditions come in later through the Disapply overloads. Replacing and
 * removing both clear _effect first and then undo what the old effect had set. A true result from
 * a removal tells the controller to call Refresh, which updates MainDebuffUser.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>One effect from another kart's skill at a time, for effects that do not overlap: a new one replaces the old.</summary>
public sealed class SkillEffectContainerReplace(SkillEffectController parent) : SkillEffectContainerBase(parent)
{
    private SkillEffectToTarget? _effect;

    public SkillEffectToTarget? Effect => _effect;

    public override void Add(SkillEffectBase effect)
    {
        if (effect is not SkillEffectToTarget target)
        {
            return;
        }

        if (_effect is not null)
        {
            // The same attacker again with an effect that does not level: the first stays (its time restarts).
            if (!_effect.IsLeveling && _effect.OwnerIndex == target.OwnerIndex)
            {
                // With a non-leveling effect from attacker 3 held, another from 3 returns here and
                // the new object is dropped; one from attacker 5, or one from 3 while the held
                // effect levels, goes on and replaces it.
                return;
            }

            var old = _effect;
            // Cleared before EndEffect runs, so a call that came back into this container from
            // there would find nothing to remove a second time.
            _effect = null;
            old.EndEffect();
            RemoveEffectValue(old);
            _parent.Owner.ExitSkillHitState(ActorUser.eState.SkillHit, old);
            _parent.EffectTimer.StopTimer(old.OwnerIndex);
        }

        _effect = target;
        AddEffectValue(target);
        _parent.Owner.EnterSkillHitState(ActorUser.eState.SkillHit, target);
    }

    /// <summary>Takes the held effect off: its values, the hit state, its timer, then tells its skill.</summary>
    public bool Disapply()
    {
        if (_effect is not { } effect)
        {
            return false;
        }

        _effect = null;
        RemoveEffectValue(effect);
        _parent.Owner.ExitSkillHitState(ActorUser.eState.SkillHit, effect);
        _parent.EffectTimer.StopTimer(effect.OwnerIndex);
        effect.EndEffect();
        return true;
    }

    public override bool Disapply(byte attackerIndex, eEndType type) =>
        _effect is not null && _effect.OwnerIndex == attackerIndex && _effect.HasEndType(type) && Disapply();

    public override bool Disapply(eEndType type)
    {
        if (_effect is null || !_effect.HasEndType(type))
        {
            return false;
        }

        // For a skip type _effect is not cleared here, only its timer is ended; other types remove
        // the effect directly.
        return IsSkipType(type) ? Skip() : Disapply();
    }

    /// <summary>Ends the held effect's time at once: its normal end, with the last-hit staging.</summary>
    public bool Skip()
    {
        if (_effect is null)
        {
            return false;
        }

        _parent.EffectTimer.EndTimer(_effect.OwnerIndex);
        return true;
    }

    public override bool DisapplyDebuff() => _effect is { IsBuff: false } && Disapply();

    public override bool DisapplyAll() => Disapply();

    public override bool CheckEffect(SkillEffectType type, out byte userIndex)
    {
        userIndex = SkillEffectController.MineIndex;
        if (_effect is null || !_effect.ContainsEffect(type))
        {
            return false;
        }

        userIndex = _effect.OwnerIndex;
        return Qualifies(_effect, type, _effect.OwnerIndex);
    }

    public override bool ExecuteEffect(SkillEffectType type, out byte userIndex)
    {
        if (!CheckEffect(type, out userIndex))
        {
            return false;
        }

        // More than a query: the controller's search for the provider of an immunity comes through
        // here and runs the value, unless the effect holds that type as infinite.
        if (!_effect!.Elements.IsInfinity(type))
        {
            _parent.ValueOf(type).ExecuteFromOther(_parent.Owner, userIndex);
        }

        return true;
    }

    /// <summary>
    /// Only a debuff names a main user; a buff or an empty container gives 255, and the controller
    /// then falls back to the overlapping effects.
    /// </summary>
    public override void Refresh() => MainDebuffUser = _effect is { IsBuff: false } ? _effect.OwnerIndex : SkillEffectController.MineIndex;

    public override bool IsHitSkill(eSkillType type) => _effect is not null && _effect.SkillType == type;

    public override bool IsHitSkill(byte userIdx) => _effect is not null && _effect.OwnerIndex == userIdx;

    public string? GetHitDriverAnimation() => _effect?.HitDriverAnimation;
}
