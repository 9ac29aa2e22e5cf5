using System.Globalization;
using System.Numerics;
using Slipstream.Game.Player;
using static Slipstream.Game.Screens.Competition.Tournament.TournamentCellTableData;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The board of a tournament's bracket: one column per round, one cell per room, each room linked to the room of the
/// next round its winners race in, and the lines between them lit where the player raced both. Rooms of a round form
/// groups as large as the next round's room size over the round's winners; a group's rooms feed the room at the
/// group's place in the next round. The final shows its first room only. The board is rebuilt whole from the record.
/// </summary>
public sealed class TournamentBracketLayout
{
    /// <summary>Steps between round columns (x) and between first-round rooms (y).</summary>
    public static readonly Vector2 DefaultGap = new(344, 128);

    /// <summary>The visible box of a cell; the rest of a step is the gap to the next column and row.</summary>
    public static readonly Vector2 DefaultCellSize = new(300, 100);

    /// <summary>The thickness of a line.</summary>
    public const float LineThickness = 4;

    private readonly List<TournamentCellTableData> _cells = [];

    private readonly Dictionary<(int Round, int Room), TournamentCellTableData> _table = [];

    private readonly List<TournamentBracketLine> _lines = [];

    private readonly List<string> _errors = [];

    private TournamentBracketLayout(Vector2 gap, Vector2 cellSize)
    {
        Gap = gap;
        CellSize = cellSize;
    }

    public Vector2 Gap { get; }

    public Vector2 CellSize { get; }

    /// <summary>Every room on the board: rounds in order, rooms in order.</summary>
    public IReadOnlyList<TournamentCellTableData> Cells => _cells;

    /// <summary>Every line on the board, in the order the links were made.</summary>
    public IReadOnlyList<TournamentBracketLine> Lines => _lines;

    /// <summary>The lines leading into the player's latest room, in path order.</summary>
    public IReadOnlyList<TournamentBracketLine> PromotionLines => [.. _lines.Where(l => l.IsPromotion).OrderBy(l => l.LineNo)];

    /// <summary>The size of the board; nothing for a tournament without rooms.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>Rooms named as fed that the board does not hold (a damaged round list), one text each.</summary>
    public IReadOnlyList<string> Errors => _errors;

    public TournamentCellTableData? Find(int round, int room) => _table.GetValueOrDefault((round, room));

    /// <summary>The board of <paramref name="data"/>'s rounds, with <paramref name="roundNames"/> as column names.</summary>
    public static TournamentBracketLayout Build(UserData.TournamentData data, IReadOnlyList<string> roundNames, Vector2? gap = null, Vector2? cellSize = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(roundNames);
        var layout = new TournamentBracketLayout(gap ?? DefaultGap, cellSize ?? DefaultCellSize);
        var feeds = layout.CreateCells(data.RoundInfoList, roundNames);
        layout.Link(feeds);
        layout.Place();
        layout.DrawLines();
        return layout;
    }

    /// <summary>The column name of round <paramref name="index"/> of <paramref name="count"/>: the final's own, else
    /// the round's number before the word for a round.</summary>
    public static string RoundName(int index, int count, string finalName, string roundWord) =>
        index == count - 1 ? finalName : string.Format(CultureInfo.CurrentCulture, "{0} {1}", index + 1, roundWord);

    private List<((int Round, int Room) Fed, List<TournamentCellTableData> Feeders)> CreateCells(
        IReadOnlyList<UserData.TournamentData.TournamentRoundInfo> rounds, IReadOnlyList<string> names)
    {
        var feeds = new List<((int, int) Fed, List<TournamentCellTableData> Feeders)>();
        for (var r = 0; r < rounds.Count; r++)
        {
            var round = rounds[r];
            var name = r < names.Count ? names[r] : "";
            if (round.IsLastRound || r == rounds.Count - 1)
            {
                if (round.RoomInfoList.Count > 0)
                {
                    Add(new TournamentCellTableData(round, round.RoomInfoList[0], name));
                }

                break;
            }

            var next = rounds[r + 1];
            var group = round.WinnersCount > 0 ? next.RoomMaxPlayerCount / round.WinnersCount : 0;
            for (var k = 0; k < round.RoomInfoList.Count; k++)
            {
                var cell = Add(new TournamentCellTableData(round, round.RoomInfoList[k], name));
                var fedPosition = group > 0 ? k / group : 0;
                var fed = (r + 1, fedPosition + 1);
                var index = feeds.FindIndex(f => f.Fed == fed);
                if (index < 0)
                {
                    feeds.Add((fed, []));
                    index = feeds.Count - 1;
                }

                feeds[index].Feeders.Add(cell);
            }
        }

        return feeds;
    }

    private TournamentCellTableData Add(TournamentCellTableData cell)
    {
        _cells.Add(cell);
        _table[(cell.RoundIndex, cell.RoomNo)] = cell;
        return cell;
    }

