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

    private float _startRequestedAt = -1f;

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
}
