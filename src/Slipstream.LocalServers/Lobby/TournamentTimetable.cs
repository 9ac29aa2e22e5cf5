namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// When the stand-in's tournaments of a day take sign-ups and race, in the lobby's time. Daily (the default): sign-ups
/// close at the next midnight (UTC), the first round begins <see cref="FirstRound"/> later, each next one
/// <see cref="RoundGap"/> after it, and the schedule is over <see cref="Expires"/> after the close. A timetable
/// <see cref="StartingSoon"/> closes one day's sign-ups a moment after the servers started instead, so that a local
/// run on the real clock races its rounds within minutes; every other day stays daily.
/// </summary>
public sealed record TournamentTimetable
{
    public static readonly TournamentTimetable Daily = new();

    /// <summary>The one day whose sign-ups close early, and when (lobby time); none for a daily timetable.</summary>
    public DateTime? EarlyClose { get; init; }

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
    public DateTime CloseOf(DateTime day) => EarlyClose is { } close && close.Date == day.Date ? close : day.Date.AddDays(1);

    /// <summary>How long after the close the rounds begin and the schedule expires: early closes keep their own gaps.</summary>
    public (TimeSpan FirstRound, TimeSpan RoundGap, TimeSpan Expires) GapsOf(DateTime day) =>
        EarlyClose is { } close && close.Date == day.Date ? (FirstRound, RoundGap, Expires) : (Daily.FirstRound, Daily.RoundGap, Daily.Expires);
}
