using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills.Active;

/// <summary>
/// A gauge of counted events (items, laps): each event is predicted at once and credited after the accumulation delay
/// (real time); a full prediction refuses further events. A reset drops every pending credit.
/// </summary>
public sealed class SkillActiveInt : SkillActiveConditionBase
{
    // Credits waiting out the delay, and spares for the next events: made with the gauge for as many events at once as
    // a kart's drifts or items bunch up within the delay, so the kart's first items, laps and drifts of a race make none
    // and no credit made beyond the spares grows the spares' stack as it comes back.
    private const int SpareCredits = 8;
    private readonly List<PendingCredit> _pending = new(SpareCredits);
    private readonly Stack<PendingCredit> _spare = new(SpareCredits);
    private readonly float _skillAccumulateDelay;
    private int _curCondition;
    private int _curConditionPred;
    private int _maxCondition;

    public SkillActiveInt(SkillActiveController parent, SkillBase skill)
        : base(parent, skill)
    {
        _maxCondition = skill.Table.ActiveValue;
        _skillAccumulateDelay = RaceConstants.Get(ConstantType.SkillAccumulateDelay);
        while (_spare.Count < SpareCredits)
        {
            _spare.Push(new PendingCredit(this));
        }
    }

    public override bool IsConditionMax => _curConditionPred >= _maxCondition;

    public override int MaxConditionCount => _maxCondition;

    public int CurCondition => _curCondition;

    public int CurConditionPred => _curConditionPred;

    /// <summary>Credits still to come.</summary>
    public int PendingCount => _pending.Count;

    public override void SetActiveCondition(float count) => SetActiveCondition((int)count);

    public override void SetActiveCondition(int count)
    {
        _curConditionPred += count;
        var credit = _spare.Count > 0 ? _spare.Pop() : new PendingCredit(this);
        credit.Count = count;
        credit.Watch = TimeWatchManager.Instance.AddWatchTimer(Math.Max(0f, _skillAccumulateDelay), false, true, credit.Fire);
        _pending.Add(credit);
    }

    public override void Reset()
    {
        base.Reset();
        foreach (var credit in _pending)
        {
            credit.Watch.DestoryTimer();
            _spare.Push(credit);
        }

        _pending.Clear();
        _curCondition = 0;
        _curConditionPred = 0;
        TellReset();
    }

    /// <summary>With the kit's skill charge, the events per level, at least 1.</summary>
    public override void ApplyKitOption()
    {
        var kit = _skill.Owner.KitContainer;
        if (kit.IsConditional(KitOptionType.SkillCharge))
        {
            _maxCondition = Math.Max(1, kit.CalcValue(KitOptionType.SkillCharge, (int)_skill.Table.ActiveValue));
        }
    }

    private void CallbackDelayCondition(int count)
    {
        if (SkillController.IsUnavailable)
        {
            return;
        }

        // Events still waiting out the delay when the last level was reached would raise the level past the maximum
        // (a skill that keeps charging takes events while it is full): at the maximum a credit is dropped.
        if (IsMaxLevel)
        {
            _curConditionPred = Math.Max(0, _curConditionPred - count);
            return;
        }

        _curCondition += count;
        if (_curCondition >= _maxCondition)
        {
            _curCondition = 0;
            _curConditionPred = 0;
            LevelUp();
        }

        TellProgress(Ratio(_curCondition, _maxCondition) + _curActiveLevel);
    }

    private void Credit(PendingCredit credit)
    {
        // PERF: found by reference, as the list's search would: that search makes the process's comparer of credits at
        // a skill's first credit, mid-race.
        var index = 0;
        while (index < _pending.Count && !ReferenceEquals(_pending[index], credit))
        {
            index++;
        }

        if (index == _pending.Count)
        {
            return;
        }

        _pending.RemoveAt(index);

        var count = credit.Count;
        _spare.Push(credit);
        CallbackDelayCondition(count);
    }

    /// <summary>A share of the target; no division by a target of 0.</summary>
    internal static float Ratio(float value, float max) => max > 0f ? value / max : 0f;

    /// <summary>One event waiting out the accumulation delay; kept for reuse, so crediting a lap or an item makes nothing.</summary>
    private sealed class PendingCredit
    {
        public readonly Action Fire;
        public int Count;
        public TimeWatchHandle Watch;

        public PendingCredit(SkillActiveInt owner) => Fire = () => owner.Credit(this);
    }
}
