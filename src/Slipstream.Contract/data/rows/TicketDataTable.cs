/*
 * Describes ticket kinds by their texts, icon and type, and names the table and file they belong
 * to.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A ticket kind (a stack item).</summary>
public sealed class TicketDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Description = "";
    public string Icon = "";
    /// <summary>
    /// A raw byte: the row accepts 0 to 255 without checking the kind.
    /// </summary>
    public byte TicketType;
}

/// <summary>The "Ticket" table.</summary>
public sealed class TicketDataTable_List : DataTableList<TicketDataTable>, IDataTableList
{
    public static string NAME => "Ticket";

    public const string DATAFILENAME = "1F263002.bytes";
}
