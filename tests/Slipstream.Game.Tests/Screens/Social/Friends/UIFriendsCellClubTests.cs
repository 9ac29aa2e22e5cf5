/*
 * Fills one friends cell with a club member and checks which parts of it are visible. The cell has
 * one name block per grade plus one for friends, and exactly one may show. The grade picks the
 * block, while the online state picks the state object and decides whether the last login appears.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Screens.Social.Friends;

/// <summary>A friends cell drawing a club member: the name in the block of the member's grade (an unknown grade in the
/// friend's), no request buttons, the menu button, and the last login only offline.</summary>
public sealed class UIFriendsCellClubTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly Canvas _canvas = DefaultControls.CreateCanvas();

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The four named grades use blocks 1 to 4. The cast value 5 is none of these and falls back to
    /// block 0, the friend's.
    /// </summary>
    [Theory]
    [InlineData(ClubMemberGrade.General, 1, UserProfileState.ONLINE)]
    [InlineData(ClubMemberGrade.Crew, 2, UserProfileState.OFFLINE)]
    [InlineData(ClubMemberGrade.Manager, 3, UserProfileState.ONLINE)]
    [InlineData(ClubMemberGrade.Owner, 4, UserProfileState.OFFLINE)]
    [InlineData((ClubMemberGrade)5, 0, UserProfileState.ONLINE)]
    public void A_member_s_name_shows_in_the_block_of_the_member_s_grade(ClubMemberGrade grade, int block, UserProfileState state)
    {
        var cell = UIFriendsCell.Build(_canvas.RectTransform!);
        cell.GameObject.SetActive(true);

        cell.SetData(new ClubMemberInfo { AccountSN = 7, Grade = grade, Profile = new UserProfile { UserName = "Mira", UserState = state, LoginTime = DateTime.UtcNow } }, new GameObject("Members").AddComponent<UIPopupClubandFriendsList>());

        // Collects the index of every active block and compares the whole list, so a second block
        // left on fails as surely as a wrong one.
        var shown = cell._clubGradObj.Select((b, i) => (b, i)).Where(p => p.b.root!.ActiveSelf).Select(p => p.i);
        Assert.Equal([block], shown);
        Assert.Equal("Mira", cell._clubGradObj[block]._textPlayerName!.Value);
        Assert.Equal((false, true), (cell._btnRoot!.ActiveSelf, cell._btnSubMenu!.GameObject.ActiveSelf));
        Assert.Equal(state == UserProfileState.OFFLINE, cell._textLastLogin!.GameObject.ActiveSelf);
        // The state's numeric value is the index into the state objects, so their order must
        // follow the enum.
        Assert.True(cell._objPlayerState[(int)state]!.ActiveSelf);
    }
}
