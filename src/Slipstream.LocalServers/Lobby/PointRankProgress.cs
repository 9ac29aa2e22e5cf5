namespace Slipstream.LocalServers.Lobby;

/// <summary>An account's point-rank points per event, and its races per event and rule on one server day, kept beside
/// the user (the server's count, never the client's).</summary>
public sealed class PointRankProgress
{
    public const string Feature = "point-rank-progress";

    public Dictionary<int, long> Points { get; set; } = [];

    /// <summary>The server day (UTC date) the join counts belong to; counts of an earlier day no longer hold.</summary>
    public DateTime JoinDay { get; set; }

    /// <summary>Races joined on <see cref="JoinDay"/>, by event number and then by rule number.</summary>
    public Dictionary<int, Dictionary<int, int>> Joins { get; set; } = [];

    public long PointsOf(int eventNo) => Points.GetValueOrDefault(eventNo);

    /// <summary>The races of a rule joined today in an event (0 on a new day).</summary>
    public int JoinsOf(int eventNo, int rule, DateTime utcNow) =>
        JoinDay == utcNow.Date && Joins.TryGetValue(eventNo, out var rules) ? rules.GetValueOrDefault(rule) : 0;

    /// <summary>Counts one more race of a rule today in an event; a new day starts the counts again.</summary>
    public int AddJoin(int eventNo, int rule, DateTime utcNow)
    {
        if (JoinDay != utcNow.Date)
        {
            JoinDay = utcNow.Date;
            Joins.Clear();
        }

        if (!Joins.TryGetValue(eventNo, out var rules))
        {
            Joins[eventNo] = rules = [];
        }

        return rules[rule] = rules.GetValueOrDefault(rule) + 1;
    }
}
