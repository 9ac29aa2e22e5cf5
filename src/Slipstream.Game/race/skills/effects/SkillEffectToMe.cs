/*
 * Describes what a skill does to the kart that uses it: inspector-style settings for sounds,
 * animations and effects, read through get-only properties, and a duration, effect values and end
 * type taken from the skill's table row. Initialize loads the row values, and ApplyKitOption then
 * stretches the duration, so it must come second.
 */
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>What a skill does to its own kart while it acts; its end conditions are the activation's.</summary>
[Serializable]
public sealed class SkillEffectToMe : SkillEffectBase
{
    public SkillBase.eStartingActionType _startingActionType = SkillBase.eStartingActionType.None;
    public string _readySoundName = "";
    public string _readyAnimName = "Skill_Ready";
    public string _useAnimName = "Skill_Use";
    public string _endAnimName = "Skill_End";
    public List<UseFXInfo> _useFXList = [];
    public FXInfo _triggerFX = new();

    /// <summary>
    /// False until Initialize derives it from _useAnimName; a later change of the name does not
    /// update it.
    /// </summary>
    [NonSerialized]
    private bool _hasUseAnim;

    public override byte OwnerIndex => SkillEffectController.MineIndex;

    public SkillBase.eStartingActionType StartingActionType => _startingActionType;

    public string ReadySoundName => _readySoundName;

    public string ReadyAnimName => _readyAnimName;

    public string UseAnimName => _useAnimName;

    public string EndAnimName => _endAnimName;

    public IReadOnlyList<UseFXInfo> UseFXList => _useFXList;

    public FXInfo TriggerFX => _triggerFX;

    public bool HasUseAnim => _hasUseAnim;

    public override void Initialize(SkillBase parent)
    {
        base.Initialize(parent);
        var row = RowOf(parent)!;
        _hasUseAnim = !string.IsNullOrEmpty(_useAnimName);
        // Leveling, overlap and the buff flag, which target effects read from their row, are fixed
        // to off here.
        SetUp(false, false, false, row.ActiveDuration, row.MyEffectType, row.MyEffectValue, row.ActiveEndType);
    }

    /// <summary>The kit's skill duration lengthens a timed own effect.</summary>
    public override void ApplyKitOption()
    {
        var kit = Owner!.KitContainer;
        if (kit.IsConditional(KitOptionType.SkillDuration) && EffectTime > 0f)
        {
            // Computed from the current EffectTime, so a repeated call would lengthen it again.
            SetEffectTime(kit.CalcValue(KitOptionType.SkillDuration, EffectTime));
        }
    }
}
