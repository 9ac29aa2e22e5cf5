/*
 * Describes point-ranking events with their dates, item, gacha products and prefabs; scoring rules
 * and rewards sit in tables of their own.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A point-ranking event.</summary>
public sealed class PointRankingEventDataTable : DataTableBase
{
    public int SerialNo;
    /// <summary>
    /// Rule and reward rows refer to an event type through EventTypeID, so look them up with this
    /// number, not SerialNo.
    /// </summary>
    public int TypeID;
    public string DevTitle = "";
    public DateTime StartDate;
    public DateTime EndDate;
    /// <summary>
    /// Separate from EndDate, so display can outlast the event.
    /// </summary>
    public DateTime DisplayEndDate;
    public int ItemCategory;
    public int ItemNo;
    public int ContentFlag;
    public byte GachaType;
    public List<int> GachaProducts = [];
    public string BannerPrefab = "";
    public string PopupPrefab = "";
    public string ClientJson = "";
}

/// <summary>The "PointRankingEvent" table.</summary>
public sealed class PointRankingEventDataTable_List : DataTableList<PointRankingEventDataTable>, IDataTableList
{
    public static string NAME => "PointRankingEvent";

    public const string DATAFILENAME = "404AF637.bytes";
}
