/*
 * Covers handing a club to another member through the question opened from that member's
 * information. Both tests found a club in the game, let a second peer join and press the hand-over
 * button. One accepts and compares the new grades in the game and in the lobby; the other changes
 * the member's name locally and only checks how the question writes it.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Club.ClubMemberSteps;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>
/// Handing over the club from a member's information: the question names the member as written (markup in a name
/// stays text); the hand-over the lobby takes makes the member the owner and the player crew, on both sides.
/// </summary>
public sealed class UIPopupClubInviteScene : IDisposable
{
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_hand_over_makes_the_member_the_owner_and_the_player_crew()
    {
        using var game = Open(_world);
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        using var other = Peer(game, _world, "GUEST_handover_b");
        JoinedBy(game, other, sn);
        var info = OpenMember(game, other.User!.NickName!);
        game.Step("the player presses hand over", () => game.Click(info._btnDelegate!));
        game.Until("the question opens", () => game.IsOpen<UIPopupClubInvite>());
        var popup = game.Read(() => game.Popups.GetOpenPopup<UIPopupClubInvite>()!);
        game.Step("titled for the hand-over, naming the member", () =>
        {
            Assert.Equal("Club_Manage_MasterDelegate_Title".L10N(), popup._textTitle!.Value);
            // Only the ending is compared, because the label may hold other text and markup before
            // the name.
            Assert.EndsWith(other.User.NickName!, popup._textName!.Value, StringComparison.Ordinal);
        });
        game.Step("the player presses hand over", () => game.Click(popup._btnOK!));
        game.Until("both popups closed", () => !game.IsOpen<UIPopupClubInvite>() && !game.IsOpen<UIPopupClubMemberInfo>());
        // Called without a serial, GetClubMemberInfo gives the player's own entry. Both grades are
        // awaited together, since the popups closing does not show that the club data has changed.
        game.Until("the member is the owner and the player crew", () =>
            UserData.Instance.Clubs.GetClubMemberInfo(other.User.No)?.Grade == ClubMemberGrade.Owner && UserData.Instance.Clubs.GetClubMemberInfo()?.Grade == ClubMemberGrade.Crew);
        game.Step("the lobby holds the same", () =>
        {
            // Asked over the new owner's connection, so the answer is the lobby's state and not
            // the game's copy. Assert.Single also proves that there is one owner, so the player no
            // longer holds that grade there.
            var club = other.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
            Assert.Equal(other.User.No, Assert.Single(club.Members!, m => m.Grade == ClubMemberGrade.Owner).AccountSN);
        });
    }

    [Fact]
    public void Markup_in_a_member_s_name_is_shown_as_written()
    {
        using var game = Open(_world);
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        using var other = Peer(game, _world, "GUEST_handover_c");
        JoinedBy(game, other, sn);
        // Changed only in the game's club data, and before the information opens, since the member
        // is then looked up and shown under this name.
        game.Step("the member's name holds markup", () => UserData.Instance.Clubs.GetClubMemberInfo(other.User!.No)!.Profile!.UserName = "<b>Bo</b>");
        var info = OpenMember(game, "<b>Bo</b>");
        game.Step("the player presses hand over", () => game.Click(info._btnDelegate!));
        game.Until("the question opens", () => game.IsOpen<UIPopupClubInvite>());
        // Compared with the escaped form: the label itself uses markup, so a raw name would turn
        // bold instead of showing its tags.
        game.Step("the name is escaped inside the popup's own markup", () =>
            Assert.EndsWith(Engine.Ui.RichText.Escape("<b>Bo</b>"), game.Popups.GetOpenPopup<UIPopupClubInvite>()!._textName!.Value, StringComparison.Ordinal));
    }
}
