/*
 * Lets a second player, connected as a peer to the same loopback world, open a room and invite the
 * player twice. Each invitation should ask the lobby to offer it, yet the second must not add
 * another entry to the invite manager's queue. The offers are counted from a log of lobby link
 * calls, and the queue is emptied at the end to compare the invitation with the room and its host.
 */
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Friendly;

/// <summary>
/// An invitation from another player's room reaching the player in the lobby: it is queued once per room with the host
/// as the lobby stores it, and the lobby is asked to offer it each time.
/// </summary>
public sealed class FriendlyMatchInviteScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_host_s_invitation_waits_once_per_room_and_the_lobby_is_asked_to_offer_it_each_time()
    {
        _world = World();
        using var game = Open(_world);
        using var host = Peer(game, _world, "GUEST_invite_host");
        // Taken before the first invitation, so offers already in the log are not counted.
        var offers = game.Read(Offers);
        game.Step("the other player opens a room", () => host.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        for (var i = 1; i <= 2; i++)
        {
            // Lambdas would share the loop variable; the copy keeps this pass's number.
            var nth = i;
            game.Step($"the host invites the player, time {nth}", () =>
                Assert.Equal(Result.Success, host.Ask<ResponseFriendlyMatchInviteByAccountSN>(new RequestFriendlyMatchInviteByAccountSN { GuestAccountSN = UserData.Instance.UserInfo!.No }).Result));
            // With a baseline of 0, the first pass waits for 1 call and the second for 2.
            game.Until("the lobby was asked to offer the invitation", () => Offers() >= offers + nth);
            game.Step("one invitation waits, for the host's room with its password and the host's name and level", () =>
            {
                Assert.Equal(1, FriendlyMatchInviteManager.Instance.Count);
                Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType);
            });
        }

        game.Step("the invitation taken is the host's room, as the lobby stores the host", () =>
        {
            var invite = FriendlyMatchInviteManager.Instance.Pop()!;
            Assert.Equal((FriendlyMatchInvite.Type.Received, "Rockets", "1234", host.User!.NickName, host.User.Level),
                (invite.Typt, invite.RoomID, invite.Password, invite.HostNickname, invite.HostLevel));
            // A second Pop returning null proves that the repeated invitation left nothing behind.
            Assert.Null(FriendlyMatchInviteManager.Instance.Pop());
        });
    }

    private static int Offers() => ((LobbyLinks)LobbyLinks.Current).Calls.Count(c => c == "invitation");
}
