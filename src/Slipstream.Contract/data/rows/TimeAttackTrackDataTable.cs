using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A time-attack track: its stage, entry limits, entry fees and the items offered before a run.</summary>
public sealed class TimeAttackTrackDataTable : DataTableBase
{
    public int SerialNo;
    public int StageNo;
    public string TrackName = "";
    public string TrackImage = "";
    public List<int> RewardRankInfos = [];
    public List<int> MailInfos = [];
    public int LimitGroupKey;
    public byte BitwiseOperationType;
    public List<int> EntryFeeSNs = [];
    public List<int> TrackItemInfoSNs = [];
}

/// <summary>The "TimeAttackTrack" table.</summary>
public sealed class TimeAttackTrackDataTable_List : DataTableList<TimeAttackTrackDataTable>, IDataTableList
{
    public static string NAME => "TimeAttackTrack";

    public const string DATAFILENAME = "3A06A4B5.bytes";
}