    private void Link(List<((int Round, int Room) Fed, List<TournamentCellTableData> Feeders)> feeds)
    {
        foreach (var (fedKey, feeders) in feeds)
        {
            if (Find(fedKey.Round, fedKey.Room) is not { } fed)
            {
                _errors.Add(string.Format(CultureInfo.InvariantCulture, "Can not find Data... [topNoderoundIndex:{0}\t\ttopNodeRoomNo:{1}]", fedKey.Round, fedKey.Room));
                continue;
            }

            var first = feeders.Min(f => f.RoomNo);
            var half = feeders.Count / 2;
            var even = feeders.Count % 2 == 0;
            foreach (var feeder in feeders)
            {
                LinkTo(fed, LinkedBranchLineType.Prev, feeder);
                LinkTo(feeder, LinkedBranchLineType.Next, fed);
                var place = feeder.RoomNo - first + 1;
                var vertical = place <= half ? LinkedBranchLineType.Right
                    : even || place > half + 1 ? LinkedBranchLineType.Left
                    : (LinkedBranchLineType?)null;
                if (vertical is { } type && Find(feeder.RoundIndex, feeder.RoomNo + (type == LinkedBranchLineType.Right ? 1 : -1)) is var neighbour)
                {
                    var list = Links(feeder, type);
                    if (neighbour is not null)
                    {
                        list.Add(neighbour);
                    }

                    LineOf(feeder, type);
                }
            }
        }
    }

    private void LinkTo(TournamentCellTableData cell, LinkedBranchLineType type, TournamentCellTableData other)
    {
        Links(cell, type).Add(other);
        LineOf(cell, type);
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

    private void LineOf(TournamentCellTableData cell, LinkedBranchLineType type)
    {
        if (!cell.LinkedBranchLine.ContainsKey(type))
        {
            var line = new TournamentBracketLine(type, cell.RoundIndex, cell.RoomNo);
            cell.LinkedBranchLine[type] = line;
            _lines.Add(line);
        }
    }

    /// <summary>Feeding rooms are placed first (list order), so a fed room stands halfway between its outermost feeders.</summary>
    private void Place()
    {
        if (_cells.Count == 0)
        {
            ContentSize = Vector2.Zero;
            return;
        }

        var maxX = float.MinValue;
        var minY = float.MaxValue;
        foreach (var cell in _cells)
        {
            var x = Gap.X * cell.RoundIndex;
            var y = cell.LinkedBranchCell.TryGetValue(LinkedBranchLineType.Prev, out var feeders) && feeders.Count > 0
                ? (feeders.Min(f => f.Position.Y) + feeders.Max(f => f.Position.Y)) / 2
                : Gap.Y * (1 - cell.RoomNo);
            cell.Position = new Vector2(x, y);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
        }

        var spacing = Gap - CellSize;
        ContentSize = new Vector2(maxX + CellSize.X + (spacing.X * 0.5f), Math.Abs(minY) + Gap.Y);
    }

    /// <summary>
    /// A stub leaving a cell runs from its right edge to the middle of the gap, a stub entering one from the middle of
    /// the gap to its left edge, both at the cell's middle height; a vertical line runs in the middle of the gap from a
    /// feeder's middle height to the fed room's. A line is lit when the player raced both rooms it joins (an entering
    /// stub: the room and one of its feeders), and leads the player's promotion when its far room is the player's latest.
    /// </summary>
    private void DrawLines()
    {
        var half = (Gap.X - CellSize.X) * 0.5f;
        foreach (var cell in _cells)
        {
            var middle = cell.Position.Y - (CellSize.Y * 0.5f);
            var next = cell.NextCell;
            foreach (var (type, line) in cell.LinkedBranchLine)
            {
                switch (type)
                {
                    case LinkedBranchLineType.Next:
                        line.Position = new Vector2(cell.Position.X + CellSize.X, middle + (LineThickness * 0.5f));
                        line.Size = new Vector2(half, LineThickness);
                        Light(line, cell, next);
                        break;
                    case LinkedBranchLineType.Prev:
                        line.Position = new Vector2(cell.Position.X - half, middle + (LineThickness * 0.5f));
                        line.Size = new Vector2(half, LineThickness);
                        line.IsLit = cell.RoomInfo.IsJoining && cell.LinkedBranchCell[LinkedBranchLineType.Prev].Exists(f => f.RoomInfo.IsJoining);
                        line.IsPromotion = line.IsLit && cell.RoomInfo.IsJoinLast;
                        break;
                    default:
                        var target = next is null ? middle : next.Position.Y - (CellSize.Y * 0.5f);
                        line.Position = new Vector2(cell.Position.X + CellSize.X + half - (LineThickness * 0.5f), Math.Max(middle, target) + (LineThickness * 0.5f));
                        line.Size = new Vector2(LineThickness, Math.Abs(middle - target) + LineThickness);
                        Light(line, cell, next);
                        break;
                }
            }
        }
    }

    private static void Light(TournamentBracketLine line, TournamentCellTableData cell, TournamentCellTableData? next)
    {
        line.IsLit = next is not null && cell.RoomInfo.IsJoining && next.RoomInfo.IsJoining;
        line.IsPromotion = line.IsLit && next!.RoomInfo.IsJoinLast;
    }
}
