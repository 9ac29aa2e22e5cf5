/*
 * Describes a costume part with its look, slot and unlock terms, and ties the rows to the
 * "Costumes" table and its data file name.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A costume part worn in one slot.</summary>
public sealed class CostumesDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Description = "";
    public byte Grade;
    public byte DisplayOrder;
    public string Icon = "";
    public string Prefab = "";
    public byte NftType;
    /// <summary>
    /// The slot is a single number, so a part that fits two slots cannot be expressed in one row.
    /// </summary>
    public byte CostumeSlotType;
    public byte UnlockType;
    public int UnlockPrice;
    public string UnlockMessage = "";
}

/// <summary>The "Costumes" table.</summary>
public sealed class CostumesDataTable_List : DataTableList<CostumesDataTable>, IDataTableList
{
    public static string NAME => "Costumes";

    public const string DATAFILENAME = "5EBB7FC3.bytes";
}
