using System.Collections;
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// The team race's result: every racer's row in its team's column (red, or blue for any other team), each team's
/// points counted up, the winning team marked (none on a tie), the player's own row highlighted, then Next with a
/// countdown to the next screen. In a tournament it also says which match of the round this was.
/// </summary>
public sealed partial class UIPopupBattleResultTeamMatch : UIPopupBattleResultBase
{
    public const string MATCH = "Tournament_Match";
    public const string CountdownMessage = "Lobby_Date_3";

    public UIPopupBattleResult? _parent;
    public GameObject? _matchCountLine;
    public Text? _matchCountText;
    public Text? _blueTeamPoint;
    public GameObject? _blueWin;
    public List<RectTransform> _blueTeamList = [];
    public Engine.Animation? _blueTeamAnim;
    public Text? _redTeamPoint;
    public GameObject? _redWin;
    public List<RectTransform> _redTeamList = [];
    public Engine.Animation? _redTeamAnim;
    public UIPopupBattleResultLearderBoardItem? _userTemplate;
    public Text? _countdownText;

    /// <summary>Seconds over which the team points count up, and of the countdown after them.</summary>
    public float _scoreTime = 1.5f;
    public float _countdownTime = 3f;

    /// <summary>The sound of a blue row coming in.</summary>
    public string _itemSoundName = "UI_Number";

    private bool _isFinish;
    private int _blueScore;
    private int _redScore;
    private int _blueIndex;
    private int _redIndex;
    private IBaseTournamentModeTableData? _tournamentModeTableData;
    private UIPopupBattleResultLearderBoardItem? _meItem;
    private readonly List<UIPopupBattleResultLearderBoardItem> _rows = [];

    public new bool IsFinish => _isFinish;

    public int BlueScore => _blueScore;

    public int RedScore => _redScore;

    /// <summary>The rows placed, blue and red, in their columns' order.</summary>
    public IReadOnlyList<UIPopupBattleResultLearderBoardItem> Rows => _rows;

    public UIPopupBattleResultLearderBoardItem? MeItem => _meItem;

    public override void Initialize()
    {
        base.Initialize();
        _tournamentModeTableData = RaceStorage.TournamentModeTableData;
        _isFinish = false;
        SetupBase();
        SetupTeam();
        StopAllCoroutines();
        StartCoroutine(coroutineAction());
    }

    public void OnClickNext() => _isFinish = true;

