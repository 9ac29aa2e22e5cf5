using System.Globalization;

namespace Slipstream.Engine;

/// <summary>
/// How long a wait over stepped frames may last: until <see cref="Stepped"/> of the frames' own time and
/// <see cref="Real"/> of real time have both passed, or <see cref="Backstop"/> of real time whatever the frames did. A
/// loaded machine runs fewer frames a second and a quiet one more, so neither clock alone tells a late answer from none.
/// </summary>
public readonly record struct StepLimit(TimeSpan Stepped, TimeSpan Real, TimeSpan Backstop)
{
    /// <summary>
    /// The real time after which a wait has hung, however loaded the machine: the whole suite's own budget. A working wait
    /// ends on its frames' time, which a loaded machine only reaches later; this is there only so that a wait whose
    /// frames stopped moving (a frame that never returns to the loop) still ends.
    /// </summary>
    public static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(5);

    /// <summary><paramref name="limit"/> of the frames' time and of real time, with the <see cref="HangGuard"/> as its
    /// backstop.</summary>
    public static StepLimit Of(TimeSpan limit) => new(limit, limit, Longer(limit, HangGuard));

    /// <summary><paramref name="stepped"/> of the frames' own time however little real time that took (a wait that must end
    /// before a moment of the game's clock), with the <see cref="HangGuard"/> as its backstop.</summary>
    public static StepLimit InGameTime(TimeSpan stepped) => new(stepped, TimeSpan.Zero, Longer(stepped, HangGuard));

    /// <summary>Whether a wait that has run <paramref name="stepped"/> of the frames' time in <paramref name="real"/> of real time is over.</summary>
    public bool Expired(TimeSpan stepped, TimeSpan real) => (stepped >= Stepped && real >= Real) || real >= Backstop;

    /// <summary>What the wait ran, for its time-out's message.</summary>
    public string Describe(TimeSpan stepped, TimeSpan real, int frames) =>
        string.Format(CultureInfo.InvariantCulture, "{0:F1} s ({1} frames, {2:F1} s of the frames' time)", real.TotalSeconds, frames, stepped.TotalSeconds);

    private static TimeSpan Longer(TimeSpan a, TimeSpan b) => a > b ? a : b;
}
