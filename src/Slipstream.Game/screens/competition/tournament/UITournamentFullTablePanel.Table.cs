using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Screens.Competition.Tournament.TournamentCellTableData;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentFullTablePanel.TournamentLineCreator;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The board's build: rooms of a round form groups as large as the next round's room size over the round's winners,
/// and a group's rooms feed the room at the group's place in the next round; the final shows its first room only.
/// Feeding rooms stand first, each fed room halfway between its outermost feeders. A line is lit where the player
/// raced both rooms it joins, and leads the promotion where its far room is the player's latest.
/// </summary>
public sealed partial class UITournamentFullTablePanel
{
    /// <summary>The visible box of a cell when the panel has no cell template.</summary>
    public static readonly Vector2 DefaultCellSize = new(300, 100);

    private readonly List<((int Round, int Room) Fed, List<(int Round, int Room)> Feeders)> _feeds = [];

    private readonly List<string> _errors = [];

    private float _largestX;

    private float _smallestY;

    /// <summary>Every room on the board: rounds in order, rooms in order.</summary>
    public IReadOnlyList<TournamentCellTableData> TournamentCellDataList => _tournamentCellDataList;

    /// <summary>Every line in use on the board.</summary>
    public IEnumerable<LineData> Lines => _tournamentTableBranchLines.Values.SelectMany(l => l);

    /// <summary>The lines of the promotion still to draw, in path order; empty once it was shown.</summary>
    public IReadOnlyList<LineData> PromotionLines => _promotionLine;

    /// <summary>The smallest and largest promotion line number over 100; the largest is the progress remembered.</summary>
    public (int Smallest, int Largest) PromotionRange => _promotionRange;

    /// <summary>The board's size at its last build with a scroll reset.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>Rooms named as fed that the board does not hold (a damaged round list), one text each, of the last build.</summary>
    public IReadOnlyList<string> Errors => _errors;

    public Vector2 CellRootSize => _templateCell?.CellRootSize ?? _cellPositionGap;

    public Vector2 CellItemSize => _templateCell?.CellItemSize ?? DefaultCellSize;

    public Vector2 CellSpacingSize => CellRootSize - CellItemSize;

    public TournamentCellTableData? Find(int round, int room) =>
        _tournamentCellDataTable.TryGetValue(round, out var rooms) ? rooms.GetValueOrDefault(room) : null;

