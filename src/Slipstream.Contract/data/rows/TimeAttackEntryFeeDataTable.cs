using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A series of time-attack entry fees: DefaultValue + IncreaseValue × i for i = 0 .. IncreaseCount.</summary>
public sealed class TimeAttackEntryFeeDataTable : DataTableBase
{
    public int SerialNo;
    public byte MoneyType;
    public int DefaultValue;
    public int IncreaseValue;
    public short IncreaseCount;
}

/// <summary>The "TimeAttackEntryFee" table.</summary>
public sealed class TimeAttackEntryFeeDataTable_List : DataTableList<TimeAttackEntryFeeDataTable>, IDataTableList
{
    public static string NAME => "TimeAttackEntryFee";

    public const string DATAFILENAME = "7B049278.bytes";
}
