using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A fuel barrel of a kart grade (a stack item).</summary>
public sealed class OilBarrelDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public string Description = "";
    public byte Grade;
}

/// <summary>The "OilBarrel" table.</summary>
public sealed class OilBarrelDataTable_List : DataTableList<OilBarrelDataTable>, IDataTableList
{
    public static string NAME => "OilBarrel";

    public const string DATAFILENAME = "A244C77F.bytes";
}
