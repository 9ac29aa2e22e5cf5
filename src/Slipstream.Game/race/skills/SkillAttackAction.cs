using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills;

/// <summary>
/// A skill's attack staging: at its timing (the hit, or the end) and only once the skill has hit something, it holds
/// its properties (a kinematic kart) while the transformation plays its attack clip; otherwise, and for a skill
/// without a transformation, it calls back at once.
/// </summary>
[Serializable]
public sealed class SkillAttackAction
{
    public AttackActionTiming _actionTiming = AttackActionTiming.None;
    public AttackActionType[] _actionProperty = [];

    [NonSerialized]
    private SkillBase? _skill;
    [NonSerialized]
    private bool _isAttacked;
    [NonSerialized]
    private Action? _endCallback;

    // Made as the skill loads: the staging of every skill end hands it to the transformation, the kart's first one too.
    [NonSerialized]
    private Action? _stopAction;
    [NonSerialized]
    private bool _isStaging;

    public enum AttackActionTiming
    {
        None = 0,
        Attack = 1,
        Ending = 2,
    }

    public enum AttackActionType
    {
        Kinematic = 0,
    }

    public bool IsAttacked => _isAttacked;

    /// <summary>Between <see cref="ShowAction"/> and its end.</summary>
    public bool IsStaging => _isStaging;

    public void Initialize(SkillBase skill)
    {
        _skill = skill;
        _stopAction ??= StopAction;
    }

    public void SetAttackActionTrigger(bool flag) => _isAttacked = flag;

    public void ShowAction(AttackActionTiming timing, Action? callback)
    {
        if (!_isAttacked || timing != _actionTiming || _skill is null)
        {
            callback?.Invoke();
            return;
        }

        // Without a transformation nothing would end the staging: it ends at once rather than holding the kart.
        if (_skill.TransformController is not { } transform)
        {
            callback?.Invoke();
            return;
        }

        _isStaging = true;
        SetProperty(true);
        _endCallback = callback;
        transform.ShowAttackAction(_stopAction ??= StopAction);
    }

    public void StopAction()
    {
        SetProperty(false);
        _isStaging = false;
        var callback = _endCallback;
        _endCallback = null;
        callback?.Invoke();
    }

    public void Reset()
    {
        SetProperty(false);
        _isStaging = false;
        _endCallback = null;
        _isAttacked = false;
    }

    public void SetProperty(bool on)
    {
        if (_skill?.Owner is not { } owner)
        {
            return;
        }

        foreach (var property in _actionProperty)
        {
            if (property == AttackActionType.Kinematic)
            {
                owner.SetActorState(eActorState.KINEMATIC_ON, on, 6);
            }
        }
    }
}
