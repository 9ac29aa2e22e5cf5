using System.Globalization;

namespace Slipstream.Engine;

/// <summary>
/// The one wall clock of the game: UTC now, the local time zone and the culture. Tests replace
/// <see cref="Provider"/> (a fake time provider), <see cref="LocalZone"/> and <see cref="Culture"/>. Each engine context
/// keeps its own (games side by side in one process each read theirs); outside every engine the work's own.
/// </summary>
public static class Clock
{
    private static EngineFacts F => EngineFacts.Current;

    private static TimeProvider P => F.ClockProvider;

    public static TimeProvider Provider
    {
        get => P;
        set => EngineFacts.Writable.ClockProvider = value ?? TimeProvider.System;
    }

    /// <summary>The local time zone (the provider's unless set).</summary>
    public static TimeZoneInfo LocalZone
    {
        get => F.LocalZone ?? P.LocalTimeZone;
        set => EngineFacts.Writable.LocalZone = value;
    }

    /// <summary>The culture for dates, numbers and texts shown to the player.</summary>
    public static CultureInfo Culture
    {
        get => F.Culture ?? CultureInfo.CurrentCulture;
        set => EngineFacts.Writable.Culture = value;
    }

    /// <summary>
    /// The machine's own clock: under a run faster than real time (a <see cref="ScaledClock"/> provider) the clock it
    /// scales, else the provider. A wait for a server's answer counts on it, as the network and the server take the
    /// same real time however fast the game's clock runs.
    /// </summary>
    public static TimeProvider Machine => P is ScaledClock scaled ? scaled.Machine : P;

    /// <summary>Seconds on <see cref="Machine"/> from an arbitrary start, to measure a wait with.</summary>
    public static double MachineSeconds
    {
        get
        {
            var machine = Machine;
            return machine.GetTimestamp() / (double)machine.TimestampFrequency;
        }
    }

    public static DateTimeOffset UtcNowOffset => P.GetUtcNow();

    public static DateTime UtcNow => P.GetUtcNow().UtcDateTime;

    /// <summary>Now in the local zone, as a local date-time.</summary>
    public static DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalZone), DateTimeKind.Unspecified);

    /// <summary>Converts a UTC time to the local zone.</summary>
    public static DateTime ToLocal(DateTime utc) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), LocalZone);

    /// <summary>Restores the system clock, zone and culture.</summary>
    public static void Reset()
    {
        var facts = EngineFacts.Writable;
        facts.ClockProvider = TimeProvider.System;
        facts.LocalZone = null;
        facts.Culture = null;
    }
}
