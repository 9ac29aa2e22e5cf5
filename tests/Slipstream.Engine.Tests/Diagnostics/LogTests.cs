namespace Slipstream.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    [Fact]
    public void A_sink_that_fails_neither_reaches_the_caller_nor_keeps_the_entry_from_later_sinks()
    {
        var path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N") + ".txt");
        var closed = new FileLogSink(path);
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
}
