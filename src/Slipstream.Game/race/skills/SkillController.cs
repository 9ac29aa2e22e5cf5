using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills;

/// <summary>
/// The owner of a kart's driver skill. Until the skills are built it is ready at once, holds no skill and no effect:
/// every effect reads 0, nothing is staged, and cancelling, charging and end conditions change nothing.
/// </summary>
public sealed class SkillController : MonoBehaviour
{
    private ActorUser? _owner;

    public bool WasInitialized { get; private set; }

    public SkillState CurState { get; private set; } = SkillState.Max;

    /// <summary>Whether the skill's start or end is being staged (never, so far).</summary>
    public bool IsDirecting => false;

    public ActorUser? Owner => _owner;

    /// <summary>The skill kind; none so far.</summary>
    public SkillBase.eSkillType SkillType => SkillBase.eSkillType.Max;

    /// <summary>Whether a skill request waits for the server's answer (no new item may be used meanwhile); never, so far.</summary>
    public bool PreventNewItemUsing => false;

    /// <summary>Whether the skill is in use (past Ready); never, so far.</summary>
    public bool IsInUse => CurState is SkillState.Starting or SkillState.Inaction or SkillState.Finishing;

    /// <summary>Whether a skill hit effect with a driver clip holds the kart; never, so far.</summary>
    public bool IsHitDirecting => false;

    /// <summary>The driver clip of the skill's own effect in a skill state (ready, use, end clip); none so far.</summary>
    public string? MyEffectAnimName(SkillState state)
    {
        _ = state;
        return null;
    }

    /// <summary>Whether the skill's own effect has a use clip.</summary>
    public bool MyEffectHasUseAnim => false;

    /// <summary>The hit driver clip of the skill effect that holds the kart; none so far.</summary>
    public string? GetHitDriverAnimation() => null;

    /// <summary>The next synced target the skill's targeting hands out; 255 (none) so far.</summary>
    public byte DequeueSyncTarget() => 255;

    /// <summary>The skill's synced target list; empty so far.</summary>
    public IReadOnlyList<byte> SyncTargets => [];

    /// <summary>Moves the skill to its next state (the end of a staged clip asks for it).</summary>
    public void SetNextState()
    {
    }

    /// <summary>A running protective skill may block an item's hit by setting a failure; none does so far.</summary>
    public void ProcessHitItem(HitResultInfo result) => _ = result;

    public void ProcessHitSkill(HitResultInfo result) => _ = result;

    public void Initialize(ActorUser owner, SkillState state, WorkWaiter? waiter)
    {
        _ = waiter;
        _owner = owner;
        CurState = state;
        WasInitialized = true;
    }

    public void CancelSkill()
    {
    }

    /// <summary>Tells the skill an end condition happened.</summary>
    public void CheckEndType(SkillBase.eEndType endType) => _ = endType;

    /// <summary>Feeds the skill's activation (drift distance, laps …).</summary>
    public void SetActiveCondition(SkillActiveType type, float value) => _ = (type, value);

    /// <summary>Removes every skill effect from the kart.</summary>
    public void DisapplyAll()
    {
    }

    /// <summary>Whether the kart carries a skill effect of the type.</summary>
    public bool HasEffect(SkillEffectType type) => false;

    /// <summary>The summed value of the kart's skill effects of a type; 0 without one.</summary>
    public float GetEffectValue(SkillEffectType type) => 0f;
}
