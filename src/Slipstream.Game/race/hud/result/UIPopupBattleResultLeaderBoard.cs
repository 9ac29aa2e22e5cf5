using System.Globalization;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// The result's leaderboard: one row per racer, brought in row by row, then a Next button that goes on by itself after
/// 3 seconds. A tournament match shows this match's rows first, counts the match points into every racer's total, and
/// shows the rows again in the order of the totals with each racer's change of place. The board runs a queue of steps
/// chosen at <see cref="Initialize"/>; each step is a state object entered, updated each frame on the unscaled clock,
/// and left.
/// </summary>
public sealed partial class UIPopupBattleResultLeaderBoard : UIPopupBattleResultBase
{
    public const string MATCH = "Tournament_Match";
    public const string CountdownMessage = "Lobby_Date_3";

    public float FILL_ROUND_SCORE_ANIM_TIME = 1f;
    public float WAIT_BTWEEN_ROUND_TO_SUMMATION_ANIM_TIME = 2f;
    public float CALCULATE_SUMMATION_ANIM_TIME_BY_ELEMENT = 0.5f;

    /// <summary>How long the next button counts down before the board goes on.</summary>
    public float _countdownTime = 3f;

    /// <summary>The rows' entry: one row every <see cref="_rowInterval"/> seconds, then <see cref="_rowAnimTail"/> to settle.</summary>
    public float _rowInterval = 0.12f;
    public float _rowAnimTail = 0.3f;

    /// <summary>How long each title clip lasts, by <see cref="TitleAnim"/>: one entry per clip, so no clip is counted twice.</summary>
    public float[] _titleAnimTimes = [0.4f, 0.3f, 0.4f, 0.3f];

    public string _itemSoundName = "UI_Number";

    public LeaderBoardView? board;

    // PERF: keyed by the state's number: the runtime's comparer of the kind, shared code compiled ahead, boxed the state at
    // every look-up, every frame the board shows.
    private readonly Dictionary<State, BaseState> _stateList = new(Core.EnumKeys<State>.Comparer);
    private readonly Queue<State> _sequenceStatePool = new();
    private State _currentState;
    private State _prevState;
    private bool _isNextTimer;
    private UIPopupBattleResultLearderBoardItem? _myItem;
    private int _userCount;

    public enum State
    {
        None = 0,
        SetRoundScore = 1,
        ShowItemSlot = 2,
        ShowNextButton = 3,
        TitleAppear = 4,
        TitleDisAppear = 5,
        CalculatePoint = 6,
        SetAccumulateScore = 7,
    }

    public enum TitleAnim
    {
        MatchAppear = 0,
        MatchDisAppear = 1,
        TotalAppear = 2,
        TotalDisAppear = 3,
        Max = 4,
    }

    /// <summary>The count-up's phases; the rows keep one of them too.</summary>
    public enum CalculateState
    {
        None = 0,
        Initialize = 1,
        RoundScore = 2,
        AccumulateScore = 3,
        End = 4,
    }

    /// <summary>The step that runs; <see cref="State.None"/> before the first and once the board is finished.</summary>
    public State CurrentStep => _currentState;

    /// <summary>The rows, one per position, top to bottom.</summary>
    public IReadOnlyList<UIPopupBattleResultLearderBoardItem> Items => board?._items ?? [];

    /// <summary>Prepares the board for this race and starts its first step.</summary>
    public override void Initialize()
    {
        base.Initialize();
        _currentState = State.None;
        _prevState = State.None;
        _stateList.Clear();
        foreach (var state in Enum.GetValues<State>())
        {
            if (BaseState.Create(this, state) is { } step)
            {
                _stateList[state] = step;
            }
        }

        _sequenceStatePool.Clear();
        State[] steps = IsTournamentRace
            ? [State.SetRoundScore, State.TitleAppear, State.ShowItemSlot, State.CalculatePoint, State.TitleDisAppear, State.SetAccumulateScore, State.TitleAppear, State.ShowItemSlot, State.ShowNextButton]
            : [State.SetRoundScore, State.ShowItemSlot, State.ShowNextButton];
        foreach (var step in steps)
        {
            _sequenceStatePool.Enqueue(step);
        }

        SetupBase();
        Show(board?._winConditionRoot, !RaceStorage.IsFriendlyMatch);
        MoveNextState();
        if (!RaceContext.Current.Tutorial.IsOn && !RaceStorage.IsSpectator)
        {
            LogManager.Instance.LogEvent(ELogAction.race_rank_displayed);
        }
    }

