using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A club grade (the key); its serial number is stored in one byte.</summary>
public sealed class ClubDataTable : DataTableBase
{
    public byte SerialNo;
    public string LogoName = "";
    public int MiximumMember;
    public int NextGradePrice;
    public int NextGradePoint;
    public int ClubManagerCount;
    public byte DailyDonationCount;
}

/// <summary>The "Club" table.</summary>
public sealed class ClubDataTable_List : DataTableList<ClubDataTable>, IDataTableList
{
    public static string NAME => "Club";

    public const string DATAFILENAME = "4A2C3458.bytes";
}
