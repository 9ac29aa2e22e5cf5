using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>How effects of one kind of source sit on a kart; the removals say whether anything was taken off (the caller then refreshes).</summary>
public abstract class SkillEffectContainerBase
{
    protected SkillEffectContainerBase(SkillEffectController parent) => _parent = parent;

    /// <summary>The attacker of the debuff this container counts as main; 255 when none.</summary>
    public byte MainDebuffUser { get; protected set; } = SkillEffectController.MineIndex;

    protected SkillEffectController _parent { get; }

    public virtual bool IsHitSkill(eSkillType type) => false;

    public virtual bool IsHitSkill(byte userIdx) => false;

    public abstract void Add(SkillEffectBase effect);

    public abstract bool Disapply(byte attackerIndex, eEndType type);

    public abstract bool Disapply(eEndType type);

    public virtual bool DisapplyDebuff() => false;

    public abstract bool DisapplyAll();

    /// <summary>Whether an effect here gives <paramref name="type"/>, and whose.</summary>
    public virtual bool CheckEffect(SkillEffectType type, out byte userIndex)
    {
        userIndex = SkillEffectController.MineIndex;
        return false;
    }

    /// <summary>As <see cref="CheckEffect"/>, running the value found (unless it holds without limit).</summary>
    public abstract bool ExecuteEffect(SkillEffectType type, out byte userIndex);

    public abstract void Refresh();

    /// <summary>Adds an effect's element values under its owner index, levelled when it levels.</summary>
    protected void AddEffectValue(SkillEffectBase effect)
    {
        // Indexed: a loop over the read-only list's enumerator would allocate at every hit.
        var items = effect.Elements.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var (type, value) = items[i];
            var amount = (int)value;
            if (effect.IsLeveling)
            {
                amount *= effect.CurLevel;
            }

            _parent.ValueOf(type).Add(effect.OwnerIndex, amount);
        }
    }

    protected void RemoveEffectValue(SkillEffectBase effect)
    {
        var items = effect.Elements.Items;
        for (var i = 0; i < items.Count; i++)
        {
            _parent.ValueOf(items[i].Type).Remove(effect.OwnerIndex);
        }
    }

    /// <summary>The lookup of an immunity's provider in one held effect (the value is the attacker's).</summary>
    protected bool Qualifies(SkillEffectBase effect, SkillEffectType type, byte attacker) =>
        effect.Elements.IsInfinity(type) || _parent.ValueOf(type).GetValue(attacker) >= 1;

    protected static bool IsSkipType(eEndType type) => type is eEndType.SkippedHitSkill or eEndType.SkippedHitItem;
}
