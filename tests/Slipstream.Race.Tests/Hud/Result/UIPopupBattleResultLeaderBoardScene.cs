using System.Text.RegularExpressions;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Tests.EndToEnd;
using Item = Slipstream.Game.Race.Hud.Result.UIPopupBattleResultLearderBoardItem;
using Phase = Slipstream.Game.Race.Hud.Result.UIPopupBattleResultLeaderBoard.CalculateState;
using Step = Slipstream.Game.Race.Hud.Result.UIPopupBattleResultLeaderBoard.State;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>
/// The result's leaderboard on the oval as the player meets it once the results are in: after a quick race the rows in
/// finish order with names and times, a racer who did not finish last, the player's row marked, and Next (the countdown,
/// the button or the Return key) going on to the point panel; after a tournament match the match points counting into
/// the totals and the rows again in the order of the totals with each racer's change of place.
/// </summary>
public sealed partial class UIPopupBattleResultLeaderBoardScene : IDisposable
{
    internal const float Frame = 1f / 30f;

    internal static readonly LayoutCheckOptions Layout = new() { Unmeasured = static t => TextKey().IsMatch(t.Value) };

    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("countdown")]
    [InlineData("button")]
    [InlineData("return")]
    public void After_a_quick_race_the_rows_follow_the_finish_with_the_player_marked_and_next_goes_on(string how)
    {
        _world.Prepare(1, 4, withPlayer: true);
        RaceWorld.DrivingOnly();
        var karts = RaceStorage.UserRankList.ToList();
        karts[2].UserInfo.NickName = "<color=red>Ace</color>";
        karts[2].UserInfo.ClubTag = "";

        // Finish: kart 2, the player (4), kart 0, kart 3; kart 1 did not finish. The winner took two race rewards.
        Results((2, 1, 61_234), (4, 2, 62_500), (0, 3, 65_001), (3, 4, 70_010), (1, 0, 0));
        karts[2].ResultInfo!.RaceRewardSNs = [1, 2];
        karts[0].ResultInfo!.RaceRewardSNs = [999, 3];
        var popup = ResultPopup(_world);
        var board = (UIPopupBattleResultLeaderBoard)popup.view!._leaderboard!;

        _world.Host.StepUntil("the board's rows come in", () => board.Root!.ActiveInHierarchy && board.CurrentStep == Step.ShowItemSlot, 600, Frame);
        _world.Host.Step(1, Frame);
        Assert.True(board.Items[0].view!._content!.ActiveSelf, "the first row is in");
        Assert.False(board.Items[4].view!._content!.ActiveSelf, "the last racer's row comes in after the first");
        Assert.False(board._nextButton!.GameObject.ActiveSelf, "Next shows before the rows are in");
        _world.Host.StepSeconds(0.4f, Frame);
        Assert.Equal("10", Rewards(board.Items[0]));

        _world.Host.StepUntil("the next button shows", () => board.CurrentStep == Step.ShowNextButton, 600, Frame);
        Assert.Equal(
            [$"1 {RichText.Escape("<color=red>Ace</color>")} 01:01.234", "2 Player 5 01:02.500", "3 AI 1 01:05.001", "4 AI 4 01:10.010", "- AI 2 --:--:--"],
            board.Items.Take(5).Select(Shown));
        Assert.Equal([false, true, false, false, false], board.Items.Take(5).Select(i => i.IsFocused));
        Assert.Equal([true, true, true, true, true, false, false, false], board.view()._posList.Select(p => p.ActiveSelf));
        Assert.Equal("3 s", board.view()._countdownText!.Value);
        Assert.Equal(["11", "00", "01", "00", "00"], board.Items.Take(5).Select(Rewards));
        LayoutCheck.Assert(null, Layout);

        switch (how)
        {
            case "countdown":
                _world.Host.StepSeconds(1.5f, Frame);
                Assert.Equal("2 s", board.view()._countdownText!.Value);
                _world.Host.StepSeconds(1.3f, Frame);
                Assert.False(board.IsFinish, "the board went on before its 3 seconds");
                _world.Host.StepSeconds(0.3f, Frame);
                break;
            case "button":
                Slipstream.Game.Tests.EndToEnd.GameLaunch.Press(board._nextButton);
                break;
            default:
                _world.Host.Input.QueueKey(KeyCode.Return, true);
                _world.Host.Step(1, Frame);
                _world.Host.Input.QueueKey(KeyCode.Return, false);
                break;
        }

        Assert.True(board.IsFinish, $"the board went on by the {how}");
        _world.Host.StepUntil("the point panel follows", () => popup.CurrentState == UIPopupBattleResult.eStateType.GameResult, 300, Frame);
        Assert.False(board.Root!.ActiveSelf, "the board left the screen");
    }

    [Theory]
    [InlineData(false, false, "win lap|defeat lap")]
    [InlineData(true, false, "blue lap point 10|red lap point 8")]
    [InlineData(false, true, "win|win")]
    [InlineData(true, true, "blue point 10|red point 8")]
    public void A_row_shows_the_marks_of_its_kind_of_race_with_team_colours_in_a_team_race(bool team, bool friendly, string shown)
    {
        _world.Prepare(1, 3, withPlayer: true);
        RaceWorld.DrivingOnly();
        if (team)
        {
            RaceStorage.RoomInfo.RoomMatchType = Game.Protocol.Records.Enums.MatchType.Match_Team_4;
            RaceStorage.RoomInfo.WinTeam = TeamType.Blue;
        }

        RaceStorage.IsFriendlyMatch = friendly;
        var teams = new[] { TeamType.Blue, TeamType.Red, TeamType.Blue, TeamType.Red };
        foreach (var kart in RaceStorage.UserRankList)
        {
            kart.UserInfo.TeamType = team ? teams[kart.UserIndex] : TeamType.None;
        }

        // Kart 0 first (Blue, 10 points), kart 1 second (Red, 8), then 2 and 3.
        Results((0, 1, 61_000), (1, 2, 62_000), (2, 3, 63_000), (3, 4, 64_000));
        foreach (var kart in RaceStorage.UserRankList)
        {
            kart.ResultInfo!.Team = kart.UserInfo.TeamType;
            kart.ResultInfo.TeamPoint = (byte)(10 - (2 * kart.UserIndex));
            kart.ResultInfo.Win = kart.UserIndex == 0;
        }

        var popup = ResultPopup(_world);
        var board = (UIPopupBattleResultLeaderBoard)popup.view!._leaderboard!;
        _world.Host.StepUntil("the next button shows", () => board.CurrentStep == Step.ShowNextButton, 600, Frame);

        Assert.Equal(shown, string.Join('|', board.Items.Take(2).Select(Marks)));
        Assert.Equal(!friendly, board.view()._winConditionRoot!.ActiveSelf);
        LayoutCheck.Assert(null, Layout);
    }

    public static TheoryData<int[], int[], int[], int[], string> Matches => new()
    {
        // Totals after the first match, after this one, this match's places, the rows by total, their changes of place.
        { [10, 6, 3, 0], [12, 16, 13, 5], [4, 2, 1, 3], [1, 2, 0, 3], "up up down keep" },

        // Nobody scored this match: no row counts and the order stands.
        { [10, 6, 3, 0], [10, 6, 3, 0], [1, 2, 3, 4], [0, 1, 2, 3], "keep keep keep keep" },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_tournament_match_counts_its_points_into_the_totals_and_orders_the_rows_by_total(int[] before, int[] after, int[] places, int[] byTotal, string changes)
    {
        _world.Prepare(1, 3, withPlayer: true);
        RaceWorld.DrivingOnly();
        RaceStorage.RoomInfo.RoomModeType = ModeType.Tournament;
        RaceStorage.RoomInfo.CurrentMatch = 2;
        RaceStorage.RoomInfo.TotalMatch = 3;
        RaceStorage.InitializeNextRace(1, 0);
        Round(before, [1, 2, 3, 4]);
        Round(after, places);
        var karts = RaceStorage.UserRankList.ToList();
        var popup = ResultPopup(_world);
        var board = (UIPopupBattleResultLeaderBoard)popup.view!._leaderboard!;

        _world.Host.StepUntil("the match's rows are in", () => board.CurrentStep == Step.CalculatePoint, 600, Frame);
        var byMatch = places.Select((p, i) => (p, i)).OrderBy(x => x.p).Select(x => karts[x.i]).ToList();
        Assert.Equal(byMatch, board.Items.Take(4).Select(i => i.User));
        Assert.Equal("2/3 Match", board.view()._matchCountText!.Value);

        var points = after.Zip(before, (a, b) => a - b).ToArray();
        var most = points.Max();
        _world.Host.StepUntil("the match points count", () => board.Items[0].Phase == Phase.RoundScore, 60, Frame);
        _world.Host.StepSeconds(0.5f, Frame);
        foreach (var item in board.Items.Take(4))
        {
            var p = points[karts.IndexOf(item.User!)];
            Assert.Equal(p > 0 && p * 1f / most > 0.5f, item.IsCalculating);
            var shown = p == 0 ? "0" : $"+{ResultCount.At(0, p, Math.Min(1f, 0.5f * most / p))}";
            Assert.True(Math.Abs(Parse(item.view!._pointText!.Value) - Parse(shown)) <= 1, $"{item.User!.UserInfo.NickName} shows {item.view._pointText.Value}, near {shown}");
            Assert.Equal((after[karts.IndexOf(item.User!)] - p).ToString(System.Globalization.CultureInfo.InvariantCulture), item.view._totalPointText!.Value);
        }

        _world.Host.StepUntil("the rows stand again by total", () => board.CurrentStep == Step.ShowNextButton, 900, Frame);
        Assert.Equal(byTotal.Select(i => karts[i]), board.Items.Take(4).Select(i => i.User));
        Assert.Equal(byTotal.Select(i => after[i].ToString(System.Globalization.CultureInfo.InvariantCulture)), board.Items.Take(4).Select(i => i.view!._totalPointText!.Value));
        Assert.Equal(changes, string.Join(' ', board.Items.Take(4).Select(Change)));
        Assert.True(board.view()._totalRankTitleGroup!.ActiveSelf, "the totals' title shows");
        Assert.False(board.view()._matchCountTitleGroup!.ActiveSelf, "the match's title went out");
        LayoutCheck.Assert(null, Layout);

        _world.Host.StepUntil("another match follows: the race is left without the point panel", () => popup.IsLeaving, 300, Frame);
        Assert.NotEqual(UIPopupBattleResult.eStateType.GameResult, popup.CurrentState);
    }

    public static TheoryData<float, string[]> CountMoments => new()
    {
        // Seconds into the match points' count, then each row's points in match order (10, 5, 2 and no points: the
        // first counts for 1 s, the others in proportion); the totals hold until the count is over.
        { 0.1f, ["+1", "+1", "+1", "0"] },
        { 0.3f, ["+3", "+3", "+2", "0"] },
        { 0.6f, ["+6", "+5", "+2", "0"] },
        { 1.5f, ["+10", "+5", "+2", "0"] },
        { 2.9f, ["+10", "+5", "+2", "0"] },
    };

    [Theory]
    [MemberData(nameof(CountMoments))]
    public void A_tournament_match_s_points_count_up_in_proportion_to_the_most_and_the_totals_wait(float seconds, string[] points)
    {
        _world.Prepare(1, 3, withPlayer: true);
        RaceWorld.DrivingOnly();
        RaceStorage.RoomInfo.RoomModeType = ModeType.Tournament;
        RaceStorage.RoomInfo.CurrentMatch = 2;
        RaceStorage.RoomInfo.TotalMatch = 3;
        RaceStorage.InitializeNextRace(1, 0);
        Round([4, 6, 3, 0], [1, 2, 3, 4]);
        Round([14, 11, 3, 2], [1, 2, 4, 3]);
        var popup = ResultPopup(_world);
        var board = (UIPopupBattleResultLeaderBoard)popup.view!._leaderboard!;

        _world.Host.StepUntil("the match points count", () => board.Items[0].Phase == Phase.RoundScore, 900, Frame);
        _world.Host.StepSeconds(seconds, Frame);
        var rows = board.Items.Take(4).ToList();
        Assert.Equal([0, 1, 3, 2], rows.Select(r => (int)r.User!.UserIndex));
        Assert.Equal(points, rows.Select(r => r.view!._pointText!.Value));
        Assert.Equal(["4", "6", "0", "3"], rows.Select(r => r.view!._totalPointText!.Value));
        Assert.Equal(Phase.RoundScore, rows[0].Phase);
    }

    [Fact]
    public void After_the_match_points_the_totals_count_row_after_row_for_half_a_second_each_within_half_a_second_a_racer()
    {
        _world.Prepare(1, 3, withPlayer: true);
        RaceWorld.DrivingOnly();
        RaceStorage.RoomInfo.RoomModeType = ModeType.Tournament;
        RaceStorage.RoomInfo.CurrentMatch = 2;
        RaceStorage.RoomInfo.TotalMatch = 3;
        RaceStorage.InitializeNextRace(1, 0);
        Round([4, 6, 3, 0], [1, 2, 3, 4]);
        Round([14, 11, 3, 2], [1, 2, 4, 3]);
        var board = (UIPopupBattleResultLeaderBoard)ResultPopup(_world).view!._leaderboard!;
        _world.Host.StepUntil("the totals count", () => board.Items[0].Phase == Phase.AccumulateScore, 900, Frame);

        // Each frame until the step ends: which rows count.
        var rows = board.Items.Take(4).ToList();
        var frames = new List<int[]>();
        while (board.CurrentStep == Step.CalculatePoint && frames.Count < 300)
        {
            frames.Add([.. rows.Select((r, i) => (r, i)).Where(x => x.r.IsCalculating).Select(x => x.i)]);
            _world.Host.Step(1, Frame);
        }

        Assert.All(frames, f => Assert.True(f.Length <= 1, $"rows {string.Join(", ", f)} count at once"));
        var order = frames.Where(f => f.Length == 1).Select(f => f[0]).Distinct().ToList();
        Assert.Equal([0, 1, 2, 3], order);
        // The phase lasts half a second per racer; the frames between rows leave the last row's count cut short, and
        // the end shows its final values.
        foreach (var row in order.SkipLast(1))
        {
            var counted = frames.Count(f => f.Length == 1 && f[0] == row) * Frame;
            Assert.True(MathF.Abs(counted - 0.5f) <= 2 * Frame, $"row {row} counted for {counted:0.000} s");
        }

        Assert.True(MathF.Abs((frames.Count * Frame) - (0.5f * RaceStorage.UserRankList.Count)) <= 2 * Frame, $"the totals counted for {frames.Count * Frame:0.000} s");

        Assert.Equal(["0", "0", "0", "0"], rows.Select(r => r.view!._pointText!.Value));
        Assert.Equal(["14", "11", "2", "3"], rows.Select(r => r.view!._totalPointText!.Value));
    }

    /// <summary>Which of a row's race-reward cells show their picture, left to right ("1" shown): the second reward
    /// comes 0.25 s after the first, each behind a 0.3 s flash, and a reward the tables do not know is left out.</summary>
    private static string Rewards(Item item) => string.Concat(item.view!._unexpectedEventItems.Take(2).Select(c => c.IsShown ? "1" : "0"));

    /// <summary>The marks and groups a row shows, in a fixed order, with the points when they show.</summary>
    private static string Marks(Item item)
    {
        var v = item.view!;
        var marks = new List<string>();
        void Add(GameObject? part, string name)
        {
            if (part is { ActiveSelf: true })
            {
                marks.Add(name);
            }
        }

        Add(v._winRank, "win");
        Add(v._defeatRank, "defeat");
        Add(v._blueRank, "blue");
        Add(v._redRank, "red");
        Add(v._lapTime, "lap");
        if (v._point is { ActiveSelf: true } && v._pointText is { GameObject.ActiveSelf: true } points)
        {
            marks.Add("point " + points.Value);
        }

        Add(v._totalPoint, "total");
        return string.Join(' ', marks);
    }

    private static int Parse(string value) => int.Parse(value.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);

    private static string Change(Item item) =>
        item.view!._changeRankingUp!.ActiveSelf ? "up" : item.view._changeRankingDown!.ActiveSelf ? "down" : item.view._changeRankingKeep!.ActiveSelf ? "keep" : "none";

    /// <summary>What a row reads: its place, its name (markup shown as written) and its time.</summary>
    internal static string Shown(Item item) => $"{item.view!._rankText!.Value} {item.view._driverName!.Value} {item.view._lapTimeText!.Value}";

    /// <summary>The race's final results as the battle server sends them, (user index, rank, time in ms), taken as the
    /// race takes them: each kart its record, the rank list in result order with no rank last.</summary>
    internal static void Results(params (int User, int Rank, int Ms)[] results)
    {
        foreach (var (user, rank, ms) in results)
        {
            RaceStorage.UserDic[(byte)user].SetResultInfo(new GameEndData
            {
                UserIndex = (byte)user,
                Rank = (byte)rank,
                Win = rank is >= 1 and <= 2,
                LapTime = TimeSpan.FromMilliseconds(ms).Ticks,
            });
        }

        RaceStorage.UserRankList.Sort(static (a, b) => Key(a).CompareTo(Key(b)));
        static int Key(ActorUser a) => a.ResultInfo is { Rank: > 0 } r ? r.Rank : int.MaxValue;
    }

    /// <summary>A match's end: the four racers' running totals with their places in this match; each kart keeps the
    /// match's share and the total with its total rank (most points first) and the rank's change.</summary>
    private static void Round(int[] totals, int[] places)
    {
        var records = totals.Select((t, i) => new GameEndData { UserIndex = (byte)i, Rank = (byte)places[i], TeamPoint = (byte)t, LapTime = TimeSpan.FromSeconds(60 + i).Ticks })
            .OrderByDescending(r => r.TeamPoint).ThenBy(r => r.LapTime).ToList();
        for (var i = 0; i < records.Count; i++)
        {
            RaceStorage.UserDic[records[i].UserIndex].SetRoundEndData(records[i], i + 1);
        }
    }

    /// <summary>The result popup over the race, showing its results from the leaderboard on.</summary>
    internal static UIPopupBattleResult ResultPopup(RaceWorld world)
    {
        if (!Templates.IsRegistered(UIPopupBattleResult.Address))
        {
            Templates.RegisterAll(typeof(UIPopupBattleResult).Assembly);
        }

        LocalizationManager.Instance.Initialize();
        UIPopupBattleResult? popup = null;
        world.Host.Run(() =>
        {
            popup = Templates.Instantiate(UIPopupBattleResult.Address)!.GetComponent<UIPopupBattleResult>()!;
            popup.ShowResultUI();
            return Task.CompletedTask;
        });
        return popup!;
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9]*(_[A-Za-z0-9]+)+$")]
    private static partial Regex TextKey();
}

internal static class LeaderBoardViews
{
    public static UIPopupBattleResultLeaderBoard.LeaderBoardView view(this UIPopupBattleResultLeaderBoard board) => board.board!;
}
