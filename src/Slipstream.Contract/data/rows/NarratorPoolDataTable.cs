/*
 * Gives a stage its narration lines as 44 separate lists, one per narration type. The declaration
 * order follows the type numbers, so inserting or moving a list breaks the match between position
 * and type.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The narration lines of a stage, one list per narration type in the types' order (ThemePreview 1 to Retire 44).</summary>
public sealed class NarratorPoolDataTable : DataTableBase
{
    public int SerialNo;
    public List<int> ThemePreview = [];
    public List<int> WeatherPreview = [];
    /// <summary>
    /// Round n has type 2 + n: round 1 is 3 and round 5 is 7, followed by the final round at 8.
    /// </summary>
    public List<int> TournamentRound1 = [];
    public List<int> TournamentRound2 = [];
    public List<int> TournamentRound3 = [];
    public List<int> TournamentRound4 = [];
    public List<int> TournamentRound5 = [];
    public List<int> TournamentFinalRound = [];
    public List<int> TournamentMatch1 = [];
    public List<int> TournamentMatch2 = [];
    public List<int> TournamentMatch3 = [];
    public List<int> TournamentMatch4 = [];
    public List<int> TournamentMatch5 = [];
    /// <summary>
    /// The countdown runs downwards, so count n has type 17 - n: count 3 is 14, count 1 is 16, and
    /// Start follows at 17.
    /// </summary>
    public List<int> StartCount3 = [];
    public List<int> StartCount2 = [];
    public List<int> StartCount1 = [];
    public List<int> Start = [];
    public List<int> StartDelay = [];
    public List<int> ItemGet = [];
    public List<int> SkillUse = [];
    public List<int> Attack = [];
    public List<int> AttackFail = [];
    public List<int> Def = [];
    public List<int> Damage = [];
    public List<int> EnemyExplosion = [];
    public List<int> MyExplosion = [];
    public List<int> NoDamage = [];
    public List<int> OverTake = [];
    public List<int> TakeAway = [];
    /// <summary>
    /// Lap n has type 29 + n: lap 1 is 30 and lap 10 is 39. There is no list for a lap beyond 10.
    /// </summary>
    public List<int> LapCount1 = [];
    public List<int> LapCount2 = [];
    public List<int> LapCount3 = [];
    public List<int> LapCount4 = [];
    public List<int> LapCount5 = [];
    public List<int> LapCount6 = [];
    public List<int> LapCount7 = [];
    public List<int> LapCount8 = [];
    public List<int> LapCount9 = [];
    public List<int> LapCount10 = [];
    public List<int> LapDelay = [];
    public List<int> FinalLap = [];
    public List<int> Goal100m = [];
    public List<int> GoalIn = [];
    public List<int> Retire = [];
}

/// <summary>The "NarratorPool" table.</summary>
public sealed class NarratorPoolDataTable_List : DataTableList<NarratorPoolDataTable>, IDataTableList
{
    public static string NAME => "NarratorPool";

    public const string DATAFILENAME = "C82F8051.bytes";
}
