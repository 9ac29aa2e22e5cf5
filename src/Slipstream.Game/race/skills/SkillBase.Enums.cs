namespace Slipstream.Game.Race.Skills;

public partial class SkillBase
{
    /// <summary>End conditions of a skill and its effects, each a bit number in their end-type masks.</summary>
    public enum eEndType
    {
        ActiveEnd = 0,
        EffectEnd = 1,
        Damage = 2,
        OutOfRange = 3,
        TriggerCount = 4,
        HitSkill = 5,
        HitItem = 6,
        HitGimmick = 7,

        /// <summary>Raised with HitSkill; what lists it has its remaining time cut short instead of ending at once.</summary>
        SkippedHitSkill = 8,

        /// <summary>Raised with HitItem; cuts the remaining time short, as SkippedHitSkill.</summary>
        SkippedHitItem = 9,
        SkippedHitGimmick = 10,
        Drift = 11,
        MissingTarget = 12,
        AttackTarget = 13,
    }

    /// <summary>Which karts a skill's effect on targets may land on.</summary>
    public enum eTargetType
    {
        All = 0,
        Mine = 1,
        MyTeam = 2,
        Enemy = 3,
        EnemyNotCamouflaged = 4,
    }

    /// <summary>How a skill finds its targets: at once when it acts, or while it runs.</summary>
    public enum eTargetCheckType
    {
        All = 0,
        Range = 1,
        OrderByMe = 2,
        OrderByAll = 3,
        First = 4,
        TriggerObject = 5,
        AngleRange = 6,
        LockOn = 7,
        ForwardOnce = 8,
    }

    /// <summary>How a skill's hits lengthen its active time.</summary>
    public enum ChainType
    {
        NONE = 0,
        EXPLOSION_ENEMY = 1,
        EXPLOSION_ITEM_TARGET = 2,
    }

    /// <summary>When the race camera stages the start of the skill it shows.</summary>
    public enum eStartingActionType
    {
        None = 0,
        Always = 1,
        Once = 2,
    }
}
