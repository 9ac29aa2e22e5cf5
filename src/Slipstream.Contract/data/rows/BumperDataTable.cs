using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A bumper mounted on a kart.</summary>
public sealed class BumperDataTable : LookDataTable
{
}

/// <summary>The "Bumper" table.</summary>
public sealed class BumperDataTable_List : DataTableList<BumperDataTable>, IDataTableList
{
    public static string NAME => "Bumper";

    public const string DATAFILENAME = "5085D752.bytes";
}
