using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.Race.Hud.Result.UIPopupBattleResultLeaderBoardScene;
using Item = Slipstream.Game.Race.Hud.Result.UIPopupBattleResultLearderBoardItem;
using Phase = Slipstream.Game.Race.Hud.Result.UIPopupBattleResultLeaderBoard.CalculateState;
using Step = Slipstream.Game.Race.Hud.Result.UIPopupBattleResultLeaderBoard.State;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>
/// One row of the result's leaderboard as the player reads it once the board is in, after a quick race of three
/// (one computer kart first, the player second, one who did not finish): the place or "-", the club tag in its colour
/// and brackets before the nickname, both shown exactly as written whatever markup they carry, and only the player's
/// own row highlighted and written larger. In a tournament a row counts its match points up and then into its total,
/// each phase over its own time.
/// </summary>
public sealed class UIPopupBattleResultLearderBoardItemScene : IDisposable
{
    private const string TagOpen = "<color=#ffb300>[";
    private const string TagClose = "]</color>";

    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose() => _world.Dispose();

    public static TheoryData<int, int, Phase, float, int, string, string, bool> Counts => new()
    {
        // Total before the match and after it, the phase with its run time (per point while the match points count),
        // frames of 1/30 s stepped, the match points and the total the row shows ("" hidden), whether it still counts.
        { 10, 16, Phase.Initialize, 0f, 0, "0", "10", false },
        { 10, 16, Phase.RoundScore, 1f / 6f, 0, "0", "10", true }, // 6 points over 1 s
        { 10, 16, Phase.RoundScore, 1f / 6f, 9, "+2", "10", true }, // 0.3 s: 1.8
        { 10, 16, Phase.RoundScore, 1f / 6f, 21, "+4", "10", true }, // 0.7 s: 4.2
        { 10, 16, Phase.RoundScore, 1f / 6f, 31, "+6", "10", false }, // past its second it stands on its end
        { 10, 16, Phase.RoundScore, 1f / 3f, 31, "+3", "10", true }, // a slower count, half way: 3.1
        { 10, 10, Phase.RoundScore, float.NaN, 5, "0", "10", false }, // nobody scored: no time per point, no count
        { 10, 16, Phase.AccumulateScore, 0.5f, 6, "+4", "12", true }, // 0.2 s of 0.5: 3.6 left, 12.4 in
        { 10, 16, Phase.AccumulateScore, 0.5f, 16, "0", "16", false },
        { 10, 16, Phase.End, 0f, 3, "0", "16", false },
        { 10, 16, Phase.None, 0f, 3, "", "16", false },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_tournament_row_counts_its_match_points_up_and_into_its_total_over_its_phase_s_time(int before, int after, Phase phase, float time, int frames, string points, string total, bool counting)
    {
        _world.Prepare(1, 2, withPlayer: true);
        RaceWorld.DrivingOnly();
        RaceStorage.RoomInfo.RoomModeType = Game.Data.Queries.ModeType.Tournament;
        RaceStorage.InitializeNextRace(1, 0);
        var kart = RaceStorage.UserRankList[0];
        kart.SetRoundEndData(new Game.Protocol.Records.Shared.GameEndData { UserIndex = kart.UserIndex, Rank = 2, TeamPoint = (byte)before }, 2);
        kart.SetRoundEndData(new Game.Protocol.Records.Shared.GameEndData { UserIndex = kart.UserIndex, Rank = 1, TeamPoint = (byte)after }, 1);
        Item? row = null;
        _world.Host.Run(() =>
        {
            row = Item.Build(DefaultControls.CreateRect("Rows", null), "Row");
            row.Initialize(kart);
            row.SetCalcuateState(phase, time);
            return Task.CompletedTask;
        });

        _world.Host.Step(frames, Frame);
        var v = row!.view!;
        Assert.Equal((points, total, counting), (v._pointText!.GameObject.ActiveSelf ? v._pointText.Value : "", v._totalPointText!.Value, row.IsCalculating));
    }

    public static TheoryData<string, int, string, string, string, string, bool> Rows => new()
    {
        // Why, whose row (0: the winner, 1: the one who did not finish, 2: the player), tag, nickname, place, name shown, highlighted.
        { "a placed racer with a club", 0, "ACE", "Ray", "1", TagOpen + "ACE" + TagClose + " Ray", false },
        { "a racer who did not finish has no place", 1, "", "Mia", "-", "Mia", false },
        { "markup in a tag and a nickname opens no tag", 0, "<b>", "<i>Ace</i>", "1", TagOpen + "<lt>b>" + TagClose + " <lt>i>Ace<lt>/i>", false },
        { "a nickname with a lone bracket", 1, "", "a<b", "-", "a<lt>b", false },
        { "the player's own row", 2, "RKT", "Me", "2", TagOpen + "RKT" + TagClose + " Me", true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_shows_its_place_and_its_name_as_written_and_only_the_player_s_is_highlighted(string why, int whose, string tag, string nickname, string place, string name, bool highlighted)
    {
        _world.Prepare(1, 2, withPlayer: true);
        RaceWorld.DrivingOnly();
        var karts = RaceStorage.UserRankList.ToList();
        var player = karts.Single(k => k.IsMe).UserIndex;
        var computers = karts.Where(k => !k.IsMe).Select(k => k.UserIndex).ToList();
        var racer = whose switch { 0 => computers[0], 1 => computers[1], _ => player };
        RaceStorage.UserDic[(byte)racer].UserInfo.ClubTag = tag;
        RaceStorage.UserDic[(byte)racer].UserInfo.NickName = nickname;
        Results((computers[0], 1, 61_000), (player, 2, 62_000), (computers[1], 0, 0));

        var board = (UIPopupBattleResultLeaderBoard)ResultPopup(_world).view!._leaderboard!;
        _world.Host.StepUntil("the board is in", () => board.CurrentStep == Step.ShowNextButton, 600, Frame);

        var row = board.Items.Single(i => i.User?.UserIndex == racer);
        var others = board.Items.Where(i => i.User is { } user && user.UserIndex != racer).ToList();
        Assert.Equal((place, name), (row.view!._rankText!.Value, row.view._driverName!.Value));
        Assert.True(row.view._driverName.SupportRichText, why + ": the name is drawn with its markup escaped, not as plain text");
        Assert.Equal(highlighted, row.IsFocused);
        Assert.Equal(highlighted ? row._myNameFontSize : row._otherNameFontSize, row.view._driverName.FontSize);
        Assert.All(others, o => Assert.Equal(o.User!.IsMe, o.IsFocused));
        LayoutCheck.Assert(null, Layout);
    }
}
