using System.Globalization;

namespace Slipstream.Engine;

/// <summary>
/// The one wall clock of the game: UTC now, the local time zone and the culture. Tests replace
/// <see cref="Provider"/> (a fake time provider), <see cref="LocalZone"/> and <see cref="Culture"/>.
/// </summary>
public static class Clock
{
    private static TimeProvider _provider = TimeProvider.System;
    private static TimeZoneInfo? _zone;
    private static CultureInfo? _culture;

    public static TimeProvider Provider
    {
        get => _provider;
        set => _provider = value ?? TimeProvider.System;
    }

    /// <summary>The local time zone (the provider's unless set).</summary>
    public static TimeZoneInfo LocalZone
    {
        get => _zone ?? _provider.LocalTimeZone;
        set => _zone = value;
    }

    /// <summary>The culture for dates, numbers and texts shown to the player.</summary>
    public static CultureInfo Culture
    {
        get => _culture ?? CultureInfo.CurrentCulture;
        set => _culture = value;
    }

    /// <summary>
    /// The machine's own clock: under a run faster than real time (a <see cref="ScaledClock"/> provider) the clock it
    /// scales, else the provider. A wait for a server's answer counts on it, as the network and the server take the
    /// same real time however fast the game's clock runs.
    /// </summary>
    public static TimeProvider Machine => _provider is ScaledClock scaled ? scaled.Machine : _provider;

    /// <summary>Seconds on <see cref="Machine"/> from an arbitrary start, to measure a wait with.</summary>
    public static double MachineSeconds
    {
        get
        {
            var machine = Machine;
            return machine.GetTimestamp() / (double)machine.TimestampFrequency;
        }
    }

    public static DateTimeOffset UtcNowOffset => _provider.GetUtcNow();

    public static DateTime UtcNow => _provider.GetUtcNow().UtcDateTime;

    /// <summary>Now in the local zone, as a local date-time.</summary>
    public static DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalZone), DateTimeKind.Unspecified);

    /// <summary>Converts a UTC time to the local zone.</summary>
    public static DateTime ToLocal(DateTime utc) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), LocalZone);

    /// <summary>Restores the system clock, zone and culture.</summary>
    public static void Reset()
    {
        _provider = TimeProvider.System;
        _zone = null;
        _culture = null;
    }
}
