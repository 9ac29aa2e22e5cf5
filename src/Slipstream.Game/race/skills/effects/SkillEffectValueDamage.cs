using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>A damage dealt at the value's moment (applied, manual or at the end of the time).</summary>
public sealed class SkillEffectValueDamage(SkillEffectController controller, SkillEffectType type, ActiveType activeType)
    : SkillEffectValueBase(controller, type, activeType)
{
    public override void ExecuteFromMine(ActorUser owner) => Process(SkillEffectController.MineIndex, GetValue(SkillEffectController.MineIndex));

    public override void ExecuteFromOther(ActorUser owner, byte attackerIndex)
    {
        if (HasKey(attackerIndex))
        {
            Process(attackerIndex, GetValue(attackerIndex));
        }
    }
}
