/*
 * Checks the item side of the race report from packet to file. Each protocol packet goes with its
 * sent flag to RaceReport.ItemPacketOf, and the record that comes back is compared with one
 * written by hand; packets of other kinds must give null. The last test starts from such records
 * instead: it puts them in a tick, passes the tick through the fixture's ReadBack and compares the
 * item fields that return. The fixture is made once for the class, so its tests share it.
 */
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>What the race report keeps of each item packet, and that its item fields read back from the file.</summary>
public sealed class RaceReportItemsTests(RaceReportLineFile file) : IClassFixture<RaceReportLineFile>
{
    /// <summary>
    /// Fields an expected record leaves out must stay at their defaults. Where a packet names two
    /// karts, the one that used the item goes to Kart and the one struck to Hit: 6032 with
    /// AttackerUserIndex 0 and UserIndex 2 gives Kart 0, Hit 2. List depends on the packet: the
    /// serial numbers [9, 5] for 7023, not its indexes [40, 41], the targets for 6020, and the
    /// SubIndex for 8010.
    /// </summary>
    public static TheoryData<IPacket, bool, RaceReportItemPacket> Packets => new()
    {
        { new RequestCollisionPinata { UserIndex = 3, PinataIndex = 12, Rank = 2, Length = 40 }, true, new() { Id = 6017, Out = true, Kart = 3, Index = 12 } },
        { new ResponseCollisionPinata { Result = Result.NotCollisionItem, PinataIndex = 12 }, false, new() { Id = 7022, Index = 12, Result = (int)Result.NotCollisionItem } },
        { new NotifyCollisionPinata { CollisionIndex = 3, PinataIndex = 12, ItemIndexs = [40, 41], ItemSNs = [9, 5] }, false, new() { Id = 7023, Kart = 3, Index = 12, List = [9, 5] } },
        { new NotifyPinataSpawn { PinataData = new PinataData { Index = 13, SpawnIdx = 4, PinataSN = 1 } }, false, new() { Id = 7024, Index = 13 } },
        { new RequestUseItem { UserIndex = 0, ItemIndex = 40, Targets = [2, 5] }, true, new() { Id = 6020, Out = true, Kart = 0, Index = 40, List = [2, 5] } },
        { new RequestUseItem { UserIndex = 0, ItemIndex = 41 }, true, new() { Id = 6020, Out = true, Kart = 0, Index = 41 } },
        { new ResponseUseItem { Result = Result.NotFoundItem, UserIndex = 0 }, false, new() { Id = 7029, Kart = 0, Result = (int)Result.NotFoundItem } },
        { new NotifyUseItem { UserIndex = 0, ItemSN = 9, ItemIndex = 40, Targets = [2] }, false, new() { Id = 7030, Kart = 0, ItemSN = 9, Index = 40, List = [2] } },
        { new RequestCollisionItem { UserIndex = 2, AttackerUserIndex = 0, ItemSN = 9, ItemIndex = 40, ResultType = 6 }, true, new() { Id = 6032, Out = true, Kart = 0, Hit = 2, ItemSN = 9, Index = 40, Result = 6 } },
        { new ResponseCollisionItem { Result = Result.AlReadyAttached }, false, new() { Id = 7053, Result = (int)Result.AlReadyAttached } },
        { new NotifyCollisionItem { DamagerIndex = 2, ItemSN = 9, ItemIndex = 40, ResultType = 0, ApplyHP = -3, CurServerHP = 7 }, false, new() { Id = 7054, Hit = 2, ItemSN = 9, Index = 40, Result = 0, Applied = -3, ServerHP = 7 } },
        { new NotifyEndItem { OwerUserIndex = 0, UserIndex = 2, ItemSN = 9 }, false, new() { Id = 7032, Kart = 0, Hit = 2, ItemSN = 9 } },
        { new NotifyUserStatusChange { UserIndex = 2, PrevItemSN = 9 }, false, new() { Id = 7060, Hit = 2, ItemSN = 9 } },
        { new NotifyObjectPosition { ItemIndex = 40, SubIndex = 1, Tick = 3f }, true, new() { Id = 8010, Out = true, Index = 40, List = [1] } },
    };

    [Theory]
    [MemberData(nameof(Packets))]
    public void An_item_packet_is_kept_with_its_karts_item_index_list_result_and_server_points(IPacket packet, bool sent, RaceReportItemPacket expected)
    {
        var noted = RaceReport.ItemPacketOf(packet, sent);

        Assert.NotNull(noted);
        // List stands outside the tuple so that its elements are compared one by one below.
        Assert.Equal((expected.Id, expected.Out, expected.Kart, expected.Hit, expected.ItemSN, expected.Index, expected.Result, expected.Applied, expected.ServerHP),
            (noted.Id, noted.Out, noted.Kart, noted.Hit, noted.ItemSN, noted.Index, noted.Result, noted.Applied, noted.ServerHP));
        Assert.Equal(expected.List, noted.List);
    }

    [Fact]
    public void Other_packets_are_left_out()
    {
        // Null means the report notes nothing. The skill collision is an item packet's near twin,
        // but SkillPacketOf is the one that keeps it, as 6046.
        Assert.Null(RaceReport.ItemPacketOf(new NotifyPosition { UserIndex = 1 }, sent: true));
        Assert.Null(RaceReport.ItemPacketOf(new RequestCollisionSkill { UserIndex = 1 }, sent: true));
    }

    [Fact]
    public void A_tick_s_item_fields_read_back_from_the_file()
    {
        // The zeros among these values (the second item, ItemHitBy, Result) must come back as
        // zeros, not as unset.
        var tick = new RaceReportTick
        {
            Tick = 52,
            Race = "START",
            Karts = [new RaceReportKart { Index = 2, HP = 7, Items = [9, 0], ItemState = "Ready", ItemHitBy = 0, ItemHit = 9 }],
            Items = [new RaceReportItemPacket { Id = 7054, Hit = 2, ItemSN = 9, Index = 40, Result = 0, Applied = -3, ServerHP = 7 }, new RaceReportItemPacket { Id = 8010, Index = 40, List = [1], Lag = 0.125f }],
            ItemEvents = ["roulette End", "inventory Ready"],
            Balls = [new RaceReportBall { Item = 40, Sub = 1, X = 1.5f, Y = 0.5f, Z = -2.25f, VX = 46f, VZ = -1f, Simulating = true }],
        };
        var read = file.ReadBack(tick);

        var kart = Assert.Single(read.Karts);
        Assert.Equal([9, 0], kart.Items);
        Assert.Equal(("Ready", 0, 9), (kart.ItemState, kart.ItemHitBy, kart.ItemHit));
        // 0.125 is an exact binary fraction, as are the ball's values, so plain equality needs no
        // tolerance.
        Assert.Equal(0.125f, read.Items[1].Lag);
        var packet = read.Items[0];
        // Kart was never set on this packet and reads back as -1, which keeps "no kart" apart from
        // kart 0.
        Assert.Equal((7054, false, -1, 2, 9, 40, 0, -3, 7), (packet.Id, packet.Out, packet.Kart, packet.Hit, packet.ItemSN, packet.Index, packet.Result, packet.Applied, packet.ServerHP));
        Assert.Equal(["roulette End", "inventory Ready"], read.ItemEvents);
        var ball = Assert.Single(read.Balls);
        // VY was not set either, and comes back as 0.
        Assert.Equal((40, 1, 1.5f, 0.5f, -2.25f, 46f, 0f, -1f, true), (ball.Item, ball.Sub, ball.X, ball.Y, ball.Z, ball.VX, ball.VY, ball.VZ, ball.Simulating));
    }
}
