using System.Globalization;

namespace Slipstream.Game.Tests;

/// <summary>
/// Puts the whole process in a time zone and a culture for the span of a test, as a device there would
/// be: the TZ setting the runtime reads its local zone from, and the current and default cultures. A rule
/// that says "read in UTC and the invariant culture" can only fail a test run this way: in UTC and an
/// English culture (as CI runs) the wrong reading gives the same answer.
/// </summary>
public sealed class ProcessZoneAndCulture : IDisposable
{
    private readonly string? _tz = Environment.GetEnvironmentVariable("TZ");
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;
    private readonly CultureInfo? _defaultCulture = CultureInfo.DefaultThreadCurrentCulture;

    public ProcessZoneAndCulture(string zone, string culture)
    {
        Environment.SetEnvironmentVariable("TZ", zone);
        TimeZoneInfo.ClearCachedData();
        var info = CultureInfo.GetCultureInfo(culture);
        CultureInfo.CurrentCulture = info;
        CultureInfo.CurrentUICulture = info;
        CultureInfo.DefaultThreadCurrentCulture = info;
        Clock.Reset();
        if (TimeZoneInfo.Local.BaseUtcOffset != TimeZoneInfo.FindSystemTimeZoneById(zone).BaseUtcOffset)
        {
            throw new InvalidOperationException($"the runtime did not take the zone {zone}");
        }
    }

    /// <summary>The zones and cultures the rules are tried under: two away from UTC with day-first or year-first dates, and UTC.</summary>
    public static TheoryData<string, string> Places() => new()
    {
        { "Asia/Seoul", "ko-KR" },
        { "Europe/Berlin", "de-DE" },
        { "America/Los_Angeles", "en-US" },
        { "UTC", "en-GB" },
    };

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", _tz);
        TimeZoneInfo.ClearCachedData();
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
        CultureInfo.DefaultThreadCurrentCulture = _defaultCulture;
        Clock.Reset();
    }
}
