using System.Globalization;

namespace Slipstream.Engine;

/// <summary>
/// How long a wait over stepped frames may last: until <see cref="Stepped"/> of the frames' own time and
/// <see cref="Real"/> of real time have both passed, or <see cref="Backstop"/> of real time whatever the frames did. A
/// loaded machine runs fewer frames a second and a quiet one more, so neither clock alone tells a late answer from none.
/// </summary>
public readonly record struct StepLimit(TimeSpan Stepped, TimeSpan Real, TimeSpan Backstop)
{
    /// <summary>How many times the limit a loaded machine's frames may take in real time before the wait gives up.</summary>
    public const int LoadedBackstopFactor = 4;

    /// <summary><paramref name="limit"/> of the frames' time and of real time, with a backstop of
    /// <see cref="LoadedBackstopFactor"/> times it in real time.</summary>
    public static StepLimit Of(TimeSpan limit) => new(limit, limit, limit * LoadedBackstopFactor);

    /// <summary>Whether a wait that has run <paramref name="stepped"/> of the frames' time in <paramref name="real"/> of real time is over.</summary>
    public bool Expired(TimeSpan stepped, TimeSpan real) => (stepped >= Stepped && real >= Real) || real >= Backstop;

    /// <summary>What the wait ran, for its time-out's message.</summary>
    public string Describe(TimeSpan stepped, TimeSpan real, int frames) =>
        string.Format(CultureInfo.InvariantCulture, "{0:F1} s ({1} frames, {2:F1} s of the frames' time)", real.TotalSeconds, frames, stepped.TotalSeconds);
}
