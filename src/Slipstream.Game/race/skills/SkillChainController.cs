using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Race.Skills;

/// <summary>A skill that lasts longer the more damage it deals: every full count of qualifying hits while it acts adds a bonus to its active time.</summary>
public sealed class SkillChainController
{
    private readonly SkillBase _parent;
    private readonly ChainBase? _chain;

    public SkillChainController(SkillBase skill)
    {
        _parent = skill;
        var row = skill.Table;
        ChainType = (SkillBase.ChainType)row.ContinueType;
        var values = row.ContinueValue;
        var maxCount = values.Count > 0 ? (int)values[0] : 0;
        var bonus = values.Count > 1 ? skill.Owner.KitContainer.CalcValue(KitOptionType.SKillDestructionBonus, values[1]) : 0f;
        _chain = ChainType switch
        {
            SkillBase.ChainType.EXPLOSION_ENEMY => new ExplosionEnemy(maxCount, bonus),
            SkillBase.ChainType.EXPLOSION_ITEM_TARGET => new ExplosionItemTarget(maxCount, bonus, values.Count > 2 ? (int)values[2] : 0),
            _ => null,
        };
    }

    public SkillBase.ChainType ChainType { get; }

    public ChainBase? Chain => _chain;

    /// <summary>The bonus earned so far, seconds; 0 without a chain.</summary>
    public float BonusTime => _chain?.CurChainBonus ?? 0f;

    /// <summary>Whether a hit of this kart that caused damage counts for the chain (and counts it).</summary>
    public bool CheckChainCondition(DamageInfo damageInfo)
    {
        if (_parent.Controller.CurState != SkillState.Inaction || _chain is null)
        {
            return false;
        }

        switch (ChainType)
        {
            case SkillBase.ChainType.EXPLOSION_ITEM_TARGET:
                return damageInfo.Target?.ItemEffectController is { HitItemEffect: { } debuff } items && debuff.OwnerIndex == _parent.Owner.UserIndex
                    && _chain.Chain(items.DebuffItemSerial);
            case SkillBase.ChainType.EXPLOSION_ENEMY:
                return damageInfo.DamageType == DamageType.Skill && _chain.Chain(0);
            default:
                return false;
        }
    }

    public void Reset() => _chain?.Reset();

    /// <summary>One counting rule.</summary>
    public abstract class ChainBase(int maxCount, float bonus)
    {
        private int _chainCount;
        private float _curChainBonus;

        public int ChainCount => _chainCount;

        public float CurChainBonus => _curChainBonus;

        public abstract bool Chain(int value);

        public void Reset()
        {
            _chainCount = 0;
            _curChainBonus = 0f;
        }

        protected void Count()
        {
            _chainCount++;
            if (_chainCount >= maxCount)
            {
                _chainCount = 0;
                _curChainBonus += bonus;
            }
        }
    }

    /// <summary>Every damage the skill deals counts.</summary>
    public sealed class ExplosionEnemy(int maxCount, float bonus) : ChainBase(maxCount, bonus)
    {
        public override bool Chain(int value)
        {
            Count();
            return true;
        }
    }

    /// <summary>Damage to a kart carrying this kart's debuff of one item counts.</summary>
    public sealed class ExplosionItemTarget(int maxCount, float bonus, int itemNo) : ChainBase(maxCount, bonus)
    {
        public int ItemNo { get; } = itemNo;

        public override bool Chain(int value)
        {
            if (value != ItemNo)
            {
                return false;
            }

            Count();
            return true;
        }
    }
}
