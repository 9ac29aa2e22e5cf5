using System.Globalization;
using System.Text;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// The time attack's record board: this run's time, the track's top record and the player's best. A new personal best
/// brings its mark in 0.3 s after the board shows, a new top record its own mark once the first has played, and the
/// run's club activity points ("+0" too) close the marks. Only Next, or Return, ends the board. A run of an hour or
/// more shows its hours; a board without a ranking shows dashes for the top record.
/// </summary>
public sealed partial class UIPopupBattleResultTimeAttackRecordBoard : UIPopupBattleResultBase
{
    public const string NoTime = "--:--.---";

    /// <summary>How long after the board shows a new personal best's mark comes in.</summary>
    public const float MyBestMarkDelay = 0.3f;

    public UIPopupBattleResult? _parent;
    public GameObject? _rootAnim;
    public Engine.Ui.Text? _currentRecordText;
    public Engine.Ui.Text? _1stRecordText;
    public Engine.Ui.Text? _bestMyRecordText;
    public GameObject? _newBestRecordMark;
    public GameObject? _newMyBestRecordMark;
    public GameObject? _activePointRoot;
    public Engine.Ui.Text? _textActivePoint;
    public Engine.Ui.Text? _activePointLabel;

    /// <summary>How long the new personal best's mark plays before the top record's may follow.</summary>
    public float _newMyBestClipLength = 0.5f;

    private long _currentMyRecord;
    private long _latestMyBestRecord;
    private RankUserInfo? _myRankUserInfo;
    private RankUserInfo? _topRankUserInfo;
    private Coroutine? _marks;

    public GameObject? RootAnim => _rootAnim;

    /// <summary>The marks' routine has ended: the club points are up.</summary>
    public bool MarksDone { get; private set; }

    /// <summary>The caption of the run's club points, beside their count.</summary>
    public const string ClubPointsKey = "TimeAttack_Result_ClubPoints";

    /// <summary>The board's lines as they stand: the three times, then each mark and the club points once shown.</summary>
    public string Shown
    {
        get
        {
            var text = new StringBuilder()
                .Append("TimeAttack_Result_Current".L10N()).Append(' ').AppendLine(_currentRecordText?.Value)
                .Append("TimeAttack_Result_Top".L10N()).Append(' ').AppendLine(_1stRecordText?.Value)
                .Append("TimeAttack_Result_MyBest".L10N()).Append(' ').AppendLine(_bestMyRecordText?.Value);
            if (_newMyBestRecordMark is { ActiveSelf: true })
            {
                text.AppendLine("TimeAttack_Result_NewBest".L10N());
            }

            if (_newBestRecordMark is { ActiveSelf: true })
            {
                text.AppendLine("TimeAttack_Result_NewTop".L10N());
            }

            if (_activePointRoot is { ActiveSelf: true })
            {
                text.Append(_activePointLabel?.Value).Append(' ').Append(_textActivePoint?.Value);
            }

            return text.ToString().TrimEnd();
        }
    }

    /// <summary>A time in ticks as the boards show it: "mm:ss.fff", with "h:" before it from an hour on.</summary>
    public static string BoardTime(long ticks)
    {
        if (ticks <= 0)
        {
            return NoTime;
        }

        var time = new TimeSpan(ticks);
        var lap = TimeManager.GetLapTimeStr(time);
        return time.TotalHours >= 1 ? string.Format(CultureInfo.InvariantCulture, "{0}:{1}", (long)time.TotalHours, lap) : lap;
    }

    public override void Initialize()
    {
        base.Initialize();
        var param = UIPopupBattleResult.TimeAttackLeaderBoardParam;
        _currentMyRecord = param.CurrentLapTime;
        _myRankUserInfo = param.MyRankUserInfo;
        _latestMyBestRecord = param.LatestMyBestLapTime > 0 ? param.LatestMyBestLapTime : _currentMyRecord;
        _topRankUserInfo = param.RankUserInfos.Count > 0 ? param.RankUserInfos[0] : null;
        ResultParts.Show(_newBestRecordMark, false);
        ResultParts.Show(_newMyBestRecordMark, false);
        ResultParts.Show(_activePointRoot, false);
        Write(_textActivePoint, "+" + param.ClubActivePoint.ToString(CultureInfo.InvariantCulture));
        Write(_currentRecordText, BoardTime(_currentMyRecord));
        Write(_1stRecordText, BoardTime(_topRankUserInfo?.Score ?? 0));
        Write(_bestMyRecordText, BoardTime(Math.Min(_latestMyBestRecord, _currentMyRecord)));
        MarksDone = false;
        if (_marks is not null)
        {
            StopCoroutine(_marks);
        }

        var me = UserData.Instance.UserInfo?.No ?? 0;
        _marks = StartCoroutine(CoNewecordAnim(param.IsNewMyBest, param.IsNewTopRecord(me)));
    }

    /// <summary>The marks in their order, on the game's clock: the personal best's, then the top record's, then the club points.</summary>
    private System.Collections.IEnumerator CoNewecordAnim(bool myBest, bool topRecord)
    {
        if (myBest)
        {
            yield return new WaitForSeconds(MyBestMarkDelay);
            ResultParts.Show(_newMyBestRecordMark, true);
        }

        if (topRecord)
        {
            yield return new WaitForSeconds(_newMyBestClipLength);
            ResultParts.Show(_newBestRecordMark, true);
        }

        ResultParts.Show(_activePointRoot, true);
        MarksDone = true;
        _marks = null;
    }

    /// <summary>The board waits for Next or Return; it never ends by itself.</summary>
    protected override void Update()
    {
        if (!IsFinish && _root is { ActiveInHierarchy: true } && _nextButton is { GameObject.ActiveInHierarchy: true } && Input.GetKeyDown(KeyCode.Return))
        {
            Finish();
        }
    }

    private static void Write(Engine.Ui.Text? label, string text)
    {
        if (label)
        {
            label!.Value = text;
        }
    }
}
