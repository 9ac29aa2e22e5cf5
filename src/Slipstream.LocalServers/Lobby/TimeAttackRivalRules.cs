using System.Security.Cryptography;
using System.Text;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The computer racers on the time-attack boards, the lobby's own rule (on for local play,
/// <see cref="LocalServerSetOptions.TimeAttackRivals"/>), so that a track's ranking holds a field to beat and the result
/// and leader boards show full rows:
/// <list type="bullet">
/// <item>A fixed roster of twelve computer racers, numbered 1 to 12 (below every real account's number, so an equal
/// time ranks them first, as the older accounts; the first eight are the point-rank boards' entrants), holds one record
/// on every track of every season.</item>
/// <item>A track's par (<see cref="ParTicks"/>) is its least run time (the stage's least lap time, driven at the fastest
/// kart's top speed, times its laps) times <see cref="ParFactor"/>: what a steady, clean run takes. Each racer's record
/// is its own share of the par (from 94 % to 135 %), plus up to half a second drawn from the track and the racer, and
/// never below the least time the track allows; a track whose stage sets no least lap time has no computer records.</item>
/// <item>The records are the same in every season, for every player and after a restart: nothing is stored, a
/// computer record is never replaced by a run, and it leaves no ghost, so the top ghost offered is the fastest real
/// run's.</item>
/// </list>
/// </summary>
public static class TimeAttackRivalRules
{
    /// <summary>The club tag every computer racer wears on the boards.</summary>
    public const string ClubTag = PointRankRivalRules.ClubTag;

    /// <summary>A track's par over its least run time.</summary>
    public const double ParFactor = 1.8;

    /// <summary>The racers: number, name, level and record time in thousandths of the par.</summary>
    public static readonly IReadOnlyList<(long No, string Name, int Level, int PerMille)> Roster =
    [
        (1, "Comet", 42, 940),
        (2, "Blitz", 35, 962),
        (3, "Marlow", 28, 981),
        (4, "Pepper", 22, 997),
        (5, "Tansy", 17, 1012),
        (6, "Rook", 12, 1030),
        (7, "Juniper", 8, 1052),
        (8, "Bodkin", 4, 1078),
        (9, "Wren", 14, 1108),
        (10, "Ferris", 9, 1145),
        (11, "Quill", 6, 1190),
        (12, "Dunmore", 2, 1350),
    ];

    /// <summary>The par of a track in ticks; 0 when its stage sets no least lap time.</summary>
    public static long ParTicks(int trackSerialNo)
    {
        if (Tables.Row<TimeAttackTrackDataTable>(trackSerialNo) is not { } track || Tables.Row<StageDataTable>(track.StageNo) is not { } stage
            || Battle.Rules.BattleRoomRules.LeastLapTime(stage) is not { Ticks: > 0 } least)
        {
            return 0;
        }

        return (long)(least.Ticks * Math.Max((byte)1, stage.LapCount) * ParFactor);
    }

    /// <summary>Every racer's record on a track, none without a par.</summary>
    public static IEnumerable<TimeAttackBook.Entry> Entries(int trackSerialNo)
    {
        var par = ParTicks(trackSerialNo);
        if (par <= 0)
        {
            return [];
        }

        var least = TimeAttackBook.LeastRunTicks(trackSerialNo);
        return Roster.Select(r => new TimeAttackBook.Entry(r.No, Math.Max(least, (par * r.PerMille / 1000) + Wobble(r.No, trackSerialNo)), "", 0));
    }

    /// <summary>The racer of that number, or none for any other number.</summary>
    public static (string Name, int Level)? ProfileOf(long accountNo) =>
        Roster.FirstOrDefault(r => r.No == accountNo) is { Name: not null } r ? (r.Name, r.Level) : null;

    // Up to half a second, whole milliseconds, the same on every machine and every run of the program.
    private static long Wobble(long no, int track)
    {
        var key = FormattableString.Invariant($"{no}/{track}");
        var draw = BitConverter.ToUInt64(SHA256.HashData(Encoding.UTF8.GetBytes(key)), 0);
        return (long)(draw % 500) * TimeSpan.TicksPerMillisecond;
    }
}
