using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One tier of a race pass (the pass's rows in serial order are its tiers) with its reward per pass.</summary>
public sealed class RacePassRewardDataTable : DataTableBase
{
    public int SerialNo;
    public int RacePassSerialNo;
    public int FreePassReward;
    public byte FreePassHighlight;
    public int GoldenPassReward;
    public byte GoldenPassHighlight;
    public int PlatinumPassReward;
    public byte PlatinumPassHighlight;
}

/// <summary>The "RacePassReward" table.</summary>
public sealed class RacePassRewardDataTable_List : DataTableList<RacePassRewardDataTable>, IDataTableList
{
    public static string NAME => "RacePassReward";

    public const string DATAFILENAME = "B480AECD.bytes";
}
