using Slipstream.Engine;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>Sending a member out of a private room: only the host, only another member of the room; the member sent out
/// is told, the rest see the room without it, and a refusal changes nothing.</summary>
public sealed class FriendlyRoomKickTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "rooms" });
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;

    public FriendlyRoomKickTests()
    {
        _lobby = new LobbyServices(_server, _server, _store);
        LoginFeature.Attach(_lobby);
        RoomsAndMailFeature.Attach(_lobby);
    }

    public void Dispose()
    {
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
    }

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
        Assert.Equal(expected == Result.Success ? ("Rockets", "a2") : (null, null), (room, kicked));
    }

    [Fact]
    public void The_member_sent_out_is_told_and_the_host_sees_the_room_without_it()
    {
        using var a = Peer("GUEST_kick_a", out var serialA);
        using var b = Peer("GUEST_kick_b", out var serialB);
        a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });
        b.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" });
        var heard = a.Received.Count;

        Assert.Equal(Result.Success, a.Ask<ResponseFriendlyMatchKickUser>(new RequestFriendlyMatchKickUser { GuestAccountSN = serialB }).Result);

        b.WaitFor<NotifyFriendlyMatchKickUser>();
        Assert.Equal([serialA], a.WaitFor<NotifyFriendlyMatchRoomInfo>(r => r.RoomInfo!.Seated().Length == 1, after: heard).RoomInfo!.Seated());
        Assert.Null(RoomsAndMailFeature.RoomsOf(_lobby).RoomOf(serialB));
    }

    private LobbyPeer Peer(string key, out long serial)
    {
        var account = _store.GetOrCreateWebAccount(key, new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        serial = account.AccountSerial;
        var peer = new LobbyPeer(_host, _server);
        peer.Connect();
        peer.LogIn(account.AccountId, account.AccountSerial);
        return peer;
    }
}
