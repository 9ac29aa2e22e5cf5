/*
 * Turns the base class's reference count into an on/off state at the effect processor: each Add
 * reports it, and the release goes out only when no reference is left.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>A flag on the kart while any holder is left (reverse, out of control, weak body, locks).</summary>
public sealed class SkillEffectValueActorState(SkillEffectController controller, SkillEffectType type)
    : SkillEffectValueBase(controller, type, ActiveType.AlwaysActive)
{
    public override void Add(byte attackerIndex, int value)
    {
        base.Add(attackerIndex, value);
        Process(0, 0);
    }

    public override void Remove(byte attackerIndex)
    {
        base.Remove(attackerIndex);
        // With two attackers holding the state, the first Remove leaves one reference and releases
        // nothing; the second one releases.
        if (RefCount < 1)
        {
            Release(attackerIndex, 0);
        }
    }

    public override void RemoveAll()
    {
        base.RemoveAll();
        if (RefCount < 1)
        {
            ReleaseAll();
        }
    }
}
