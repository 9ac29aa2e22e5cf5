/*
 * Passes a stored item serial to the effect processor, for the own skill or for an attacker; the
 * activeType given at construction says at which moment.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>An item use: the value is an item serial, spawned at the value's moment.</summary>
public sealed class SkillEffectValueUseItem(SkillEffectController controller, SkillEffectType type, ActiveType activeType)
    : SkillEffectValueBase(controller, type, activeType)
{
    public override void ExecuteFromMine(ActorUser owner) => Process(SkillEffectController.MineIndex, GetValue(SkillEffectController.MineIndex));

    public override void ExecuteFromOther(ActorUser owner, byte attackerIndex)
    {
        // A 0 is what GetValue gives for an attacker never added or already removed, so there is
        // no item to use.
        if (GetValue(attackerIndex) != 0)
        {
            Process(attackerIndex, GetValue(attackerIndex));
        }
    }
}
