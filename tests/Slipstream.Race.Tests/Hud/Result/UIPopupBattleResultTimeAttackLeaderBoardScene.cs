/*
 * Shows the time attack's leaderboard over rankings made by hand and checks its rows, portraits,
 * player's line, row-by-row entrance, countdown and Return key. The ranking travels through the
 * static UIPopupBattleResult.TimeAttackLeaderBoardParam: Prepare sets up the world and empties it,
 * a test or ShowRanking fills it, and only then does ResultBoardShowing.Show bring up the board.
 * The board has twelve rows: indexes 0 to 9 for the ranking, 10 for the dots and 11 for the
 * player. RowsComeIn steps the host until Next shows, which Return needs before it can end the
 * board.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Hud.Result;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>
/// The time attack's leaderboard after a run on the oval, as the player reads it: the ranking's first ten rows with
/// their portraits and names shown as written, the dots, then the player's own row, marked; the rows come in one after
/// the other and the player's row among the first ten gets its line; Next counts down from five. Return ends it.
/// </summary>
public sealed class UIPopupBattleResultTimeAttackLeaderBoardScene : IDisposable
{
    /// <summary>
    /// The markup the board itself puts round a club tag, brackets included; a row with an empty
    /// tag has none of it.
    /// </summary>
    private const string TagOpen = "<color=#ffb300>[";
    private const string TagClose = "]</color>";

    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose()
    {
        // The ranking is static and would otherwise still be there for the next test.
        UIPopupBattleResult.TimeAttackLeaderBoardParam.Clear();
        _world.Dispose();
    }

    [Fact]
    public void Twelve_entries_show_the_first_ten_the_dots_and_the_player_s_own_row_with_the_line_on_the_player_s_row()
    {
        var board = ShowRanking(entries: 12, myRank: 3);

        // A row reads rank, name and time, with an angle bracket in front of the player's. The
        // player is third, so the same entry stands both in the list and in the last row.
        Assert.Equal(
            [
                "1 R1 01:01.000", "2 R2 01:02.000", "> 3 Me 01:03.000", "4 R4 01:04.000", "5 R5 01:05.000",
                "6 R6 01:06.000", "7 R7 01:07.000", "8 R8 01:08.000", "9 R9 01:09.000", "10 R10 01:10.000",
                "...", "> 3 Me 01:03.000",
            ],
            board.Rows);
        // FocusedRow counts from zero, so rank 3 is row 2.
        Assert.Equal(2, board.FocusedRow);
        Assert.Same(board.Items[2], board.MyItemInList);
        Assert.Same(board.Items[11], board.MyItem);
        Assert.All(board.Items, i => Assert.True(i.Transform.IsChildOf(board._itemListRoot!.Transform), $"{i.Name} stands in the shown board's list"));
        RowsComeIn(board);
        // Checked only after the rows came in. The last row is the player's as well, yet it gets
        // no line.
        Assert.Equal([2], LinesShown(board));
        LayoutCheck.Assert(null, UIPopupBattleResultLeaderBoardScene.Layout);
        Return(board);
    }

    [Fact]
    public void A_player_past_the_first_ten_lights_no_row_of_the_list_and_reads_only_in_the_last_row()
    {
        var board = ShowRanking(entries: 11, myRank: 11);

        // Rank 11 falls just outside the ten listed rows, so no row is focused and FocusedRow is
        // -1.
        Assert.Equal((-1, "> 11 Me 01:11.000", 12), (board.FocusedRow, board.Rows[^1], board.Rows.Count));
        Assert.Single(board.Rows, r => r.Contains("Me", StringComparison.Ordinal));
        RowsComeIn(board);
        Assert.Empty(LinesShown(board));
        Return(board);
    }

    [Fact]
    public void A_short_ranking_shows_empty_rows_under_its_entries_and_each_entry_s_rank_style_and_portrait()
    {
        var board = ShowRanking(entries: 4, myRank: 2);

        Assert.Equal(["1 R1 01:01.000", "> 2 Me 01:02.000", "3 R3 01:03.000", "4 R4 01:04.000"], board.Rows.Take(4));
        // Four entries leave indexes 4 to 9 empty; these six rows stay in place under their dark
        // cover instead of being left out.
        Assert.All(board.Items.Skip(4).Take(6), r => Assert.Equal((UIBattleResultTimeAttackLearderBoardItem.CellType.None, true), (r.Type, r._darkCover!.ActiveSelf)));
        Assert.Equal((UIBattleResultTimeAttackLearderBoardItem.CellType.Dot, true), (board.Items[10].Type, board.Items[10]._dotRoot!.ActiveSelf));
        var group = board.Items[1]._cachedObject!.TryGetCachedObjectGroup(nameof(UIBattleResultTimeAttackLearderBoardItem.CachedObjectType.ActivateOnceRank))!;
        var other = board.Items[0]._cachedObject!.TryGetCachedObjectGroup(nameof(UIBattleResultTimeAttackLearderBoardItem.CachedObjectType.ActivateOnceRank))!;
        // One of the group's first two objects is on in each row: the first in the player's row,
        // the second in the other racer's.
        Assert.Equal((true, false), (group._objects[0]!.GameObject.ActiveSelf, group._objects[1]!.GameObject.ActiveSelf));
        Assert.Equal((false, true), (other._objects[0]!.GameObject.ActiveSelf, other._objects[1]!.GameObject.ActiveSelf));

        // The player's own rows show the signed-in player's portrait; another entry its own.
        var me = UserData.Instance.UserInfo!;
        Assert.Equal(((NFTType)me.ProfileImageType, me.ProfileImageNo), board.Items[1].Portrait);
        Assert.Equal(((NFTType)me.ProfileImageType, me.ProfileImageNo), board.Items[11].Portrait);
        // Entry gives portrait number 3 to the player as well, so the player's rows would read the
        // same as this one if they took the portrait from the ranking.
        Assert.Equal((NFTType.None, 3), board.Items[0].Portrait);
        Return(board);
    }

    [Fact]
    public void A_ranking_that_names_an_account_twice_shows_it_once_among_the_first_rows()
    {
        var me = Prepare();
        var param = UIPopupBattleResultTimeAttackLeaderBoardParamOf(me);
        // Both entries carry account 101. Only one is shown, and the player moves up to the second
        // row with no gap left between.
        param.RankUserInfos.Add(Entry(1, 101, "Ace", "", 600_000_000L));
        param.RankUserInfos.Add(Entry(1, 101, "Ace", "", 600_000_000L));
        param.RankUserInfos.Add(Entry(2, me, "Me", "", 800_000_000L));
        var board = ResultBoardShowing.Show(_world, v => v._timeAttackLeaderBoard);

        Assert.Equal(["1 Ace 01:00.000", "> 2 Me 01:20.000", ""], board.Rows.Take(3));
        Assert.Single(board.Rows.Take(UIPopupBattleResultTimeAttackLeaderBoard.MaxUserRankCount), r => r.Contains("Ace", StringComparison.Ordinal));
        Return(board);
    }

    [Fact]
    public void The_rows_come_in_one_after_the_other_then_next_counts_down_from_five_and_ends_the_board_at_zero()
    {
        var board = ShowRanking(entries: 3, myRank: 1);

        Assert.Equal(UIPopupBattleResultTimeAttackLeaderBoard.State.ShowItemSlot, board.CurrentState);
        Assert.False(board._nextButton!.GameObject.ActiveSelf);
        var shown = board.Items.Count(i => i.GameObject.ActiveSelf);
        // The first rows may already be in when the board is handed over, so a range is checked
        // here and the growth is checked after another 0.3 seconds.
        Assert.InRange(shown, 1, 3);
        _world.Host.StepSeconds(0.3f, UIPopupBattleResultLeaderBoardScene.Frame);
        Assert.True(board.Items.Count(i => i.GameObject.ActiveSelf) > shown, "more rows came in");
        RowsComeIn(board);
        Assert.True(board._nextButton.GameObject.ActiveSelf);
        // All twelve rows come in, the empty ones too, although the ranking has three entries.
        Assert.All(board.Items, i => Assert.True(i.GameObject.ActiveSelf));
        Assert.Equal("Lobby_Date_3".L10N(5), board._countdownText!.Value);
        // After 2.5 of the five seconds about 2.5 are left, which reads as 3. Another 2.6 makes
        // 5.1 in all, just past the end.
        _world.Host.StepSeconds(2.5f, UIPopupBattleResultLeaderBoardScene.Frame);
        Assert.Equal(("Lobby_Date_3".L10N(3), false), (board._countdownText.Value, board.IsFinish));
        _world.Host.StepSeconds(2.6f, UIPopupBattleResultLeaderBoardScene.Frame);
        Assert.True(board.IsFinish, "the countdown ended the board");
    }

    [Fact]
    public void Markup_in_a_club_tag_or_a_name_is_shown_as_written()
    {
        var me = Prepare();
        var param = UIPopupBattleResultTimeAttackLeaderBoardParamOf(me);
        // Account me + 1 keeps this entry from being taken for the player's. The score of
        // 754,560,000 ticks is 75.456 seconds, shown as 01:15.456.
        param.RankUserInfos.Add(Entry(1, me + 1, "<color=red>Ace</color>", "<b>", 754_560_000L));
        var board = ResultBoardShowing.Show(_world, v => v._timeAttackLeaderBoard);

        // Each opening angle bracket from the data comes out as an escape, so the text shows as
        // written; closing brackets stay as they are. Only the colour round the tag works as
        // markup.
        Assert.Equal($"1 {TagOpen}<lt>b>{TagClose} <lt>color=red>Ace<lt>/color> 01:15.456", board.Rows[0]);
        Return(board);
    }

    [Fact]
    public void An_empty_ranking_shows_empty_rows_the_dots_and_no_entry_in_the_player_s_row()
    {
        Prepare();
        UIPopupBattleResult.TimeAttackLeaderBoardParam.Clear();
        var board = ResultBoardShowing.Show(_world, v => v._timeAttackLeaderBoard);

        // The dots keep their place with no entries at all, and the rows must still come in up to
        // Next.
        Assert.Equal([.. Enumerable.Repeat("", 10), "...", ""], board.Rows);
        RowsComeIn(board);
        LayoutCheck.Assert(null, UIPopupBattleResultLeaderBoardScene.Layout);
        Return(board);
    }

    /// <summary>Steps until every row came in and Next shows.</summary>
    private void RowsComeIn(UIPopupBattleResultTimeAttackLeaderBoard board) =>
        _world.Host.StepUntil("the rows came in and Next shows", () => board.CurrentState == UIPopupBattleResultTimeAttackLeaderBoard.State.ShowNextButton, 600, UIPopupBattleResultLeaderBoardScene.Frame);

    /// <summary>
    /// Gives the indexes in Items of the rows whose line is active, counted from zero.
    /// </summary>
    private static List<int> LinesShown(UIPopupBattleResultTimeAttackLeaderBoard board) =>
        [.. board.Items.Select((r, i) => (r, i)).Where(x => x.r._focusMeLine!.GameObject.ActiveSelf).Select(x => x.i)];

    private long Prepare()
    {
        _world.Prepare(1, 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        LocalizationManager.Instance.Initialize();
        UIPopupBattleResult.TimeAttackLeaderBoardParam.Clear();

        // The player's own rows read the signed-in player's name, as the ranking names it here.
        UserData.Instance.UserInfo!.NickName = "Me";
        // This account number, put into an entry's AccountIdx, is what makes that entry the
        // player's.
        return UserData.Instance.UserInfo.No;
    }

    private static TimeAttackResultParam UIPopupBattleResultTimeAttackLeaderBoardParamOf(long me)
    {
        var param = UIPopupBattleResult.TimeAttackLeaderBoardParam.Clear();
        // The player's own row is set apart from the list, so a test may leave the player out of
        // RankUserInfos. 800,000,000 ticks read as 01:20.000.
        param.MyRankUserInfo = Entry(2, me, "Me", "", 800_000_000L);
        return param;
    }

    /// <summary>The board over a ranking of <paramref name="entries"/> racers a second apart from 1:01, the player at
    /// <paramref name="myRank"/> as "Me".</summary>
    private UIPopupBattleResultTimeAttackLeaderBoard ShowRanking(int entries, int myRank)
    {
        var me = Prepare();
        var param = UIPopupBattleResult.TimeAttackLeaderBoardParam;
        for (var rank = 1; rank <= entries; rank++)
        {
            // Scores are in ticks, ten million to the second: rank 3 gets 630,000,000, which is 63
            // seconds and reads 01:03.000.
            param.RankUserInfos.Add(Entry(rank, rank == myRank ? me : 100 + rank, rank == myRank ? "Me" : $"R{rank}", "", 600_000_000L + (rank * 10_000_000L)));
        }

        // The rank must lie between 1 and the number of entries, or the index falls outside the
        // list.
        param.MyRankUserInfo = param.RankUserInfos[myRank - 1];
        return ResultBoardShowing.Show(_world, v => v._timeAttackLeaderBoard);
    }

    private static RankUserInfo Entry(int rank, long account, string name, string tag, long score) =>
        new() { Rank = rank, AccountIdx = account, Score = score, Profile = new UserProfile { UserName = name, ClubTag = tag, ProfileImg = 3 } };

    /// <summary>Once Next shows, the Return key ends the board.</summary>
    private void Return(UIPopupBattleResultTimeAttackLeaderBoard board)
    {
        RowsComeIn(board);
        // The key is held down for one frame, and that frame alone must end the board: the release
        // is only queued, with no step between it and the check.
        _world.Host.Input.QueueKey(KeyCode.Return, true);
        _world.Host.Step(1, UIPopupBattleResultLeaderBoardScene.Frame);
        _world.Host.Input.QueueKey(KeyCode.Return, false);
        Assert.True(board.IsFinish, "Return ends the board");
    }
}
