/*
 * Captures the log to check that errors, exceptions and warnings reach it with their own type, and
 * that the assert, timer, split, editor and personal log calls add nothing.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class DebugTests
{
    [Fact]
    public void Errors_and_exceptions_always_reach_the_log()
    {
        using var log = CaptureLogSink.Attach();
        Debug.LogError("table failed");
        Debug.LogException(new InvalidOperationException("boom"));
        Debug.LogWarning("careful");
        Assert.True(log.Contains(LogType.Error, "table failed"));
        Assert.True(log.Contains(LogType.Exception, "boom"));
        Assert.True(log.Contains(LogType.Warning, "careful"));
    }

    [Fact]
    public void The_call_points_log_nothing()
    {
        using var log = CaptureLogSink.Attach();
        // Even a failed assertion is expected to leave the log empty and let the test run on.
        Debug.Assert(false);
        Debug.TimerBegin();
        Debug.TimerEnd("load", restart: true);
        Debug.SplitLog();
        Debug.LogEditor("x");
        Debug.MyLog("me", "x");
        Assert.Empty(log.Entries);
    }
}
