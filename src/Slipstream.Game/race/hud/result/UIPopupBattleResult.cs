using System.Collections;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// The popup that closes every race: a banner (finish, retire or race over) with its music, then one result screen
/// after another by the kind of race, and at the end it leaves the race through the race manager (once, however
/// many paths reach their end). The HUD opens it at the goal (<see cref="ShowFinishUI"/>) or at the race's end
/// (<see cref="ShowResultUI"/>) and keeps it.
/// </summary>
public sealed partial class UIPopupBattleResult : UIPopupBase
{
    private static readonly Core.GameLocal<TimeAttackResultParam> TimeAttackSlot = new(() => new TimeAttackResultParam());

    /// <summary>What the time-attack boards show, filled by the run's ranking before the popup reaches them.</summary>
    public static TimeAttackResultParam TimeAttackLeaderBoardParam => TimeAttackSlot.Value;

    public const string TOURNAMENT_ROUND_END = "Tournament_Round_End";

    /// <summary>The popup in which a player reports another racer after the race.</summary>
    public const string AccusationPopup = "UIPopupAccusation";

    public string _winBGM = "BGM_Finish";
    public string _defeatBGM = "BGM_Retire";
    public string _resultBGM = "BGM_Result";
    public string _finishSound = "SFX_FinishSound";
    public string _podiumBGM = "";
    public float _bgmFaceOutTime = 0.5f;

    /// <summary>How long a banner shows (its clip's length) and the result background's opening lasts.</summary>
    public float _bannerTime = 2f;
    public float _resultBGTime = 0.5f;

    public View? view;

    private readonly BaseState?[] _states = new BaseState?[(int)eStateType.End];

    // PERF: what the goal's finish banner is entered with and waits on, made with the popup: the goal's frame boxed its
    // argument, and made its waits, in the middle of a race.
    private readonly object[] _finishAlone = [false];
    private readonly object[] _finishThenNext = [true];
    private readonly WaitSlot _bannerWait = new();
    private readonly WaitSlot _fadeWait = new();
    private MusicChange? _musicChange;
    private BaseState? _curState;
    private bool _isRequesting;
    private bool _isInit;
    // The screens of the coming show were made as the popup was prepared with the race.
    private bool _statesMade;

    public enum eStateType
    {
        Finish = 0,
        Retire = 1,
        RaceOver = 2,
        LeaderBoard = 3,
        TeamResult = 4,
        GameResult = 5,
        Promotion = 6,
        Demotion = 7,
        Podium = 8,
        TimeAttackRecordBoard = 9,
        TimeAttackLeaderBoard = 10,
        End = 11,
    }

    public eStateType? CurrentState => _curState?.Type;

    /// <summary>The race has been left (the popup stays until the scene changes).</summary>
    public bool IsLeaving => _isRequesting;

