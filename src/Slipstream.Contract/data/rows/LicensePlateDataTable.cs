/*
 * Describes number plates by their texts, look, order and unlock terms, and binds the row type to
 * its table name and data file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A number plate; its Icon is the plate texture.</summary>
public sealed class LicensePlateDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public string Image = "";
    public byte Grade;
    /// <summary>
    /// As a byte it gives at most 256 distinct positions, 0 to 255.
    /// </summary>
    public byte DisplayOrder;
    public byte UnlockType;
    public int UnlockValue;
    public int SellSilver;
    public string Message = "";
}

/// <summary>The "LicensePlate" table.</summary>
public sealed class LicensePlateDataTable_List : DataTableList<LicensePlateDataTable>, IDataTableList
{
    public static string NAME => "LicensePlate";

    public const string DATAFILENAME = "BE8E6771.bytes";
}
