using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The colour of a custom plate's characters (tinted with R, G, B at full alpha).</summary>
public sealed class CustomLicensePlateTextPaintDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public byte R;
    public byte G;
    public byte B;
    public byte Grade;
    public byte DisplayOrder;
    public byte UnlockType;
    public int UnlockValue;
    public int SellSilver;
    public string Message = "";
}

/// <summary>The "CustomLicensePlateTextPaint" table.</summary>
public sealed class CustomLicensePlateTextPaintDataTable_List : DataTableList<CustomLicensePlateTextPaintDataTable>, IDataTableList
{
    public static string NAME => "CustomLicensePlateTextPaint";

    public const string DATAFILENAME = "22995945.bytes";
}
