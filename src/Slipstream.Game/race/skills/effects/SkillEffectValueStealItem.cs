/*
 * Passes an attacker's stored value to the effect processor, then removes that attacker's hold.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>An attacker takes the kart's first-slot item, once per hit.</summary>
public sealed class SkillEffectValueStealItem(SkillEffectController controller, SkillEffectType type)
    : SkillEffectValueBase(controller, type, ActiveType.BeginningInvoke)
{
    public override void ExecuteFromOther(ActorUser owner, byte attackerIndex)
    {
        if (GetValue(attackerIndex) != 0)
        {
            Process(attackerIndex, GetValue(attackerIndex));
            // Zeroes the stored value once it has been passed on, so the check above fails until
            // the attacker's next Add.
            Remove(attackerIndex);
        }
    }
}
