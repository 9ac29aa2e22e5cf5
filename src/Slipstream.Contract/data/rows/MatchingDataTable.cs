/*
 * Holds matchmaking settings as plain numbers, one row per league point range, with no checks on
 * how they relate.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The matchmaking balance of a league point range.</summary>
public sealed class MatchingDataTable : DataTableBase
{
    public int SerialNo;
    public int LeaguePointRange;
    public int MatchTime;
    /// <summary>
    /// The type allows negative values and does not force LowerRange to stay at or below
    /// UpperRange.
    /// </summary>
    public int LowerRange;
    public int UpperRange;
    public int StLoseBalance1;
    public int StLoseBalance2;
    public int StLoseBalance3;
    public int StWinBalance1;
    public int StWinBalance2;
    public int StWinBalance3;
    /// <summary>
    /// A byte accepts values up to 255, so the type alone does not cap this percentage at 100.
    /// </summary>
    public byte DefaultAIPercent;
    public int AIPoolNo;
    public int StLoseBonusMatch;
    public int IapBonusMatch;
}

/// <summary>The "Matching" table.</summary>
public sealed class MatchingDataTable_List : DataTableList<MatchingDataTable>, IDataTableList
{
    public static string NAME => "Matching";

    public const string DATAFILENAME = "FFB9B574.bytes";
}
