using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A loading-screen tip (an empty Icon: no picture).</summary>
public sealed class TipMessageDataTable : DataTableBase
{
    public int SerialNo;
    public string Icon = "";
    public string Atlas = "";
    public string Title = "";
    public string Message = "";
}

/// <summary>The "TipMessage" table.</summary>
public sealed class TipMessageDataTable_List : DataTableList<TipMessageDataTable>, IDataTableList
{
    public static string NAME => "TipMessage";

    public const string DATAFILENAME = "4D2D4386.bytes";
}
