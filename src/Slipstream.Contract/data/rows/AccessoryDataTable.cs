using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>An accessory mounted on a kart.</summary>
public sealed class AccessoryDataTable : LookDataTable
{
}

/// <summary>The "Accessory" table.</summary>
public sealed class AccessoryDataTable_List : DataTableList<AccessoryDataTable>, IDataTableList
{
    public static string NAME => "Accessory";

    public const string DATAFILENAME = "E6957F2E.bytes";
}
