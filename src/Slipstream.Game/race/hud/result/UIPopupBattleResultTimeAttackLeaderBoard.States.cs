/*
 * Runs the leaderboard as three steps that act on the board through _parent: fill the rows, bring
 * them in, then offer Next with a countdown. The board's Initialize makes new step objects and
 * queues them in that order, and its Update passes each frame to the current one. A step ends by
 * calling MoveNextState, which leaves it and enters the next, or finishes the board once the queue
 * is empty.
 */
using System.Globalization;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultTimeAttackLeaderBoard
{
    /// <summary>One step of the board: entered, updated every frame while it runs, and left.</summary>
    public abstract class BaseState(UIPopupBattleResultTimeAttackLeaderBoard parent, State state)
    {
        protected UIPopupBattleResultTimeAttackLeaderBoard _parent = parent;

        public State State { get; } = state;

        public abstract void EnterSatate();

        public abstract void ExitSatate();

        public abstract void Update();
    }

    /// <summary>Fills the rows from the run's ranking and goes on.</summary>
    public sealed class SetRecordDatas(UIPopupBattleResultTimeAttackLeaderBoard parent) : BaseState(parent, State.SetRecordDatas)
    {
        public override void EnterSatate()
        {
            var param = UIPopupBattleResult.TimeAttackLeaderBoardParam;
            _parent.SetUserData(param.RankUserInfos, param.MyRankUserInfo);
            // Moves on from inside its own entry, so the rows' step is entered within this same
            // call and this step's Update has nothing to do.
            _parent.MoveNextState();
        }

        public override void ExitSatate()
        {
        }

        public override void Update()
        {
        }
    }

    /// <summary>Brings the rows in, one turn each, for the length of the rows' entry.</summary>
    public sealed class ShowItemSlot(UIPopupBattleResultTimeAttackLeaderBoard parent) : BaseState(parent, State.ShowItemSlot)
    {
        private bool _isEnter;
        private float _endTime;
        private float _elapsedTime;
        /// <summary>
        /// Index of the next row to bring in, which is also how many rows have had their turn.
        /// </summary>
        private int _nextRow;

        public override void EnterSatate()
        {
            _isEnter = true;
            _elapsedTime = 0f;
            _nextRow = 0;
            // With 12 rows at the default timings this is 12 × 0.1 + 0.3 = 1.5 seconds.
            _endTime = _parent.RowAnimationLength;
            // The rows are hidden before their list is shown; otherwise they would all appear at
            // once.
            _parent.Reveal(0);
            ResultParts.Show(_parent._itemListRoot, true);
        }

        public override void ExitSatate() => _isEnter = false;

        public override void Update()
        {
            if (!_isEnter)
            {
                return;
            }

            _elapsedTime += Time.UnscaledDeltaTime;
            var relay = _parent._leaderBoardAnim?.GetComponent<AnimationEvent>();
            // Row i is due at i × _rowInterval, so row 0 comes on the first update and row 11 at
            // 1.1 seconds. The loop catches up after a long frame: a first frame of 0.35 seconds
            // brings in rows 0 to 3.
            while (_nextRow < _parent._items.Count && _elapsedTime >= _nextRow * _parent._rowInterval)
            {
                relay?.OnAnimationEvent(_nextRow);
                _nextRow++;
            }

            if (_elapsedTime >= _endTime)
            {
                _parent.MoveNextState();
            }
        }
    }

    /// <summary>Next with a countdown from 5; the board ends at 0 unless a player report is being written.</summary>
    public sealed class ShowNextButton(UIPopupBattleResultTimeAttackLeaderBoard parent) : BaseState(parent, State.ShowNextButton)
    {
        public const float Seconds = 5f;

        private float _remainTime;
        private bool _isEnter;

        public override void EnterSatate()
        {
            _isEnter = true;
            _parent.ShowpNextButton();
            _remainTime = Seconds;
            Write();
        }

        public override void ExitSatate()
        {
        }

        public override void Update()
        {
            if (!_isEnter)
            {
                return;
            }

            // The time keeps falling while a report is open, so a board whose time has run out
            // ends on the first update after the report closes.
            _remainTime -= Time.UnscaledDeltaTime;
            Write();
            if ((_parent.IsFinish || _remainTime <= 0f)
                && !(UIPopupManager.GetInstance is { } popups && popups.IsPopupOpen(UIPopupBattleResult.AccusationPopup)))
            {
                // This step is the last in the queue, so moving on finishes the board.
                _parent.MoveNextState();
            }
        }

        private void Write()
        {
            if (_parent._countdownText is { } text && text)
            {
                // Rounds up, so 4.2 seconds left reads 5 and 0 appears only when the time is out;
                // below zero it stays at 0.
                var seconds = Math.Max(0, (int)MathF.Ceiling(_remainTime));
                text.Value = string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.Localization(CountdownMessage), seconds);
            }
        }
    }
}
