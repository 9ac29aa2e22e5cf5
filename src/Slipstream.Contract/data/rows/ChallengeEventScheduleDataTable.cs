/*
 * Gives a challenge event its dates, texts, cost and limits, points to its steps through
 * TargetPoolSN, and ties the rows to the "ChallengeEventSchedule" table.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A challenge event with its entry cost and entry-limit block.</summary>
public sealed class ChallengeEventScheduleDataTable : DataTableBase
{
    public int SerialNo;
    public DateTime StartDate;
    public DateTime EndDate;
    public string ChallangeImage = "";
    public string PopupImage = "";
    public string Description1 = "";
    public string Description2 = "";
    public byte Priority;
    public byte CostMoneyType;
    public int CostMoneValue;
    public byte LimitLogic;
    /// <summary>
    /// The limit block is split over four separate lists whose lengths this type does not tie
    /// together, so check each list's length before sharing an index.
    /// </summary>
    public List<byte> LimitType = [];
    public List<int> LimitValue1 = [];
    public List<int> LimitValue2 = [];
    public List<int> LimitValue3 = [];
    public int TargetPoolSN;
}

/// <summary>The "ChallengeEventSchedule" table.</summary>
public sealed class ChallengeEventScheduleDataTable_List : DataTableList<ChallengeEventScheduleDataTable>, IDataTableList
{
    public static string NAME => "ChallengeEventSchedule";

    public const string DATAFILENAME = "11C117E7.bytes";
}
