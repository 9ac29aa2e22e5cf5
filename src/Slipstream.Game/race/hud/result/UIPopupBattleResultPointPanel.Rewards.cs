/*
 * Counts up what the race earned: victory points against the race's prize, the race's money with
 * its bonus, and the race rewards. The two money steps share the panel's VarGoods slots, where
 * Count holds the total reached so far. CoinAction asks for its slot in its constructor and
 * UnexpectedEventAction only while it is shown, so the steps have to be created before rewards
 * play. A counting starts from the slot's Count, and the amount is added once the counting has
 * ended. Immediately may cut in at any time: it stops the routines and applies what is still open,
 * and flags keep an amount from being added twice.
 */
using System.Collections;
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultPointPanel
{
    /// <summary>The victory points towards the race's prize: the front bar grows from before the race to after it over
    /// the back bar, the points count up, and the prize's mark shows once the bar reaches it.</summary>
    public sealed class VictoryPointAction : BaseAction
    {
        private readonly int _prizeVictoryPoint;
        private readonly int _rewardedVictoryPoint;
        /// <summary>
        /// Null when the player's history has no entry for this race. The gauge then stays at 0 and
        /// the prize mark hidden, while the points gained still count up.
        /// </summary>
        private readonly int? _total;
        /// <summary>
        /// The history entry is taken to include this race's points, so the start is found by
        /// subtraction. With a prize at 100, a total of 110 and 20 gained, the bar runs from 90 to
        /// 100.
        /// </summary>
        private readonly int _victoryPointFrom;
        private readonly int _victoryPointTo;

        public VictoryPointAction(UIPopupBattleResultPointPanel parent)
            : base(parent)
        {
            var v = View?._victoryPoint;
            Show(v?.Parent, parent.GetPoint(GoodsType.VictoryPoint) != 0);
            Show(v?.Root, false);
            if (v?.CountLabel is { } label && label)
            {
                label.Value = "0";
            }

            var race = RaceStorage.RaceModeTableData;
            _prizeVictoryPoint = race?.Table.PrizeVictoryPoint ?? 0;
            _rewardedVictoryPoint = parent.GetPoint(GoodsType.VictoryPoint);
            // Entries are matched by the race's serial number and the first match is used. Any
            // missing link in the chain leaves both ends of the bar at 0.
            if (race is not null && UserData.Instance.UserInfo?.VictoryPointHistory?.FirstOrDefault(h => h.RaceSN == race.SerialNo) is { } entry)
            {
                _total = entry.VictoryPoint;
                _victoryPointFrom = entry.VictoryPoint - _rewardedVictoryPoint;
                // Capped at the prize, so that the bar's movement ends exactly at full when the
                // total goes past it.
                _victoryPointTo = Math.Min(entry.VictoryPoint, _prizeVictoryPoint);
            }
        }

        public override void Action()
        {
            // Shown has already set IsFinish when it returns false, so leaving here does not hold
            // up the sequence.
            if (!Shown())
            {
                return;
            }

            var p = View!;
            Show(p._victoryPoint.Root, true);
            ShowPrize(false);
            // The back bar takes its end value at once, and the front bar starts from the value
            // before the race and grows towards it.
            SetBar(p._prevVictoryPoint, Rate(_victoryPointTo));
            SetBar(p._afterVictoryPoint, Rate(_victoryPointFrom));
            Run(Play());
        }

        public override void Immediately()
        {
            Stop();
            if (!Shown())
            {
                return;
            }

            var p = View!;
            Show(p._victoryPoint.Root, true);
            Write(p._victoryPoint.CountLabel, _rewardedVictoryPoint);
            // Without an entry there is no total to draw, so the bars keep the fill they have.
            if (_total is { } total)
            {
                SetBar(p._prevVictoryPoint, Rate(total));
                SetBar(p._afterVictoryPoint, Rate(total));
                // Compares the uncapped total, so a prize reached in an earlier race shows its
                // mark as well.
                ShowPrize(total >= _prizeVictoryPoint);
            }
            else
            {
                ShowPrize(false);
            }

            IsFinish = true;
        }

        /// <summary>Without a race's prize the step has nothing to show.</summary>
        private bool Shown()
        {
            // More than a test: on failure it also hides the contents and finishes the step, so
            // call it only when the step is about to be shown.
            if (_prizeVictoryPoint > 0 && RaceStorage.RaceModeTableData is not null)
            {
                return true;
            }

            Show(View?._victoryPoint.Root, false);
            IsFinish = true;
            return false;
        }

        private IEnumerator Play()
        {
            var p = View!;
            var time = p._victoryPoint.ActionTime;
            var elapsed = 0f;
            // Runs beside this routine rather than being waited for, so number and bar move over
            // the same time. Run records it too, so Stop ends both.
            Run(CoroutineCounting(p._victoryPoint.CountLabel, 0, _rewardedVictoryPoint, time, true));
            while (elapsed < time)
            {
                elapsed += Time.DeltaTime;
                // The last frame can overshoot the time, and the clamp keeps the bar from running
                // past its end value.
                var t = Math.Clamp(elapsed / time, 0f, 1f);
                // Moves in a straight line between the two rates: from 0.9 to 1.0, half the time
                // gives 0.95. If the player was already past the prize, say 110 of 100, SetBar
                // clamps the start and the bar simply stays full.
                SetBar(p._afterVictoryPoint, Rate(_victoryPointFrom) + ((Rate(_victoryPointTo) - Rate(_victoryPointFrom)) * t));
                yield return null;
            }

            // Sets the exact end, which is also the only step taken when the time is 0 and the
            // loop never runs.
            SetBar(p._afterVictoryPoint, Rate(_victoryPointTo));
            // The end value is capped at the prize, so this holds just when the total has reached
            // it.
            ShowPrize(_total is not null && _victoryPointTo >= _prizeVictoryPoint);
            // Written again here so that the number is final before IsFinish is set, whichever of
            // the two routines ends first.
            Write(p._victoryPoint.CountLabel, _rewardedVictoryPoint);
            IsFinish = true;
        }

        /// <summary>
        /// The cast keeps the fraction: 90 of 100 gives 0.9, where integer division would give 0. A
        /// prize of 0 gives an empty bar instead of a division by zero.
        /// </summary>
        private float Rate(int points) => _prizeVictoryPoint > 0 ? points / (float)_prizeVictoryPoint : 0f;

        private void ShowPrize(bool shown)
        {
            Show(View?._rewardedVictoryPointEffect, shown);
            Show(View?._rewardedVictoryPointText, shown);
        }

        private static void SetBar(Engine.Ui.Image? bar, float rate)
        {
            if (bar)
            {
                // A total beyond the prize gives a rate above 1, for example 1.1, which is held at
                // a full bar here.
                bar!.FillAmount = Math.Clamp(rate, 0f, 1f);
            }
        }
    }

    /// <summary>The race's money in the slot of its type, with its bonus part beside it.</summary>
    public sealed class CoinAction : BaseAction
    {
        /// <summary>
        /// Text key of the toast, resolved through the localization when the toast is shown.
        /// </summary>
        public const string LeagueResultWarning = "League_ResultWarning";

        /// <summary>
        /// Null when the parent has no slot to give; both forms then finish without showing money.
        /// </summary>
        private readonly VarGoods? _slot;
        private readonly int _amount;
        private readonly int _buff;
        /// <summary>
        /// Set once the money is in the slot's Count. Playing and then finishing at once would
        /// otherwise add it twice.
        /// </summary>
        private bool _added;
        /// <summary>
        /// Keeps the toast to one per step, as Action and Immediately both ask for it.
        /// </summary>
        private bool _warned;

        public CoinAction(UIPopupBattleResultPointPanel parent)
            : base(parent)
        {
            _amount = parent.GetPoint(GoodsType.RewardValue);
            _buff = parent.GetPoint(GoodsType.BonusBuff);

            // The race's own money takes the first free slot, before any race reward.
            _slot = parent.GetVarGoods(RaceStorage.Me?.ResultPointInfo.RewardData?.MoneyType ?? MoneyType.Silver);
            // The slot's row appears from the start if there is money, but its contents stay
            // hidden until the step plays.
            Show(_slot?.Parent, _amount != 0);
            Show(_slot?.Root, false);
            if (_slot?.CountLabel is { } label && label)
            {
                label.Value = "0";
            }

            Show(View?._buffRoot, false);
            if (View?._buffMoneyValue is { } buff && buff)
            {
                buff.Value = "0";
            }
        }

        public override void Action()
        {
            _parent.ShowClubActivePoint();
            ShowLeagueResultWarning();
            // Nothing to count: no coroutine starts, so the step has to finish here.
            if (_amount < 1 || _slot is null)
            {
                IsFinish = true;
                return;
            }

            Run(Play(_slot));
        }

        public override void Immediately()
        {
            // Comes first, so that a counting in progress can neither overwrite the final number
            // nor reach its own Add later.
            Stop();
            ShowLeagueResultWarning();
            if (_amount == 0 || _slot is null)
            {
                IsFinish = true;
                return;
            }

            Show(_slot.Parent, true);
            Show(_slot.Root, true);
            Write(_slot.CountLabel, _amount);
            Add(_slot);
            Show(View?._buffRoot, _buff >= 1 && !RaceContext.Current.Tutorial.IsOn);
            if (View?._buffMoneyValue is { } buff && buff)
            {
                buff.Value = _buff.ToString(CultureInfo.InvariantCulture);
            }

            IsFinish = true;
        }

        private IEnumerator Play(VarGoods slot)
        {
            Show(slot.Root, true);
            if (_buff > 0)
            {
                Show(View?._buffRoot, true);
                // The bonus counts beside the money over the same time, but silently, since the
                // step holds one counting sound and the money uses it.
                Run(CoroutineCounting(View?._buffMoneyValue, 0, _buff, slot.ActionTime, false));
            }

            // Count is not touched until the counting is over. If Stop cuts in before that, the
            // slot still holds the old total and Immediately adds the amount itself.
            yield return CoroutineCounting(slot.CountLabel, slot.Count, slot.Count + _amount, slot.ActionTime, true);
            Add(slot);
            IsFinish = true;
        }

        /// <summary>Once per showing: when the player's league season has ended (by the device's UTC time), a toast
        /// says the league's result is still being settled.</summary>
        private void ShowLeagueResultWarning()
        {
            if (_warned)
            {
                return;
            }

            // Set before the season is checked, so a season still running is not looked up again
            // in the second form either.
            _warned = true;
            var season = UserData.Instance.UserInfo?.LeagueSeasonNo ?? 0;
            // Without user info season 0 is looked up, and a season without a schedule row gives
            // no toast. The end moment itself already counts as ended.
            if (DataTableManager.Instance.GetLeagueScheduleDataTable(season) is { } schedule && Clock.UtcNow >= schedule.EndDate)
            {
                UIPopupWrapper.ShowToastPopup(LocalizationManager.Instance.Localization(LeagueResultWarning));
            }
        }

        /// <summary>Adds the race's money to its slot once, whichever of the two forms gets there first.</summary>
        private void Add(VarGoods slot)
        {
            if (!_added)
            {
                _added = true;
                slot.Count += _amount;
            }
        }
    }

    /// <summary>
    /// The race rewards the player won, one second apart: each shows its picture and name and counts its money into the
    /// slot of its type. The step is done when every reward shown has counted; a reward without a row is left out
    /// without holding the step.
    /// </summary>
    public sealed class UnexpectedEventAction : BaseAction
    {
        /// <summary>
        /// Serial numbers of the rewards. The index into this list is also the index of the display
        /// and of the flag in _added.
        /// </summary>
        private readonly List<int> _rewards;
        /// <summary>
        /// One flag per reward, so that finishing at once adds just those whose counting had not
        /// ended yet.
        /// </summary>
        private readonly bool[] _added;
        /// <summary>
        /// Displays whose routine has not ended yet; the routine that brings it to 0 finishes the
        /// step.
        /// </summary>
        private int _pending;

        public UnexpectedEventAction(UIPopupBattleResultPointPanel parent)
            : base(parent)
        {
            _rewards = RaceStorage.Me?.ResultInfo?.RaceRewardSNs ?? [];
            _added = new bool[_rewards.Count];
        }

        public override void Action()
        {
            if (!CheckUnexpectedEvent())
            {
                return;
            }

            var items = View?._unexpectedEventItems ?? [];
            Show(View?._unexpectedEventItemsLayoutGroup, true);
            // Rewards beyond the displays are not shown: 5 rewards on 3 displays give 3. The
            // number is set before any routine starts, as one that ends early would otherwise
            // finish the step too soon.
            _pending = Math.Min(items.Count, _rewards.Count);
            for (var i = 0; i < items.Count; i++)
            {
                Show(items[i], false);
                if (i < _rewards.Count)
                {
                    Run(ShowItem(i));
                }
            }

            // Covers a panel without reward displays, where no routine exists to finish the step.
            if (_pending == 0)
            {
                IsFinish = true;
            }
        }

        public override void Immediately()
        {
            // Routines waiting for their turn are stopped too, so no reward turns up after the end
            // state is in place.
            Stop();
            if (!CheckUnexpectedEvent())
            {
                return;
            }

            var items = View?._unexpectedEventItems ?? [];
            Show(View?._unexpectedEventItemsLayoutGroup, true);
            for (var i = 0; i < items.Count; i++)
            {
                if (i >= _rewards.Count)
                {
                    Show(items[i], false);
                    continue;
                }

                if (Row(i) is not { } row)
                {
                    continue;
                }

                Show(items[i], true);
                if (_parent.GetVarGoods((MoneyType)row.RewardMoneyType) is { } slot)
                {
                    // Added before the label is written, because the label shows the slot's whole
                    // total: 300 from the race and a reward of 50 read "+350". The coin step
                    // therefore has to have added its money first.
                    Add(i, slot, row);
                    if (slot.CountLabel)
                    {
                        slot.CountLabel!.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", slot.Count);
                    }

                    Show(slot.Parent, slot.Count > 0);
                    Show(slot.Root, slot.Count > 0);
                }
            }

            IsFinish = IsSkip = true;
        }

        /// <summary>
        /// False means there were no rewards, and the step has then already been marked as finished
        /// and skipped.
        /// </summary>
        private bool CheckUnexpectedEvent()
        {
            if (_rewards.Count > 0)
            {
                return true;
            }

            IsFinish = IsSkip = true;
            return false;
        }

        /// <summary>
        /// A serial number without a table row gives null and an error in the log; callers leave
        /// that reward out.
        /// </summary>
        private RaceRewardDataTable? Row(int i)
        {
            var row = Tables.Row<RaceRewardDataTable>(_rewards[i]);
            if (row is null)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Not found RaceReward Data. (SN:{0})", _rewards[i]));
            }

            return row;
        }

        private IEnumerator ShowItem(int i)
        {
            // Action starts this routine only for displays taken from the view, so the view is
            // present here.
            var items = View!._unexpectedEventItems;
            if (Row(i) is { } row)
            {
                // The routines start together, so the index serves as the delay: reward 0 starts
                // at once, reward 1 after one second, reward 2 after two.
                yield return new WaitForSeconds(i);
                if (View._unexpectedEventText)
                {
                    View._unexpectedEventText!.Value = LocalizationManager.Instance.Localization(row.Name);
                }

                Show(View._unexpectedEventTextRoot, true);
                if (_parent.GetVarGoods((MoneyType)row.RewardMoneyType) is { } slot)
                {
                    Show(slot.Parent, true);
                    Show(slot.Root, true);
                    Show(items[i], true);
                    // Count is read after the wait, so the next reward goes on from the last one's
                    // total: 300 to 350, then 350 to 370. This needs an ActionTime shorter than
                    // the one second between rewards.
                    yield return CoroutineCounting(slot.CountLabel, slot.Count, slot.Count + row.RewardMoneyValue, slot.ActionTime, true);
                    Add(i, slot, row);
                }
            }

            // Reached by rewards without a row or slot as well, so they cannot leave the step
            // waiting.
            if (--_pending <= 0)
            {
                IsFinish = true;
            }
        }

        private void Add(int i, VarGoods slot, RaceRewardDataTable row)
        {
            if (!_added[i])
            {
                _added[i] = true;
                slot.Count += row.RewardMoneyValue;
            }
        }
    }
}
