namespace Slipstream.Game.Tests;

/// <summary>
/// A start for a scene's stepped clock that lets a few days pass inside one league week: noon of the coming Wednesday
/// (today, when today is one). The loopback lobby turns its league weeks on Mondays, and a scene started on a Sunday
/// that let a day pass met the league's turn popup on the home page before what it looked for.
/// </summary>
internal static class MidWeek
{
    /// <summary>Noon UTC of the coming Wednesday.</summary>
    public static DateTimeOffset Noon()
    {
        var today = DateTimeOffset.UtcNow.UtcDateTime.Date;
        var toWednesday = ((int)DayOfWeek.Wednesday - (int)today.DayOfWeek + 7) % 7;
        return new DateTimeOffset(today.AddDays(toWednesday).AddHours(12), TimeSpan.Zero);
    }
}
