using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A group message by number: texts cut at the bar sign; ko for Korean, en for every other language.</summary>
public sealed class MailGroupMsgDataTable : DataTableBase
{
    public int SerialNo;
    public string ko = "";
    public string en = "";
}

/// <summary>The "MailGroupMsg" table.</summary>
public sealed class MailGroupMsgDataTable_List : DataTableList<MailGroupMsgDataTable>, IDataTableList
{
    public static string NAME => "MailGroupMsg";

    public const string DATAFILENAME = "1DF04F80.bytes";
}
