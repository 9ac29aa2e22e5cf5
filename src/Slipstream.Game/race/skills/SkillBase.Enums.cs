namespace Slipstream.Game.Race.Skills;

public partial class SkillBase
{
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
