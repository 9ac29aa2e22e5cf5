using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Screens.Competition.Tournament.TournamentCellTableData;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentFullTablePanel.TournamentLineCreator;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The bracket view of the tournament detail: a board scrolling both ways with a column per round under a header
/// that follows it sideways, a cell per room and lines between the rooms, lit along the player's path. Only the cells
/// inside the visible area exist, taken from a pool and given back as the board moves; the lines are pooled per
/// direction and the board is rebuilt whole from the record. A room's press asks the lobby for its line-up, one at a
/// time; the answer opens the room's view, a refusal, an empty line-up or a silence past
/// <see cref="MATCH_INFO_TIMEOUT"/> says the room is not decided yet.
/// </summary>
public sealed partial class UITournamentFullTablePanel : UITournamentPanel
{
    public const string SKIPED_ROUND_CELL_MSG = "Tournament_SelectedCell_Skip_Round";

    public const string NOT_YET_DECIDED_MATCHES = "Tournament_Not_Yet_Decided_Matches";

    public const string TOURNAMENT_ROUND = "Tournament_Round";

    public const string TOURNAMENT_FINAL_ROUND = "Tournament_FinalRound";

    /// <summary>Seconds of the machine's clock after which an unanswered line-up is given up.</summary>
    public const float MATCH_INFO_TIMEOUT = 10f;

    public static readonly Color LineColor = new(0.35f, 0.38f, 0.45f, 1f);

    public static readonly Color LitLineColor = new(0.95f, 0.62f, 0.15f, 1f);

    /// <summary>The groups of the panel's cached objects; only the header column's text is used.</summary>
    public enum UICachedObjectGroupKey
    {
        GradeText = 0,
        Enabled_Line = 1,
        Highlighted_Line = 2,
        Disabled_Line = 3,
    }

    /// <summary>Takes no presses while the promotion grows.</summary>
    public CanvasGroup? _canvasGroup;

    public ScrollRect? _scrollRect;

    /// <summary>The header row of round names; it follows the board sideways.</summary>
    public RectTransform? _gradeRect;

    public UICachedObject? _templateGradeColumn;

    /// <summary>Holds the templates; hidden.</summary>
    public GameObject? _templateRoot;

    /// <summary>Its sizes define the board's geometry.</summary>
    public UITournamentTableCell? _templateCell;

    /// <summary>Kept cleared and hidden; it follows the header sideways.</summary>
    public UITournamentTableCell? _autoMatchCell;

    /// <summary>Steps between round columns (x) and between first-round rooms (y).</summary>
    public Vector2 _cellPositionGap = new(344, 128);

    /// <summary>One line template per direction, by <see cref="LinkedBranchLineType"/>.</summary>
    public UICachedObject?[] _templateLine = [];

    /// <summary>The thickness of a line and the length of a vertical line whose room feeds none.</summary>
    public Vector2 _lineDefaultSize = new(4, 68);

    public float _promotionTime = TournamentPromotionPath.DefaultDuration;

    /// <summary>The room kept between the promotion's head and the view's edges while the view follows it.</summary>
    public Vector2 _promotionFocusOffset = new(200, 200);

    private readonly List<string> _gradeColumnNames = [];

    private TournamentCellCreator? _cellCreator;

    private TournamentLineCreator? _lineCreator;

    private readonly List<TournamentCellTableData> _tournamentCellDataList = [];

    private readonly Dictionary<int, Dictionary<int, TournamentCellTableData>> _tournamentCellDataTable = [];

    private readonly List<UICachedObject> _templateGradeColumns = [];

    private readonly List<UITournamentTableCell> _tournamentCellUIList = [];

    private UITournamentTableCell? _lastPromotionCell;

    private readonly Dictionary<LinkedBranchLineType, List<LineData>> _tournamentTableBranchLines = [];

    private (int Smallest, int Largest) _promotionRange = (int.MaxValue, int.MinValue);

    private readonly List<LineData> _promotionLine = [];

    private readonly Dictionary<int, PromotionData> _promotionLogDataList = [];

    private TournamentCellTableData? _requestSelectedTournamentCellData;

    private bool _isEnter;

    private Vector2 _scrollRectContentPosition;

