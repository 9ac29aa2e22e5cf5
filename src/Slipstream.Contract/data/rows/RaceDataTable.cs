/*
 * Gathers what defines a race, from entry fee and matching to rewards, and refers to stage pools,
 * reward rows, mails and entry conditions by number.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One race: its mode, stage pool, fee, rewards and entry limits.</summary>
public sealed class RaceDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public byte RaceType;
    public byte MatchType;
    public int ModeStagePool;
    public int MatchTime;
    public int OpenLevel;
    public byte MoneyType;
    /// <summary>
    /// A decimal, unlike the int reward amounts: int values convert to it implicitly, but float or
    /// double values need a cast.
    /// </summary>
    public decimal MoneyValue;
    public List<int> RewardVictoryPoint = [];
    public byte RewardMoneyType;
    public List<int> RewardMoneyValue = [];
    /// <summary>
    /// A single amount kept outside the RewardMoneyValue list, so retiring needs no finishing
    /// position to index by.
    /// </summary>
    public int RetireMoneyValue;
    public List<int> AdditionalRewardSN = [];
    public int PrizeVictoryPoint;
    public int PrizeVictoryPointRewardSN;
    public int RetireTrophy;
    public int RetireAdditionalRewardSN;
    public int AdditionalRewardMailSN;
    public int RaceRewardPoolSN;
    public int MinMatchUser;
    public int MinMatchWaitTime;
    /// <summary>
    /// Matches GroupKey in the RaceLimit rows, where one group can hold several entry conditions.
    /// </summary>
    public int LimitGroupKey;
    public byte BitwiseOperationType;
    public int BasicRafflePoint;
    public byte CheckMinUser;
    public byte DisallowAI;
}

/// <summary>The "Race" table.</summary>
public sealed class RaceDataTable_List : DataTableList<RaceDataTable>, IDataTableList
{
    public static string NAME => "Race";

    public const string DATAFILENAME = "8C809703.bytes";
}
