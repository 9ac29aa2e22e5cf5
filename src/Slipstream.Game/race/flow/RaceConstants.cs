using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Flow;

/// <summary>How the race reads its tuning constants and table rows: a missing constant reads 0, a missing or mistyped row none.</summary>
public static class RaceConstants
{
    public static float Get(ConstantType type) => (float)ConstantManager.Instance.GetConstant(type);

    /// <summary>The row of a table by serial number when it is of the asked type.</summary>
    public static T? Row<T>(string table, int serialNo)
        where T : DataTableBase => DataTableManager.Instance.GetDataTable(table, serialNo) as T;

    public static T? List<T>(string table)
        where T : DataTableListBase => DataTableManager.Instance.GetDataTableList(table) as T;
}
