using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Skills;

// The driver's skill clips end the staged start and end: the driver controller calls SetNextState at the end of the
// ready clip (simulating client only) and of the end clip (every client). A start request with no answer is dropped.
public sealed partial class SkillController
{
    /// <summary>How long a start request waits for the server before it is dropped (real seconds).</summary>
    public const float StartAnswerTimeout = 3f;

    /// <summary>How long a passive skill whose start was refused or dropped waits before it asks again (race seconds).</summary>
    public const float PassiveStartRetryDelay = 1f;

    // The answer is waited for on the machine's clock: a time-scaled run must not drop a start a loaded machine answers late.
    private readonly AnswerWait _startAnswer = new(StartAnswerTimeout);

    // When a passive skill whose start was refused or dropped asks again; negative when it is not to.
    private float _passiveRetryAt = -1f;

    /// <summary>A start request went out now; it is dropped when no answer comes in time.</summary>
    internal void NoteStartRequested()
    {
        _passiveRetryAt = -1f;
        _startAnswer.Start();
    }

    /// <summary>
    /// The pending start is dropped (refused by the server, or unanswered in time): an active skill stays Ready for the
    /// next press; a passive one, which has no button and rests in None with its gauge full, asks for its start again
    /// after <see cref="PassiveStartRetryDelay"/>, so its gauge is not lost.
    /// </summary>
    private void DropStartRequest()
    {
        _startAnswer.Stop();
        CancelRequesting(SkillState.Starting);
        if (_skill is { IsPassiveSkill: true })
        {
            _passiveRetryAt = RaceContext.Current.RealTime() + PassiveStartRetryDelay;
        }
    }

    private void ExpireStartRequest()
    {
        if (_skillStates.Length == 0)
        {
            return;
        }

        RetryPassiveStart();
        if (!_startAnswer.IsWaiting)
        {
            return;
        }

        if (!_skillStates[(int)SkillState.Starting].IsRequested)
        {
            _startAnswer.Stop();
            return;
        }

        if (_startAnswer.RanOut())
        {
            Debug.LogWarning($"[Skill] racer {_owner?.UserIndex}'s skill start had no answer; dropped");
            DropStartRequest();
            if (_owner is { } owner)
            {
                SkillRequests.Forget(owner);
            }
        }
    }

    // A passive skill still holding its earned gauge in None asks again once its retry is due; anything that took the
    // gauge or moved the skill on (a reset, a start) meanwhile ends the retry.
    private void RetryPassiveStart()
    {
        if (_passiveRetryAt < 0f || RaceContext.Current.RealTime() < _passiveRetryAt)
        {
            return;
        }

        _passiveRetryAt = -1f;
        if (_curStateType == SkillState.None && _skill is { IsPassiveSkill: true, SkillActive.CurActiveLevel: > 0 } && _owner is { IsFinish: false })
        {
            RequestState(SkillState.Ready);
        }
    }
}
