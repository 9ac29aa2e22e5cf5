/*
 * Checks how a member is removed from a private room, first on a FriendlyRoomBook alone and then
 * over connected peers. The table test kicks once per row in a fresh room of three and compares
 * the result, the remaining seats and the returned room and account. The wire test has a host
 * remove its guest and follows the notifications to both, ending with the server's own record of
 * where the guest is.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>Sending a member out of a private room: only the host, only another member of the room; the member sent out
/// is told, the rest see the room without it, and a refusal changes nothing.</summary>
public sealed class FriendlyRoomKickTests : IDisposable
{
    private readonly RoomsLobby _rooms = new();

    public void Dispose() => _rooms.Dispose();

    /// <summary>Members 1 (the host), 2 and 3 in the room; 4 is in no room.</summary>
    public static TheoryData<string, long, long, Result> Kicks => new()
    {
        { "the host sends a guest out", 1, 2, Result.Success },
        { "a guest tries to send the host out", 2, 1, Result.NotFoundHostID },
        { "a guest tries to send another guest out", 2, 3, Result.NotFoundHostID },
        { "the host tries to send itself out", 1, 1, Result.FailedFriendlyMatchKickUser },
        { "the host names a player not in the room", 1, 4, Result.FailedFriendlyMatchKickUser },
        { "a player in no room tries", 4, 2, Result.NotFriendlyMatchMember },
    };

    /// <summary>
    /// The order of joining makes 1 the host. Player 4 is never entered in this book, so it serves
    /// both as an unknown target and as a caller without a room.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kicks))]
    public void Only_the_host_sends_out_another_member_and_a_refusal_changes_nothing(string what, long caller, long guest, Result expected)
    {
        var book = new FriendlyRoomBook();
        book.Create("Rockets", "1234", "a1", new FriendlyMatchMember { AccountSN = 1, Nickname = "P1" });
        book.Join("Rockets", "1234", "a2", new FriendlyMatchMember { AccountSN = 2, Nickname = "P2" });
        book.Join("Rockets", "1234", "a3", new FriendlyMatchMember { AccountSN = 3, Nickname = "P3" });

        var (result, room, kicked) = book.Kick(caller, guest);

        Assert.True(result == expected, $"{what}: {result}");
        Assert.Equal(expected == Result.Success ? [1L, 3L] : [1L, 2L, 3L], book.Info("Rockets")!.Seated());
        // On success Kick returns the room's name and the account of the removed member, here
        // "a2"; on a refusal both are null, so a caller has nobody to notify.
        Assert.Equal(expected == Result.Success ? ("Rockets", "a2") : (null, null), (room, kicked));
    }

    [Fact]
    public void The_member_sent_out_is_told_and_the_host_sees_the_room_without_it()
    {
        using var a = Peer("GUEST_kick_a", out var serialA);
        using var b = Peer("GUEST_kick_b", out var serialB);
        a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });
        b.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" });
        // Counted before the kick, because a picture from the time when a sat alone would also
        // satisfy the one-seat condition below.
        var heard = a.Received.Count;

        Assert.Equal(Result.Success, a.Ask<ResponseFriendlyMatchKickUser>(new RequestFriendlyMatchKickUser { GuestAccountSN = serialB }).Result);

        // The guest gets a notification of its own, while the host learns of the removal through a
        // new picture of the room.
        b.WaitFor<NotifyFriendlyMatchKickUser>();
        Assert.Equal([serialA], a.WaitFor<NotifyFriendlyMatchRoomInfo>(r => r.RoomInfo!.Seated().Length == 1, after: heard).RoomInfo!.Seated());
        // The server must also have dropped the link from the guest to the room, not just its
        // seat.
        Assert.Null(_rooms.Rooms.RoomOf(serialB));
    }

    private LobbyPeer Peer(string key, out long serial) => _rooms.Peer(key, out serial);
}
