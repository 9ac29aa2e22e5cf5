/*
 * Describes paints by their colour, texts and unlock terms; it repeats several LookDataTable
 * fields without deriving from it, so changes there do not reach paints.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A paint colour (R, G, B from 0 to 255).</summary>
public sealed class PaintDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public string Prefab = "";
    public string Description = "";
    public string Message = "";
    public byte Grade;
    public byte DisplayOrder;
    /// <summary>
    /// For a 0 to 1 colour divide by 255f: 128 gives about 0.502, while whole-number division gives
    /// 0.
    /// </summary>
    public byte R;
    public byte G;
    public byte B;
    public byte UnlockType;
    public int UnlockValue;
}

/// <summary>The "Paint" table.</summary>
public sealed class PaintDataTable_List : DataTableList<PaintDataTable>, IDataTableList
{
    public static string NAME => "Paint";

    public const string DATAFILENAME = "01D508FF.bytes";
}
