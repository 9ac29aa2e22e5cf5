using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A club authority; its key is the authority's value + 1.</summary>
public sealed class ClubAuthorityDataTable : DataTableBase
{
    public int SerialNo;
    public string AuthorityType = "";
    public string Icon = "";
}

/// <summary>The "ClubAuthority" table.</summary>
public sealed class ClubAuthorityDataTable_List : DataTableList<ClubAuthorityDataTable>, IDataTableList
{
    public static string NAME => "ClubAuthority";

    public const string DATAFILENAME = "DEBF3888.bytes";
}
