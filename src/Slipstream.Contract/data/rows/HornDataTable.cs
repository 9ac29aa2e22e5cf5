using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A horn; its Prefab is the sound clip the horn key plays.</summary>
public sealed class HornDataTable : LookDataTable
{
}

/// <summary>The "Horn" table.</summary>
public sealed class HornDataTable_List : DataTableList<HornDataTable>, IDataTableList
{
    public static string NAME => "Horn";

    public const string DATAFILENAME = "8F66D7EA.bytes";
}
