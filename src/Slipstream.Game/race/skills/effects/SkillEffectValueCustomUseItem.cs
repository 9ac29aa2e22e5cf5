/*
 * Hands the value stored under MineIndex to the effect processor when the own skill's effect is
 * executed; ExecuteFromOther keeps the base's empty body.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>The own skill's scattered item use; nothing from other karts.</summary>
public sealed class SkillEffectValueCustomUseItem(SkillEffectController controller, SkillEffectType type)
    : SkillEffectValueBase(controller, type, ActiveType.BeginningInvoke)
{
    public override void ExecuteFromMine(ActorUser owner) => Process(SkillEffectController.MineIndex, GetValue(SkillEffectController.MineIndex));
}
