using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The bracket view of the tournament detail: a board scrolling both ways with a column per round under a header
/// that follows it sideways, a cell per room and lines between the rooms, lit along the player's path. Only the cells
/// inside the visible area are shown, taken from a pool and given back as the board moves; the lines are pooled too
/// and the board is rebuilt whole from the record. A cell's press goes to the page. The player's newest promotion (the
/// lines into the latest room) grows lit once per schedule and progress over <see cref="TournamentPromotionPath.Duration"/>
/// seconds of unscaled time, the board not answering presses meanwhile, and this device remembers it was shown.
/// </summary>
public sealed class UITournamentFullTablePanel : MonoBehaviour
{
    public const string TOURNAMENT_ROUND = "Tournament_Round";

    public const string TOURNAMENT_FINAL_ROUND = "Tournament_FinalRound";

    public static readonly Color LineColor = new(0.35f, 0.38f, 0.45f, 1f);

    public static readonly Color LitLineColor = new(0.95f, 0.62f, 0.15f, 1f);

    /// <summary>The room kept between the promotion's head and the view's edges while the view follows it.</summary>
    public static readonly Vector2 PromotionFocusOffset = new(200, 200);

    public ScrollRect? _scrollRect;

    public RectTransform? _content;

    /// <summary>The header row of round names; it follows the board sideways.</summary>
    public RectTransform? _gradeRect;

    public Text? _templateGradeColumn;

    public UITournamentTableCell? _templateCell;

    public Image? _templateLine;

    private readonly List<UITournamentTableCell> _cellPool = [];

    private readonly List<UITournamentTableCell> _shownCells = [];

    private readonly List<Image> _linePool = [];

    private readonly List<Text> _gradeColumns = [];

    private Func<DateTime> _nowUtc = () => DateTime.MinValue;

    private Action<TournamentCellTableData>? _onClickCell;

    private Vector2 _contentPosition;

    private bool _isEnter;

    private TournamentPromotionMemory? _memory;

    private long _memoryAccount = -1;

    private TournamentPromotionPath? _promotionPath;

    private List<TournamentBracketLine> _promotionLines = [];

    /// <summary>The promotion is being drawn.</summary>
    public bool IsPromotionPlaying => _promotionPath is not null;

    /// <summary>The lines of the promotion drawn last, in path order.</summary>
    public IReadOnlyList<TournamentBracketLine> PromotionLines => _promotionLines;

    public TournamentBracketLayout? Layout { get; private set; }

    /// <summary>How many cell widgets were ever made (the pool never gives one up).</summary>
    public int CellPoolCount => _cellPool.Count;

    /// <summary>The cells shown now, in board order.</summary>
    public IReadOnlyList<UITournamentTableCell> ShownCells => _shownCells;

    /// <summary>The line images in use, in the board's line order.</summary>
    public IReadOnlyList<Image> LineImages => [.. _linePool.Take(Layout?.Lines.Count ?? 0)];

    /// <summary>The header columns in use.</summary>
    public IReadOnlyList<Text> GradeColumns => [.. _gradeColumns.Where(c => c.GameObject.ActiveSelf)];

    /// <summary>Shows the board of <paramref name="record"/> from its start, cells judged by the lobby's time
    /// <paramref name="nowUtc"/>, presses going to <paramref name="onClickCell"/>.</summary>
    public void Enter(UserData.TournamentData? record, Func<DateTime> nowUtc, Action<TournamentCellTableData> onClickCell)
    {
        _nowUtc = nowUtc;
        var account = UserData.Instance.UserInfo?.No ?? 0;
        if (_memory is null || _memoryAccount != account)
        {
            _memory = new TournamentPromotionMemory(account);
            _memoryAccount = account;
            _memory.TryLoad(nowUtc());
        }

        _onClickCell = onClickCell;
        _isEnter = true;
        GameObject.SetActive(true);
        UpdateTable(record, resetScroll: true);
    }

    public void Exit()
    {
        _isEnter = false;
        _promotionPath = null;
        GameObject.SetActive(false);
    }

