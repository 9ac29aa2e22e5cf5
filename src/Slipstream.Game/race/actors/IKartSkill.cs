using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// What a kart and its states ask of its driver skill: whether it is ready, staged or acting, the clips it plays, the
/// hits and damage it judges, and the race events that cancel it or end its effects. The skill's controller fills it
/// and is set on the kart as the kart is put together (<see cref="IRacingParts.AddSkill"/>).
/// </summary>
public interface IKartSkill
{
    /// <summary>The skill's template has been handled; the kart counts as initialised only once this is set.</summary>
    bool WasInitialized { get; }

    SkillState CurState { get; }

    /// <summary>The kind of the kart's skill; <see cref="eSkillType.Max"/> without one.</summary>
    eSkillType SkillType { get; }

    /// <summary>The skill is being staged: its start, its end, or its action when it has a use clip.</summary>
    bool IsDirecting { get; }

    /// <summary>A skill hit effect with a driver clip holds the kart.</summary>
    bool IsHitDirecting { get; }

    /// <summary>The skill's effect on its own kart has a use clip.</summary>
    bool MyEffectHasUseAnim { get; }

    /// <summary>The driver clip a kart plays when this kart's skill damages it.</summary>
    string? HitDamageAnimation { get; }

    /// <summary>The driver clip of the skill's own effect for a staged state; none for the others.</summary>
    string? MyEffectAnimName(SkillState state);

    /// <summary>The hit driver clip of the skill effect that holds the kart; none without one.</summary>
    string? GetHitDriverAnimation();

    /// <summary>Whether the race camera stages the skill's start on entering <paramref name="state"/>.</summary>
    bool ShowsStartCamera(SkillState state);

    bool HasEffect(SkillEffectType type);

    /// <summary>Takes the skill's candidates again from the karts the race has now.</summary>
    void UpdateTargets();

    /// <summary>Asks for the skill as its button would.</summary>
    void ActionSkill();

    /// <summary>Moves a staged start or end on to the next state once its clip is done.</summary>
    void SetNextState();

    void CancelSkill(bool tellServer = true);

    /// <summary>Takes every skill effect off the kart.</summary>
    void DisapplyAll();

    /// <summary>An end condition on this kart: its own skill's activation and the effects on it.</summary>
    void CheckEndType(eEndType endType);

    void SetActiveCondition(SkillActiveType type, int count);

    /// <summary>On the kart hit: its skill effects judge a skill's hit.</summary>
    void ProcessHitSkill(HitResultInfo result);

    /// <summary>On the kart hit: its skill effects judge a hit's damage.</summary>
    void ProcessHitDamage(int damage, HitResultInfo result);

    /// <summary>On the attacker: its hit damaged or destroyed a kart.</summary>
    void ProcessDamage(DamageInfo info);
}
