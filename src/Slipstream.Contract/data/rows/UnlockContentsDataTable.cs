using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The level at which a content opens, and whether it is hidden on mobile devices.</summary>
public sealed class UnlockContentsDataTable : DataTableBase
{
    public int SerialNo;
    public byte Code;
    public byte Level;
    public byte MobileLock;
}

/// <summary>The "UnlockContents" table.</summary>
public sealed class UnlockContentsDataTable_List : DataTableList<UnlockContentsDataTable>, IDataTableList
{
    public static string NAME => "UnlockContents";

    public const string DATAFILENAME = "242E2923.bytes";
}
