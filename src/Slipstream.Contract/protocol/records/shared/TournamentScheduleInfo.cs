/*
 * Describes one tournament: its type, application window, state, prize, rounds, champion and host,
 * as a fourteen-element MessagePack array.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class TournamentScheduleInfo
{
    [Key(0)]
    public int SN { get; set; }

    [Key(1)]
    public int ExcelSN { get; set; }

    [Key(2)]
    public TournamentType TournamentType { get; set; }

    [Key(3)]
    public DateTime ApplicationBeginDate { get; set; }

    [Key(4)]
    public DateTime ApplicationEndDate { get; set; }

    [Key(5)]
    public DateTime ExpiredDate { get; set; }

    [Key(6)]
    public TournamentState CurrentState { get; set; }

    [Key(7)]
    public long TotalPrize { get; set; }

    [Key(8)]
    public int ApplicantsCount { get; set; }

    /// <summary>
    /// Starts empty on a new record but is nullable, so readers must still handle null.
    /// </summary>
    [Key(9)]
    public List<byte>? SkipedRounds { get; set; } = [];

    /// <summary>
    /// Each tuple pairs a time with a byte; the list starts empty yet may also be null.
    /// </summary>
    [Key(10)]
    public List<Tuple<DateTime, byte>>? RoundSchedules { get; set; } = [];

    [Key(11)]
    public TournamentChampionProfile? ChampionProfile { get; set; }

    [Key(12)]
    public string? HostName { get; set; }

    [Key(13)]
    public int SponsorEventCheck { get; set; }
}
