using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>An authority (value + 1) granted to a club member grade.</summary>
public sealed class ClubGradeAuthorityDataTable : DataTableBase
{
    public int SerialNo;
    public byte GradeType;
    public int AuthoritySN;
}

/// <summary>The "ClubGradeAuthority" table.</summary>
public sealed class ClubGradeAuthorityDataTable_List : DataTableList<ClubGradeAuthorityDataTable>, IDataTableList
{
    public static string NAME => "ClubGradeAuthority";

    public const string DATAFILENAME = "F02E98AF.bytes";
}
