using System.Runtime.InteropServices;

namespace Slipstream.Engine;

/// <summary>
/// A sleep of the calling thread through the system's own clock sleep where the C library has one (Linux), else the
/// runtime's. The runtime's sleep goes through its own wait machinery, a lock it shares with every pool thread's wait
/// and wake-up: a headless race sleeps between its frames a thousand times and more, and almost every sleep found a pool
/// thread at that lock and woke it on the way out.
/// </summary>
public static partial class ThreadNap
{
    private const int MonotonicClock = 1;
    private const int Interrupted = 4;
    private const long NanosecondsPerSecond = 1_000_000_000;

    [ProcessWide("whether the C library lacks the clock sleep, the same for every game in the process")]
    private static bool _systemSleepMissing = !OperatingSystem.IsLinux();

    /// <summary>Sleeps for <paramref name="seconds"/> (nothing for none or less); a signal that breaks the sleep off
    /// leaves the rest slept.</summary>
    public static void For(double seconds)
    {
        if (!(seconds > 0))
        {
            return;
        }

        if (!_systemSleepMissing)
        {
            try
            {
                var nanoseconds = (long)Math.Min(seconds * NanosecondsPerSecond, long.MaxValue / 2.0);
                var asked = new TimeSpec(nanoseconds / NanosecondsPerSecond, nanoseconds % NanosecondsPerSecond);
                while (ClockNanosleep(MonotonicClock, 0, in asked, out var left) == Interrupted)
                {
                    asked = left;
                }

                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Another C library without it: the runtime's sleep from now on.
                _systemSleepMissing = true;
            }
        }

#pragma warning disable RS0030 // The caller asked its own thread to sleep; this is where it does.
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
#pragma warning restore RS0030
    }

    // The C library's struct timespec on a 64-bit system.
    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct TimeSpec(long Seconds, long Nanoseconds);

    // Returns 0, or the error number itself (EINTR when a signal broke the sleep off, the time left in left).
    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec asked, out TimeSpec left);
}
