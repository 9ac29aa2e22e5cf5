using System.Security.Cryptography;
using System.Text;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The computer entrants on the point-rank boards, the lobby's own rule (on for local play,
/// <see cref="LocalServerSetOptions.PointRankRivals"/>), so that a board is never empty and a player's rank moves between
/// visits:
/// <list type="bullet">
/// <item>A fixed roster of eight computer racers, numbered 1 to 8 (below every real account's number, so an equal score
/// ranks them first, as the older accounts), enters every running event's every run.</item>
/// <item>An entrant earns its <c>Pace</c> in points for every whole hour of the run gone by the lobby's clock, and on top
/// of that between 0 and <c>Pace</c> − 1 points drawn afresh each hour from the event, the run, the entrant and the hour.
/// Its points therefore never go down within a run, change at most once an hour, start from none at each run's start,
/// and are the same for every player and after a restart: nothing is stored, and nothing is granted to anyone.</item>
/// <item>The paces (3 to 60 points an hour) are set so that a player racing a few races an hour (a normal race earns
/// 10) meets the slow entrants within the first day and the fast ones only with steady play.</item>
/// <item>A second roster, the ladder (<see cref="LocalServerSetOptions.PointRankLadder"/>, for a road that shows a rank
/// going up), stands still instead: ten entrants numbered 21 to 30 hold 5, 15, … 95 points in every run, each rung just
/// under what one more normal race earns, so that each of a player's first ten races in a run passes one of them.</item>
/// </list>
/// </summary>
public static class PointRankRivalRules
{
    /// <summary>The club tag every computer entrant wears on the leader board.</summary>
    public const string ClubTag = "PITS";

    /// <summary>The entrants: number, name, level and points an hour.</summary>
    public static readonly IReadOnlyList<(long No, string Name, int Level, int Pace)> Roster =
    [
        (1, "Comet", 42, 60),
        (2, "Blitz", 35, 45),
        (3, "Marlow", 28, 32),
        (4, "Pepper", 22, 24),
        (5, "Tansy", 17, 16),
        (6, "Rook", 12, 10),
        (7, "Juniper", 8, 6),
        (8, "Bodkin", 4, 3),
    ];

    /// <summary>The ladder: number, name, level and points held, from the top rung down.</summary>
    public static readonly IReadOnlyList<(long No, string Name, int Level, long Points)> Ladder =
    [
        (21, "Rowan", 30, 95),
        (22, "Hazel", 27, 85),
        (23, "Larch", 24, 75),
        (24, "Cedar", 21, 65),
        (25, "Maple", 18, 55),
        (26, "Alder", 15, 45),
        (27, "Birch", 12, 35),
        (28, "Aspen", 9, 25),
        (29, "Linden", 6, 15),
        (30, "Willow", 3, 5),
    ];

    /// <summary>Every ladder entrant's (number, points), the same in every event and run.</summary>
    public static IEnumerable<(long AccountNo, long Points)> LadderEntries() => Ladder.Select(r => (r.No, r.Points));

    /// <summary>The points entrant <paramref name="pace"/> of number <paramref name="no"/> holds in the event's run that
    /// started at <paramref name="runStart"/>, at <paramref name="utcNow"/>: none before the run's first hour.</summary>
    public static long PointsOf(long no, int pace, int eventSn, DateTime runStart, DateTime utcNow)
    {
        var hours = (long)Math.Floor((utcNow - runStart).TotalHours);
        if (hours < 1 || pace < 1)
        {
            return 0;
        }

        return (hours * pace) + (long)(Draw(no, eventSn, runStart, hours) % (ulong)pace);
    }

    /// <summary>Every entrant's (number, points) in the event's run at <paramref name="utcNow"/>.</summary>
    public static IEnumerable<(long AccountNo, long Points)> Entries(int eventSn, DateTime runStart, DateTime utcNow) =>
        Roster.Select(r => (r.No, PointsOf(r.No, r.Pace, eventSn, runStart, utcNow)));

    /// <summary>The entrant of that number, or none for any other number.</summary>
    public static (string Name, int Level)? ProfileOf(long accountNo) =>
        Roster.FirstOrDefault(r => r.No == accountNo) is { Name: not null } r ? (r.Name, r.Level)
        : Ladder.FirstOrDefault(r => r.No == accountNo) is { Name: not null } rung ? (rung.Name, rung.Level) : null;

    // A draw that is the same on every machine and every run of the program.
    private static ulong Draw(long no, int eventSn, DateTime runStart, long hour)
    {
        var key = FormattableString.Invariant($"{no}/{eventSn}/{runStart.Ticks}/{hour}");
        return BitConverter.ToUInt64(SHA256.HashData(Encoding.UTF8.GetBytes(key)), 0);
    }
}
