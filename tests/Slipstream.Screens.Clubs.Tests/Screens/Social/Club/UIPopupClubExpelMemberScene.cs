/*
 * Takes the expel question through its three endings in one run against a loopback lobby:
 * cancelled, refused and accepted. The player founds a club, a second peer joins, and the question
 * is opened from that member's information, which has to outlast the first two endings for the
 * later steps to work. OpenExpel opens the question and waits until it names the member; results
 * are read from the open popups, the game's club data and the peer's received messages.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Club.ClubMemberSteps;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>
/// Expelling from a member's information: a refused expel leaves the question up and the member in; Cancel closes only
/// the question; an expel the lobby takes closes the question with the information, and the member is told.
/// </summary>
public sealed class UIPopupClubExpelMemberScene : IDisposable
{
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_refused_expel_changes_nothing_and_one_the_lobby_takes_closes_both_popups_and_tells_the_member()
    {
        using var game = Open(_world);
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        using var other = Peer(game, _world, "GUEST_expel_b");
        JoinedBy(game, other, sn);
        var info = OpenMember(game, other.User!.NickName!);

        var expel = OpenExpel(game, info);
        game.Step("the player presses Cancel", () => game.Click(expel._btnCancel!));
        game.Until("only the question closed", () => !game.IsOpen<UIPopupClubExpelMember>() && game.IsOpen<UIPopupClubMemberInfo>());

        // Cancel closed the earlier question, so a new one is opened from the information that is
        // still up.
        expel = OpenExpel(game, info);
        game.Step("the lobby refuses expels", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClubKick, Result.NotEnoughClubMemberGrade));
        game.Step("the player presses expel", () => game.Click(expel._btnKick!));
        // The logged request shows only that the lobby was asked; the touch block being gone as
        // well shows that the answer has come back.
        game.Until("the refusal is in", () => _world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestClubKick) && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the question stays and the member is in", () =>
        {
            Assert.True(game.IsOpen<UIPopupClubExpelMember>());
            Assert.NotNull(UserData.Instance.Clubs.GetClubMemberInfo(other.User.No));
        });

        game.Step("the lobby takes expels again", () => _world.Lobby.Faults.ClearAll());
        // The refusal left this same question open, so it is pressed again without being reopened.
        game.Step("the player presses expel again", () => game.Click(expel._btnKick!));
        // The member's entry must be gone from the game's own club data too, not just the popups
        // from the screen.
        game.Until("both popups closed and the member is gone", () => !game.IsOpen<UIPopupClubExpelMember>() && !game.IsOpen<UIPopupClubMemberInfo>()
            && UserData.Instance.Clubs.GetClubMemberInfo(other.User.No) is null);
        // Read from the expelled peer's own connection, which is pumped on each try of Until.
        game.Until("the member was told", () => other.Pump(() => other.Received.OfType<NotifyClubKick>().Any(), seconds: 0));
    }

    private static UIPopupClubExpelMember OpenExpel(GameLaunch game, UIPopupClubMemberInfo info)
    {
        game.Step("the player presses expel", () => game.Click(info._btnKick!));
        // The popup has several name labels and shows one; Single fails unless exactly one is
        // active. The expected name comes from the static Param of the information popup.
        game.Until("the question opens naming the member", () => game.Popups.GetOpenPopup<UIPopupClubExpelMember>() is { } expel
            && expel._names.Single(n => n!.GameObject.ActiveSelf)!.Value == UIPopupClubMemberInfo.Param.member!.Profile!.UserName);
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupClubExpelMember>()!);
    }
}
