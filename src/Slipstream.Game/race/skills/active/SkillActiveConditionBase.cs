/*
 * Counts the levels a skill's gauge has earned and leaves the progress towards the next one to the
 * subclasses. SkillActiveController passes events or amounts to SetActiveCondition; a subclass
 * sums them, calls LevelUp at its target and then reports through TellProgress.
 */
using Slipstream.Game.Race.Actors;
namespace Slipstream.Game.Race.Skills.Active;

/// <summary>The counting of a gauge: levels earned and, per subclass, the progress towards the next.</summary>
public abstract class SkillActiveConditionBase
{
    protected SkillActiveConditionBase(SkillActiveController parent, SkillBase skill)
    {
        _parent = parent;
        _skill = skill;
        _activeMaxLevel = skill.Table.ActiveMaxLevel;
    }

    public virtual bool IsConditionMax => false;

    public virtual int MaxConditionCount => -1;

    /// <summary>
    /// With a maximum of 3, levels 0 to 2 give false and 3 gives true; a maximum of 0 counts as
    /// full from the start.
    /// </summary>
    public bool IsMaxLevel => _curActiveLevel >= _activeMaxLevel;

    public int CurActiveLevel => _curActiveLevel;

    public int PreActiveLevel => _preActiveLevel;

    public uint ActiveMaxLevel => _activeMaxLevel;

    protected SkillActiveController _parent { get; }

    protected SkillBase _skill { get; }

    protected int _curActiveLevel { get; set; }

    protected int _preActiveLevel { get; set; }

    protected uint _activeMaxLevel { get; set; }

    public abstract void SetActiveCondition(int count);

    public abstract void SetActiveCondition(float count);

    /// <summary>
    /// Notifies nobody by itself: a subclass calls this, clears its own progress and only then
    /// calls TellReset.
    /// </summary>
    public virtual void Reset()
    {
        _curActiveLevel = 0;
        _preActiveLevel = 0;
    }

    public virtual void ApplyKitOption()
    {
    }

    /// <summary>A level gained: the level callback (for multi-level skills) and, unless Ready already, a request for Ready.</summary>
    protected void LevelUp()
    {
        _preActiveLevel = _curActiveLevel;
        _curActiveLevel++;
        if (_activeMaxLevel > 1)
        {
            _skill.Controller.SkillAccrueLevelCallback?.Invoke(_curActiveLevel);
        }

        if (_skill.Controller.CurState != SkillState.Ready)
        {
            _skill.Controller.RequestState(SkillState.Ready);
        }
    }

    /// <summary>
    /// The subclasses pass the share of the target plus the current level, so 2.25 means two levels
    /// and a quarter of the next.
    /// </summary>
    protected void TellProgress(float progress) => _skill.Controller.SkillChargeProgressCallback?.Invoke(progress);

    protected void TellReset()
    {
        _skill.Controller.SkillAccrueLevelCallback?.Invoke(0);
        _skill.Controller.SkillChargeProgressCallback?.Invoke(0f);
    }
}
