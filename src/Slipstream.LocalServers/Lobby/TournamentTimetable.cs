namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// When the stand-in's tournaments of a day take sign-ups and race, in the lobby's time. Daily (the default): sign-ups
/// close at the next midnight (UTC), the first round begins <see cref="FirstRound"/> later, each next one
/// <see cref="RoundGap"/> after it, and the schedule is over <see cref="Expires"/> after the close. A timetable
/// <see cref="StartingSoon"/> closes one day's sign-ups a moment after the servers started instead, so that a local
/// run on the real clock races its rounds within minutes; every other day stays daily. That early day's next round
/// can also be brought forward to a given moment (<see cref="BeginningNextRoundAt"/>), for a run that knows when its
/// players are ready.
/// </summary>
public sealed record TournamentTimetable
{
    public static readonly TournamentTimetable Daily = new();

    /// <summary>The one day whose sign-ups close early, and when (lobby time); none for a daily timetable.</summary>
    public DateTime? EarlyClose { get; init; }

    /// <summary>The begins of the early day's first rounds brought forward, in round order; the rounds after them follow
    /// the last one by <see cref="RoundGap"/>. None when nothing was brought forward.</summary>
    public IReadOnlyList<DateTime> EarlyBegins { get; init; } = [];

    public TimeSpan FirstRound { get; init; } = TimeSpan.FromMinutes(30);

    public TimeSpan RoundGap { get; init; } = TimeSpan.FromMinutes(30);

    public TimeSpan Expires { get; init; } = TimeSpan.FromHours(2);

    /// <summary>Today's sign-ups (of the day of <paramref name="lobbyNow"/>) close <paramref name="signUp"/> after it, the
    /// first round begins <paramref name="firstRound"/> after the close and each next one <paramref name="roundGap"/> later;
    /// the schedule stays open for an hour after the close.</summary>
    public static TournamentTimetable StartingSoon(DateTime lobbyNow, TimeSpan signUp, TimeSpan firstRound, TimeSpan roundGap)
    {
        if (signUp <= TimeSpan.Zero || firstRound <= TimeSpan.Zero || roundGap <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(signUp), "a tournament timetable's times must be positive");
        }

        return new TournamentTimetable { EarlyClose = lobbyNow + signUp, FirstRound = firstRound, RoundGap = roundGap, Expires = TimeSpan.FromHours(1) };
    }

    /// <summary>When the sign-ups of <paramref name="day"/>'s schedules close.</summary>
    public DateTime CloseOf(DateTime day) => IsEarly(day) ? EarlyClose!.Value : day.Date.AddDays(1);

    /// <summary>How long after the close the schedule expires: an early close keeps its own.</summary>
    public TimeSpan ExpiresOf(DateTime day) => IsEarly(day) ? Expires : Daily.Expires;

    /// <summary>When round <paramref name="round"/> (from 0) of <paramref name="day"/>'s schedules begins.</summary>
    public DateTime BeginOf(DateTime day, int round)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(round);
        if (!IsEarly(day))
        {
            return day.Date.AddDays(1) + Daily.FirstRound + (Daily.RoundGap * round);
        }

        if (round < EarlyBegins.Count)
        {
            return EarlyBegins[round];
        }

        return EarlyBegins.Count == 0
            ? EarlyClose!.Value + FirstRound + (RoundGap * round)
            : EarlyBegins[^1] + (RoundGap * (round - EarlyBegins.Count + 1));
    }

    /// <summary>This timetable with the early day's next round brought forward to <paramref name="lobbyNow"/>: while
    /// sign-ups are still taken they close then and the first round begins; otherwise the first round not begun by then
    /// begins then. The rounds after it follow by the round gap; a round that has begun keeps its time.</summary>
    /// <exception cref="InvalidOperationException">A daily timetable: no day of it closes early.</exception>
    public TournamentTimetable BeginningNextRoundAt(DateTime lobbyNow)
    {
        if (EarlyClose is not { } close)
        {
            throw new InvalidOperationException("a daily tournament timetable brings no round forward");
        }

        if (RoundGap <= TimeSpan.Zero)
        {
            throw new InvalidOperationException("a tournament timetable's round gap must be positive");
        }

        if (lobbyNow < close)
        {
            return this with { EarlyClose = lobbyNow, EarlyBegins = [lobbyNow] };
        }

        var begun = new List<DateTime>();
        while (BeginOf(close, begun.Count) is var begin && begin <= lobbyNow)
        {
            begun.Add(begin);
        }

        begun.Add(lobbyNow);
        return this with { EarlyBegins = begun };
    }

    private bool IsEarly(DateTime day) => EarlyClose is { } close && close.Date == day.Date;
}
