using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Skills;

// The driver's skill clips are what end the staged start and end: the driver controller calls SetNextState at the end
// of the ready clip (simulating client only) and of the end clip (every client). Until the driver's skill clips are
// built, the controller stages by itself: each staged state lasts StandInStagingTime seconds of game time.
public sealed partial class SkillController
{
    /// <summary>How long a staged start or end lasts while no driver clip ends it.</summary>
    public const float StandInStagingTime = 0.5f;

    /// <summary>How long a start request waits for the server before it is dropped (real seconds).</summary>
    public const float StartAnswerTimeout = 3f;

    private SkillState _stagingState = SkillState.Max;
    private float _startRequestedAt = -1f;
    private float _stagingElapsed;

    /// <summary>Whether the controller ends its staged states itself (no driver skill clips yet).</summary>
    public static bool StagesItself { get; set; } = true;

    static SkillController() => GameProcess.OnRenew(static () => StagesItself = true);

    /// <summary>A start request went out now; it is dropped when no answer comes in time.</summary>
    internal void NoteStartRequested() => _startRequestedAt = RaceContext.Current.RealTime();

    private void ExpireStartRequest()
    {
        if (_startRequestedAt < 0f || _skillStates.Length == 0)
        {
            return;
        }

        if (!_skillStates[(int)SkillState.Starting].IsRequested)
        {
            _startRequestedAt = -1f;
            return;
        }

        if (RaceContext.Current.RealTime() - _startRequestedAt >= StartAnswerTimeout)
        {
            Debug.LogWarning($"[Skill] racer {_owner?.UserIndex}'s skill start had no answer; dropped");
            _startRequestedAt = -1f;
            CancelRequesting(SkillState.Starting);
            if (_owner is { } owner)
            {
                SkillRequests.Forget(owner);
            }
        }
    }

    private void BeginStandInStaging(SkillState state)
    {
        _stagingState = StagesItself && state is SkillState.Starting or SkillState.Finishing ? state : SkillState.Max;
        _stagingElapsed = 0f;
    }

    private void UpdateStandInStaging(float deltaTime)
    {
        if (_stagingState == SkillState.Max)
        {
            return;
        }

        if (_curStateType != _stagingState)
        {
            _stagingState = SkillState.Max;
            return;
        }

        _stagingElapsed += deltaTime;
        var itemHit = _owner is { } owner && owner.IsActiveState(ActorUser.eState.ItemHit);
        if (_stagingElapsed < StandInStagingTime && !itemHit)
        {
            return;
        }

        var state = _stagingState;
        _stagingState = SkillState.Max;
        if (state == SkillState.Finishing || _owner is { IsLocalSimulation: true })
        {
            SetNextState();
        }
    }
}
