using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.Race.Hud.Result.UIPopupBattleResultLeaderBoardScene;
using Item = Slipstream.Game.Race.Hud.Result.UIPopupBattleResultLearderBoardItem;
using Step = Slipstream.Game.Race.Hud.Result.UIPopupBattleResultLeaderBoard.State;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>
/// One row of the result's leaderboard as the player reads it once the board is in, after a quick race of three
/// (one computer kart first, the player second, one who did not finish): the place or "-", the club tag in its colour
/// and brackets before the nickname, both shown exactly as written whatever markup they carry, and only the player's
/// own row highlighted and written larger.
/// </summary>
public sealed class UIPopupBattleResultLearderBoardItemScene : IDisposable
{
    private const string TagOpen = "<color=#ffb300>[";
    private const string TagClose = "]</color>";

    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, int, string, string, string, string, bool> Rows => new()
    {
        // Why, whose row (0: the winner, 1: the one who did not finish, 2: the player), tag, nickname, place, name shown, highlighted.
        { "a placed racer with a club", 0, "ACE", "Ray", "1", TagOpen + "ACE" + TagClose + "Ray", false },
        { "a racer who did not finish has no place", 1, "", "Mia", "-", "Mia", false },
        { "markup in a tag and a nickname opens no tag", 0, "<b>", "<i>Ace</i>", "1", TagOpen + "<lt>b>" + TagClose + "<lt>i>Ace<lt>/i>", false },
        { "a nickname with a lone bracket", 1, "", "a<b", "-", "a<lt>b", false },
        { "the player's own row", 2, "RKT", "Me", "2", TagOpen + "RKT" + TagClose + "Me", true },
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
