using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The steps of a challenge: a goal and a reward per step.</summary>
public sealed class ChallengeEventTargetPoolDataTable : DataTableBase
{
    public int SerialNo;
    public byte Type;
    public List<int> Value = [];
    public List<int> RewardInfos = [];
    public string ProgressText = "";
}

/// <summary>The "ChallengeEventTargetPool" table.</summary>
public sealed class ChallengeEventTargetPoolDataTable_List : DataTableList<ChallengeEventTargetPoolDataTable>, IDataTableList
{
    public static string NAME => "ChallengeEventTargetPool";

    public const string DATAFILENAME = "92C86F60.bytes";
}
