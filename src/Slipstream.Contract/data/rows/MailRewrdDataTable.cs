using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One reward of a reward mail; several rows may share a mail.</summary>
public sealed class MailRewrdDataTable : DataTableBase
{
    public int SerialNo;
    public int MailSerialNo;
    public int RewardSerialNo;
}

/// <summary>The "MailRewrd" table.</summary>
public sealed class MailRewrdDataTable_List : DataTableList<MailRewrdDataTable>, IDataTableList
{
    public static string NAME => "MailRewrd";

    public const string DATAFILENAME = "3B8FFDBA.bytes";
}
