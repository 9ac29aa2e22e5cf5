using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>An item category (the key is the category's value) with its name and icon.</summary>
public sealed class CategoryDataTable : DataTableBase
{
    public int SerialNo;
    public byte CategoryNo;
    public string CategoryName = "";
    public string CategoryIcon = "";
}

/// <summary>The "Category" table.</summary>
public sealed class CategoryDataTable_List : DataTableList<CategoryDataTable>, IDataTableList
{
    public static string NAME => "Category";

    public const string DATAFILENAME = "E49676B5.bytes";
}
