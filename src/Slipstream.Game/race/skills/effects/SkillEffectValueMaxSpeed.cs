using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>The skill part of the kart's top speed: the added km/h values as m/s, summed; motion blur on the local player's kart.</summary>
public sealed class SkillEffectValueMaxSpeed(SkillEffectController controller, SkillEffectType type)
    : SkillEffectValueBase(controller, type, ActiveType.AlwaysActive)
{
    private float _value;

    public override void Add(byte attackerIndex, int value)
    {
        base.Add(attackerIndex, value);
        _value += value / 3.6f;
        Process(attackerIndex, value);
    }

    public override void Remove(byte attackerIndex)
    {
        var stored = GetValue(attackerIndex);
        Release(attackerIndex, stored);
        _value -= stored / 3.6f;
        base.Remove(attackerIndex);
        if (RefCount < 1)
        {
            _value = 0f;
        }
    }

    public override SkillEffectSum? Sum() => SkillEffectSum.Of(_value);
}
