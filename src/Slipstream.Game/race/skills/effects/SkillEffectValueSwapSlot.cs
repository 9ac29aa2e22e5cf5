using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>Swaps the kart's two item slots when its moment fires (the inventory asks the server, where the kart is simulated).</summary>
public sealed class SkillEffectValueSwapSlot(SkillEffectController controller, SkillEffectType type)
    : SkillEffectValueBase(controller, type, ActiveType.ManualInvoke)
{
    public override void ExecuteFromMine(ActorUser owner) => owner.ItemInventoryController?.OnClickSwapItemSlot();

    public override void ExecuteFromOther(ActorUser owner, byte attackerIndex) => owner.ItemInventoryController?.OnClickSwapItemSlot();
}
