/*
 * Describes what a skill does to the karts it hits: the staging data for the ready, hit, miss and
 * last-hit moments, the table-driven effect values, and the action played on a hit kart.
 * Initialize loads the row and prepares the hit action, then ApplyKitOption scales the loaded time
 * and values. SkillEffectTimer on the hit kart uses this object for its duration, its end type and
 * the attacker's index.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>What a skill does to the karts it hits, with the hit's staging and the actions that move or reshape a hit kart.</summary>
[Serializable]
public sealed class SkillEffectToTarget : SkillEffectBase, ISkillHitEffect
{
    public bool _isVisibleMyHitEffect = true;
    public bool _isForceVisible;
    public string _hitDriverAnimation = "";
    public string _hitDamageAnimation = "";
    /// <summary>
    /// Zero or less means no ready stage, as HasHitReady is then false.
    /// </summary>
    public float _hitReadyTime;
    public List<FXInfo> _hitReadyFXList = [];
    public FXInfo _hitSound = new();
    public List<FXInfo> _hitOnFXList = [];
    public List<FXInfo> _hitOnObjList = [];
    public List<FXInfo> _hitOffFXList = [];
    public List<FXInfo> _hitMissFXList = [];
    public List<FXInfo> _hitLastFXList = [];
    public FXInfo _hitLastSound = new();
    public SkillHitAction _hitLastAction = new();
    public SkillEffectHitAction _hitAction = new();

    public bool IsVisibleMyHitEffect => _isVisibleMyHitEffect;

    public bool IsForceVisible => _isForceVisible;

    public string HitDriverAnimation => _hitDriverAnimation;

    public string HitDamageAnimation => _hitDamageAnimation;

    public float HitReadyTime => _hitReadyTime;

    public IReadOnlyList<FXInfo> HitReadyFXList => _hitReadyFXList;

    public FXInfo HitSound => _hitSound;

    public IReadOnlyList<FXInfo> HitOnFXList => _hitOnFXList;

    public IReadOnlyList<FXInfo> HitOnObjList => _hitOnObjList;

    public IReadOnlyList<FXInfo> HitOffFXList => _hitOffFXList;

    public IReadOnlyList<FXInfo> HitMissFXList => _hitMissFXList;

    public IReadOnlyList<FXInfo> HitLastFXList => _hitLastFXList;

    public FXInfo HitLastSound => _hitLastSound;

    public SkillHitAction HitLastAction => _hitLastAction;

    /// <summary>A ready effect shows before the hit when the effect waits before it lands.</summary>
    public bool HasHitReady => _hitReadyTime > 0f;

    SkillHitAction? ISkillHitEffect.HitLastAction => _hitLastAction;

    public SkillEffectHitAction HitAction => _hitAction;

    public override void Initialize(SkillBase parent)
    {
        base.Initialize(parent);
        var row = RowOf(parent)!;
        // Each flag is on only when its column is exactly 1; 0, 2 or any other number leaves it
        // off.
        SetUp(row.EffectLeveling == 1, row.EffectOverlap == 1, row.EffectBuffType == 1, row.EffectDuration, row.EffectType, row.EffectValue, row.EffectEndType);
        _hitAction.Initialize(parent);
    }

    /// <summary>The kit lengthens the effect's time and raises its speed, acceleration and damage values.</summary>
    public override void ApplyKitOption()
    {
        var kit = Owner!.KitContainer;
        if (kit.IsConditional(KitOptionType.SkillDuration) && EffectTime > 0f)
        {
            // A hit kart's timer copies EffectTime into MaxTime when it is first made for this
            // racer, so a change after that does not reach the existing timer.
            SetEffectTime(kit.CalcValue(KitOptionType.SkillDuration, EffectTime));
        }

        // Each value passes through float and the cast back to long drops the fraction, so a
        // result of 7.9 is stored as 7. The three damage types share one kit option, and types not
        // listed keep their value.
        Elements.Adjust((type, value) => type switch
        {
            SkillEffectType.MAX_SPEED => (long)kit.CalcValue(KitOptionType.SkillMaxSpeed, (float)value),
            SkillEffectType.ACC_SPEED => (long)kit.CalcValue(KitOptionType.SkillAccSpeed, (float)value),
            SkillEffectType.LAST_DAMAGE or SkillEffectType.MANUAL_DAMAGE or SkillEffectType.DAMAGE => (long)kit.CalcValue(KitOptionType.SkillDamage, (float)value),
            _ => value,
        });
    }

    /// <summary>Whether the kart still carries a hit of this effect's attacker.</summary>
    public bool IsHitOn(ActorUser kart) => kart.SkillController is { } skills && skills.IsHitSkill(OwnerIndex);

    /// <summary>
    /// One action object serves all karts this effect hits, so the kart is passed in on each call,
    /// and StopHitAction needs the same kart to end what was played on it.
    /// </summary>
    public void PlayHitAction(ActorUser target) => _hitAction.Play(target);

    public void StopHitAction(ActorUser target) => _hitAction.Stop(target);
}
