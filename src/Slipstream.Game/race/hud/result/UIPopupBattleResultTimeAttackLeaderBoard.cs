using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using CellType = Slipstream.Game.Race.Hud.Result.UIBattleResultTimeAttackLearderBoardItem.CellType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// The time attack's leaderboard: the first <see cref="MaxUserRankCount"/> entries of the track's ranking, the dots and
/// the player's own entry in the last row, brought in row by row with a sound per racer's row; the player's row among
/// the first ten gets its line as it comes in. Then Next with a countdown of 5 seconds, which waits while a player
/// report is being written. The board runs a queue of states on the unscaled clock. A ranking that names one account
/// twice shows its first entry only, so no racer stands in the list twice.
/// </summary>
public sealed partial class UIPopupBattleResultTimeAttackLeaderBoard : UIPopupBattleResultBase
{
    public const string CountdownMessage = "Lobby_Date_3";
    public const int MaxUserRankCount = 10;
    public const int DotIndex = 10;
    public const int MyRankIndex = 11;

    public GameObject? _leaderBoard;
    public GameObject? _resultBGAnim;
    public GameObject? _leaderBoardItem;
    public GameObject? _leaderBoardAnim;
    public GameObject? _itemListRoot;
    public List<PosObject> _posList = [];
    public Engine.Ui.Text? _countdownText;
    public float _countdownTime = 3f;

    /// <summary>The rows' entry: a row every <see cref="_rowInterval"/> seconds, then <see cref="_rowAnimTail"/> to settle.</summary>
    public float _rowInterval = 0.1f;
    public float _rowAnimTail = 0.3f;
    public string _animationName = "TimeAttackLeaderBoard_Rows";
    public string _itemSoundName = UIBattleResultTimeAttackLearderBoardItem.COUNTSOUND;

    // PERF: keyed by the state's number: the runtime's comparer of the kind, shared code compiled ahead, boxed the state at
    // every look-up, every frame the board shows.
    private readonly Dictionary<State, BaseState> _stateList = new(Core.EnumKeys<State>.Comparer);
    private readonly Queue<State> _sequenceStatePool = new();
    private readonly List<UIBattleResultTimeAttackLearderBoardItem> _items = [];

    /// <summary>The entries rows 0 to 9 show: the ranking's first, one per account.</summary>
    private readonly List<RankUserInfo> _rankUserInfos = [];
    private bool _isNextTimer;
    private UIBattleResultTimeAttackLearderBoardItem? _myItem;
    private UIBattleResultTimeAttackLearderBoardItem? _myItemInList;
    private State _currentState;
    private State _prevState;

    public enum State
    {
        None = 0,
        SetRecordDatas = 1,
        ShowItemSlot = 2,
        ShowNextButton = 3,
    }

    public enum TitleAnim
    {
        MatchAppear = 0,
        MatchDisAppear = 1,
        TotalAppear = 2,
        TotalDisAppear = 3,
        Max = 4,
    }

    /// <summary>The rows, in position order.</summary>
    public IReadOnlyList<UIBattleResultTimeAttackLearderBoardItem> Items => _items;

    /// <summary>The player's row among the first ten; none when the player is not there.</summary>
    public UIBattleResultTimeAttackLearderBoardItem? MyItemInList => _myItemInList;

    /// <summary>The player's own row, the last.</summary>
    public UIBattleResultTimeAttackLearderBoardItem? MyItem => _myItem;

    public State CurrentState => _currentState;

    /// <summary>The row the player's line is on among the first ten; -1 when the player is not among them.</summary>
    public int FocusedRow => _myItemInList is { } mine ? _items.IndexOf(mine) : -1;

    /// <summary>Each row as the player reads it: "{rank} {name} {time}" ("> " before the player's own), "..." for the
    /// dots and "" for an empty row.</summary>
    public IReadOnlyList<string> Rows => [.. _items.Select(ReadRow)];

    public override void Initialize()
    {
        base.Initialize();

        // The rows are made at the first showing, from the row template the board's copy carries.
        if (_items.Count == 0)
        {
            CreateItems();
        }

        _currentState = State.None;
        _prevState = State.None;
        _stateList.Clear();
        foreach (var state in new BaseState[] { new SetRecordDatas(this), new ShowItemSlot(this), new ShowNextButton(this) })
        {
            _stateList[state.State] = state;
        }

        _sequenceStatePool.Clear();
        _sequenceStatePool.Enqueue(State.SetRecordDatas);
        _sequenceStatePool.Enqueue(State.ShowItemSlot);
        _sequenceStatePool.Enqueue(State.ShowNextButton);
        SetupBase();
        MoveNextState();
        LogManager.Instance.LogEvent(ELogAction.race_rank_displayed);
    }

    public void OnClickNextButton()
    {
        Finish();
        _currentState = State.None;
    }

