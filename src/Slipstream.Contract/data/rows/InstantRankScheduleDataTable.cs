/*
 * Schedules a ranking event with its texts, entry limits and reward tiers, and ties the rows to
 * the "InstantRankSchedule" table. RewardEndDate is kept apart from EndDate, so the reward
 * deadline can differ from the end of the event.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A ranking event with its reward tiers (RankInfos) and their reward mails.</summary>
public sealed class InstantRankScheduleDataTable : DataTableBase
{
    public int SerialNo;
    public DateTime StartDate;
    public DateTime EndDate;
    public DateTime RewardEndDate;
    public string OpenImage = "";
    public string RankingImage = "";
    public string PopupImage = "";
    public string Description1 = "";
    public byte Type;
    public byte Priority;
    public byte LimitLogic;
    public List<byte> LimitType = [];
    public List<int> LimitValue1 = [];
    public List<int> LimitValue2 = [];
    public List<int> LimitValue3 = [];
    public byte LimitUserCnt;
    /// <summary>
    /// Tiers are bytes, so no element can exceed 255; the reward mails are in a separate list whose
    /// length is not tied to this one.
    /// </summary>
    public List<byte> RankInfos = [];
    public List<int> RewardMailSN = [];
}

/// <summary>The "InstantRankSchedule" table.</summary>
public sealed class InstantRankScheduleDataTable_List : DataTableList<InstantRankScheduleDataTable>, IDataTableList
{
    public static string NAME => "InstantRankSchedule";

    public const string DATAFILENAME = "C75CE895.bytes";
}
