using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>Ends each attacker's effect on the kart when its time is up: the attacker hears of it, the kart stages the
/// last hit, its ending values run, and the effects that end on EffectEnd come off.</summary>
public sealed class SkillEffectTimer(SkillEffectController parent) : SkillEffectTimerBase(parent)
{
    /// <summary>Starts (or restarts) an attacker's timer, when its effect ends on EffectEnd.</summary>
    public override void StartTimer(byte attackerIndex)
    {
        if (Ensure(attackerIndex) is not { } info)
        {
            Debug.LogWarning($"[Skill] no effect timer can be made for racer {attackerIndex}");
            return;
        }

        if (info.Effect.HasEndType(eEndType.EffectEnd))
        {
            info.IsActive = true;
            info.CurTime = 0f;
            info.StartFrame = Time.FrameCount;
        }
    }

    public override void EndTimer(TimerInfo info)
    {
        info.IsActive = false;
        info.Effect.EndEffectTime();
        var attacker = info.Effect.OwnerIndex;
        _parent.Owner.EnterSkillHitState(ActorUser.eState.SkillHitLast, info.Effect);
        _parent.ExecuteEffectByActivityType(ActiveType.EndingInvoke, attacker);
        _parent.Disapply(attacker, eEndType.EffectEnd);
    }
}
