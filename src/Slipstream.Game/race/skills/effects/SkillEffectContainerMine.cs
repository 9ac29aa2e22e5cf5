/*
 * Holds the single effect that a kart's own skill puts on it, and keeps the controller's per-type
 * values in step with it. Add enters the element values and DisapplyAll takes them out; both
 * end-type removals lead there, and ExecuteEffect builds on CheckEffect.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>The kart's own skill's effect on itself: at most one.</summary>
public sealed class SkillEffectContainerMine(SkillEffectController parent) : SkillEffectContainerBase(parent)
{
    private SkillEffectBase? _effect;

    public SkillEffectBase? Effect => _effect;

    public override void Add(SkillEffectBase effect)
    {
        // A second effect is ignored until the first is removed; its values must not be entered,
        // since only the held effect's are taken out again.
        if (_effect is not null)
        {
            return;
        }

        AddEffectValue(effect);
        _effect = effect;
    }

    public override bool Disapply(byte attackerIndex, eEndType type) => Disapply(type);

    public override bool Disapply(eEndType type) => _effect is not null && _effect.HasEndType(type) && DisapplyAll();

    public override bool DisapplyAll()
    {
        if (_effect is null)
        {
            return false;
        }

        // Must come before the field is cleared, as the removal reads the effect's elements.
        RemoveEffectValue(_effect);
        _effect = null;
        return true;
    }

    public override bool CheckEffect(SkillEffectType type, out byte userIndex)
    {
        userIndex = SkillEffectController.MineIndex;
        if (_effect is null || !_effect.ContainsEffect(type))
        {
            return false;
        }

        userIndex = _parent.Owner.UserIndex;
        // The value is looked up under MineIndex, while the caller is given the kart's own user
        // index.
        return Qualifies(_effect, type, SkillEffectController.MineIndex);
    }

    public override bool ExecuteEffect(SkillEffectType type, out byte userIndex)
    {
        if (!CheckEffect(type, out userIndex))
        {
            return false;
        }

        if (!_effect!.Elements.IsInfinity(type))
        {
            _parent.ValueOf(type).ExecuteFromMine(_parent.Owner);
        }

        return true;
    }

    public override void Refresh() => MainDebuffUser = SkillEffectController.MineIndex;
}
