using System.Collections;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResult
{
    /// <summary>One screen of the popup: its routine runs on the popup.</summary>
    public abstract class BaseState(UIPopupBattleResult parent, eStateType type)
    {
        public eStateType Type { get; } = type;

        protected UIPopupBattleResult Parent { get; } = parent;

        protected View? Parts => Parent.view;

        public static BaseState? Create(UIPopupBattleResult parent, eStateType type) => type switch
        {
            eStateType.Finish => new FinishState(parent),
            eStateType.Retire => new BannerState(parent, type, p => p._defeatBGM, v => v._retireLabel),
            eStateType.RaceOver => new BannerState(parent, type, p => p._defeatBGM, v => v._raceOverLabel),
            eStateType.LeaderBoard => new LeaderBoardState(parent),
            eStateType.TeamResult => new PanelState(parent, type, v => v._teamMatch, () => RaceStorage.IsFriendlyMatch || (RaceStorage.IsTournament && RaceStorage.NextInfo.HasNextRound) ? null : eStateType.GameResult),
            eStateType.GameResult => new GameResultState(parent),
            eStateType.Promotion => new PanelState(parent, type, v => v._promotion, () => null),
            eStateType.Demotion => new PanelState(parent, type, v => v._demotion, () => null),
            eStateType.Podium => new PanelState(parent, type, v => v._podium, () => null),
            eStateType.TimeAttackRecordBoard => new PanelState(parent, type, v => v._timeAttackRecordBoard, () => eStateType.TimeAttackLeaderBoard),
            eStateType.TimeAttackLeaderBoard => new PanelState(parent, type, v => v._timeAttackLeaderBoard, () => null),
            _ => null,
        };

        public abstract void Enter(object[] parameter);

        public virtual void Exit()
        {
        }

        /// <summary>A screen's root shown and the screen set up, then waited for; null when the template lacks it.</summary>
        protected IEnumerator RunPanel(UIPopupBattleResultBase? panel)
        {
            if (panel is null)
            {
                yield break;
            }

            Show(Parts?._resultPanel);
            Show(panel.Root);
            panel.Initialize();
            while (!panel.IsFinish)
            {
                yield return null;
            }
        }
    }

    /// <summary>The finish banner with the win music; with the next state set, the next screen follows the banner.</summary>
    public sealed class FinishState(UIPopupBattleResult parent) : BaseState(parent, eStateType.Finish)
    {
        private bool _isNext;
        private eStateType _nextStateType = eStateType.LeaderBoard;
        private Coroutine? _coroutine;

        /// <summary>The banner runs.</summary>
        public bool IsPlaying { get; private set; }

        public override void Enter(object[] parameter)
        {
            _isNext = parameter.Length > 0 && parameter[0] is true;
            _nextStateType = eStateType.LeaderBoard;
            _coroutine = Parent.StartCoroutine(Banner());
        }

        public void SetNextState(eStateType next)
        {
            _isNext = true;
            _nextStateType = next;
        }

        public override void Exit()
        {
            Parent.StopCoroutine(_coroutine);
            IsPlaying = false;
            Show(Parts?._finishLabel, false);
        }

        private IEnumerator Banner()
        {
            IsPlaying = true;
            Parent.StartCoroutine(Parent.coroutinePlayBGM(Parent._winBGM));
            Parent.PlaySound(Parent._finishSound);
            Show(Parts?._finishLabel, false);
            Show(Parts?._finishLabel);
            yield return new WaitForSeconds(Parent._bannerTime);
            IsPlaying = false;
            if (_isNext)
            {
                Parent.EnterState(_nextStateType);
            }
        }
    }

    /// <summary>The retire or race-over banner with the defeat music, then the leaderboard.</summary>
    private sealed class BannerState(UIPopupBattleResult parent, eStateType type, Func<UIPopupBattleResult, string> music, Func<View, GameObject?> banner) : BaseState(parent, type)
    {
        public override void Enter(object[] parameter) => Parent.StartCoroutine(Run());

        public override void Exit() => Show(Parts is { } v ? banner(v) : null, false);

        private IEnumerator Run()
        {
            Parent.StartCoroutine(Parent.coroutinePlayBGM(music(Parent)));
            Parent.PlaySound(Parent._finishSound);
            Show(Parts is { } v ? banner(v) : null);
            yield return new WaitForSeconds(Parent._bannerTime);
            Parent.EnterState(eStateType.LeaderBoard);
        }
    }

    /// <summary>The result frame, the caption and the leaderboard; then the team result, the point panel or the way out.</summary>
    private sealed class LeaderBoardState(UIPopupBattleResult parent) : BaseState(parent, eStateType.LeaderBoard)
    {
        public override void Enter(object[] parameter) => Parent.StartCoroutine(Run());

        public override void Exit() => Show(Parts?._leaderboard?.Root, false);

        private IEnumerator Run()
        {
            Parent.StartCoroutine(Parent.coroutinePlayBGM(Parent._resultBGM));
            Show(Parts?._resultPanel);
            Show(Parts?._resultBGGroup);
            Parent.ShowRaceInfo();
            yield return new WaitForSeconds(Parent._resultBGTime);
            yield return RunPanel(Parts?._leaderboard);
            if (RaceStorage.IsTeamBattle)
            {
                Parent.EnterState(eStateType.TeamResult);
            }
            else if (!RaceStorage.IsReplayMode && ((RaceStorage.IsTournament && RaceStorage.NextInfo.HasNextRound) || RaceStorage.IsFriendlyMatch))
            {
                Parent.Leave();
            }
            else
            {
                Parent.EnterState(eStateType.GameResult);
            }
        }
    }

    /// <summary>The point panel, then out of the race (the tournament's screens follow in a tournament race).</summary>
    private sealed class GameResultState(UIPopupBattleResult parent) : BaseState(parent, eStateType.GameResult)
    {
        public override void Enter(object[] parameter)
        {
            if (RaceStorage.IsReplayMode)
            {
                Parent.Leave();
                return;
            }

            Parent.StartCoroutine(Run());
        }

        private IEnumerator Run()
        {
            Show(Parts?._raceInfo, false);
            yield return RunPanel(Parts?._pointPanel);
            if (RaceStorage.IsTournament && !RaceStorage.IsFriendlyMatch)
            {
                Parent.EnterState(CheckPromotion(RaceStorage.TournamentInfo.UserCount / 2) ? eStateType.Promotion : eStateType.Demotion);
                yield break;
            }

            Parent.Leave();
        }
    }

    /// <summary>A screen whose contents are not built: shown until it finishes, then the next one or the way out.</summary>
    private sealed class PanelState(UIPopupBattleResult parent, eStateType type, Func<View, UIPopupBattleResultBase?> panel, Func<eStateType?> next) : BaseState(parent, type)
    {
        public override void Enter(object[] parameter) => Parent.StartCoroutine(Run());

        public override void Exit() => Show(Parts is { } v ? panel(v)?.Root : null, false);

        private IEnumerator Run()
        {
            yield return RunPanel(Parts is { } v ? panel(v) : null);
            if (next() is { } following)
            {
                Parent.EnterState(following);
            }
            else
            {
                Parent.Leave();
            }
        }
    }
}
