/*
 * Drives the result popup over a four-kart team race until its team board is up, then checks the
 * columns, points, winner marks, countdown and Next button. A scene first calls TeamRace, which
 * writes the room, teams and results into the static RaceStorage, and then Board, which makes the
 * popup and steps the host to the TeamResult state. That order matters, because the popup shows
 * what TeamRace left behind. The points' rounding and the match line are static functions and are
 * checked without a popup.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>
/// The team race's result on the oval (the player and three computer karts, two a team): after the leaderboard the
/// team board places each racer in its team's column, counts the team points up, marks the winner, highlights the
/// player's row and counts down to the next screen; its Next ends it at once.
/// </summary>
public sealed class UIPopupBattleResultTeamMatchScene : IDisposable
{
    private const float Frame = 1f / 30f;

    private readonly RaceWorld _world = new("Track_Oval");
    /// <summary>
    /// Read when the test object is made, before TeamRace changes this static value, so that
    /// Dispose can put the old one back for later tests.
    /// </summary>
    private readonly float _autoFinish = UIPopupBattleResultBase.AutoFinishSeconds;

    public void Dispose()
    {
        UIPopupBattleResultBase.AutoFinishSeconds = _autoFinish;
        _world.Dispose();
    }

    /// <summary>
    /// A team's number is the sum of its two racers: 4 + 3 = 7 against 3 + 2 = 5 marks blue, 1 + 2
    /// = 3 against 4 + 5 = 9 marks red, and 6 against 6 marks neither.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 3 }, new[] { 3, 2 }, "7", "5", true, false)]
    [InlineData(new[] { 1, 2 }, new[] { 4, 5 }, "3", "9", false, true)]
    [InlineData(new[] { 3, 3 }, new[] { 2, 4 }, "6", "6", false, false)]
    public void Each_team_s_column_holds_its_racers_and_the_team_with_more_points_is_marked(int[] blue, int[] red, string bluePoints, string redPoints, bool blueWins, bool redWins)
    {
        var karts = TeamRace(blue, red);
        var board = Board(out var popup);

        _world.Host.StepUntil("the board's Next shows", () => board._nextButton!.GameObject.ActiveSelf, 600, Frame);

        Assert.Equal(UIPopupBattleResult.eStateType.TeamResult, popup.CurrentState);
        Assert.Equal(bluePoints, board._blueTeamPoint!.Value);
        Assert.Equal(redPoints, board._redTeamPoint!.Value);
        Assert.Equal(blueWins, board._blueWin!.ActiveSelf);
        Assert.Equal(redWins, board._redWin!.ActiveSelf);
        // The expected names keep the order of UserRankList, so the order within a column is
        // checked too. A place that holds no row gives null, which OfType drops.
        Assert.Equal(
            karts.Where(k => k.TeamType == TeamType.Blue).Select(k => k.UserInfo.NickName),
            board._blueTeamList.Select(p => p.GetComponentInChildren<UIPopupBattleResultLearderBoardItem>()?.User?.UserInfo.NickName).OfType<string>());
        Assert.Equal(
            karts.Where(k => k.TeamType == TeamType.Red).Select(k => k.UserInfo.NickName),
            board._redTeamList.Select(p => p.GetComponentInChildren<UIPopupBattleResultLearderBoardItem>()?.User?.UserInfo.NickName).OfType<string>());
        Assert.True(board.MeItem!.IsFocused, "the player's row is highlighted");
        Assert.Single(board.Rows, r => r.IsFocused);
    }

    [Fact]
    public void The_countdown_reads_down_to_nought_and_finishes_the_board_about_three_seconds_after_next_showed()
    {
        TeamRace([2, 2], [1, 1]);
        var board = Board(out var popup);
        _world.Host.StepUntil("the board's Next shows", () => board._nextButton!.GameObject.ActiveSelf, 600, Frame);
        var read = new List<string>();
        var frames = 0;
        // The text is noted only when it changes, so a second's worth of equal readings becomes
        // one entry. The bound of 200 frames, about 6.7 seconds, ends the loop if the board never
        // finishes, and the range check below then fails.
        while (!board.IsFinish && frames++ < 200)
        {
            _world.Host.StepSeconds(Frame, Frame);
            if (read.Count == 0 || read[^1] != board._countdownText!.Value)
            {
                read.Add(board._countdownText!.Value);
            }
        }

        Assert.Equal(["3 s", "2 s", "1 s", "0 s"], read);
        Assert.InRange(frames * Frame, 2.9f, 3.2f);
        _world.Host.StepUntil("the race is left", () => popup.IsLeaving, 200, Frame);
    }

    [Fact]
    public void Next_ends_the_board_at_once_and_a_racer_without_a_team_stands_in_the_blue_column()
    {
        var karts = TeamRace([2, 2], [1, 1]);
        // Changed before Board is called, so that the board is filled with a racer whose team is
        // None.
        karts[0].UserInfo.TeamType = TeamType.None;
        var board = Board(out var popup);
        _world.Host.StepUntil("the board's Next shows", () => board._nextButton!.GameObject.ActiveSelf, 600, Frame);
        Assert.Contains(karts[0], board._blueTeamList.Select(p => p.GetComponentInChildren<UIPopupBattleResultLearderBoardItem>()?.User));

        _world.Host.Run(() =>
        {
            board._nextButton!.OnClick.Invoke();
            return Task.CompletedTask;
        });
        _world.Host.StepSeconds(Frame * 2, Frame);

        Assert.True(board.IsFinish);
        Assert.True(popup.IsLeaving || popup.CurrentState == UIPopupBattleResult.eStateType.GameResult);
    }

    /// <summary>
    /// Halves go to the even number: 3.5 shows 4, 2.5 shows 2, 1.5 shows 2 and 0.5 shows 0.
    /// Rounding halves up would give 3 and 1 for the second and last cases.
    /// </summary>
    [Theory]
    [InlineData(7, 0.5f, "4")]
    [InlineData(5, 0.5f, "2")]
    [InlineData(7, 1f, "7")]
    [InlineData(3, 0.5f, "2")]
    [InlineData(1, 0.5f, "0")]
    public void The_points_count_up_rounding_halves_to_the_even_neighbour(int score, float share, string shown) =>
        Assert.Equal(shown, UIPopupBattleResultTeamMatch.CountedPoints(score, share));

    [Fact]
    public void A_tournament_s_match_line_reads_the_match_of_the_round_s_matches() =>
        Assert.StartsWith("2/3 ", UIPopupBattleResultTeamMatch.MatchLine(2, 3));

    /// <summary>A private room's team race, blue and red racers taking the team points given, the player blue.</summary>
    private List<ActorUser> TeamRace(int[] blue, int[] red)
    {
        _world.Prepare(1, 3, withPlayer: true);
        RaceWorld.DrivingOnly();
        // The team board's own countdown is still expected to last about three seconds with this
        // value.
        UIPopupBattleResultBase.AutoFinishSeconds = 0.2f;
        RaceStorage.RoomInfo.RoomModeType = Slipstream.Game.Data.Queries.ModeType.Friendly;
        RaceStorage.RoomInfo.RoomMatchType = Slipstream.Game.Protocol.Records.Enums.MatchType.Match_Team_4;
        var karts = RaceStorage.UserRankList.ToList();
        // Teams alternate down the rank list, so the points are interleaved the same way: blue 4,
        // 3 and red 3, 2 become 4, 3, 3, 2. There is room for four karts only.
        var points = new[] { blue[0], red[0], blue[1], red[1] };
        for (var i = 0; i < karts.Count; i++)
        {
            karts[i].UserInfo.TeamType = i % 2 == 0 ? TeamType.Blue : TeamType.Red;
            // Win is true for the blue karts whatever the points, so the cases where red leads or
            // both are level show that the winner marks follow the points and not this flag.
            karts[i].ResultInfo = new GameEndData { UserIndex = karts[i].UserIndex, Rank = (byte)(i + 1), Win = i % 2 == 0, Team = karts[i].UserInfo.TeamType, TeamPoint = (byte)points[i] };
        }

        return karts;
    }

    private UIPopupBattleResultTeamMatch Board(out UIPopupBattleResult popup)
    {
        if (!Templates.IsRegistered(UIPopupBattleResult.Address))
        {
            Templates.RegisterAll(typeof(UIPopupBattleResult).Assembly);
        }

        // A lambda cannot capture an out parameter, so the popup passes through locals and is
        // handed out afterwards.
        UIPopupBattleResult? made = null;
        _world.Host.Run(() =>
        {
            made = Templates.Instantiate(UIPopupBattleResult.Address)!.GetComponent<UIPopupBattleResult>()!;
            made.ShowResultUI();
            return Task.CompletedTask;
        });
        popup = made!;
        var shown = made!;
        _world.Host.StepUntil("the team board is up", () => shown.CurrentState == UIPopupBattleResult.eStateType.TeamResult, 2000, Frame);
        return made!.view!._teamMatch!;
    }
}