    /// <summary>Rebuilds the board from <paramref name="record"/>, back at its start when <paramref name="resetScroll"/>.</summary>
    public void UpdateTable(UserData.TournamentData? record, bool resetScroll)
    {
        var rounds = record?.RoundInfoList.Count ?? 0;
        var names = Enumerable.Range(0, rounds)
            .Select(i => TournamentBracketLayout.RoundName(i, rounds, TOURNAMENT_FINAL_ROUND.L10N(), TOURNAMENT_ROUND.L10N())).ToList();
        Layout = record is null ? null : TournamentBracketLayout.Build(record, names);
        foreach (var error in Layout?.Errors ?? [])
        {
            Debug.LogError(error);
        }

        UpdateGradeColumns(names);
        UpdateLines();
        StartPromotion(record);
        if (resetScroll && _content != null && Layout is { } layout)
        {
            _content.SizeDelta = layout.ContentSize;
            _content.AnchoredPosition = Vector2.Zero;
            if (_scrollRect?.Viewport is { } viewport)
            {
                _scrollRect.Horizontal = viewport.Rect.Width < layout.ContentSize.X;
                _scrollRect.Vertical = viewport.Rect.Height < layout.ContentSize.Y;
            }

            _scrollRect?.StopMovement();
        }

        UpdateCellByScrollArea();
    }

    protected override void Update()
    {
        if (!_isEnter || _content == null)
        {
            return;
        }

        if (_promotionPath is { } path)
        {
            path.Advance(Time.UnscaledDeltaTime);
            DrawPromotion();
            FocusPromotion();
            if (path.IsDone)
            {
                _promotionPath = null;
                UpdateCellByScrollArea();
            }
        }

        var position = _content.AnchoredPosition;
        if (Vector2.DistanceSquared(position, _contentPosition) >= 1e-10f)
        {
            UpdateCellByScrollArea();
        }

        if (_gradeRect != null && _gradeRect.AnchoredPosition.X != position.X)
        {
            _gradeRect.AnchoredPosition = new Vector2(position.X, 0);
        }
    }

    /// <summary>Gives every shown cell back to the pool and shows those inside the visible area.</summary>
    private void UpdateCellByScrollArea()
    {
        foreach (var cell in _shownCells)
        {
            cell.Clear();
        }

        _shownCells.Clear();
        if (_content == null || Layout is not { } layout)
        {
            return;
        }

        _contentPosition = _content.AnchoredPosition;
        var viewport = _scrollRect?.Viewport?.Rect ?? default;
        var (left, top) = (-_contentPosition.X, -_contentPosition.Y);
        var now = _nowUtc();
        foreach (var data in layout.Cells)
        {
            var (x, y) = (data.Position.X, data.Position.Y);
            var visible = x + layout.Gap.X > left && x < left + viewport.Width && y > top - viewport.Height && y - layout.Gap.Y < top;
            if (visible)
            {
                var cell = GetCell();
                cell.Initialize(data, now, OnClickCell);
                if (IsPromotionPlaying && data.RoomInfo.IsJoinLast)
                {
                    // The latest room is marked once the promotion has reached it.
                    cell._myProfile?.SetActive(false);
                    cell._borderJoin?.SetActive(false);
                }

                _shownCells.Add(cell);
            }
        }
    }

    private void OnClickCell(TournamentCellTableData data)
    {
        if (!IsPromotionPlaying)
        {
            _onClickCell?.Invoke(data);
        }
    }

    /// <summary>Starts the promotion when the board has one this device has not shown (recorded at once, so that a
    /// rebuild meanwhile draws it whole); else a running one ends.</summary>
    private void StartPromotion(UserData.TournamentData? record)
    {
        _promotionPath = null;
        _promotionLines = [.. Layout?.PromotionLines ?? []];
        if (record is null || _promotionLines.Count == 0 || _memory is null)
        {
            return;
        }

        var progress = _promotionLines.Max(l => l.LineNo / 100);
        var sn = record.ScheduleInfo.SN;
        if (_memory.IsShown(sn, progress))
        {
            return;
        }

        _memory.Record(sn, record.ScheduleInfo.ExpiredDate.AddSeconds(2).Ticks, progress);
        _promotionPath = new TournamentPromotionPath([.. _promotionLines.Select(LineLength)]);
        DrawPromotion();
    }

    private static float LineLength(TournamentBracketLine line) =>
        line.Type is TournamentCellTableData.LinkedBranchLineType.Prev or TournamentCellTableData.LinkedBranchLineType.Next ? line.Size.X : line.Size.Y;

    /// <summary>Each promotion line lit as far as the head has come: stubs from their left end, a line down from its
    /// top, a line up from its bottom.</summary>
    private void DrawPromotion()
    {
        var lines = Layout?.Lines;
        for (var i = 0; i < _promotionLines.Count && lines is not null; i++)
        {
            var index = IndexOf(lines, _promotionLines[i]);
            if (index < 0 || index >= _linePool.Count || _linePool[index].RectTransform is not { } rect)
            {
                continue;
            }

            var line = _promotionLines[i];
            var fill = _promotionPath?.Fills[i] ?? 1f;
            (rect.AnchoredPosition, rect.SizeDelta) = line.Type switch
            {
                TournamentCellTableData.LinkedBranchLineType.Left =>
                    (line.Position with { Y = line.Position.Y - (line.Size.Y * (1 - fill)) }, line.Size with { Y = line.Size.Y * fill }),
                TournamentCellTableData.LinkedBranchLineType.Right => (line.Position, line.Size with { Y = line.Size.Y * fill }),
                _ => (line.Position, line.Size with { X = line.Size.X * fill }),
            };
        }
    }

