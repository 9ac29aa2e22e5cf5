namespace Slipstream.Game.Race.Actors;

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
