using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A token tied to an achievement.</summary>
public sealed class SbtDataTable : DataTableBase
{
    public int SerialNo;
    public int TokenId;
    public int AchievementSerialNo;
}

/// <summary>The "Sbt" table.</summary>
public sealed class SbtDataTable_List : DataTableList<SbtDataTable>, IDataTableList
{
    public static string NAME => "Sbt";

    public const string DATAFILENAME = "FDFE0333.bytes";
}
