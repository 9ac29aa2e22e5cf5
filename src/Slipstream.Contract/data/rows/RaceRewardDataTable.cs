/*
 * Lists possible rewards of a race result as display texts plus a money type and amount, bound to
 * one named table.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>An unexpected-event reward of a race result.</summary>
public sealed class RaceRewardDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Desc = "";
    public string Icon = "";
    public byte RaceCareerType;
    /// <summary>
    /// A raw byte, unlike the enum in RacePassPriceDataTable, so the reader must interpret it.
    /// </summary>
    public byte RewardMoneyType;
    public int RewardMoneyValue;
}

/// <summary>The "RaceReward" table.</summary>
public sealed class RaceRewardDataTable_List : DataTableList<RaceRewardDataTable>, IDataTableList
{
    public static string NAME => "RaceReward";

    public const string DATAFILENAME = "4EFCA50A.bytes";
}
