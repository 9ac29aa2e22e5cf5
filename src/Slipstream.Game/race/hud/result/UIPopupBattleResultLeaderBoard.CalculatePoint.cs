/*
 * Runs the points step of the leaderboard as a small phase machine on the unscaled clock:
 * Initialize, RoundScore, AccumulateScore, End. EnterSatate works out the time per point and
 * enters the first phase; from then on Update drives the step, and Enter sets each phase's length.
 * RoundScore starts the rows together, while in AccumulateScore SumNextRow starts them one by one.
 * Once End has run, Update stops the machine and moves the board to its next state.
 */
namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultLeaderBoard
{
    /// <summary>
    /// A tournament match's points counted into the totals: every row counts its match points up (the row with the
    /// most points for <see cref="FILL_ROUND_SCORE_ANIM_TIME"/>, the others in proportion), a pause, then the rows one
    /// after another move their points into their totals; at the end every row shows its final values.
    /// </summary>
    public sealed class CalculatePoint(UIPopupBattleResultLeaderBoard parent) : BaseState(parent, State.CalculatePoint)
    {
        public const string COUNTSOUND = "UI_Number";

        private bool _isCalculating;
        /// <summary>
        /// Length of the running phase in seconds; 0 lets it end on the next Update.
        /// </summary>
        private float _animEndTime;
        private float _elapsedTime;
        private CalculateState _calculateState = CalculateState.Initialize;
        /// <summary>
        /// Seconds per match point, not per row: with a fill time of 2 s and a best row of 10
        /// points it is 0.2, so 5 points take 1 s.
        /// </summary>
        private float _animTimeByAcquisitionScore;
        private AudioSource? _countSound;
        /// <summary>
        /// The row started last: -1 before the first, at or past the row count when none is left.
        /// </summary>
        private int _summingRow;
        private bool _summingWaitsAFrame;

        /// <summary>The phase that runs.</summary>
        public CalculateState Phase => _calculateState;

        public override void EnterSatate()
        {
            _isCalculating = true;
            _elapsedTime = 0f;
            var largest = 0;
            foreach (var item in _parent.Items)
            {
                // User is read only on initialized rows; a racer without MatchEndData counts as 0
                // points.
                if (item.IsInitialized)
                {
                    largest = Math.Max(largest, item.User!.MatchEndData?.TeamPoint ?? 0);
                }
            }

            // Nobody scored: no time per point, so no row counts (rather than a division by nought).
            _animTimeByAcquisitionScore = largest > 0 ? _parent.FILL_ROUND_SCORE_ANIM_TIME / largest : 0f;
            Enter(CalculateState.Initialize);
        }

        public override void ExitSatate()
        {
            _isCalculating = false;
            StopSound();
        }

        public override void Update()
        {
            if (!_isCalculating)
            {
                return;
            }

            if (_calculateState == CalculateState.AccumulateScore)
            {
                SumNextRow();
            }

            _elapsedTime += Time.UnscaledDeltaTime;
            if (_elapsedTime < _animEndTime)
            {
                return;
            }

            // Must come before Enter, which may start the count sound for the next phase.
            StopSound();
            switch (_calculateState)
            {
                case CalculateState.Initialize:
                    Enter(CalculateState.RoundScore);
                    break;
                case CalculateState.RoundScore:
                    Enter(CalculateState.AccumulateScore);
                    break;
                case CalculateState.AccumulateScore:
                    Enter(CalculateState.End);
                    break;
                default:
                    _isCalculating = false;
                    _parent.MoveNextState();
                    break;
            }
        }

        private void Enter(CalculateState phase)
        {
            // Time past the previous phase's end is dropped, not carried over.
            _elapsedTime = 0f;
            _calculateState = phase;
            switch (phase)
            {
                case CalculateState.Initialize:
                case CalculateState.End:
                    _animEndTime = 0f;
                    SetRows(phase, 0f);
                    break;
                case CalculateState.RoundScore:
                    _animEndTime = _parent.FILL_ROUND_SCORE_ANIM_TIME + _parent.WAIT_BTWEEN_ROUND_TO_SUMMATION_ANIM_TIME;
                    SetRows(phase, _animTimeByAcquisitionScore);
                    _countSound = PlayCountSound(_countSound);
                    break;
                case CalculateState.AccumulateScore:
                    // One slot per racer in the rank list: 8 racers at 0.5 s give 4 s. This time
                    // ends the phase, even if a row is still counting.
                    _animEndTime = _parent.CALCULATE_SUMMATION_ANIM_TIME_BY_ELEMENT * RaceStorageUserCount();
                    _summingRow = -1;
                    _summingWaitsAFrame = false;
                    _countSound = PlayCountSound(_countSound);
                    break;
            }
        }

        /// <summary>The totals count one row at a time: the next row starts once the one before has ended its count.</summary>
        private void SumNextRow()
        {
            var items = _parent.Items;
            // Lets one Update pass after a row is started before its IsCalculating is read.
            if (_summingWaitsAFrame)
            {
                _summingWaitsAFrame = false;
                return;
            }

            if (_summingRow >= 0 && _summingRow < items.Count && items[_summingRow].IsCalculating)
            {
                return;
            }

            // Steps at least once, so -1 becomes row 0, and passes over uninitialized rows.
            do
            {
                _summingRow++;
            }
            while (_summingRow < items.Count && !items[_summingRow].IsInitialized);

            if (_summingRow < items.Count)
            {
                // The time here covers the whole row, unlike the per-point time given in
                // RoundScore.
                items[_summingRow].SetCalcuateState(CalculateState.AccumulateScore, _parent.CALCULATE_SUMMATION_ANIM_TIME_BY_ELEMENT);
                _summingWaitsAFrame = true;
            }
        }

        private void SetRows(CalculateState phase, float time)
        {
            foreach (var item in _parent.Items)
            {
                item.SetCalcuateState(phase, time);
            }
        }

        private void StopSound()
        {
            // Stops the source only while it still holds the count clip; dropping the reference
            // makes the next phase request a new one.
            StopCountSound(_countSound);
            _countSound = null;
        }

        private static int RaceStorageUserCount() => Flow.RaceStorage.UserRankList.Count;
    }
}
