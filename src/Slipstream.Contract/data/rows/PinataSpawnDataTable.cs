using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One pinata of a stage's spawn group, with its weight.</summary>
public sealed class PinataSpawnDataTable : DataTableBase
{
    public int SerialNo;
    public int GroupKey;
    public int PinataSN;
    public int Weight;
}

/// <summary>The "PinataSpawn" table.</summary>
public sealed class PinataSpawnDataTable_List : DataTableList<PinataSpawnDataTable>, IDataTableList
{
    public static string NAME => "PinataSpawn";

    public const string DATAFILENAME = "EB81177A.bytes";
}
