/*
 * Keeps a running float total of the values added, in step with the base class's reference counts,
 * so that Sum need not walk the holders.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>The skill part of the kart's acceleration: the added values divided by 3.6, summed.</summary>
public sealed class SkillEffectValueAccSpeed(SkillEffectController controller, SkillEffectType type)
    : SkillEffectValueBase(controller, type, ActiveType.AlwaysActive)
{
    private float _value;

    public override void Add(byte attackerIndex, int value)
    {
        base.Add(attackerIndex, value);
        _value += value / 3.6f;
    }

    public override void Remove(byte attackerIndex)
    {
        // Must come before base.Remove, which zeroes the stored value: an added 36 put 10 in the
        // total and takes 10 off here.
        _value -= GetValue(attackerIndex) / 3.6f;
        base.Remove(attackerIndex);
        if (RefCount < 1)
        {
            // With no holder left, this drops whatever float rounding has left behind.
            _value = 0f;
        }
    }

    public override SkillEffectSum? Sum() => SkillEffectSum.Of(_value);
}