    /// <summary>One header column per round of the page's record, named.</summary>
    private void UpdateGradeTabList()
    {
        foreach (var column in _templateGradeColumns)
        {
            column.GameObject.SetActive(false);
        }

        _gradeColumnNames.Clear();
        var count = Data?.RoundInfoList.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            if (_templateGradeColumns.Count < i + 1)
            {
                if (_templateGradeColumn == null || _gradeRect == null)
                {
                    break;
                }

                var made = Instantiate(_templateGradeColumn, _gradeRect);
                made.Transform.LocalScale = Vector3.One;
                if (made.Transform is RectTransform rect)
                {
                    rect.AnchoredPosition = new Vector2(_cellPositionGap.X * i, 0);
                }

                _templateGradeColumns.Add(made);
            }

            var name = UIUtility.GetTournamentRoundName(i, count);
            _templateGradeColumns[i].GameObject.SetActive(true);
            _templateGradeColumns[i].SetText(UICachedObjectGroupKey.GradeText, name);
            _gradeColumnNames.Add(name);
        }
    }

    /// <summary>Frees every line and forgets every room of the board.</summary>
    private void ClearCellDataTable()
    {
        _tournamentCellDataList.Clear();
        _tournamentCellDataTable.Clear();
        foreach (var lines in _tournamentTableBranchLines.Values)
        {
            foreach (var line in lines)
            {
                line.Clear();
            }

            lines.Clear();
        }

        _tournamentTableBranchLines.Clear();
    }

    /// <summary>Builds the board of <paramref name="data"/>: rooms, links and lines, positions, lighting and the
    /// promotion (emptied when this device has shown it); the board's size and scroll when <paramref name="isResetScroll"/>.</summary>
    public void CreateTournamentTable(UserData.TournamentData? data, bool isResetScroll)
    {
        _shownData = data;
        _autoMatchCell?.Clear();
        _errors.Clear();
        _feeds.Clear();
        _largestX = float.MinValue;
        _smallestY = float.MaxValue;
        if (data is not null)
        {
            CreateTableDatas(data.RoundInfoList);
            ApplyLinkedBranchCellData();
            UpdateCellPositionData();
        }

        _promotionLine.Clear();
        _promotionRange = (int.MaxValue, int.MinValue);
        foreach (var cell in _tournamentCellDataList)
        {
            UpdateBranchLine(cell);
        }

        if (_promotionLine.Count > 0)
        {
            if (IsAlreadyShowPromotion(_promotionRange.Largest))
            {
                _promotionLine.Clear();
            }
            else
            {
                _promotionLine.Sort((a, b) => a.LineNo.CompareTo(b.LineNo));
                foreach (var line in _promotionLine)
                {
                    line.SetFill(0f);
                }
            }
        }

        if (isResetScroll)
        {
            UpdateScrollArea();
        }

        UpdateCellByScrollArea();
    }

    private void CreateTableDatas(IReadOnlyList<UserData.TournamentData.TournamentRoundInfo> rounds)
    {
        for (var r = 0; r < rounds.Count; r++)
        {
            var round = rounds[r];
            if (round.IsLastRound || r == rounds.Count - 1)
            {
                if (round.RoomInfoList.Count > 0)
                {
                    CreateData(round, round.RoomInfoList[0]);
                }

                break;
            }

            var next = rounds[r + 1];
            var group = round.WinnersCount > 0 ? next.RoomMaxPlayerCount / round.WinnersCount : 0;
            for (var k = 0; k < round.RoomInfoList.Count; k++)
            {
                var cell = CreateData(round, round.RoomInfoList[k]);
                // Room numbers run 1..n in list order, so the room at list position k / g is number k / g + 1.
                var fed = (r + 1, (group > 0 ? k / group : 0) + 1);
                var index = _feeds.FindIndex(f => f.Fed == fed);
                if (index < 0)
                {
                    _feeds.Add((fed, []));
                    index = _feeds.Count - 1;
                }

                _feeds[index].Feeders.Add((cell.RoundIndex, cell.RoomNo));
            }
        }
    }

    private TournamentCellTableData CreateData(UserData.TournamentData.TournamentRoundInfo round, UserData.TournamentData.TournamentRoomInfo room)
    {
        var name = round.RoundIndex >= 0 && round.RoundIndex < _gradeColumnNames.Count ? _gradeColumnNames[round.RoundIndex] : "";
        var cell = new TournamentCellTableData(round, room, name);
        _tournamentCellDataList.Add(cell);
        if (!_tournamentCellDataTable.TryGetValue(cell.RoundIndex, out var rooms))
        {
            rooms = [];
            _tournamentCellDataTable[cell.RoundIndex] = rooms;
        }

        rooms[cell.RoomNo] = cell;
        return cell;
    }

    private void ApplyLinkedBranchCellData()
    {
        foreach (var (fedKey, feederKeys) in _feeds)
        {
            if (Find(fedKey.Round, fedKey.Room) is not { } fed)
            {
                var error = string.Format(CultureInfo.InvariantCulture, "Can not find Data... [topNoderoundIndex:{0}\t\ttopNodeRoomNo:{1}]", fedKey.Round, fedKey.Room);
                _errors.Add(error);
                Debug.LogError(error);
                continue;
            }

            var feeders = feederKeys.Select(k => Find(k.Round, k.Room)).OfType<TournamentCellTableData>().ToList();
            if (feeders.Count == 0)
            {
                continue;
            }

            var first = feeders.Min(f => f.RoomNo);
            var half = feeders.Count / 2;
            var even = feeders.Count % 2 == 0;
            foreach (var feeder in feeders)
            {
                Links(fed, LinkedBranchLineType.Prev).Add(feeder);
                CreateLine(fed, LinkedBranchLineType.Prev);
                Links(feeder, LinkedBranchLineType.Next).Add(fed);
                CreateLine(feeder, LinkedBranchLineType.Next);
                var place = feeder.RoomNo - first + 1;
                LinkedBranchLineType? vertical = place <= half ? LinkedBranchLineType.Right
                    : even || place > half + 1 ? LinkedBranchLineType.Left
                    : null;
                if (vertical is { } type)
                {
                    var list = Links(feeder, type);
                    if (Find(feeder.RoundIndex, feeder.RoomNo + (type == LinkedBranchLineType.Right ? 1 : -1)) is { } neighbour)
                    {
                        list.Add(neighbour);
                    }

                    CreateLine(feeder, type);
                }
            }
        }
    }

    private static List<TournamentCellTableData> Links(TournamentCellTableData cell, LinkedBranchLineType type)
    {
        if (!cell.LinkedBranchCell.TryGetValue(type, out var list))
        {
            list = [];
            cell.LinkedBranchCell[type] = list;
        }

        return list;
    }

    /// <summary>The line of <paramref name="type"/> of <paramref name="cell"/>, taken from the pool once per direction.</summary>
    private void CreateLine(TournamentCellTableData cell, LinkedBranchLineType type)
    {
        if (cell.LinkedBranchLine.ContainsKey(type))
        {
            return;
        }

        _lineCreator ??= new TournamentLineCreator(this);
        var line = _lineCreator.GetLine(type);
        if (!_tournamentTableBranchLines.TryGetValue(type, out var lines))
        {
            lines = [];
            _tournamentTableBranchLines[type] = lines;
        }

        lines.Add(line);
        cell.LinkedBranchLine[type] = line;
        line.roundNo = cell.RoundIndex;
        line.roomNo = cell.RoomNo;
    }

    /// <summary>Feeding rooms are placed first (list order), so a fed room stands halfway between its outermost feeders.</summary>
    private void UpdateCellPositionData()
    {
        foreach (var cell in _tournamentCellDataList)
        {
            var x = _cellPositionGap.X * cell.RoundIndex;
            var y = cell.LinkedBranchCell.TryGetValue(LinkedBranchLineType.Prev, out var feeders) && feeders.Count > 0
                ? (feeders.Min(f => f.Position.Y) + feeders.Max(f => f.Position.Y)) / 2
                : _cellPositionGap.Y * (1 - cell.RoomNo);
            cell.Position = new Vector2(x, y);
            _largestX = Math.Max(_largestX, x);
            _smallestY = Math.Min(_smallestY, y);
        }
    }

    /// <summary>
    /// A stub leaving a cell runs from its right edge to the middle of the gap, a stub entering one from the middle of
    /// the gap to its left edge, both at the cell's middle height; a vertical line runs in the middle of the gap from a
    /// feeder's middle height to the fed room's (a room feeding none keeps the default length).
    /// </summary>
    private void UpdateBranchLine(TournamentCellTableData cell)
    {
        var item = CellItemSize;
        var half = CellSpacingSize.X * 0.5f;
        var thickness = _lineDefaultSize.X;
        var middle = cell.Position.Y - (item.Y * 0.5f);
        var next = cell.NextCell;
        foreach (var (type, line) in cell.LinkedBranchLine)
        {
            line.LinkedBranchLineType = type;
            switch (type)
            {
                case LinkedBranchLineType.Next:
                    line.Place(new Vector2(cell.Position.X + item.X, middle + (thickness * 0.5f)), new Vector2(half, thickness));
                    Light(line, cell.RoomInfo.IsJoining && next is { RoomInfo.IsJoining: true }, next?.RoomInfo.IsJoinLast == true);
                    break;
                case LinkedBranchLineType.Prev:
                    line.Place(new Vector2(cell.Position.X - half, middle + (thickness * 0.5f)), new Vector2(half, thickness));
                    Light(line, cell.RoomInfo.IsJoining && cell.LinkedBranchCell[LinkedBranchLineType.Prev].Exists(f => f.RoomInfo.IsJoining), cell.RoomInfo.IsJoinLast);
                    break;
                default:
                    var target = next is null ? middle - _lineDefaultSize.Y + thickness : next.Position.Y - (item.Y * 0.5f);
                    line.Place(new Vector2(cell.Position.X + item.X + half - (thickness * 0.5f), Math.Max(middle, target) + (thickness * 0.5f)),
                        new Vector2(thickness, Math.Abs(middle - target) + thickness));
                    Light(line, cell.RoomInfo.IsJoining && next is { RoomInfo.IsJoining: true }, next?.RoomInfo.IsJoinLast == true);
                    break;
            }
        }
    }

    private void Light(LineData line, bool lit, bool intoLatest)
    {
        line.SetLit(lit);
        if (lit && intoLatest)
        {
            AddPromotionLine(line);
        }
    }

    public void AddPromotionLine(LineData line)
    {
        ArgumentNullException.ThrowIfNull(line);
        _promotionLine.Add(line);
        _promotionRange = (Math.Min(_promotionRange.Smallest, line.LineNo / 100), Math.Max(_promotionRange.Largest, line.LineNo / 100));
    }

    /// <summary>The board's size, back at its start, scrolling along a direction only where it is larger than the view.</summary>
    private void UpdateScrollArea()
    {
        ContentSize = _tournamentCellDataList.Count == 0
            ? Vector2.Zero
            : new Vector2(_largestX + CellItemSize.X + (CellSpacingSize.X * 0.5f), Math.Abs(_smallestY) + CellRootSize.Y);
        if (_scrollRect?.Content is not { } content)
        {
            return;
        }

        content.SizeDelta = ContentSize;
        content.AnchoredPosition = Vector2.Zero;
        if (_scrollRect.Viewport is { } viewport)
        {
            _scrollRect.Horizontal = viewport.Rect.Width < ContentSize.X;
            _scrollRect.Vertical = viewport.Rect.Height < ContentSize.Y;
        }

        _scrollRect.StopMovement();
    }
}
