/*
 * Puts a sink that cannot write beside a capturing one and checks that a message still reaches the
 * second while the caller sees no exception. Log is static, so each test takes its failing sink
 * out again in a finally block; left in, it would be handed the messages of later tests.
 */
namespace Slipstream.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    [Fact]
    public void A_sink_that_fails_neither_reaches_the_caller_nor_keeps_the_entry_from_later_sinks()
    {
        var path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N") + ".txt");
        var closed = new FileLogSink(path);
        // Closed before it is registered, so the log hands its entry to a sink whose file is
        // already gone.
        closed.Dispose();
        Log.AddSink(closed);
        using var capture = CaptureLogSink.Attach();
        try
        {
            Log.Error("after the closed file");
        }
        finally
        {
            Log.RemoveSink(closed);
            File.Delete(path);
        }

        Assert.True(capture.Contains(LogType.Error, "after the closed file"));
    }

    [Fact]
    public void A_lent_line_reaches_a_sink_that_keeps_entries_as_an_entry_of_its_text_and_a_failing_sink_keeps_it_from_none()
    {
        var failing = new FailingSink();
        Log.AddFlowSink(failing);
        using var capture = CaptureLogSink.Attach();
        const string Line = "DelResponseUseItemFail : NotFoundItem, User : P0";
        // The buffer is longer than the line, so the entry must end where the lent span ends.
        var buffer = (Line + " and what follows").ToCharArray();
        try
        {
            Log.Write(LogType.Warning, buffer.AsSpan(0, Line.Length));
            // The buffer changes once the call is over: the captured entry must hold its own copy
            // of the text, or it would now start with X.
            buffer[0] = 'X';
        }
        finally
        {
            Log.RemoveFlowSink(failing);
        }

        var entry = Assert.Single(capture.Entries);
        Assert.Equal(new LogEntry(LogType.Warning, Line, "", null), entry);
        // Shows that the failing sink really was called, and was not tried again after it threw.
        Assert.Equal(1, failing.Calls);
    }

    private sealed class FailingSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(LogEntry entry)
        {
            // Counted before the throw, so that a failed call is counted too.
            Calls++;
            throw new IOException("the disk is full");
        }
    }
}
