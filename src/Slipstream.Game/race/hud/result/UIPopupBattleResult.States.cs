using System.Collections;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResult
{
    /// <summary>One screen of the popup: its routine runs on the popup.</summary>
    public abstract class BaseState(UIPopupBattleResult parent, eStateType type)
    {
        public eStateType Type { get; } = type;

        protected UIPopupBattleResult Parent { get; } = parent;

        protected View? Parts => Parent.view;

        /// <summary>
        /// The popup's screens, one row each: the screen type and how its state is made on the popup. A screen of its
        /// own (a tournament's, a time attack's) is one more row here; a type without a row has no screen (End).
        /// </summary>
        public static IReadOnlyDictionary<eStateType, Func<UIPopupBattleResult, BaseState>> Screens { get; } = new Dictionary<eStateType, Func<UIPopupBattleResult, BaseState>>(Core.EnumKeys<eStateType>.Comparer)
        {
            [eStateType.Finish] = static p => new FinishState(p),
            [eStateType.Retire] = static p => new BannerState(p, eStateType.Retire, r => r._defeatBGM, v => v._retireLabel),
            [eStateType.RaceOver] = static p => new BannerState(p, eStateType.RaceOver, r => r._defeatBGM, v => v._raceOverLabel),
            [eStateType.LeaderBoard] = static p => new LeaderBoardState(p),
            [eStateType.TeamResult] = static p => new PanelState(p, eStateType.TeamResult, v => v._teamMatch, () => RaceStorage.IsFriendlyMatch || (RaceStorage.IsTournament && RaceStorage.NextInfo.HasNextRound) ? null : eStateType.GameResult),
            [eStateType.GameResult] = static p => new GameResultState(p),
            [eStateType.Promotion] = static p => new PanelState(p, eStateType.Promotion, v => v._promotion, () => null, PromotionToast),
            [eStateType.Demotion] = static p => new PanelState(p, eStateType.Demotion, v => v._demotion, () => null),
            [eStateType.Podium] = static p => new PodiumState(p),
            [eStateType.TimeAttackRecordBoard] = static p => new PanelState(p, eStateType.TimeAttackRecordBoard, v => v._timeAttackRecordBoard, () => eStateType.TimeAttackLeaderBoard),
            [eStateType.TimeAttackLeaderBoard] = static p => new PanelState(p, eStateType.TimeAttackLeaderBoard, v => v._timeAttackLeaderBoard, () => null),
        };

        public static BaseState? Create(UIPopupBattleResult parent, eStateType type) => Screens.TryGetValue(type, out var make) ? make(parent) : null;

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
    /// <remarks>PERF: the state is its routine, run on the scheduler's reused bookkeeping: the goal's frame made its
    /// iterator and routine, in the middle of a race.</remarks>
    public sealed class FinishState(UIPopupBattleResult parent) : BaseState(parent, eStateType.Finish), IEnumerator
    {
        private bool _isNext;
        private eStateType _nextStateType = eStateType.LeaderBoard;
        private bool _running;
        private int _step;
        private object? _current;

        /// <summary>The banner runs.</summary>
        public bool IsPlaying { get; private set; }

        object? IEnumerator.Current => _current;

        public override void Enter(object[] parameter)
        {
            _isNext = parameter.Length > 0 && parameter[0] is true;
            _nextStateType = eStateType.LeaderBoard;
            _step = 0;
            _running = Parent.RunCoroutine(this);
        }

        public void SetNextState(eStateType next)
        {
            _isNext = true;
            _nextStateType = next;
        }

        public override void Exit()
        {
            if (_running)
            {
                _running = false;
                Parent.StopCoroutine(this);
            }

            IsPlaying = false;
            Show(Parts?._finishLabel, false);
        }

        bool IEnumerator.MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    IsPlaying = true;
                    Parent.PlayBGMAfterFade(Parent._winBGM);
                    Parent.PlaySound(Parent._finishSound);
                    Show(Parts?._finishLabel, false);
                    Show(Parts?._finishLabel);
                    _current = Parent.BannerWait;
                    return true;
                case 1:
                    _current = null;
                    _running = false;
                    IsPlaying = false;
                    if (_isNext)
                    {
                        Parent.EnterState(_nextStateType);
                    }

                    return false;
                default:
                    return false;
            }
        }

        void IEnumerator.Reset() => _step = 0;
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
            yield return Parent.BannerWait;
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
            var board = Parts?._leaderboard;
            if (board is not null)
            {
                Show(Parts?._resultPanel);
                Show(board.Root);
                board.Initialize();
                while (!board.IsFinish)
                {
                    yield return null;
                }
            }

            // The points the race earned in a point-rank event come after the leaderboard, never over it: the player
            // reads the race's places for as long as the board stands, then what the event paid.
            if (PointEventResultToShow() is { } result)
            {
                var pointEventDone = false;
                OpenPointEvent(result, () => pointEventDone = true);
                while (!pointEventDone)
                {
                    yield return null;
                }
            }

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

    /// <summary>The race's point-rank result when the player has the event's configuration and the result is worth showing.</summary>
    private static Protocol.Records.Shared.PointRankEventResult? PointEventResultToShow() =>
        RaceStorage.CurPointRankEventResult is { ClientPopupShowable: true } result
        && Player.UserData.Instance.PointEventManager.GetEventDataOf(result.EventNo) is { ExcelInfo: not null }
            ? result
            : null;

    /// <summary>The point-rank result popup; <paramref name="done"/> runs once when it closes (at once when it could not open).</summary>
    private static void OpenPointEvent(Protocol.Records.Shared.PointRankEventResult result, Action done)
    {
        var once = false;
        void Done()
        {
            if (!once)
            {
                once = true;
                done();
            }
        }

        if (!RaceManager.Links.ShowPointRankResult(result, Done))
        {
            Core.Debug.LogWarning("[BattleResult] the point-rank result popup did not open; the result goes on");
            Done();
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

            // A spectator of a tournament goes on at once, without the point panel.
            if (RaceStorage.IsSpectator && IsTournamentRace)
            {
                Parent.EnterState(TournamentScreen());
                return;
            }

            Parent.StartCoroutine(Run());
        }

        // The tournament's screens come after it: it must not stand under them.
        public override void Exit() => Show(Parts?._pointPanel?.Root, false);

        private static bool IsTournamentRace => RaceStorage.IsTournament && !RaceStorage.IsFriendlyMatch;

        /// <summary>After the tournament's last round the podium, else promotion or demotion.</summary>
        private static eStateType TournamentScreen() =>
            RaceStorage.TournamentInfo.IsLastRound ? eStateType.Podium
            : CheckPromotion(RoundWinners()) ? eStateType.Promotion : eStateType.Demotion;

        /// <summary>The winners of the race's round, as the tournament's round list gives them (none without the round).</summary>
        private static int RoundWinners()
        {
            var info = RaceStorage.TournamentInfo;
            return info.TournamentData?.RoundInfoList is { } rounds && info.TournamentRoundNo >= 0 && info.TournamentRoundNo < rounds.Count
                ? rounds[info.TournamentRoundNo].WinnersCount
                : 0;
        }

        private IEnumerator Run()
        {
            Show(Parts?._raceInfo, false);
            yield return RunPanel(Parts?._pointPanel);
            if (IsTournamentRace)
            {
                Parent.EnterState(TournamentScreen());
                yield break;
            }

            // A report about another racer is still being written: the race is left once it is closed.
            while (UIPopupManager.GetInstance is { } popups && popups.IsPopupOpen(AccusationPopup))
            {
                yield return null;
            }

            Parent.Leave();
        }
    }

    /// <summary>A screen whose contents are not built: shown until it finishes, then the next one or the way out.</summary>
    private sealed class PanelState(UIPopupBattleResult parent, eStateType type, Func<View, UIPopupBattleResultBase?> panel, Func<eStateType?> next, Action? shown = null) : BaseState(parent, type)
    {
        public override void Enter(object[] parameter)
        {
            shown?.Invoke();
            Parent.StartCoroutine(Run());
        }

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

    /// <summary>
    /// The tournament's podium: the karts and pinatas leave the picture, the race builds the podium and its camera
    /// flies; when the flight is over and the podium screen has its podium, the screen names the drivers; then out.
    /// </summary>
    public sealed class PodiumState(UIPopupBattleResult parent) : BaseState(parent, eStateType.Podium)
    {
        private bool _podiumReady;
        private bool _animEnded;
        private bool _ended;

        public override void Enter(object[] parameter)
        {
            _podiumReady = _animEnded = _ended = false;
            RaceSound.Current.StopEffects();
            if (!string.IsNullOrEmpty(Parent._podiumBGM))
            {
                Parent.StartCoroutine(Parent.coroutinePlayBGM(Parent._podiumBGM));
            }

            Show(Parts?._resultBGGroup, false);
            Show(Parts?._pointPanel?.Root, false);
            foreach (var actor in RaceStorage.UserRankList)
            {
                if (!actor)
                {
                    continue;
                }

                actor.GameObject.SetActive(false);
                actor.SetActorState(eActorState.KINEMATIC_ON, true, 0);
                actor.SetActorState(eActorState.INPUT_ON, false, 0);
                actor.SetActorState(eActorState.THROTTLE_ON, false, 0);
                actor.SetActorState(eActorState.STEER_ON, false, 0);
            }

            foreach (var pinata in Items.ItemAISpawnManager.GetInstance?.PinataDic.Values.ToList() ?? [])
            {
                if (pinata)
                {
                    pinata.GameObject.SetActive(false);
                }
            }

            _ = BuildPodium();
        }

        public override void Exit() => Show(Parts?._podium?.Root, false);

        private async Task BuildPodium()
        {
            InGameMiscellaneousManager.PodiumObject? podium = null;
            if (InGameMiscellaneousManager.GetInstance is { } misc && misc)
            {
                var type = RaceStorage.BaseModeTableData?.TournamentType ?? TournamentType.SingleTournament;
                podium = await misc.CreatePodium(type, EndAnim);
            }
            else
            {
                _animEnded = true;
            }

            var clubPoints = RaceStorage.Me is { } me && me ? me.ResultPointInfo.ClubActivePoint : 0;
            Parts?._podium?.Initialize(podium, clubPoints);
            _podiumReady = true;
            TryEnd();
        }

        /// <summary>The podium's camera flight is over (without a flight, at once; that can come before the podium is
        /// handed back). The tournament's rewards the race's result left for the reward popup show first; the plates
        /// wait for it to close.</summary>
        private void EndAnim()
        {
            if (_animEnded)
            {
                return;
            }

            if (RaceManager.Links.ShowPendingRewards(RewardClosed))
            {
                return;
            }

            RewardClosed();
        }

        private void RewardClosed()
        {
            _animEnded = true;
            TryEnd();
        }

        private void TryEnd()
        {
            if (_ended || !_podiumReady || !_animEnded)
            {
                return;
            }

            _ended = true;
            var panel = Parts?._podium;
            Show(Parts?._resultPanel);
            Show(panel?.Root);
            panel?.Show();
            Parent.StartCoroutine(Run(panel));
        }

        private IEnumerator Run(UIPopupBattleResultTournamentPodium? panel)
        {
            yield return new WaitForSeconds(panel?.RootAnimLength ?? 0f);
            if (!RaceStorage.IsReplayMode && RaceStorage.IsTournament && !RaceStorage.NextInfo.HasNextRound)
            {
                UIPopupWrapper.ShowToastPopup(LocalizationManager.Instance.Localization(TOURNAMENT_ROUND_END));
            }

            while (panel is not null && !panel.IsFinish)
            {
                yield return null;
            }

            Parent.Leave();
        }
    }
}
