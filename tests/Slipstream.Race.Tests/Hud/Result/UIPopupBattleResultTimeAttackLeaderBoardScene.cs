using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Hud.Result;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>
/// The time attack's leaderboard after a run on the oval, as the player reads it: the ranking's first ten rows with
/// names shown as written, the dots, then the player's own row, marked; the player's row among the first ten is the lit
/// one; an empty ranking shows the dots and the player's dashes. Return ends it.
/// </summary>
public sealed class UIPopupBattleResultTimeAttackLeaderBoardScene : IDisposable
{
    private const string TagOpen = "<color=#ffb300>[";
    private const string TagClose = "]</color>";

    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose()
    {
        UIPopupBattleResult.TimeAttackLeaderBoardParam.Clear();
        _world.Dispose();
    }

    [Fact]
    public void Twelve_entries_show_the_first_ten_the_dots_and_the_player_s_own_row_marked()
    {
        var board = ShowRanking(entries: 12, myRank: 3);

        Assert.Equal(
            [
                "1 R1 01:01.000", "2 R2 01:02.000", "> 3 Me 01:03.000", "4 R4 01:04.000", "5 R5 01:05.000",
                "6 R6 01:06.000", "7 R7 01:07.000", "8 R8 01:08.000", "9 R9 01:09.000", "10 R10 01:10.000",
                "...", "> 3 Me 01:03.000",
            ],
            board.Rows);
        Assert.Equal(2, board.FocusedRow);
        Assert.Equal(string.Join('\n', board.Rows.Select((r, i) => i == 2 ? Lit(r) : r)), board._body!.Value);
        LayoutCheck.Assert(null, UIPopupBattleResultLeaderBoardScene.Layout);
        Return(board);
    }

    [Fact]
    public void A_player_past_the_first_ten_lights_no_row_of_the_list_and_reads_only_in_the_last_row()
    {
        var board = ShowRanking(entries: 11, myRank: 11);

        Assert.Equal((-1, "> 11 Me 01:11.000", 12), (board.FocusedRow, board.Rows[^1], board.Rows.Count));
        Assert.Single(board.Rows, r => r.Contains("Me", StringComparison.Ordinal));
        Assert.Equal(string.Join('\n', board.Rows), board._body!.Value);
        Return(board);
    }

    [Fact]
    public void Markup_in_a_club_tag_or_a_name_is_shown_as_written()
    {
        var me = Prepare();
        var param = UIPopupBattleResultTimeAttackLeaderBoardParamOf(me);
        param.RankUserInfos.Add(Entry(1, me + 1, "<color=red>Ace</color>", "<b>", 754_560_000L));
        var board = ResultBoardShowing.Show(_world, v => v._timeAttackLeaderBoard);

        Assert.Equal($"1 {TagOpen}<lt>b>{TagClose} <lt>color=red>Ace<lt>/color> 01:15.456", board.Rows[0]);
        Return(board);
    }

    [Fact]
    public void An_empty_ranking_shows_the_dots_and_the_player_s_dashes()
    {
        Prepare();
        UIPopupBattleResult.TimeAttackLeaderBoardParam.Clear();
        var board = ResultBoardShowing.Show(_world, v => v._timeAttackLeaderBoard);

        Assert.Equal(["...", $"> - {UserData.Instance.UserInfo!.NickName} --:--.---"], board.Rows);
        LayoutCheck.Assert(null, UIPopupBattleResultLeaderBoardScene.Layout);
        Return(board);
    }

    private long Prepare()
    {
        _world.Prepare(1, 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        LocalizationManager.Instance.Initialize();
        UIPopupBattleResult.TimeAttackLeaderBoardParam.Clear();
        return UserData.Instance.UserInfo!.No;
    }

    private static TimeAttackResultParam UIPopupBattleResultTimeAttackLeaderBoardParamOf(long me)
    {
        var param = UIPopupBattleResult.TimeAttackLeaderBoardParam.Clear();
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
            param.RankUserInfos.Add(Entry(rank, rank == myRank ? me : 100 + rank, rank == myRank ? "Me" : $"R{rank}", "", 600_000_000L + (rank * 10_000_000L)));
        }

        param.MyRankUserInfo = param.RankUserInfos[myRank - 1];
        return ResultBoardShowing.Show(_world, v => v._timeAttackLeaderBoard);
    }

    private static string Lit(string row) => $"<color={UIPopupBattleResultTimeAttackLeaderBoard.FocusColor}>{row}</color>";

    private static RankUserInfo Entry(int rank, long account, string name, string tag, long score) =>
        new() { Rank = rank, AccountIdx = account, Score = score, Profile = new UserProfile { UserName = name, ClubTag = tag } };

    /// <summary>The Return key ends the board.</summary>
    private void Return(UIPopupBattleResultBase board)
    {
        _world.Host.Input.QueueKey(KeyCode.Return, true);
        _world.Host.Step(1, UIPopupBattleResultLeaderBoardScene.Frame);
        _world.Host.Input.QueueKey(KeyCode.Return, false);
        Assert.True(board.IsFinish, "Return ends the board");
    }
}
