using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>The own skill's move next to its confirmed target when its trigger hits.</summary>
public sealed class SkillEffectValueTeleportToTarget(SkillEffectController controller, SkillEffectType type)
    : SkillEffectValueBase(controller, type, ActiveType.TriggerMustInvoke)
{
    public override void ExecuteFromMine(ActorUser owner) => Process(owner.UserIndex, GetValue(SkillEffectController.MineIndex));
}
