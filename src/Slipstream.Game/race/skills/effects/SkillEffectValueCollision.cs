/*
 * Keeps an integer total of the values added for Sum to return, while the base class holds the
 * references and each attacker's last value.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>The damage an enemy kart takes when it collides with this kart: the added values, summed.</summary>
public sealed class SkillEffectValueCollision(SkillEffectController controller, SkillEffectType type)
    : SkillEffectValueBase(controller, type, ActiveType.AlwaysActive)
{
    private int _value;

    public override void Add(byte attackerIndex, int value)
    {
        base.Add(attackerIndex, value);
        _value += value;
    }

    public override void Remove(byte attackerIndex)
    {
        // Read before base.Remove zeroes it: with 30 and 20 held, removing the 20 leaves 30. An
        // attacker never added reads as 0.
        _value -= GetValue(attackerIndex);
        base.Remove(attackerIndex);
        if (RefCount < 1)
        {
            _value = 0;
        }
    }

    public override SkillEffectSum? Sum() => SkillEffectSum.Of(_value);
}