    /// <summary>A column animation's event for row <paramref name="index"/>: a blue row's sound.</summary>
    public void OnAnimationEvent(int index)
    {
        if (index < _blueIndex)
        {
            RaceSound.Current.Play(_itemSoundName);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _nextButton?.OnClick.AddListener(OnClickNext);
    }

    protected override void Update()
    {
        if (!_isFinish && _nextButton is { } next && next.GameObject.ActiveInHierarchy && Input.GetKeyDown(KeyCode.Return))
        {
            _isFinish = true;
        }

        // The base's own finish (Next, Return) follows the board's.
        if (_isFinish && !base.IsFinish)
        {
            Finish();
        }
    }

    private void SetupBase()
    {
        _blueTeamPoint?.Value = "0";
        _redTeamPoint?.Value = "0";
        _matchCountLine?.SetActive(RaceStorage.IsTournament);
        _nextButton?.GameObject.SetActive(false);
        _blueWin?.SetActive(false);
        _redWin?.SetActive(false);
        _countdownText?.Value = "";
        if (_tournamentModeTableData is { } mode && _matchCountText)
        {
            var round = RaceStorage.TournamentInfo.TournamentRoundNo;
            var matches = round >= 0 && round < mode.RoundInfos.Count ? mode.RoundInfos[round].GameMatch : 0;
            _matchCountText!.Value = MatchLine(RaceStorage.RoomInfo.CurrentMatch, matches);
        }
    }

    /// <summary>"2/3 Match": the match raced of the round's matches.</summary>
    public static string MatchLine(int current, int matches) =>
        string.Format(CultureInfo.CurrentCulture, "{0}/{1} {2}", current, matches, MATCH.L10N());

    /// <summary>A row per racer of the final ranking in its team's column, the team points summed.</summary>
    public void SetupTeam()
    {
        _meItem = null;
        _blueScore = _redScore = _blueIndex = _redIndex = 0;
        foreach (var row in _rows)
        {
            if (row)
            {
                Destroy(row.GameObject);
            }
        }

        _rows.Clear();
        if (_userTemplate is not { } template)
        {
            return;
        }

        foreach (var racer in RaceStorage.UserRankList)
        {
            if (!racer)
            {
                continue;
            }

            var red = racer.TeamType == TeamType.Red;
            var list = red ? _redTeamList : _blueTeamList;
            var index = red ? _redIndex++ : _blueIndex++;
            var points = racer.ResultInfo?.TeamPoint ?? 0;
            if (red)
            {
                _redScore += points;
            }
            else
            {
                _blueScore += points;
            }

            // A team with more racers than its column's places shows the first of them.
            if (index >= list.Count)
            {
                continue;
            }

            var row = Instantiate(template, list[index]);
            row.GameObject.SetActive(true);
            row.Initialize(racer);
            row.UpdateItemUI(false);

            // A team row shows the racer's part of the team's points, in a tournament too.
            if (row.view?._pointText is { } pointText)
            {
                pointText.GameObject.SetActive(true);
                row.view._point?.SetActive(true);
                pointText.Value = points.ToString(CultureInfo.InvariantCulture);
            }
            var rect = (RectTransform)row.Transform;
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            rect.LocalScale = System.Numerics.Vector3.One;
            _rows.Add(row);
            if (racer.IsMe)
            {
                _meItem = row;
            }
        }

        template.GameObject.SetActive(false);
    }

    /// <summary>The columns come in, the points count up, the winner is marked; Next and the countdown follow.</summary>
    public IEnumerator coroutineAction()
    {
        var wait = 0f;
        if (_blueTeamAnim && _blueTeamAnim!.Clip is { } blueClip)
        {
            _blueTeamAnim.Play();
            wait = blueClip.Length;
        }

        if (_redTeamAnim && _redTeamAnim!.Clip is not null)
        {
            _redTeamAnim.Play();
        }

        if (wait > 0f)
        {
            yield return new WaitForSeconds(wait);
        }

        var elapsed = 0f;
        while (elapsed <= _scoreTime)
        {
            elapsed += Time.DeltaTime;
            var share = _scoreTime > 0f ? Math.Clamp(elapsed / _scoreTime, 0f, 1f) : 1f;
            _blueTeamPoint?.Value = CountedPoints(_blueScore, share);
            _redTeamPoint?.Value = CountedPoints(_redScore, share);
            yield return null;
        }

        _blueTeamPoint?.Value = _blueScore.ToString(CultureInfo.InvariantCulture);
        _redTeamPoint?.Value = _redScore.ToString(CultureInfo.InvariantCulture);
        _blueWin?.SetActive(_blueScore > _redScore);
        _redWin?.SetActive(_redScore > _blueScore);
        yield return new WaitForSeconds(0.1f);

        _meItem?.ShowFocusMe();
        _nextButton?.GameObject.SetActive(true);
        var remain = _countdownTime;
        while (remain >= 0f)
        {
            remain -= Time.DeltaTime;
            _countdownText?.Value = string.Format(CultureInfo.CurrentCulture, CountdownMessage.L10N(), (int)Math.Ceiling(Math.Max(0f, remain)));
            yield return null;
        }

        _isFinish = true;
    }

    /// <summary>A team's points at <paramref name="share"/> of the count, halves to the even neighbour.</summary>
    public static string CountedPoints(int score, float share) =>
        ((int)Math.Round(score * (double)share, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
}
