/*
 * Builds tournament boards from short text records and compares what comes out, written back as
 * text, with expected strings. Record turns the round text into tournament data, Build hands that
 * to a panel on a bare game object, and the tests read the panel's cells, lines and errors through
 * Links, Name and Rect. A test that needs an unusual round changes the record between those two
 * calls, because the board is made inside Build.
 */
using System.Globalization;
using Slipstream.Engine;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.Tournament;
using static Slipstream.Game.Screens.Competition.Tournament.TournamentCellTableData;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentFullTablePanel.TournamentLineCreator;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>The bracket's board: which rooms feed which, where the cells stand, which lines join them, which are lit
/// on the player's path and lead into the player's latest room, and a room's face at the lobby's time.</summary>
public sealed class UITournamentFullTablePanelTableTests : IDisposable
{
    private static readonly DateTime Begin = new(2026, 3, 2, 0, 30, 0, DateTimeKind.Utc);

    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataPath = Directory.CreateTempSubdirectory("slipstream-bracket-").FullName });

    /// <summary>
    /// Field initializers run in the order written, so the host is up before the game context is
    /// made; keep the two in this order.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose()
    {
        _game.Dispose();
        // Read while the host is still up; the folder is deleted only once the context and the
        // host have been let go.
        var folder = Application.PersistentDataPath;
        _host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Positions read round:room@x,y, with 344 per round across and 128 per room down. Rooms at 0
    /// and -128 put the room they feed at -64; fed rooms at -64 and -320 put the final at -192. The
    /// size is 344 for each round after the first plus 322, by 128 per first-round room: 1010x512
    /// for three rounds over four rooms.
    /// </summary>
    [Theory]
    // Four rooms of 8 with 4 winners, two rooms of 8 with 4, a final of 8: groups of two.
    [InlineData("32/8 16/8 8/8", "0:1@0,0 0:2@0,-128 0:3@0,-256 0:4@0,-384 1:1@344,-64 1:2@344,-320 2:1@688,-192",
        "0:1>1:1 R0:2 | 0:2>1:1 L0:1 | 0:3>1:2 R0:4 | 0:4>1:2 L0:3 | 1:1<0:1,0:2 >2:1 R1:2 | 1:2<0:3,0:4 >2:1 L1:1 | 2:1<1:1,1:2", "1010x512")]
    // Three rooms feeding one: the middle room has no vertical line, the fed room stands at its height.
    [InlineData("24/8 8/8", "0:1@0,0 0:2@0,-128 0:3@0,-256 1:1@344,-128", "0:1>1:1 R0:2 | 0:2>1:1 | 0:3>1:1 L0:2 | 1:1<0:1,0:2,0:3", "666x384")]
    // A final of two rooms: only its first is drawn, and the rooms feeding the second get no links.
    [InlineData("32/8 16/8", "0:1@0,0 0:2@0,-128 0:3@0,-256 0:4@0,-384 1:1@344,-64", "0:1>1:1 R0:2 | 0:2>1:1 L0:1 | 0:3 | 0:4 | 1:1<0:1,0:2", "666x512")]
    // One round: a lone final.
    [InlineData("8/8", "0:1@0,0", "0:1", "322x128")]
    // No rounds: an empty board of no size.
    [InlineData("", "", "", "0x0")]
    public void Rooms_feed_the_room_of_their_group_and_stand_halfway_between_their_feeders(string rounds, string positions, string links, string size)
    {
        var layout = Build(Record(rounds, null));

        Assert.Equal(positions, string.Join(' ', layout.TournamentCellDataList.Select(c => $"{c.RoundIndex}:{c.RoomNo}@{F(c.Position.X)},{F(c.Position.Y)}")));
        Assert.Equal(links, string.Join(" | ", layout.TournamentCellDataList.Select(Links)));
        Assert.Equal(size, $"{F(layout.ContentSize.X)}x{F(layout.ContentSize.Y)}");
    }

    [Fact]
    public void A_fed_room_the_board_lacks_is_logged_once_per_group()
    {
        // Rooms 3 and 4 both feed room 2 of the last round, which is not drawn, yet one entry is
        // expected for the pair.
        var layout = Build(Record("32/8 16/8", null));

        Assert.Equal(["Can not find Data... [topNoderoundIndex:1\t\ttopNodeRoomNo:2]"], layout.Errors);
    }

    [Fact]
    public void No_winners_send_every_room_to_the_next_rounds_first()
    {
        var record = Record("32/8 16/8 8/8", null);
        // Overwrites the count BuildRounds set, so it must come before Build lays the links. Rooms
        // 3 and 4 would otherwise feed room 2; now that room has no Prev entry at all, rather than
        // an empty list.
        record.RoundInfoList[0].WinnersCount = 0;

        var layout = Build(record);

        Assert.Equal([1, 2, 3, 4], layout.Find(1, 1)!.LinkedBranchCell[LinkedBranchLineType.Prev].Select(c => c.RoomNo));
        Assert.False(layout.Find(1, 2)!.LinkedBranchCell.ContainsKey(LinkedBranchLineType.Prev));
    }

    /// <summary>
    /// The groups are the player's room numbers, round by round. A step is lit once the room it
    /// leads to is known: { 2 } lights nothing, { 2, 1 } lights the way out of 0:2 and into 1:1. A
    /// third room lights three more lines, and the promotion then holds only those. The 0 in { 3,
    /// 2, 0 } adds nothing, so the promotion stays on the way into 1:2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, "", "")]
    [InlineData(new[] { 2, 1 }, "0:2:Next 0:2:Left 1:1:Prev", "0:2:Next 0:2:Left 1:1:Prev")]
    [InlineData(new[] { 2, 1, 1 }, "0:2:Next 0:2:Left 1:1:Prev 1:1:Next 1:1:Right 2:1:Prev", "1:1:Next 1:1:Right 2:1:Prev")]
    [InlineData(new[] { 3, 2, 0 }, "0:3:Next 0:3:Right 1:2:Prev", "0:3:Next 0:3:Right 1:2:Prev")]
    public void The_players_path_is_lit_and_the_lines_into_the_latest_room_lead_the_promotion(int[] groups, string lit, string promotion)
    {
        var layout = Build(Record("32/8 16/8 8/8", groups));

        Assert.Equal(lit, string.Join(' ', layout.Lines.Where(l => l.IsLit).OrderBy(l => l.LineNo).Select(Name)));
        Assert.Equal(promotion, string.Join(' ', layout.PromotionLines.Select(Name)));
    }

    [Fact]
    public void Lines_run_from_the_cells_middle_height_to_the_middle_of_the_gap()
    {
        var layout = Build(Record("32/8 16/8 8/8", null));

        // Cells are 300 x 100 on steps of 344 x 128: the gap's middle lies 22 right of a cell, its middle height 50 down.
        var first = layout.Find(0, 1)!;
        // Lines are 4 thick and centred: -48 to -52 lies around -50, and 320 to 324 around 322. An
        // upright's 68 is half a row step, 64, plus one thickness. The uprights of both rooms
        // cover -112 to -116, where the next room's incoming line runs on from 322 to that cell's
        // edge at 344.
        Assert.Equal("300,-48 22x4", Rect(first.LinkedBranchLine[LinkedBranchLineType.Next]));
        Assert.Equal("320,-48 4x68", Rect(first.LinkedBranchLine[LinkedBranchLineType.Right]));
        Assert.Equal("320,-112 4x68", Rect(layout.Find(0, 2)!.LinkedBranchLine[LinkedBranchLineType.Left]));
        Assert.Equal("322,-112 22x4", Rect(layout.Find(1, 1)!.LinkedBranchLine[LinkedBranchLineType.Prev]));
    }

    /// <summary>
    /// Minutes count from the room's own BeginDate: Enterable from 0 through 4, Ended from 5. A
    /// skipped round is Ended even a minute early. In the last round Final is combined with the
    /// other flags, and the face is 3 whichever of them is set.
    /// </summary>
    [Theory]
    [InlineData(0, -1, false, false, RoomState.Normal, 0)]
    [InlineData(0, 0, false, false, RoomState.Enterable, 2)]
    [InlineData(0, 4, false, false, RoomState.Enterable, 2)]
    [InlineData(0, 5, false, false, RoomState.Ended, 1)]
    [InlineData(0, -1, true, false, RoomState.Ended, 1)]
    [InlineData(2, -1, false, true, RoomState.Final, 3)]
    [InlineData(2, 2, false, true, RoomState.Final | RoomState.Enterable, 3)]
    [InlineData(2, 9, false, true, RoomState.Final | RoomState.Ended, 3)]
    public void A_rooms_face_follows_the_lobbys_time_against_its_opening_and_start(int round, int minutes, bool skip, bool final, RoomState state, int face)
    {
        var record = Record("32/8 16/8 8/8", null);
        record.RoundInfoList[round].IsSkip = skip;
        var cell = Build(record).Find(round, 1)!;

        var at = cell.StateAt(cell.RoomInfo.BeginDate.AddMinutes(minutes));

        Assert.Equal((final, state, face), (cell.RoundInfo.IsLastRound, at, DisplayIndex(at)));
    }

    private static string Name(LineData line) => $"{line.roundNo}:{line.roomNo}:{line.LinkedBranchLineType}";

    private static string Rect(LineData line) => $"{F(line.Position.X)},{F(line.Position.Y)} {F(line.Size.X)}x{F(line.Size.Y)}";

    /// <summary>A bracket panel without a screen, its board built from <paramref name="record"/>.</summary>
    private UITournamentFullTablePanel Build(UserData.TournamentData record)
    {
        var panel = new GameObject("Bracket").AddComponent<UITournamentFullTablePanel>();
        // Set before the table is made, so that any time the panel reads while building is Begin
        // and not the machine's.
        panel.NowUtc = () => Begin;
        panel.CreateTournamentTable(record, isResetScroll: true);
        return panel;
    }

    private static string Links(TournamentCellTableData cell)
    {
        var parts = new List<string> { $"{cell.RoundIndex}:{cell.RoomNo}" };
        foreach (var (type, mark) in new[] { (LinkedBranchLineType.Prev, "<"), (LinkedBranchLineType.Next, ">"), (LinkedBranchLineType.Right, "R"), (LinkedBranchLineType.Left, "L") })
        {
            if (cell.LinkedBranchCell.TryGetValue(type, out var list))
            {
                parts.Add(mark + string.Join(',', list.Select(c => $"{c.RoundIndex}:{c.RoomNo}")));
            }
        }

        var text = string.Join(' ', parts);
        // Closes the blank after the cell's own name only: "1:1 <0:1,0:2 >2:1" becomes
        // "1:1<0:1,0:2 >2:1", and the later marks keep theirs.
        return text.Replace($"{cell.RoundIndex}:{cell.RoomNo} <", $"{cell.RoundIndex}:{cell.RoomNo}<", StringComparison.Ordinal)
            .Replace($"{cell.RoundIndex}:{cell.RoomNo} >", $"{cell.RoundIndex}:{cell.RoomNo}>", StringComparison.Ordinal);
    }

    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Rounds written "total/room size" apart by blanks; each round's winners follow from the next.</summary>
    private static UserData.TournamentData Record(string rounds, int[]? groups)
    {
        // "32/8" gives 32 players in rooms of 8. Empty text leaves no rows, which is how the board
        // without rounds is made.
        var rows = rounds.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(r => r.Split('/'))
            .Select(r => new TournamentRoundInfoDataTable { TotalPlayerCnt = int.Parse(r[0], CultureInfo.InvariantCulture), GameMaxPlayerCnt = int.Parse(r[1], CultureInfo.InvariantCulture) }).ToList();
        var record = new UserData.TournamentData
        {
            ScheduleInfo = new TournamentScheduleInfo { SN = 1, RoundSchedules = [.. rows.Select((_, r) => Tuple.Create(Begin.AddMinutes(30 * r), (byte)5))] },
        };
        record.BuildRounds(rows, [new TournamentRewardDataTable { RewardPercent = 100 }], groups);
        return record;
    }
}