    /// <summary>Marks the popup shown; it becomes visible on its first screen.</summary>
    public override void Show(UIPopupParameterBase? parameter)
    {
        if (!WasInitialized)
        {
            // A popup from the pool still holds the race it closed: its screens, its routines and its way out taken.
            StopAllCoroutines();
            _curState = null;
            _isRequesting = false;
            _isInit = false;
        }

        base.Show(parameter);
        if (!_isInit)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The goal: the finish banner, which then waits for the results.</summary>
    public void ShowFinishUI()
    {
        Initialize();
        EnterState(eStateType.Finish, _finishAlone);
    }

    /// <summary>The race's end: the first result screen for this race and this player.</summary>
    public void ShowResultUI()
    {
        Initialize();
        if (RaceStorage.IsReplayMode)
        {
            Leave();
            return;
        }

        if (RaceStorage.IsSpectator)
        {
            EnterState(eStateType.RaceOver);
            return;
        }

        if (_curState is FinishState finish)
        {
            if (finish.IsPlaying)
            {
                finish.SetNextState(RaceStorage.IsTimeAttack ? eStateType.TimeAttackRecordBoard : eStateType.LeaderBoard);
            }
            else
            {
                EnterState(eStateType.LeaderBoard);
            }

            return;
        }

        if (RaceStorage.Me is not { } me)
        {
            EnterState(eStateType.LeaderBoard);
        }
        else if (RaceStorage.UserRankList.Count == 1)
        {
            EnterState(eStateType.Finish, _finishThenNext);
        }
        else if (me.IsRetire)
        {
            EnterState(eStateType.Retire);
        }
        else
        {
            var record = RaceStorage.Is1v1Battle && me.ResultInfo is { } result ? result : me.AggregateMatchEndData ?? me.ResultInfo;
            EnterState(record is { Win: true } ? eStateType.LeaderBoard : eStateType.Retire);
        }
    }

    /// <summary>Leaves the race once: the time-attack board's data are dropped and the race manager ends the race.</summary>
    public void Leave()
    {
        if (_isRequesting)
        {
            return;
        }

        _isRequesting = true;
        RaceManager.GetInstance?.EndRace();
    }

    public void EnterState(eStateType type, params object[] parameter)
    {
        _curState?.Exit();
        _curState = _states[(int)type];
        _curState?.Enter(parameter);
    }

    public void PlaySound(string name) => RaceSound.Current.Play(name);

    /// <summary>Reads the clips the popup plays as it opens at the goal (its opening sound, the banners' music and the
    /// finish sound) ahead of the goal, so that the goal's frame does not read them.</summary>
    public void PrepareSounds(IRaceSound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var opening = OpenSoundType switch
        {
            OPEN_SOUND_TYPE.Big => UIPopupManager.UI_POPUP_OPEN_SOUND_BIG,
            OPEN_SOUND_TYPE.Default => UIPopupManager.UI_POPUP_OPEN_SOUND,
            _ => "",
        };
        foreach (var name in (ReadOnlySpan<string>)[opening, _winBGM, _defeatBGM, _finishSound])
        {
            if (!string.IsNullOrEmpty(name))
            {
                sound.Preload(name);
            }
        }
    }

    /// <summary>Fades the music out, then plays <paramref name="name"/>.</summary>
    public IEnumerator coroutinePlayBGM(string name)
    {
        RaceSound.Current.FadeOutMusic(_bgmFaceOutTime);
        yield return _fadeWait.For(_bgmFaceOutTime);
        RaceSound.Current.PlayMusic(name);
    }

    /// <summary>Runs <see cref="coroutinePlayBGM"/> for <paramref name="name"/> on the popup, on the popup's one reused
    /// routine while that is free (the goal's banner), on a routine of its own while it still runs.</summary>
    public void PlayBGMAfterFade(string name)
    {
        var change = _musicChange ??= new MusicChange(this);
        if (change.IsRunning)
        {
            StartCoroutine(coroutinePlayBGM(name));
            return;
        }

        change.Start(name);
    }

    /// <summary>How long a banner shows, as a wait made once for each length.</summary>
    internal WaitForSeconds BannerWait => _bannerWait.For(_bannerTime);

    private void Initialize()
    {
        if (_isInit)
        {
            return;
        }

        _isInit = true;
        GameObject.SetActive(true);
        if (view is { } v)
        {
            v.HideAllParts();

            if (v._rankingFx)
            {
                v._rankingFx!.SetActive(RaceStorage.FollowCameraTargetActor is { } followed && followed && !followed.IsRetire);
            }
        }

        if (!_statesMade)
        {
            MakeStates();
        }

        _statesMade = false;
    }

    /// <summary>
    /// Makes the screens of the coming show now, as the popup is prepared hidden with the race: made at the goal, they
    /// and the table they are made from were the largest part of what the goal's frame allocated.
    /// </summary>
    public void PrepareStates()
    {
        if (!_isInit)
        {
            MakeStates();
        }

        _musicChange ??= new MusicChange(this);
        _ = BannerWait;
        _ = _fadeWait.For(_bgmFaceOutTime);
    }

    private void MakeStates()
    {
        for (var i = 0; i < _states.Length; i++)
        {
            _states[i] = BaseState.Create(this, (eStateType)i);
        }

        _statesMade = true;
    }

    /// <summary>The caption: the mode's title and the track's name.</summary>
    private void ShowRaceInfo()
    {
        if (view is not { } v)
        {
            return;
        }

        Show(v._raceInfo);
        if (v._modeName)
        {
            v._modeName!.Value = RaceStorage.BaseModeTableData is { } mode ? LocalizationManager.Instance.Localization(mode.Title) : "";
        }

        if (v._trackName && RaceStorage.StageTable is { } stage)
        {
            v._trackName!.Value = LocalizationManager.Instance.Localization(stage.Name);
        }
    }

    private static void Show(GameObject? part, bool shown = true)
    {
        if (part)
        {
            part!.SetActive(shown);
        }
    }

    /// <summary>The promotion test: the player's place in the rank list (0 when missing from it) within the round's winners.</summary>
    private static bool CheckPromotion(int winnersCount)
    {
        var me = UserData.Instance.UserInfo?.No;
        var place = RaceStorage.UserRankList.FindIndex(a => a.UserInfo.No == me) + 1;
        return place <= winnersCount;
    }

    /// <summary>The promotion after a tournament's round with no race after it in this room: the round-end toast.</summary>
    private static void PromotionToast()
    {
        if (RaceStorage.IsTournament && !RaceStorage.NextInfo.HasNextRound)
        {
            UIPopupWrapper.ShowToastPopup(LocalizationManager.Instance.Localization(TOURNAMENT_ROUND_END));
        }
    }

    /// <summary>
    /// The music's change as its own routine, made once with the popup: the music fades out, and the new music plays
    /// once the fade's time has passed, as <see cref="coroutinePlayBGM"/> does.
    /// </summary>
    /// <remarks>PERF: run on the scheduler's reused bookkeeping: the goal's banner made an iterator and a routine for it
    /// in the middle of a race.</remarks>
    private sealed class MusicChange(UIPopupBattleResult popup) : IEnumerator
    {
        private string _name = "";
        private int _step;
        private object? _current;

        public bool IsRunning { get; private set; }

        object? IEnumerator.Current => _current;

        public void Start(string name)
        {
            (_name, _step) = (name, 0);
            IsRunning = popup.RunCoroutine(this);
        }

        bool IEnumerator.MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    RaceSound.Current.FadeOutMusic(popup._bgmFaceOutTime);
                    _current = popup._fadeWait.For(popup._bgmFaceOutTime);
                    return true;
                case 1:
                    _current = null;
                    IsRunning = false;
                    RaceSound.Current.PlayMusic(_name);
                    return false;
                default:
                    IsRunning = false;
                    return false;
            }
        }

        void IEnumerator.Reset() => _step = 0;
    }

    /// <summary>A wait of some seconds, made again only when its length changes.</summary>
    private sealed class WaitSlot
    {
        private WaitForSeconds? _wait;

        public WaitForSeconds For(float seconds) =>
            _wait is { } wait && wait.Seconds.Equals(seconds) ? wait : _wait = new WaitForSeconds(seconds);
    }
}
