using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The prop assets of a stage's prop set, category and resource group.</summary>
public sealed class PPLDataTable : DataTableBase
{
    public int SerialNo;
    public int PPLID;
    public byte ObjectCategory;
    public byte ResourceGroup;
    public List<string> ResourceList = [];
}

/// <summary>The "PPL" table.</summary>
public sealed class PPLDataTable_List : DataTableList<PPLDataTable>, IDataTableList
{
    public static string NAME => "PPL";

    public const string DATAFILENAME = "BE7D14AE.bytes";
}
