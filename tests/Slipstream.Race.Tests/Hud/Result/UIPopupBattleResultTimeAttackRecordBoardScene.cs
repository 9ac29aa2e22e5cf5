using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Hud.Result;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>
/// The time attack's record board after a run on the oval, as the player reads it: this run's time, the track's top
/// record and the player's best, the marks of a new best and a new top record coming in one after the other, the run's
/// club points, hours from an hour on, dashes without a ranking; only Next ends it.
/// </summary>
public sealed class UIPopupBattleResultTimeAttackRecordBoardScene : IDisposable
{
    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose()
    {
        UIPopupBattleResult.TimeAttackLeaderBoardParam.Clear();
        _world.Dispose();
    }

    public static TheoryData<string, long, long, long, int, string[]> Runs => new()
    {
        // Why, this run, the earlier best (0: none), the ranking's head (0: none, -1: the player at this run's time),
        // the club points, the times the board shows (this run, top, best) and its marks.
        { "a first run that takes the top record", 754_560_000L, 0L, -1L, 3, ["01:15.456", "01:15.456", "01:15.456", "new best", "new top", "+3"] },
        { "a slower run under another's record", 800_000_000L, 754_560_000L, 700_000_000L, 0, ["01:20.000", "01:10.000", "01:15.456", "+0"] },
        { "an hour-long run with no ranking", 37_234_560_000L, 0L, 0L, 0, ["1:02:03.456", "--:--.---", "1:02:03.456", "new best", "+0"] },
    };

    [Fact]
    public void A_first_run_brings_the_best_s_mark_after_a_moment_then_the_top_record_s_then_the_club_points()
    {
        Prepare();
        var param = UIPopupBattleResult.TimeAttackLeaderBoardParam;
        param.MyGameEndData = new GameEndData { LapTime = 754_560_000L };
        param.RankUserInfos.Add(new RankUserInfo { Rank = 1, AccountIdx = UserData.Instance.UserInfo!.No, Score = 754_560_000L });
        var board = ResultBoardShowing.Show(_world, v => v._timeAttackRecordBoard);
        bool[] Marks() => [board._newMyBestRecordMark!.ActiveSelf, board._newBestRecordMark!.ActiveSelf, board._activePointRoot!.ActiveSelf];

        _world.Host.StepSeconds(0.2f, UIPopupBattleResultLeaderBoardScene.Frame);
        Assert.Equal([false, false, false], Marks());
        _world.Host.StepSeconds(0.2f, UIPopupBattleResultLeaderBoardScene.Frame);
        Assert.Equal([true, false, false], Marks());
        _world.Host.StepSeconds(board._newMyBestClipLength + 0.1f, UIPopupBattleResultLeaderBoardScene.Frame);
        Assert.Equal([true, true, true], Marks());
        Assert.Equal("+0", board._textActivePoint!.Value);
        Assert.EndsWith("Club points +0", board.Shown, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_board_shows_the_run_the_top_record_and_the_best_with_their_marks_and_next_ends_it(string why, long run, long best, long head, int club, string[] shown)
    {
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");
        Prepare();
        var param = UIPopupBattleResult.TimeAttackLeaderBoardParam;
        param.MyGameEndData = new GameEndData { LapTime = run };
        param.LatestMyBestLapTime = best;
        param.ClubActivePoint = club;
        var me = UserData.Instance.UserInfo!.No;
        if (head != 0)
        {
            param.RankUserInfos.Add(head < 0 ? new RankUserInfo { Rank = 1, AccountIdx = me, Score = run } : new RankUserInfo { Rank = 1, AccountIdx = me + 1, Score = head });
        }

        var board = ResultBoardShowing.Show(_world, v => v._timeAttackRecordBoard);
        Assert.Equal((false, false), (board._newMyBestRecordMark!.ActiveSelf, board._newBestRecordMark!.ActiveSelf));
        _world.Host.StepUntil("the marks have come in", () => board.MarksDone, 600, UIPopupBattleResultLeaderBoardScene.Frame);

        string[] labels = ["TimeAttack_Result_Current", "TimeAttack_Result_Top", "TimeAttack_Result_MyBest"];
        var expected = labels.Zip(shown, (l, t) => l.L10N() + " " + t).Concat(shown.Skip(3).Select(m => m switch
        {
            "new best" => "TimeAttack_Result_NewBest".L10N(),
            "new top" => "TimeAttack_Result_NewTop".L10N(),
            _ => UIPopupBattleResultTimeAttackRecordBoard.ClubPointsKey.L10N() + " " + m,
        }));
        Assert.Equal(string.Join('\n', expected), board.Shown.ReplaceLineEndings("\n"));
        LayoutCheck.Assert(null, UIPopupBattleResultLeaderBoardScene.Layout);

        _world.Host.StepSeconds(10f, UIPopupBattleResultLeaderBoardScene.Frame);
        Assert.False(board.IsFinish, why + ": the board waits for Next");
        Slipstream.Game.Tests.EndToEnd.GameLaunch.Press(board._nextButton);
        Assert.True(board.IsFinish, why + ": Next ends the board");
    }

    private void Prepare()
    {
        _world.Prepare(1, 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        LocalizationManager.Instance.Initialize();
        UIPopupBattleResult.TimeAttackLeaderBoardParam.Clear();
    }
}
