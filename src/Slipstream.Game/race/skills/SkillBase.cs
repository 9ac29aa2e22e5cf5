namespace Slipstream.Game.Race.Skills;

/// <summary>A driver's skill definition; the race so far uses only its end conditions.</summary>
public abstract partial class SkillBase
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
        SkippedHitSkill = 8,
        SkippedHitItem = 9,
        SkippedHitGimmick = 10,
        Drift = 11,
        MissingTarget = 12,
        AttackTarget = 13,
    }
}
