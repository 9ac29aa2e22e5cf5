/*
 * Drives both Write overloads of ConsoleLogSink, the one taking a LogEntry and the one taking a
 * type with a span of characters, and compares what reaches the two writers given to the
 * constructor, output first and error second. Log and Warning go to the first; Error, Exception
 * and Assert go to the second. The allocation tests write into a pre-sized MemoryStream, send one
 * line before measuring, and flush before they read the text back.
 */
namespace Slipstream.Engine.Tests.Diagnostics;

/// <summary>
/// The console sink writes each entry as one line, the entry's own text, to standard output or (errors) standard error;
/// it puts the line together in a buffer of its own, so an entry made ahead and logged again (a warning of the race)
/// is written without allocating.
/// </summary>
public sealed class ConsoleLogSinkTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the entry, and the exact text expected on
    /// output and on error, one of which is empty. A plain Log has no tag, the other types have
    /// theirs in brackets, the object's name follows in parentheses, and a stack starts on the next
    /// line.
    /// </summary>
    public static TheoryData<string, LogEntry, string, string> Entries => new()
    {
        { "a plain line", new LogEntry(LogType.Log, "lap 2", "", null), "lap 2\n", "" },
        { "a warning about an object", new LogEntry(LogType.Warning, "no clip", "", "Kart_01"), "[warning] no clip (Kart_01)\n", "" },
        { "an error", new LogEntry(LogType.Error, "refused", "", null), "", "[error] refused\n" },
        { "an exception with its stack", new LogEntry(LogType.Exception, "Boom: bad", "  at A()\n  at B()", "HUD"), "", "[exception] Boom: bad (HUD)\n  at A()\n  at B()\n" },
        { "an assertion", new LogEntry(LogType.Assert, "lost", "", null), "", "[assert] lost\n" },
        { "a line longer than the sink's first buffer", new LogEntry(LogType.Warning, new string('x', 1500), "", null), "[warning] " + new string('x', 1500) + "\n", "" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_is_written_as_its_own_text_on_one_line(string what, LogEntry entry, string output, string error)
    {
        // The newline is pinned because the platform's own may be "\r\n", which the expected texts
        // do not have.
        var (written, errors) = (new StringWriter { NewLine = "\n" }, new StringWriter { NewLine = "\n" });

        new ConsoleLogSink(written, errors).Write(entry);

        Assert.True(output == written.ToString() && error == errors.ToString(), what);
        // One of the two writers is empty, so joining them gives the written line whichever stream
        // it went to; this ties the sink's own assembly of the line to LogEntry.ToString.
        Assert.Equal(entry.ToString() + "\n", written.ToString() + errors.ToString());
    }

    [Fact]
    public void An_entry_made_ahead_is_written_again_without_allocating()
    {
        var entry = new LogEntry(LogType.Warning, "DelResponseCollisionSkill : InvalidRequest (the hit was not taken)", "", "Kart_01");
        // Room for 65,536 bytes: the eleven lines of under 100 bytes each fit, so the stream does
        // not have to grow while allocations are counted.
        var stream = new MemoryStream(capacity: 1 << 16);
        using var writer = new StreamWriter(stream) { NewLine = "\n" };
        var sink = new ConsoleLogSink(writer, writer);
        // Unmeasured, so that first-use costs fall here; it is also why eleven lines are expected
        // after a loop of ten.
        sink.Write(entry);

        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < 10; i++)
        {
            sink.Write(entry);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The writer holds text back in its own buffer, so the stream is complete only after this;
        // it comes after the count so as not to be measured.
        writer.Flush();

        Assert.Equal(0L, bytes);
        Assert.Equal(string.Concat(Enumerable.Repeat("[warning] DelResponseCollisionSkill : InvalidRequest (the hit was not taken) (Kart_01)\n", 11)), System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    [Theory]
    [InlineData(LogType.Log, "lap 2")]
    [InlineData(LogType.Warning, "DelResponseUseItemFail : NotFoundItem (the use was overtaken here)")]
    [InlineData(LogType.Error, "DelResponseUseItemFail : NotFoundItem")]
    [InlineData(LogType.Assert, "lost")]
    public void A_lent_line_is_written_as_the_entry_of_its_text_would_be(LogType type, string message)
    {
        var (lent, made) = (Writers(), Writers());
        // Past 1500 characters, the line outgrows the sink's first buffer. It is sent after the
        // short one, so one sink is seen both before and after that growth.
        var longer = new string('x', 1500) + message;

        var sink = new ConsoleLogSink(lent.Output, lent.Error);
        sink.Write(type, message.AsSpan());
        sink.Write(type, longer.AsSpan());
        var entries = new ConsoleLogSink(made.Output, made.Error);
        // The empty stack and null object name stand for what a lent line does not carry.
        entries.Write(new LogEntry(type, message, "", null));
        entries.Write(new LogEntry(type, longer, "", null));

        // Comparing both streams as a pair also catches a line that has the right text but went to
        // the wrong writer.
        Assert.Equal((made.Output.ToString(), made.Error.ToString()), (lent.Output.ToString(), lent.Error.ToString()));
    }

    [Fact]
    public void Lines_lent_from_a_buffer_are_written_without_allocating_each_text_a_new_one()
    {
        // The text ends in "(0)", so index ^2 is the digit that the loop replaces.
        var buffer = "DelResponseUseItemFail : NotFoundItem, User : P0, local (0)".ToCharArray();
        var stream = new MemoryStream(capacity: 1 << 16);
        using var writer = new StreamWriter(stream) { NewLine = "\n" };
        var sink = new ConsoleLogSink(writer, writer);
        sink.Write(LogType.Warning, buffer);

        var before = ThreadAllocations.Emptied();
        // Stops at 9 because only one character is replaced; '0' + 10 would give ':'.
        for (var i = 1; i < 10; i++)
        {
            // Changing the digit in place gives a new text each time without making a string, so a
            // sink that built a string for each line would show up in the count.
            buffer[^2] = (char)('0' + i);
            sink.Write(LogType.Warning, buffer);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        writer.Flush();

        Assert.Equal(0L, bytes);
        Assert.Equal(string.Concat(Enumerable.Range(0, 10).Select(i => $"[warning] DelResponseUseItemFail : NotFoundItem, User : P0, local ({i})\n")), System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    private static (StringWriter Output, StringWriter Error) Writers() => (new StringWriter { NewLine = "\n" }, new StringWriter { NewLine = "\n" });
}
