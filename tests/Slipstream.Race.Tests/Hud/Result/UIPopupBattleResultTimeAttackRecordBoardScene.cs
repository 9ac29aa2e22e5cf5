using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Hud.Result;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>
/// The time attack's record board after a run on the oval, as the player reads it: this run's time, the track's top
/// record and the player's best, the marks of a new best and a new top record, the run's club points, hours from an
/// hour on, dashes without a ranking; Next ends it.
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
        { "a slower run under another's record", 800_000_000L, 754_560_000L, 700_000_000L, 0, ["01:20.000", "01:10.000", "01:15.456"] },
        { "an hour-long run with no ranking", 37_234_560_000L, 0L, 0L, 0, ["1:02:03.456", "--:--.---", "1:02:03.456", "new best"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_board_shows_the_run_the_top_record_and_the_best_with_their_marks_and_next_ends_it(string why, long run, long best, long head, int club, string[] shown)
    {
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");
        _world.Prepare(1, 1, withPlayer: true);
        RaceWorld.DrivingOnly();
        LocalizationManager.Instance.Initialize();
        var param = UIPopupBattleResult.TimeAttackLeaderBoardParam.Clear();
        param.MyGameEndData = new GameEndData { LapTime = run };
        param.LatestMyBestLapTime = best;
        param.ClubActivePoint = club;
        var me = UserData.Instance.UserInfo!.No;
        if (head != 0)
        {
            param.RankUserInfos.Add(head < 0 ? new RankUserInfo { Rank = 1, AccountIdx = me, Score = run } : new RankUserInfo { Rank = 1, AccountIdx = me + 1, Score = head });
        }

        var board = ResultBoardShowing.Show(_world, v => v._timeAttackRecordBoard);

        string[] labels = ["TimeAttack_Result_Current", "TimeAttack_Result_Top", "TimeAttack_Result_MyBest"];
        var expected = labels.Zip(shown, (l, t) => l.L10N() + " " + t).Concat(shown.Skip(3).Select(m => m switch
        {
            "new best" => "TimeAttack_Result_NewBest".L10N(),
            "new top" => "TimeAttack_Result_NewTop".L10N(),
            _ => m,
        }));
        Assert.Equal(string.Join('\n', expected), board._body!.Value.ReplaceLineEndings("\n"));
        LayoutCheck.Assert(null, UIPopupBattleResultLeaderBoardScene.Layout);

        Slipstream.Game.Tests.EndToEnd.GameLaunch.Press(board._nextButton);
        Assert.True(board.IsFinish, why + ": Next ends the board");
    }
}
