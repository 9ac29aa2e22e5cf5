/*
 * Counts the popup header's tickets up over a fixed time, as one of the popup's directions.
 * EnterState calls Enter, which takes the counts and the total time from the parameter and lays
 * out the first segment; StepDirection then calls Update with the frame time until the total has
 * passed. The segments lie end to end on one clock, each starting where the previous one ended. A
 * crossed tier is reported through the parent's OnTierUp, and End hands over to the popup's End
 * state.
 */
namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupRacePass
{
    public sealed class GetTicketStateParam : IBaseStateParam
    {
        public int BeforeTicket;

        public int AfterTicket;

        public float TotalAnimTime;

        public void Clear() => (BeforeTicket, AfterTicket, TotalAnimTime) = (0, 0, 0f);
    }

    /// <summary>
    /// Gained tickets count up in the header, in segments: from the starting count to a full tier, 0 to a full tier for
    /// every tier crossed, and 0 to the final count in the last; every ticket takes the same time. Each tier crossed moves
    /// the current-tier marker on.
    /// </summary>
    public sealed class GetTicketState(UIPopupRacePass parent) : BaseState(parent)
    {
        private int _afterTier;

        private int _accAfterTicket;

        private int _afterTicket;

        private int _accBeforeTicket;

        private float _totalAnimTime;

        private float _timeByTicketCount;

        private int _currentTier;

        private int _currentTicket;

        private int _currentBeginTicket;

        /// <summary>
        /// Start and end of the current segment, in seconds counted from the end of the start wait.
        /// </summary>
        private (float Start, float End) _tierUpTime;

        private AnimState _currentAnimState;

        public enum AnimState
        {
            RemainTierUp = 0,
            LastTier = 1,
        }

        public override UIStateType StateType => UIStateType.GetTicket;

        public int RemainTierUpCount => _afterTier - _currentTier;

        public int CurrentTier => _currentTier;

        public int CurrentTicket => _currentTicket;

        private int Per => _parent._racePassDataTable?.TierUpgradeTicket ?? 0;

        public override void Enter(IBaseStateParam? param)
        {
            base.Enter(param);
            if (param is not GetTicketStateParam ticket)
            {
                // With nothing to count, End still has to run, since it gives the touches back and
                // moves the popup on.
                End();
                return;
            }

            _startWaitTime = 0.3f;
            StartAnim(ticket.BeforeTicket, ticket.AfterTicket, ticket.TotalAnimTime);
        }

        public void StartAnim(int before, int after, float animTime)
        {
            var per = Per;
            _elapsedTime = 0f;
            _accBeforeTicket = before;
            // Tiers count from 1: with 100 tickets per tier, 250 is tier 3 with 50 inside it, and
            // 430 is tier 5 with 30.
            _currentTier = per > 0 ? (before / per) + 1 : 1;
            _currentTicket = _currentBeginTicket = per > 0 ? before % per : before;
            _accAfterTicket = after;
            _afterTier = per > 0 ? (after / per) + 1 : 1;
            _afterTicket = per > 0 ? after % per : after;
            _totalAnimTime = animTime;
            _timeByTicketCount = after != before ? animTime / (after - before) : 0f;
            _parent.ResetScrollPosition(_currentTier);
            _currentAnimState = _currentTier == _afterTier ? AnimState.LastTier : AnimState.RemainTierUp;
            // The popup keeps one instance for all its counts, so the last run's end time must go
            // before the first segment is laid from it.
            _tierUpTime = (0f, 0f);
            UpdateUntilTierUpTime(_currentBeginTicket, _afterTicket, _afterTier - _currentTier < 1);
        }

        public override void Update(float deltaTime)
        {
            if (WaitForStart(deltaTime))
            {
                return;
            }

            var per = Per;
            _elapsedTime += deltaTime;
            // At most one tier is crossed per frame; after a long frame the clock is already past
            // the next end, so the following frames catch up.
            if (_currentAnimState == AnimState.RemainTierUp && _elapsedTime >= _tierUpTime.End)
            {
                _currentTicket = _currentBeginTicket = 0;
                _parent.ShowTicketCount(0, per);
                var newTier = Math.Min(_afterTier, _currentTier + 1);
                _parent.OnTierUp(newTier, newTier != _currentTier);
                _currentTier = newTier;
                UpdateUntilTierUpTime(0, _afterTicket, _afterTier - newTier < 1);
                return;
            }

            var target = _currentTier >= _afterTier ? _afterTicket : per;
            var span = _tierUpTime.End - _tierUpTime.Start;
            // A count ending exactly on a full tier has an empty last segment, which t = 1
            // completes without dividing by zero.
            var t = span > 0f ? Math.Clamp((_elapsedTime - _tierUpTime.Start) / span, 0f, 1f) : 1f;
            _currentTicket = (int)Math.Round(((target - _currentBeginTicket) * t) + _currentBeginTicket, MidpointRounding.ToEven);
            _parent.ShowTicketCount(_currentTicket, per);
            if (_elapsedTime >= _totalAnimTime)
            {
                End();
            }
        }

        public override void End()
        {
            base.End();
            _parent.ShowTicketCount(_afterTicket, Per);
            _parent.CallbackGetTicketStateEnd();
        }

        private void UpdateUntilTierUpTime(int currentTicket, int targetTicket, bool isLast)
        {
            if (!isLast)
            {
                targetTicket = Per;
            }

            var start = _tierUpTime.End;
            // From 250 to 430 in 0.9 s a ticket takes 0.005 s, so the segments end at 0.25, 0.75
            // and 0.9 s.
            _tierUpTime = (start, start + (_timeByTicketCount * (targetTicket - currentTicket)));
            _currentAnimState = isLast ? AnimState.LastTier : AnimState.RemainTierUp;
        }
    }
}