    private double _matchInfoSentAt;

    /// <summary>The record the board was built from.</summary>
    private UserData.TournamentData? _shownData;

    private Func<DateTime> _nowUtc = () => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);

    /// <summary>How many cell widgets were ever made (the pool never gives one up).</summary>
    public int CellPoolCount => _cellCreator?.cellPool.Count ?? 0;

    /// <summary>The cells shown now, in board order.</summary>
    public IReadOnlyList<UITournamentTableCell> ShownCells => _tournamentCellUIList;

    /// <summary>The header columns in use.</summary>
    public IReadOnlyList<UICachedObject> GradeColumns => [.. _templateGradeColumns.Where(c => c.GameObject.ActiveSelf)];

    /// <summary>The round names of the header, by round index.</summary>
    public IReadOnlyList<string> GradeColumnNames => _gradeColumnNames;

    /// <summary>The room whose line-up is awaited.</summary>
    public TournamentCellTableData? RequestSelectedTournamentCellData => _requestSelectedTournamentCellData;

    private UserData.TournamentData? Data => _page?.CurrentTournamentData;

    /// <summary>The clock rooms are judged by (the lobby's); a test may set its own.</summary>
    public Func<DateTime> NowUtc
    {
        get => _nowUtc;
        set => _nowUtc = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void Awake()
    {
        _templateRoot?.SetActive(false);
        _autoMatchCell?.WireButtons();
    }

    public override void Initialized(UITournamentDetailInfoPage page)
    {
        base.Initialized(page);
        TryLoadPromotionKeyList();
        _isEnter = false;
    }

    public override void Enter()
    {
        if (_promotionAccount != Account)
        {
            // Another player signed in on this device since the memory was read.
            TryLoadPromotionKeyList();
        }

        _isEnter = true;
        GameObject.SetActive(true);
        _templateGradeColumn?.GameObject.SetActive(false);
        UpdateGradeTabList();
        UpdateTable(true);
    }

    public override void Exit()
    {
        _isEnter = false;
        DropMatchInfo();
        if (_promotionPath is not null)
        {
            _promotionPath = null;
            _canvasGroup?.Interactable = true;
        }

        GameObject.SetActive(false);
    }

    public override void UpdatePanel() => UpdateTable(false);

    /// <summary>Rebuilds the board from the page's record, back at its start when <paramref name="isResetScroll"/>.</summary>
    public void UpdateTable(bool isResetScroll)
    {
        ClearCellDataTable();
        _shownData = Data;
        if (_gradeColumnNames.Count != (_shownData?.RoundInfoList.Count ?? 0))
        {
            UpdateGradeTabList();
        }

        CreateTournamentTable(_shownData, isResetScroll);
        _canvasGroup?.Interactable = true;
        if (_promotionLine.Count > 0 && _promotionPath is null && GameObject.ActiveInHierarchy)
        {
            StartCoroutine(CoShowPromotion());
        }
        else if (_promotionLine.Count == 0)
        {
            _lastPromotionCell?.ShowProfile(true);
        }
    }

    protected override void Update()
    {
        if (!_isEnter || _scrollRect?.Content is not { } content)
        {
            return;
        }

        if (_requestSelectedTournamentCellData is not null && Time.MachineRealtimeSinceStartup - _matchInfoSentAt >= MATCH_INFO_TIMEOUT)
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseTournamentMatchInfo);
            FailureRequestTournamentMatchInfo();
        }

        var position = content.AnchoredPosition;
        if (Vector2.DistanceSquared(position, _scrollRectContentPosition) >= 1e-10f)
        {
            UpdateCellByScrollArea();
        }

        if (_gradeRect != null && _gradeRect.AnchoredPosition.X != _scrollRectContentPosition.X)
        {
            _gradeRect.AnchoredPosition = new Vector2(_scrollRectContentPosition.X, 0);
            _autoMatchCell?.Position = new Vector2(_scrollRectContentPosition.X, 0);
        }
    }

    /// <summary>Gives every shown cell back to the pool and shows those inside the visible area.</summary>
    private void UpdateCellByScrollArea()
    {
        foreach (var cell in _tournamentCellUIList)
        {
            cell.Clear();
        }

        _tournamentCellUIList.Clear();
        _lastPromotionCell = null;
        if (_tournamentCellDataList.Count == 0 || _scrollRect?.Content is not { } content)
        {
            return;
        }

        _scrollRectContentPosition = content.AnchoredPosition;
        var viewport = _scrollRect.Viewport?.Rect ?? default;
        var (left, top) = (-_scrollRectContentPosition.X, -_scrollRectContentPosition.Y);
        var root = CellRootSize;
        _cellCreator ??= new TournamentCellCreator(this);
        foreach (var data in _tournamentCellDataList)
        {
            var (x, y) = (data.Position.X, data.Position.Y);
            if (x + root.X > left && x < left + viewport.Width && y > top - viewport.Height && y - root.Y < top)
            {
                var cell = _cellCreator.GetUITournamentCell();
                cell.Initialize(this, data, OnClickItemCallBack);
                _tournamentCellUIList.Add(cell);
                if (data.RoomInfo.IsJoinLast)
                {
                    _lastPromotionCell = cell;
                    if (IsPromotionPlaying)
                    {
                        // The latest room is marked once the promotion has reached it.
                        cell.ShowProfile(false);
                        cell.SetJoinBorder(false);
                    }
                }
            }
        }
    }

    /// <summary>A room's press: a room of a skipped round says so; any other asks the lobby for its line-up.</summary>
    public void OnClickItemCallBack(TournamentCellTableData? data)
    {
        if (data is null || _requestSelectedTournamentCellData is not null || IsPromotionPlaying || _shownData is not { } record)
        {
            return;
        }

        if (data.RoundInfo.IsSkip)
        {
            UIPopupWrapper.ShowToastPopup(SKIPED_ROUND_CELL_MSG.L10N());
            return;
        }

        _requestSelectedTournamentCellData = data;
        _isWaitingResponseNow = true;
        _matchInfoSentAt = Time.MachineRealtimeSinceStartup;
        var request = new RequestTournamentMatchInfo
        {
            TournamentType = record.Type,
            TournamentScheduleSN = record.ScheduleInfo.SN,
            Round = (byte)data.RoundIndex,
            GroupNo = data.RoomNo,
        };
        if (!NetworkManager.Instance.Request(request, SuccessRequestTournamentMatchInfo, _ => FailureRequestTournamentMatchInfo(), withoutUI: true))
        {
            FailureRequestTournamentMatchInfo();
        }
    }

    /// <summary>Opens the room's view without asking the lobby (a room the auto-matching chose), its line-up unknown.</summary>
    public void OnClickAutoMatchingCallBack(TournamentCellTableData? data)
    {
        if (data is null || _shownData is not { } record)
        {
            return;
        }

        UITournamentDetailTablePanel.Param.Set(record.ScheduleInfo.SN, data.RoundIndex, data.RoomNo, null);
        _page?.SelectedTournamentCell(data);
    }

    private void SuccessRequestTournamentMatchInfo(ResponseTournamentMatchInfo answer)
    {
        if (_requestSelectedTournamentCellData is not { } data)
        {
            return;
        }

        if (answer.TournamentUserProfiles is not { Length: > 0 } lineUp)
        {
            FailureRequestTournamentMatchInfo();
            return;
        }

        _requestSelectedTournamentCellData = null;
        _isWaitingResponseNow = false;
        if (!_isEnter)
        {
            return;
        }

        UITournamentDetailTablePanel.Param.Set(_shownData?.ScheduleInfo.SN ?? 0, data.RoundIndex, data.RoomNo, lineUp);
        _page?.SelectedTournamentCell(data);
    }

    private void FailureRequestTournamentMatchInfo()
    {
        _requestSelectedTournamentCellData = null;
        _isWaitingResponseNow = false;
        if (_isEnter)
        {
            UIPopupWrapper.ShowToastPopup(NOT_YET_DECIDED_MATCHES.L10N(), isImmediately: true);
        }
    }

    private void DropMatchInfo()
    {
        if (_requestSelectedTournamentCellData is not null)
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseTournamentMatchInfo);
            _requestSelectedTournamentCellData = null;
            _isWaitingResponseNow = false;
        }
    }
}
