using Slipstream.Game.Protocol.Records.Enums;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>
/// An effect the processor starts for each holder as it is added and ends for each holder as it is removed; the
/// value is what the processor reads for that holder.
/// </summary>
public abstract class SkillEffectValueHeld(SkillEffectController controller, SkillEffectType type, ActiveType activeType)
    : SkillEffectValueBase(controller, type, activeType)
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
