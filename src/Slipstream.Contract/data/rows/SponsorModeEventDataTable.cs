using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A sponsor event shown on the mode screen.</summary>
public sealed class SponsorModeEventDataTable : DataTableBase
{
    public int SerialNo;
    public string EventName = "";
    public string ModeSelectEventLogoImg = "";
}

/// <summary>The "SponsorModeEvent" table.</summary>
public sealed class SponsorModeEventDataTable_List : DataTableList<SponsorModeEventDataTable>, IDataTableList
{
    public static string NAME => "SponsorModeEvent";

    public const string DATAFILENAME = "D7A29AC2.bytes";
}
