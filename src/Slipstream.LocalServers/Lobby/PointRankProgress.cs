namespace Slipstream.LocalServers.Lobby;

/// <summary>An account's point-rank points per event (in the event's current run), and its races per event and rule on one server day, kept beside
/// the user (the server's count, never the client's).</summary>
public sealed class PointRankProgress
{
    public const string Feature = "point-rank-progress";

    public Dictionary<int, long> Points { get; set; } = [];

    /// <summary>The server day (UTC date) the join counts belong to; counts of an earlier day no longer hold.</summary>
    public DateTime JoinDay { get; set; }

    /// <summary>Races joined on <see cref="JoinDay"/>, by event number and then by rule number.</summary>
    public Dictionary<int, Dictionary<int, int>> Joins { get; set; } = [];

    /// <summary>The start of the event's run the points of each event count in (a file from before runs has none: its
    /// points count in the run then running).</summary>
    public Dictionary<int, DateTime> RunStart { get; set; } = [];

    /// <summary>What the player was last told of each event after a race (<see cref="PointRankRules.Worth"/>): a race
    /// that would tell the same again tells nothing.</summary>
    public Dictionary<int, string> Told { get; set; } = [];

    /// <summary>The points as stored, whatever run they were won in.</summary>
    public long PointsOf(int eventNo) => Points.GetValueOrDefault(eventNo);

    /// <summary>The points won in the event's run that starts at <paramref name="runStart"/> (0 in a newer run).</summary>
    public long PointsOf(int eventNo, DateTime runStart) =>
        !RunStart.TryGetValue(eventNo, out var start) || start == runStart ? Points.GetValueOrDefault(eventNo) : 0;

    /// <summary>Adds points won in the event's run that starts at <paramref name="runStart"/>; a newer run starts from none.</summary>
    public void AddPoints(int eventNo, DateTime runStart, long points)
    {
        Points[eventNo] = PointsOf(eventNo, runStart) + points;
        RunStart[eventNo] = runStart;
    }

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
