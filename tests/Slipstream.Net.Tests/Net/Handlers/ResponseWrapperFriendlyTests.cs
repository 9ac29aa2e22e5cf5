/*
 * Each case hands one packet to a fresh ResponseWrapper and compares a text snapshot of the
 * UserData singleton with the expected string. The constructor starts every case at the same
 * point: account 7, joined to Rockets, with no room state received yet. Dispose clears the
 * friendly-match part again, because the singleton outlives the test instance.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>
/// The private-room handlers that change the player model: only the state of the room the player joined is kept
/// (a state of another room, or none, is ignored), and leaving clears the room only when the server agrees.
/// </summary>
public sealed class ResponseWrapperFriendlyTests : IDisposable
{
    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();

    public ResponseWrapperFriendlyTests()
    {
        var user = UserData.Instance;
        // The number matches host: 7 in the cases, which is why the Rockets state is expected to
        // give host True.
        user.UserInfo = new UserInfo { No = 7 };
        // The reset comes first, so the room and password set next are what the packet meets.
        user.FriendlyMatch.Reset();
        (user.FriendlyMatch.RoomID, user.FriendlyMatch.Password) = ("Rockets", "1234");
    }

    public void Dispose()
    {
        // After the refused leave the model still holds Rockets, which would otherwise stay in the
        // singleton.
        UserData.Instance.FriendlyMatch.Reset();
        _data.Dispose();
    }

    public static TheoryData<string, IPacket, string> Cases => new()
    {
        { "the joined room's state is kept, and whether the player hosts it", State("Rockets", host: 7), "room Rockets; host True" },
        { "another room's state is ignored", State("Comets", host: 7), "room none; host False" },
        { "a state without a room is ignored", new NotifyFriendlyMatchRoomInfo(), "room none; host False" },
        { "a refused leave keeps the room", new ResponseFriendlyMatchLeaveRoom { Result = Result.NotFriendlyMatchMember }, "room none; host False; joined Rockets" },
        { "a leave clears the joined room", new ResponseFriendlyMatchLeaveRoom(), "room none; host False; joined " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_what_belongs_to_the_player_s_room_changes_the_model(string what, IPacket packet, string expected)
    {
        _wrapper.Handle(packet);

        var user = UserData.Instance;
        // A missing RoomInfo prints as none, so an ignored packet reads "room none; host False".
        var state = $"room {user.FriendlyMatch.RoomInfo?.RoomID ?? "none"}; host {user.FriendlyMatch.IsMyRoom}";
        // Only the leave cases check the joined room, so only their expected strings end in a
        // joined part; a cleared room leaves nothing after the word.
        if (packet is ResponseFriendlyMatchLeaveRoom)
        {
            state += $"; joined {user.FriendlyMatch.RoomID}";
        }

        Assert.True(state == expected, $"{what}: {state}");
    }

    /// <summary>
    /// The host is also the sole member, under a dictionary key equal to its AccountSN, so the
    /// state is consistent in itself.
    /// </summary>
    private static NotifyFriendlyMatchRoomInfo State(string room, long host) => new()
    {
        RoomInfo = new FriendlyMatchRoomInfo
        {
            RoomID = room,
            Password = "1234",
            HostAccountSN = host,
            PlayerOrderInfo = [host],
            Member = new Dictionary<long, FriendlyMatchMember> { [host] = new() { AccountSN = host, Nickname = "Me" } },
        },
    };
}
