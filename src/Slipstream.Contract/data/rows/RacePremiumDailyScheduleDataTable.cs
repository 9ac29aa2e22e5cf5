using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Data.Rows;

/// <summary>A daily opening window of a premium race (times of day, UTC).</summary>
public sealed class RacePremiumDailyScheduleDataTable : DataTableBase
{
    public int SerialNo;
    public int RaceSN;
    public TimeSpan StartTime;
    public TimeSpan EndTime;
}

/// <summary>The "RacePremiumDailySchedule" table.</summary>
public sealed class RacePremiumDailyScheduleDataTable_List : DataTableList<RacePremiumDailyScheduleDataTable>, IDataTableList
{
    public static string NAME => "RacePremiumDailySchedule";

    public const string DATAFILENAME = "DE2CDBD2.bytes";

    /// <summary>Takes the server's schedule from a successful answer; any other answer leaves the rows as they are.</summary>
    public bool Refill(ResponsePremiumRaceDailySchedule response)
    {
        if (response.Result != Result.Success)
        {
            return false;
        }

        Refill(response.ScheduleDatas);
        return true;
    }

    /// <summary>
    /// Replaces every row with the server's schedule (the premium-race screen's successful daily-schedule
    /// answer): one row per entry under its serial number, a repeated serial number replacing the earlier
    /// entry. Rows the answer lacks are gone.
    /// </summary>
    public void Refill(IEnumerable<DailyPremiumRaceScheduleData>? scheduleDatas)
    {
        DataList.Clear();
        foreach (var data in scheduleDatas ?? [])
        {
            if (data is null)
            {
                continue;
            }

            DataList[data.SerialNo] = new RacePremiumDailyScheduleDataTable
            {
                SerialNo = data.SerialNo,
                RaceSN = data.RaceSN,
                StartTime = data.StartTime,
                EndTime = data.EndTime,
            };
        }
    }
}
