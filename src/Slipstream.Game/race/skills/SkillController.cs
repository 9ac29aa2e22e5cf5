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
