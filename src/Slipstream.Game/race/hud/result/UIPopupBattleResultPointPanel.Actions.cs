/*
 * Shows the first steps of the battle result: the stars, the final place, win or defeat, and the
 * driver lost on a defeat. Create turns an ActionType into a step, whose constructor reads the
 * race's values and puts its parts in their starting state. After that, Action plays the step, or
 * Immediately puts up its end state, also over a step still playing. The stars, place and result
 * have nothing to count, so both forms are one call that finishes at once. The driver's loss runs
 * as a coroutine through Run, which records it so that Stop can end it. Either form ends with
 * IsFinish true.
 */
using System.Collections;
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultPointPanel
{
    /// <summary>One step of the panel: played with its counts (<see cref="Action"/>) or shown at its end (<see cref="Immediately"/>).</summary>
    public abstract class BaseAction(UIPopupBattleResultPointPanel parent)
    {
        protected readonly UIPopupBattleResultPointPanel _parent = parent;
        /// <summary>
        /// Filled by Run and emptied only by Stop, so a routine that has ended stays listed until
        /// then and is passed to StopCoroutine as well.
        /// </summary>
        private readonly List<Coroutine> _routines = [];
        /// <summary>
        /// One sound for the whole step: a second counting with sound ends the first one's before
        /// it takes this field.
        /// </summary>
        private AudioSource? _countSound;

        /// <summary>The step is done.</summary>
        public bool IsFinish { get; protected set; }

        /// <summary>The step has nothing to show: the sequence does not wait for it.</summary>
        public bool IsSkip { get; protected set; }

        /// <summary>
        /// Null while the parent has no panel view, which is why the steps read their parts through
        /// null-conditional access.
        /// </summary>
        protected PointPanelView? View => _parent.panel;

        /// <summary>
        /// A type without a case gives null, so the caller has to test the result. Creating a step
        /// can already change the panel: StarAction, for one, hides its displays in its
        /// constructor.
        /// </summary>
        public static BaseAction? Create(UIPopupBattleResultPointPanel parent, ActionType type) => type switch
        {
            ActionType.Star => new StarAction(parent),
            ActionType.Rank => new RankAction(parent),
            ActionType.Result => new ResultAction(parent),
            ActionType.Driver => new DriverAction(parent),
            ActionType.VictoryPoint => new VictoryPointAction(parent),
            ActionType.Coin => new CoinAction(parent),
            ActionType.UnexpectedEvent => new UnexpectedEventAction(parent),
            _ => null,
        };

        /// <summary>
        /// Returns without waiting. A step that starts a coroutine sets IsFinish later, when the
        /// coroutine ends; a step without one sets it before returning.
        /// </summary>
        public abstract void Action();

        /// <summary>
        /// The steps that run coroutines call Stop first here; otherwise a count still running
        /// would go on writing over the final number.
        /// </summary>
        public abstract void Immediately();

        /// <summary>Stops the step's routines and its counting sound.</summary>
        public void Stop()
        {
            foreach (var routine in _routines)
            {
                _parent.StopCoroutine(routine);
            }

            _routines.Clear();
            StopCountSound();
        }

        /// <summary>"+7" for a gain, a plain number for 0 and below.</summary>
        public static string GetSignNumber(int n) => ResultCount.Signed(n);

        /// <summary>
        /// The routine runs on the panel, as the step itself is no component. A null from
        /// StartCoroutine is not recorded, so Stop has only started routines to end.
        /// </summary>
        protected void Run(IEnumerator routine)
        {
            if (_parent.StartCoroutine(routine) is { } started)
            {
                _routines.Add(started);
            }
        }

        /// <summary>Counts a label from one number to another over a time of game time, frame by frame.</summary>
        protected IEnumerator CoroutineCounting(Engine.Ui.Text? label, int from, int to, float totalTime, bool isPlaySound)
        {
            if (isPlaySound)
            {
                StopCountSound();
                _countSound = _parent.PlayCountSound();
            }

            var elapsed = 0f;
            // A time of 0 skips the loop, so there is no division by zero and the label goes
            // straight to its final number.
            while (elapsed < totalTime)
            {
                elapsed += Time.DeltaTime;
                Write(label, ResultCount.At(from, to, elapsed / totalTime));
                yield return null;
            }

            // The last frame rarely lands on the exact time: with 0.6 in all, 0.59 plus a frame of
            // 0.02 gives a ratio above 1. This write makes the end number exact.
            Write(label, to);
            if (isPlaySound)
            {
                StopCountSound();
            }
        }

        /// <summary>
        /// Clearing the field after the stop keeps a later call from handing over the same source
        /// again.
        /// </summary>
        protected void StopCountSound()
        {
            _parent.StopCountSound(_countSound);
            _countSound = null;
        }

        protected static void Write(Engine.Ui.Text? label, int value)
        {
            if (label)
            {
                label!.Value = GetSignNumber(value);
            }
        }

        /// <summary>
        /// The outer class's name is needed: a plain Show here would resolve to this method and
        /// call itself without end.
        /// </summary>
        protected static void Show(GameObject? part, bool shown) => UIPopupBattleResultPointPanel.Show(part, shown);
    }

    /// <summary>The race's stars; a race without stars is skipped.</summary>
    public sealed class StarAction : BaseAction
    {
        public StarAction(UIPopupBattleResultPointPanel parent)
            : base(parent)
        {
            Show(View?._star.Parent, false);
            foreach (var star in View?._star.StarList ?? [])
            {
                Show(star, false);
            }
        }

        public override void Action()
        {
            var n = _parent.GetPoint(GoodsType.Star);
            IsSkip = n == 0;
            // With 3 displays, 5 stars give Clamp(5, 1, 3) - 1 = 2, the three-star display. An
            // empty list must be kept out, as Clamp throws when its maximum of 0 is below its
            // minimum of 1.
            if (n != 0 && View is { } v && v._star.StarList.Count > 0)
            {
                Show(v._star.Parent, true);

                // More stars than displays show the last display rather than none.
                Show(v._star.StarList[Math.Clamp(n, 1, v._star.StarList.Count) - 1], true);
            }

            // Set with or without stars, so that a caller waiting on the step is released either
            // way.
            IsFinish = true;
        }

        public override void Immediately() => Action();
    }

    /// <summary>The final place: places 1 to 3 have displays of their own, any other its number and unit.</summary>
    public sealed class RankAction : BaseAction
    {
        public RankAction(UIPopupBattleResultPointPanel parent)
            : base(parent)
        {
            Show(View?._rank.Parent, false);
            foreach (var display in View?._rank.RankList ?? [])
            {
                Show(display.Root, false);
            }
        }

        public override void Action()
        {
            // Index 3 is read below, so with fewer than four displays the place stays hidden and
            // the step still finishes.
            if (View is { } v && v._rank.RankList.Count >= 4)
            {
                Show(v._rank.Parent, true);
                // Becomes 0 without a player record. Place 0 uses the fourth display with "-" and
                // no unit, while place 5 uses the same display with "5" and the unit for 5.
                var r = RaceStorage.Me?.Driving.CurRank ?? 0;
                if (r is >= 1 and <= 3)
                {
                    Show(v._rank.RankList[r - 1].Root, true);
                }
                else
                {
                    var other = v._rank.RankList[3];
                    Show(other.Root, true);
                    if (other.RankLabel)
                    {
                        other.RankLabel!.Value = r == 0 ? "-" : r.ToString(CultureInfo.InvariantCulture);
                    }

                    if (other.UnitLabel)
                    {
                        other.UnitLabel!.Value = r == 0 ? "" : EngineUtility.GetRankUnit(r);
                    }
                }
            }

            IsFinish = true;
        }

        public override void Immediately() => Action();
    }

    /// <summary>The win or defeat label.</summary>
    public sealed class ResultAction : BaseAction
    {
        public ResultAction(UIPopupBattleResultPointPanel parent)
            : base(parent)
        {
            // False without a player record too, so the defeat label is then the one prepared.
            var won = RaceStorage.Me is { } me && me.IsWin;
            Show(View?._result.Parent, false);
            Show(View?._result.WinLabel, won);
            Show(View?._result.LoseLabel, !won);
        }

        /// <summary>
        /// The label was chosen in the constructor; this reveals the row around it and does not
        /// look at the result again.
        /// </summary>
        public override void Action()
        {
            Show(View?._result.Parent, true);
            IsFinish = true;
        }

        public override void Immediately() => Action();
    }

    /// <summary>On a defeat, the driver with its loss counting to -1; nothing on a win.</summary>
    public sealed class DriverAction : BaseAction
    {
        public DriverAction(UIPopupBattleResultPointPanel parent)
            : base(parent)
        {
            // With a loss the row is visible from the start, but its contents in Root wait until
            // the step plays.
            Show(View?._driver.Parent, parent.GetPoint(GoodsType.Driver) != 0);
            Show(View?._driver.Root, false);
            // The loss is the driver's: its picture beside the count.
            if (View?._driver.Picture is { } picture && picture && RaceStorage.Me?.DriverTable is { } driver)
            {
                picture.Sprite = Ui.Utility.UIUtility.GetIcon(Assets.Resources.AppResourceManager.eAtlasType.IconRect_220x140, driver.Icon);
                picture.Color = Engine.Color.White;
            }
            if (View?._driver.CountLabel is { } label && label)
            {
                label.Value = "0";
            }
        }

        public override void Action()
        {
            if (_parent.GetPoint(GoodsType.Driver) == 0)
            {
                // Both flags are set because no coroutine is started that could set IsFinish
                // later.
                IsFinish = IsSkip = true;
                return;
            }

            Run(Play());
        }

        public override void Immediately()
        {
            Stop();
            var loss = _parent.GetPoint(GoodsType.Driver);
            if (loss != 0)
            {
                Show(View?._driver.Root, true);
                Write(View?._driver.CountLabel, loss);
            }

            IsFinish = true;
        }

        private IEnumerator Play()
        {
            Show(View?._driver.Root, true);
            // IsFinish waits for the counting to end. Without a view the time is 0, and the
            // counting ends without a loop.
            yield return CoroutineCounting(View?._driver.CountLabel, 0, _parent.GetPoint(GoodsType.Driver), View?._driver.ActionTime ?? 0f, true);
            IsFinish = true;
        }
    }
}
