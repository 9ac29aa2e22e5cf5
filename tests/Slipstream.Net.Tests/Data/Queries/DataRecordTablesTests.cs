/*
 * Checks the bridge through which the shared protocol records reach the game's tables and server
 * clock, RecordServices. The single test first reads with nothing loaded, then sets the clock,
 * loads small tables and compares the plain rows that come back. It ends with a UserInfo, which
 * must reach the ticket table through the same bridge.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class DataRecordTablesTests : IDisposable
{
    private readonly DataTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_shared_records_read_the_loaded_tables_and_the_lobby_clock()
    {
        Assert.Same(DataRecordTables.Instance, RecordServices.Tables);
        // The bridge is already in place before any table is loaded, and a lookup then gives null
        // instead of throwing.
        Assert.Null(RecordServices.Tables.GetRacePass(7));

        var now = DataTestHost.Utc("2025-06-01T08:00:00");
        DataTestHost.SetServerNow(now);
        Assert.Equal(now, RecordServices.ServerUtcNow());

        _host.AddTable<RacePassDataTable_List>(new RacePassDataTable { SerialNo = 7, MissionOffset = 700, MissionCount = 30, TierUpgradeTicket = 5, EndDate = now });
        // The rewards are added as 702 then 701, so the ordered result below proves sorting by
        // serial number and not insertion order.
        _host.AddTable<RacePassRewardDataTable_List>(new RacePassRewardDataTable { SerialNo = 702, RacePassSerialNo = 7, GoldenPassReward = 2 }, new RacePassRewardDataTable { SerialNo = 701, RacePassSerialNo = 7 });
        _host.AddTable<RacePassMissionDataTable_List>(new RacePassMissionDataTable { SerialNo = 705, Category = RacePassMissionCategory.Weekly, RacePassType = RacePassType.GoldenPass, CompleCount = 3 });
        _host.AddTable<TicketDataTable_List>(new TicketDataTable { SerialNo = 3, TicketType = (byte)TicketType.GoldenPass }, new TicketDataTable { SerialNo = 4, TicketType = (byte)TicketType.PlatinumPass });
        _host.AddTable<RacePremiumScheduleDataTable_List>(new RacePremiumScheduleDataTable { SerialNo = 2, ShopGroupID = "S2", ShopEndDate = now });
        _host.AddTable<ConstantDataTable_List>(new ConstantDataTable { SerialNo = 1, Key = nameof(ConstantType.RestartDelayTime), Value = 2 });
        // Must follow the constant table, because Initialize is what reads its rows into the
        // manager.
        ConstantManager.Instance.Initialize();

        var tables = RecordServices.Tables;
        // The row set no begin date, so that position holds the default DateTime. A missing single
        // row gives null, while missing rewards give an empty list.
        Assert.Equal(new RacePassRow(default, now, 700, 30, 5), tables.GetRacePass(7));
        Assert.Null(tables.GetRacePass(8));
        Assert.Equal([new RacePassRewardRow(701, 0, 0, 0), new RacePassRewardRow(702, 0, 2, 0)], tables.GetRacePassRewards(7));
        Assert.Empty(tables.GetRacePassRewards(8));
        Assert.Equal(new RacePassMissionRow(705, RacePassMissionCategory.Weekly, RacePassType.GoldenPass, 3), tables.GetRacePassMission(705));
        Assert.Equal(TicketType.PlatinumPass, tables.GetTicketType(4));
        Assert.Null(tables.GetTicketType(5));
        Assert.Equal(new PremiumRaceScheduleRow(default, default, now, "S2"), tables.GetPremiumRaceSchedule(2));
        Assert.Equal(2, tables.GetConstant(ConstantType.RestartDelayTime));
        // The bridge answers 0 for Max, where ConstantManager itself gives -1.
        Assert.Equal(0, tables.GetConstant(ConstantType.Max));

        // The account record counts its golden-pass tickets by the ticket table.
        var user = new UserInfo { StackItems = new() { [((byte)ItemCategory.Ticket, 3)] = 2, [((byte)ItemCategory.Ticket, 4)] = 1 } };
        // StackItems is keyed by ticket serial, but the call passes a ticket type. Serial 3 is the
        // golden pass with 2 held; the one platinum ticket under serial 4 must not be added, which
        // would make 3.
        Assert.Equal(2, user.GetStackItem(ItemCategory.Ticket, (int)TicketType.GoldenPass));
    }
}
