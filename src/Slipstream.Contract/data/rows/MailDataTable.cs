using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A mail text that the server refers to by number.</summary>
public sealed class MailDataTable : DataTableBase
{
    public int SerialNo;
    public string Title = "";
    public string Message = "";
    public string Sender = "";
    public ushort ExpirationDate;
}

/// <summary>The "Mail" table.</summary>
public sealed class MailDataTable_List : DataTableList<MailDataTable>, IDataTableList
{
    public static string NAME => "Mail";

    public const string DATAFILENAME = "1883074A.bytes";
}
