/*
 * Describes the shop's roulettes as plain values, each linked to a product by number, and binds
 * them to their table name and data file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A roulette of the shop page.</summary>
public sealed class RouletteDataTable : DataTableBase
{
    public int SerialNo;
    public int ProductNo;
    public string ProbabilityDisclosure = "";
    public int DisplayOrder;
    public int OffConditionDown;
    public int OffConditionUp;
    public byte Grade;
    public bool IsFree;
    /// <summary>
    /// A byte, so no value above 255 fits; widen the type before storing longer times.
    /// </summary>
    public byte CoolTime;
}

/// <summary>The "Roulette" table.</summary>
public sealed class RouletteDataTable_List : DataTableList<RouletteDataTable>, IDataTableList
{
    public static string NAME => "Roulette";

    public const string DATAFILENAME = "3F5CC78B.bytes";
}
