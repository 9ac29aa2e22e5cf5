/*
 * Builds a small linked set of race rows in memory and hands each table to the shared
 * DataTableManager, where they stay after the call. Register makes the race row, lets the caller
 * alter it, then sends it and the fixed rows through Add, which fills one list table per row type.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>Small tables a quick race reads, registered in the current process's table manager: race 1 (four
/// racers, stage 1 with a 10 s end countdown, wins down to place 2, silver by place) and a pool of three
/// computer racers.</summary>
internal static class RaceTables
{
    public static void Register(Action<RaceDataTable>? race = null)
    {
        var raceRow = new RaceDataTable
        {
            SerialNo = 1,
            MatchType = (byte)Slipstream.Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_4,
            ModeStagePool = 1,
            RewardMoneyType = 1,
            RewardMoneyValue = [300, 200, 150, 100],
            RewardVictoryPoint = [10, 8, 6, 5],
            RetireMoneyValue = 10,
        };
        // Runs before the row is keyed and stored, so the table's key comes from the row as the
        // caller left it.
        race?.Invoke(raceRow);
        Add<RaceDataTable_List>(raceRow);
        // Serial 1 matches the race row's ModeStagePool, and StageNoList names the stage added
        // next; change these numbers together.
        Add<StagePoolDataTable_List>(new StagePoolDataTable { SerialNo = 1, StageNoList = [1], StageRateList = [100] });
        Add<StageDataTable_List>(new StageDataTable { SerialNo = 1, PrefabName = "Track_Oval", LapCount = 3, EndCountDownTime = 10, WinOrder = 2 });
        Add<AIPoolDataTable_List>(new AIPoolDataTable { SerialNo = 1, AIIDPool = 1, AIDriverPool = 1, AIKartPool = 1, AILevelPool = 1 });
        // Yields serials 1 to 3, named AI1 to AI3, all with the PoolID that AIIDPool holds above.
        Add<AIDataTable_List>([.. Enumerable.Range(1, 3).Select(i => new AIDataTable { SerialNo = i, PoolID = 1, Rate = 10, NickName = "AI" + i })]);
        Add<AIDriverPoolDataTable_List>(new AIDriverPoolDataTable { SerialNo = 1, PoolID = 1, Rate = 1, DriverNo = 102 });
        Add<AIKartPoolDataTable_List>(new AIKartPoolDataTable { SerialNo = 1, PoolID = 1, Rate = 1, KartNo = 1002 });
        Add<AILevelPoolDataTable_List>(new AILevelPoolDataTable { SerialNo = 1, PoolID = 1, Rate = 1, Level = 1 });
    }

    /// <summary>
    /// The constraints let one method create any list type and read its static NAME, which the
    /// table is registered under.
    /// </summary>
    private static void Add<TList>(params DataTableBase[] rows)
        where TList : DataTableListBase, IDataTableList, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            table.DataList.Add(RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(TList.NAME, table);
    }
}
