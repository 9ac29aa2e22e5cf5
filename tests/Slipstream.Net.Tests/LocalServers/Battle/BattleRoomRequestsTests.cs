using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Game.Tests.LocalServers.Battle;

/// <summary>The requests a stand-in room takes are its methods marked [RoomRequest], found by their records: the battle
/// server registers exactly those, and only ids a player may send to a room.</summary>
public sealed class BattleRoomRequestsTests
{
    [Fact]
    public void Every_request_a_room_takes_is_a_battle_request_or_a_peer_notice_under_its_own_id()
    {
        Assert.All(BattleRoom.Requests, r =>
        {
            Assert.True(BattleC2S.ProtocolCode.Exists(r.Id) || BattleC2C.ProtocolCode.Exists(r.Id), $"{r.Record.Name} ({r.Id})");
            Assert.Equal(PacketRecords.TypeOf(r.Id), r.Record);
        });
    }

    [Fact]
    public void The_requests_come_each_once_in_the_order_of_their_ids()
    {
        var ids = BattleRoom.Requests.Select(static r => r.Id).ToList();

        Assert.True(ids.Count > 1);
        Assert.Equal(ids.Order().Distinct(), ids);
    }

    [Theory]
    [InlineData(typeof(RequestJoinRoom))]
    [InlineData(typeof(RequestJoinTournamentRoom))]
    [InlineData(typeof(RequestCollisionUser))]
    [InlineData(typeof(RequestSwapItemSlot))]
    [InlineData(typeof(RequestEscapeStatus))]
    [InlineData(typeof(RequestItemSpawn))]
    [InlineData(typeof(RequestWatchRoom))]
    [InlineData(typeof(NotifyPosition))]
    [InlineData(typeof(NotifyChat))]
    public void A_room_method_marked_as_a_request_is_registered_by_its_record(Type record) =>
        Assert.Contains(BattleRoom.Requests, r => r.Record == record);
}
