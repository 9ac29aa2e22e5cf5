/*
 * Lists tournament rounds with their player counts, match type and stage pool, under one table
 * name and data file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One round of a tournament's round group.</summary>
public sealed class TournamentRoundInfoDataTable : DataTableBase
{
    public int SerialNo;
    /// <summary>
    /// Rows with the same key form one tournament's rounds, matched by RoundGroupKey in
    /// TournamentSingleDataTable.
    /// </summary>
    public int GroupKey;
    public int TotalPlayerCnt;
    public int GameMaxPlayerCnt;
    public byte GameMatch;
    public int StagePool;
}

/// <summary>The "TournamentRoundInfo" table.</summary>
public sealed class TournamentRoundInfoDataTable_List : DataTableList<TournamentRoundInfoDataTable>, IDataTableList
{
    public static string NAME => "TournamentRoundInfo";

    public const string DATAFILENAME = "00A2A15B.bytes";
}
