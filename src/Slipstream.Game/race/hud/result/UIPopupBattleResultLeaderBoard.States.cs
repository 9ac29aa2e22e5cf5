using System.Globalization;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultLeaderBoard
{
    /// <summary>One step of the board: entered, updated every frame while it runs, and left.</summary>
    public abstract class BaseState(UIPopupBattleResultLeaderBoard parent, State state)
    {
        protected UIPopupBattleResultLeaderBoard _parent = parent;

        public State State { get; } = state;

        /// <summary>The step of each <see cref="UIPopupBattleResultLeaderBoard.State"/>; none for <see cref="State.None"/>.</summary>
        public static BaseState? Create(UIPopupBattleResultLeaderBoard parent, State state) => state switch
        {
            State.SetRoundScore => new SetRoundScore(parent),
            State.ShowItemSlot => new ShowItemSlot(parent),
            State.ShowNextButton => new ShowNextButton(parent),
            State.TitleAppear => new TitleAppear(parent),
            State.TitleDisAppear => new TitleDisAppear(parent),
            State.CalculatePoint => new CalculatePoint(parent),
            State.SetAccumulateScore => new SetAccumulateScore(parent),
            _ => null,
        };

        public abstract void EnterSatate();

        public virtual void ExitSatate()
        {
        }

        public virtual void Update()
        {
        }

        protected LeaderBoardView? Board => _parent.board;
    }

    /// <summary>Fills the rows: by final rank, or in a tournament by this match's rank (no rank last).</summary>
    public sealed class SetRoundScore(UIPopupBattleResultLeaderBoard parent) : BaseState(parent, State.SetRoundScore)
    {
        public override void EnterSatate()
        {
            if (IsTournamentRace)
            {
                _parent.SetUser(RankedBy(static a => a.MatchEndData?.Rank ?? 0));
                foreach (var item in _parent.Items)
                {
                    item.UpdateItemUI(true);
                }
            }
            else
            {
                _parent.SetUser(RaceStorage.UserRankList);
            }

            _parent.MoveNextState();
        }
    }

    /// <summary>Brings the rows in one after the other; ends with the entry's end or its length, whichever comes first.</summary>
    public sealed class ShowItemSlot(UIPopupBattleResultLeaderBoard parent) : BaseState(parent, State.ShowItemSlot)
    {
        private bool _isEnter;
        private float _endTime;
        private float _elapsedTime;
        private int _nextRow;

        public override void EnterSatate()
        {
            _isEnter = true;
            _elapsedTime = 0f;
            _nextRow = 0;
            var rows = _parent.Items.Count;
            _endTime = (rows * _parent._rowInterval) + _parent._rowAnimTail;
            foreach (var item in _parent.Items)
            {
                item.SetRevealed(false);
            }

            Show(Board?._itemListRoot, true);
        }

        public override void ExitSatate() => _isEnter = false;

        public override void Update()
        {
            if (!_isEnter)
            {
                return;
            }

            _elapsedTime += Time.UnscaledDeltaTime;
            while (_nextRow < _parent.Items.Count && _elapsedTime >= _nextRow * _parent._rowInterval)
            {
                _parent.OnAnimationEvent(_nextRow++);
            }

            if (_elapsedTime >= _endTime)
            {
                _elapsedTime = 0f;
                _parent.EndShowItemAnimation();
            }
        }
    }

    /// <summary>The next button with its countdown; the board goes on when the time is up and no report is being written.</summary>
    public sealed class ShowNextButton(UIPopupBattleResultLeaderBoard parent) : BaseState(parent, State.ShowNextButton)
    {
        private float _remainTime;

        public override void EnterSatate()
        {
            _parent.ShowpNextButton();
            _remainTime = _parent._countdownTime;
            Write();
        }

        public override void Update()
        {
            _remainTime -= Time.UnscaledDeltaTime;
            if (_remainTime > 0f && !_parent.IsFinish)
            {
                Write();
                return;
            }

            if (UIPopupManager.GetInstance is { } popups && popups.IsPopupOpen(UIPopupBattleResult.AccusationPopup))
            {
                return;
            }

            _parent.MoveNextState();
        }

        private void Write()
        {
            if (Board?._countdownText is { } text && text)
            {
                var seconds = (int)MathF.Ceiling(_remainTime);
                text.Value = string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.Localization(CountdownMessage), seconds);
            }
        }
    }

    /// <summary>A step that lasts a clip's length on the unscaled clock and then goes on.</summary>
    public abstract class TimedStep(UIPopupBattleResultLeaderBoard parent, State state) : BaseState(parent, state)
    {
        private bool _isEnter;
        private float _endTime;
        private float _elapsedTime;

        public override void ExitSatate() => _isEnter = false;

        public override void Update()
        {
            if (!_isEnter)
            {
                return;
            }

            _elapsedTime += Time.UnscaledDeltaTime;
            if (_elapsedTime >= _endTime)
            {
                TimeUp();
            }
        }

        protected void Start(float length)
        {
            _isEnter = true;
            _elapsedTime = 0f;
            _endTime = length;
        }

        /// <summary>The step's length has passed.</summary>
        protected virtual void TimeUp() => _parent.MoveNextState();
    }

    /// <summary>A title comes in: this match's before its rows, the totals' before theirs (which hides the win condition).</summary>
    public sealed class TitleAppear(UIPopupBattleResultLeaderBoard parent) : TimedStep(parent, State.TitleAppear)
    {
        public override void EnterSatate()
        {
            var title = _parent._prevState == State.SetRoundScore ? TitleAnim.MatchAppear : TitleAnim.TotalAppear;
            Start(_parent.TitleTime(title));
            var match = title == TitleAnim.MatchAppear;
            Show(match ? Board?._matchCountTitleGroup : Board?._totalRankTitleGroup, true);
            Show(Board?._winConditionRoot, match && !RaceStorage.IsFriendlyMatch);
        }
    }

    /// <summary>A title goes out and is hidden at the end of its clip.</summary>
    public sealed class TitleDisAppear(UIPopupBattleResultLeaderBoard parent) : TimedStep(parent, State.TitleDisAppear)
    {
        private TitleAnim _titleAnim;

        public override void EnterSatate()
        {
            _titleAnim = _parent._prevState == State.CalculatePoint ? TitleAnim.MatchDisAppear : TitleAnim.TotalDisAppear;
            Start(_parent.TitleTime(_titleAnim));
        }

        protected override void TimeUp()
        {
            Show(_titleAnim == TitleAnim.MatchDisAppear ? Board?._matchCountTitleGroup : Board?._totalRankTitleGroup, false);
            _parent.MoveNextState();
        }
    }

    /// <summary>Shows the rows again in the order of the totals, with each racer's change of place.</summary>
    public sealed class SetAccumulateScore(UIPopupBattleResultLeaderBoard parent) : BaseState(parent, State.SetAccumulateScore)
    {
        public override void EnterSatate()
        {
            Show(Board?._itemListRoot, false);
            _parent.SetUser(RankedBy(static a => a.ResultInfo is { } final ? final.Rank : a.AggregateMatchEndData?.Rank ?? 0));
            foreach (var item in _parent.Items)
            {
                item.UpdateItemUI(false);
                item.SetCalcuateState(CalculateState.None, 0f);
                item.ShowChangeRankingGroup();
            }

            Show(Board?._resultBGAnim, false);
            _parent.MoveNextState();
        }
    }

    /// <summary>The rank list ordered by a rank of each racer, ascending, racers without a rank (0) after the ranked
    /// ones; racers of one rank keep the race's order.</summary>
    private static List<ActorUser> RankedBy(Func<ActorUser, int> rank) =>
        [.. RaceStorage.UserRankList.OrderBy(a => rank(a) == 0 ? int.MaxValue : rank(a))];

    private float TitleTime(TitleAnim anim) => (int)anim < _titleAnimTimes.Length ? _titleAnimTimes[(int)anim] : 0f;

    private static AudioSource? PlayCountSound(AudioSource? kept)
    {
        if (kept)
        {
            kept!.Play();
            return kept;
        }

        return RaceSound.Current.Play(CalculatePoint.COUNTSOUND);
    }

    private static void StopCountSound(AudioSource? kept)
    {
        if (kept && kept!.Clip is { } clip && clip.Name == CalculatePoint.COUNTSOUND)
        {
            kept.Stop();
        }
    }
}