    public void MoveNextState()
    {
        if (_sequenceStatePool.Count == 0)
        {
            Finish();
            _currentState = State.None;
            return;
        }

        if (_currentState != State.None)
        {
            _stateList[_currentState].ExitSatate();
        }

        _prevState = _currentState;
        _currentState = _sequenceStatePool.Dequeue();
        _stateList[_currentState].EnterSatate();
    }

    /// <summary>One row per position, made from the row template and placed at its position.</summary>
    public void CreateItems()
    {
        if (_leaderBoardItem is null)
        {
            return;
        }

        for (var i = 0; i < _posList.Count; i++)
        {
            if (_posList[i].Here is not { } here)
            {
                continue;
            }

            var copy = Instantiate(_leaderBoardItem, here);
            copy.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "ItemTemplate_{0}", i + 1);
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.SetActive(true);
            if (copy.GetComponent<UIBattleResultTimeAttackLearderBoardItem>() is { } item)
            {
                _items.Add(item);
            }
        }
    }

    /// <summary>Rows 0 to 9 show the ranking's first entries (one per account), row 10 the dots, row 11 the player's entry.</summary>
    public void SetUserData(IReadOnlyList<RankUserInfo> ranking, RankUserInfo? mine)
    {
        ArgumentNullException.ThrowIfNull(ranking);
        _myItemInList = null;
        foreach (var item in _items)
        {
            item.Clear();
        }

        _rankUserInfos.Clear();
        _rankUserInfos.AddRange(ranking.DistinctBy(r => r.AccountIdx).Take(MaxUserRankCount));
        for (var i = 0; i < MaxUserRankCount && i < _items.Count; i++)
        {
            var row = _items[i];
            row.Initialize(i < _rankUserInfos.Count ? CellType.User : CellType.None, i < _rankUserInfos.Count ? _rankUserInfos[i] : null);
            if (row.IsMe)
            {
                _myItemInList = row;
            }
        }

        if (DotIndex < _items.Count)
        {
            _items[DotIndex].Initialize(CellType.Dot, null);
        }

        if (MyRankIndex < _items.Count)
        {
            _myItem = _items[MyRankIndex];
            _myItem.Initialize(CellType.User, mine);
        }
    }

    /// <summary>Shows the next button, once per board, when the rows' entry stops.</summary>
    public void ShowpNextButton()
    {
        if (_isNextTimer)
        {
            return;
        }

        _isNextTimer = true;
        Reveal(_items.Count);
        ResultParts.Show(_nextButton?.GameObject, true);
    }

    public void ShowFocusMe() => _myItemInList?.ShowFocusMe();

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

    private void SetupBase()
    {
        _isNextTimer = false;
        SetupAnimation();
        ResultParts.Show(_leaderBoardItem, false);
        ResultParts.Show(_nextButton?.GameObject, false);
        ResultParts.Show(_itemListRoot, false);
        if (_countdownText)
        {
            _countdownText!.Value = "";
        }
    }

    private void SetupAnimation()
    {
        if (_leaderBoardAnim is null)
        {
            return;
        }

        var relay = _leaderBoardAnim.GetComponent<AnimationEvent>() ?? _leaderBoardAnim.AddComponent<AnimationEvent>();
        relay.Initialize(this);
    }

    /// <summary>The rows before <paramref name="count"/> are in; the later ones wait for their turn.</summary>
    private void Reveal(int count)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            ResultParts.Show(_items[i].GameObject, i < count);
        }
    }

    /// <summary>How long the rows' entry lasts: a turn per row and a settle at the end.</summary>
    private float RowAnimationLength => (_items.Count * _rowInterval) + _rowAnimTail;

    private static string ReadRow(UIBattleResultTimeAttackLearderBoardItem item) => item.Type switch
    {
        CellType.Dot => "...",
        CellType.User when item.UserData is { } data => (data.IsMe ? "> " : "") + data.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " " + item.PlayerNameText?.Value + " " + item.RecordTimeText?.Value,
        _ => "",
    };

    /// <summary>The relay of the rows' entry on the board's animation object: row <c>i</c>'s turn reaches the board as
    /// event <c>i</c>.</summary>
    public sealed class AnimationEvent : MonoBehaviour
    {
        private UIPopupBattleResultTimeAttackLeaderBoard? _parent;
        private GameObject? _anim;
        private int _userCount;

        public int UserCount => _userCount;

        public void Initialize(UIPopupBattleResultTimeAttackLeaderBoard parent)
        {
            _parent = parent;
            _anim = parent._leaderBoardAnim;
            _userCount = RaceStorage.UserCount;
        }

        /// <summary>Row <paramref name="index"/> comes in: a sound for a racer's row, the player's line on the player's row.</summary>
        public void OnAnimationEvent(int index)
        {
            if (_parent is not { } board || !_anim)
            {
                return;
            }

            board.Reveal(index + 1);
            if (index < _userCount)
            {
                RaceSound.Current.Play(board._itemSoundName);
            }

            if (board._myItemInList is { } mine && index < board._items.Count && ReferenceEquals(board._items[index], mine))
            {
                board.ShowFocusMe();
            }
        }
    }
}
