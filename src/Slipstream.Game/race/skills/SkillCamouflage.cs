using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills;

/// <summary>A skill that hides its kart from some skills: the camouflage flag the driver's clip sets comes off at the end.</summary>
public sealed class SkillCamouflage : SkillBase
{
    public override void OnNoneState()
    {
        base.OnNoneState();
        Owner.SetActorStateOff(eActorState.CAMOUFLAGE_ON);
    }

    public override void OnFinishingState()
    {
        base.OnFinishingState();
        Owner.SetActorStateOff(eActorState.CAMOUFLAGE_ON);
    }
}
