using System.Globalization;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using CalculateState = Slipstream.Game.Race.Hud.Result.UIPopupBattleResultLeaderBoard.CalculateState;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// One row of the race result: the racer's place, club tag and nickname, a win or defeat mark (the team's colour in a
/// team race), the race time, and in a tournament the match points counting into the total with the total rank's
/// change. The local player's row is highlighted when the board reaches it. A row is bound to a racer by
/// <see cref="Initialize"/>, forgotten by <see cref="Clear"/>, and reused for every fill of the board.
/// </summary>
public sealed partial class UIPopupBattleResultLearderBoardItem : MonoBehaviour
{
    public enum UIType
    {
        LearderBoard = 0,
        TeamMatch = 1,
    }

    public const string COUNTING_ADDED_POINT_FORMAT = "+{0}";

    public UIType _itemUIType = UIType.LearderBoard;
    public int _myRankFontSize = 50;
    public int _otherRankFontSize = 40;
    public int _myNameFontSize = 52;
    public int _otherNameFontSize = 30;
    public int _myPointFontSize = 50;
    public int _otherPointFontSize = 40;

    public View? view;

    private ActorUser? _actor;
    private GameEndData? totalResultInfo;
    private bool _isCalculating;
    private CalculateState _calculateState = CalculateState.Initialize;
    private float _animTime;
    private float _elapsedTime;

    public bool IsInitialized => _actor is not null;

    public ActorUser? User => _actor;

    public bool IsCalculating => _isCalculating;

    public CalculateState Phase => _calculateState;

    /// <summary>The record the row shows as its total: the race's final one when it is this racer's, else the tournament's running total.</summary>
    public GameEndData? TotalResultInfo => totalResultInfo;

    /// <summary>Binds the row to <paramref name="actor"/> and shows what the race knows of it.</summary>
    public void Initialize(ActorUser actor)
    {
        _actor = actor;
        _isCalculating = false;
        _calculateState = CalculateState.Initialize;
        Setup();
        HideRewards();
        IsPlayingUnexpectedEvent = false;
        StopAllCoroutines();
    }

    /// <summary>Forgets the racer; what the row shows stays until it is bound again or its position is hidden.</summary>
    public void Clear()
    {
        _actor = null;
        totalResultInfo = null;
        _isCalculating = false;
    }

    /// <summary>Shows the place, the mark and the time of this match's record or of the total record.</summary>
    public void UpdateItemUI(bool isMatch)
    {
        if (_actor is not { } actor || view is not { } v)
        {
            return;
        }

        var record = isMatch ? actor.MatchEndData : totalResultInfo;
        var team = RaceStorage.IsTeamBattle;
        Show(v._winRank, !team && record is { Win: true });
        Show(v._defeatRank, !team && record is not { Win: true });
        SetText(v._rankText, record is { Rank: > 0 } ? record.Rank.ToString(CultureInfo.InvariantCulture) : "-");
        SetText(v._lapTimeText, ResultCount.LapTime(record?.LapTime ?? 0));
    }

    /// <summary>Starts a phase of the points' count-up that runs <paramref name="animTime"/> seconds (per point, for the match's own points).</summary>
    public void SetCalcuateState(CalculateState state, float animTime)
    {
        if (_actor is null)
        {
            return;
        }

        _calculateState = state;
        _animTime = state == CalculateState.RoundScore ? MatchPoints * animTime : animTime;
        _elapsedTime = 0f;

        // A match nobody scored in gives no finite time per point: such a row has nothing to count.
        _isCalculating = _animTime > 0f;
        WritePoints(0f);
    }

    /// <summary>Shows the marks of the total rank's change.</summary>
    public void ShowChangeRankingGroup() => Show(view?._changeRankingGroup, true);

    /// <summary>The highlight of the local player's row.</summary>
    public void ShowFocusMe()
    {
        if (_actor is { } actor)
        {
            Show(view?._myLine, actor.IsMe);
        }
    }

    /// <summary>Whether the highlight shows.</summary>
    public bool IsFocused => view?._myLine is { ActiveSelf: true };

    /// <summary>Hides or shows the row's contents while the board brings the rows in.</summary>
    public void SetRevealed(bool shown) => Show(view?._content, shown);

    protected override void Update()
    {
        if (!_isCalculating || _actor is null)
        {
            return;
        }

        _elapsedTime += Time.UnscaledDeltaTime;
        if (_elapsedTime > _animTime)
        {
            // The count ends on its end values, not on the frame before.
            _isCalculating = false;
            WritePoints(1f);
            return;
        }

        WritePoints(_elapsedTime / _animTime);
    }

    private int MatchPoints => _actor?.MatchEndData?.TeamPoint ?? 0;

    /// <summary>The match points and the total for a rate of the running phase.</summary>
    private void WritePoints(float rate)
    {
        if (view is not { } v)
        {
            return;
        }

        var p = MatchPoints;
        var t = totalResultInfo?.TeamPoint ?? 0;
        var b = t - p;
        var (points, total) = _calculateState switch
        {
            CalculateState.None => ((int?)null, t),
            CalculateState.Initialize => ((int?)0, b),
            CalculateState.RoundScore => ((int?)ResultCount.At(0, p, rate), b),
            CalculateState.AccumulateScore => ((int?)ResultCount.At(p, 0, rate), ResultCount.At(b, t, rate)),
            _ => ((int?)0, t),
        };

        Show(v._pointText?.GameObject, points is not null);
        if (points is { } shown)
        {
            SetText(v._pointText, shown == 0 ? "0" : string.Format(CultureInfo.InvariantCulture, COUNTING_ADDED_POINT_FORMAT, shown));
        }

        Show(v._totalPointText?.GameObject, true);
        SetText(v._totalPointText, total.ToString(CultureInfo.InvariantCulture));
    }

    private static void Show(GameObject? part, bool shown) => ResultParts.Show(part, shown);
}