    /// <summary>Moves the board so that the promotion's head stays <see cref="PromotionFocusOffset"/> inside the view,
    /// within the board's scroll limits; only along the directions the board scrolls in.</summary>
    private void FocusPromotion()
    {
        if (_promotionPath is not { } path || _content == null || _scrollRect?.Viewport is not { } viewport || Layout is not { } layout
            || !(_scrollRect.Horizontal || _scrollRect.Vertical))
        {
            return;
        }

        var index = Array.FindIndex(path.Fills, f => f < 1f);
        if (index < 0)
        {
            return;
        }

        var line = _promotionLines[index];
        var q = LineLength(line) * path.Fills[index];
        var head = line.Type switch
        {
            TournamentCellTableData.LinkedBranchLineType.Right => new Vector2(line.Position.X, line.Position.Y - q),
            TournamentCellTableData.LinkedBranchLineType.Left => new Vector2(line.Position.X, line.Position.Y - line.Size.Y + q),
            _ => new Vector2(line.Position.X + q, line.Position.Y - (line.Size.Y * 0.5f)),
        };
        var (w, h) = (viewport.Rect.Width, viewport.Rect.Height);
        var max = Vector2.Max(Vector2.Zero, layout.ContentSize - new Vector2(w, h));
        var (u, v) = (-_content.AnchoredPosition.X, _content.AnchoredPosition.Y);
        if (_scrollRect.Horizontal)
        {
            u = Math.Clamp(Math.Max(u, head.X + PromotionFocusOffset.X - w), 0, max.X);
        }

        if (_scrollRect.Vertical)
        {
            var depth = -head.Y;
            v = depth - v > h - PromotionFocusOffset.Y ? depth + PromotionFocusOffset.Y - h
                : depth - v < PromotionFocusOffset.Y ? depth - PromotionFocusOffset.Y
                : v;
            v = Math.Clamp(v, 0, max.Y);
        }

        _content.AnchoredPosition = new Vector2(-u, v);
    }

    private static int IndexOf(IReadOnlyList<TournamentBracketLine> lines, TournamentBracketLine line)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            if (ReferenceEquals(lines[i], line))
            {
                return i;
            }
        }

        return -1;
    }

    private UITournamentTableCell GetCell()
    {
        var free = _cellPool.Find(c => !c.IsShow);
        if (free != null || _templateCell == null || _content == null)
        {
            return free ?? throw new InvalidOperationException("the bracket has no cell template");
        }

        var made = Instantiate(_templateCell, _content);
        _cellPool.Add(made);
        return made;
    }

    private void UpdateLines()
    {
        var lines = Layout?.Lines ?? [];
        for (var i = 0; i < lines.Count; i++)
        {
            if (i == _linePool.Count)
            {
                if (_templateLine == null || _content == null)
                {
                    break;
                }

                var made = Instantiate(_templateLine, _content);
                made.Transform.SetAsFirstSibling();
                _linePool.Add(made);
            }

            var image = _linePool[i];
            image.GameObject.SetActive(true);
            image.Color = lines[i].IsLit ? LitLineColor : LineColor;
            if (image.RectTransform is { } rect)
            {
                rect.AnchoredPosition = lines[i].Position;
                rect.SizeDelta = lines[i].Size;
            }
        }

        for (var i = lines.Count; i < _linePool.Count; i++)
        {
            _linePool[i].GameObject.SetActive(false);
        }
    }

    private void UpdateGradeColumns(IReadOnlyList<string> names)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (i == _gradeColumns.Count)
            {
                if (_templateGradeColumn == null || _gradeRect == null)
                {
                    break;
                }

                _gradeColumns.Add(Instantiate(_templateGradeColumn, _gradeRect));
            }

            var column = _gradeColumns[i];
            column.GameObject.SetActive(true);
            column.Value = names[i];
            if (column.RectTransform is { } rect)
            {
                rect.AnchoredPosition = new Vector2((Layout?.Gap.X ?? 0) * i, 0);
            }
        }

        for (var i = names.Count; i < _gradeColumns.Count; i++)
        {
            _gradeColumns[i].GameObject.SetActive(false);
        }
    }
}
