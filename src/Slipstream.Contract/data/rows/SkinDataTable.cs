/*
 * Keeps the driver skins with their display texts, asset names and unlock data, and binds the rows
 * to one table name and file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One driver skin.</summary>
public sealed class SkinDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public string Prefab = "";
    public string Description = "";
    public byte Grade;
    public byte DisplayOrder;
    /// <summary>
    /// The link runs from skin to driver, so several rows can carry the same driver number.
    /// </summary>
    public int DriverNO;
    public int UnlockType;
    public int UnlockValue;
    public string Message = "";
    public int KitSN;
}

/// <summary>The "Skin" table.</summary>
public sealed class SkinDataTable_List : DataTableList<SkinDataTable>, IDataTableList
{
    public static string NAME => "Skin";

    public const string DATAFILENAME = "027F0894.bytes";
}
