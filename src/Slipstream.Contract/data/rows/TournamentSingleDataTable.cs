/*
 * Describes single tournaments in flat rows that reach their rounds and rewards through group
 * keys, and binds them to a table name and data file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A single tournament: its rounds, rewards, entry limits and fees.</summary>
public sealed class TournamentSingleDataTable : DataTableBase
{
    public int SerialNo;
    public string Title = "";
    public string SubTitle = "";
    public string Emblem = "";
    public string Description = "";
    public byte Category;
    public int CellSize;
    public int DisplayOrder;
    public int LimitGroupKey;
    /// <summary>
    /// A group key, not a serial number: find the rounds by comparing GroupKey, which can match
    /// several rows.
    /// </summary>
    public int RoundGroupKey;
    public int RewardGroupKey;
    public byte PlayerMoneyType;
    public int PlayerMoneyCnt;
    public byte RewardMoneyType;
    /// <summary>
    /// A float has about seven significant digits, so multiplying large integer amounts by it can
    /// lose units.
    /// </summary>
    public float ExchangeRate;
    public int PlayerTicketSN;
    public byte WatcherMoneyType;
    public int WatcherMoneyCnt;
    public int MailSN;
    public string Podium = "";
    public byte BitwiseOperationType;
}

/// <summary>The "TournamentSingle" table.</summary>
public sealed class TournamentSingleDataTable_List : DataTableList<TournamentSingleDataTable>, IDataTableList
{
    public static string NAME => "TournamentSingle";

    public const string DATAFILENAME = "2BAB7AC5.bytes";
}