    /// <summary>Ends the running step and starts the next one; with none left the board is finished.</summary>
    public void MoveNextState()
    {
        if (_sequenceStatePool.Count == 0)
        {
            _currentState = State.None;
            Finish();
            return;
        }

        if (_currentState != State.None)
        {
            _stateList[_currentState].ExitSatate();
            _prevState = _currentState;
        }
        else
        {
            _prevState = State.None;
        }

        _currentState = _sequenceStatePool.Dequeue();
        _stateList[_currentState].EnterSatate();
    }

    /// <summary>Next (the button or the Return key): the board is finished and every row shows its race rewards.</summary>
    public void OnClickNextButton()
    {
        if (IsFinish)
        {
            return;
        }

        _currentState = State.None;
        Finish();
        foreach (var item in Items)
        {
            if (item.IsInitialized)
            {
                item.ShowAllUnexpectedEvent();
            }
        }
    }

    /// <summary>Tells every row that is revealing its race rewards to go on to the next one at once.</summary>
    public void NextShowUnexpectedEvent()
    {
        foreach (var item in Items)
        {
            if (item.IsPlayingUnexpectedEvent)
            {
                item.ShowNextUnexpectedEvent();
            }
        }
    }

    /// <summary>Fills the rows with <paramref name="users"/> in order; positions beyond the last racer are hidden.</summary>
    public void SetUser(IReadOnlyList<ActorUser> users)
    {
        _myItem = null;
        var items = Items;
        foreach (var item in items)
        {
            item.Clear();
        }

        var positions = board?._posList ?? [];
        for (var i = 0; i < positions.Count; i++)
        {
            var used = i < users.Count && i < items.Count;
            Show(positions[i], used);
            if (!used)
            {
                continue;
            }

            items[i].Initialize(users[i]);
            if (users[i].IsMe)
            {
                _myItem = items[i];
            }
        }
    }

    /// <summary>The highlight on the local player's row, when the board has one.</summary>
    public void ShowFocusMe() => _myItem?.ShowFocusMe();

    /// <summary>The rows' entry reached row <paramref name="index"/>: its sound, and the highlight when it is the player's.</summary>
    public void OnAnimationEvent(int index)
    {
        var items = Items;
        if (index < _userCount)
        {
            RaceSound.Current.Play(_itemSoundName);
        }

        if (index < items.Count)
        {
            items[index].SetRevealed(true);
            if (ReferenceEquals(items[index], _myItem))
            {
                ShowFocusMe();
            }

            if (items[index].IsInitialized && items[index].GameObject.ActiveInHierarchy)
            {
                items[index].PlayUnexpectedEvent();
            }
        }
    }

    /// <summary>The rows' entry is over: the row step ends (a late event in another step does nothing).</summary>
    public void EndShowItemAnimation()
    {
        if (_currentState != State.ShowItemSlot)
        {
            return;
        }

        MoveNextState();
        ShowFocusMe();
    }

    /// <summary>Shows the next button, once per board.</summary>
    public void ShowpNextButton()
    {
        if (_isNextTimer)
        {
            return;
        }

        _isNextTimer = true;
        Show(_nextButton?.GameObject, true);
    }

    protected override void Awake() => _nextButton?.OnClick.AddListener(OnClickNextButton);

    protected override void Update()
    {
        if (_currentState == State.None || IsFinish)
        {
            return;
        }

        _stateList[_currentState].Update();
        if (_currentState != State.None && _nextButton is { GameObject.ActiveInHierarchy: true } && Input.GetKeyDown(KeyCode.Return))
        {
            OnClickNextButton();
        }
    }

    private static bool IsTournamentRace => RaceStorage.IsTournament && !RaceStorage.IsFriendlyMatch;

    private void SetupBase()
    {
        _userCount = RaceStorage.UserCount;
        _isNextTimer = false;
        if (board is { } b)
        {
            Show(b._matchCountTitleGroup, false);
            Show(b._totalRankTitleGroup, false);
            Show(b._itemListRoot, false);
            Show(b._resultBGAnim, true);
            if (b._winConditionText)
            {
                b._winConditionText!.Value = UIUtility.GetWinningCondition(RaceStorage.IsTeamBattle, RaceStorage.StageTable?.WinOrder ?? 0);
            }

            if (b._matchCountText && RaceStorage.IsTournament)
            {
                b._matchCountText!.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1} {2}",
                    RaceStorage.RoomInfo.CurrentMatch, RaceStorage.RoomInfo.TotalMatch, LocalizationManager.Instance.Localization(MATCH));
            }

            if (b._countdownText)
            {
                b._countdownText!.Value = "";
            }
        }

        Show(_nextButton?.GameObject, false);
    }

    private static void Show(GameObject? part, bool shown) => ResultParts.Show(part, shown);
}
