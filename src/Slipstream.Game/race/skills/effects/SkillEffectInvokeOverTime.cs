using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>Fires the kart's manual effects of an attacker at an interval (the value, in milliseconds) while held.</summary>
public sealed class SkillEffectInvokeOverTime(SkillEffectController controller, SkillEffectType type)
    : SkillEffectValueBase(controller, type, ActiveType.AlwaysActive)
{
    public override void Add(byte attackerIndex, int value)
    {
        base.Add(attackerIndex, value);
        Process(attackerIndex, value);
    }

    public override void Remove(byte attackerIndex)
    {
        base.Remove(attackerIndex);
        Release(attackerIndex, 0);
    }

    public override void RemoveAll()
    {
        base.RemoveAll();
        ReleaseAll();
    }
}
