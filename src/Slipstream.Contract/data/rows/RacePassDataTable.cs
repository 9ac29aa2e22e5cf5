/*
 * Holds race pass seasons as plain rows and binds them to a table name and data file; no method
 * here computes or checks a value.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A race pass season (UTC) with its missions and tickets per tier.</summary>
public sealed class RacePassDataTable : DataTableBase
{
    public int SerialNo;
    public string PurchasePopUpGoldenPassImg = "";
    public string PurchasePopUpPlatinumPassImg = "";
    public string Title = "";
    public string FirstOpenComment = "";
    public DateTime StartDate;
    public DateTime EndDate;
    /// <summary>
    /// Kept apart from EndDate, so buying can close at another moment than the season itself; the
    /// row enforces no order between them.
    /// </summary>
    public DateTime PurchaseEndDate;
    public int GoldenPassTicketReward;
    public int PlatinumPassTicketReward;
    public int MissionOffset;
    public int MissionCount;
    public short TierUpgradeTicket;
}

/// <summary>The "RacePass" table.</summary>
public sealed class RacePassDataTable_List : DataTableList<RacePassDataTable>, IDataTableList
{
    public static string NAME => "RacePass";

    public const string DATAFILENAME = "16823639.bytes";
}
