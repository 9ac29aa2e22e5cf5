
namespace Slipstream.Engine;

/// <summary>
/// The engine's log. Entries go to every sink and to <see cref="MessageReceived"/>.
/// Safe to call from any thread; listeners run on the logging thread.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();

    // The program's sinks (the console, the log file): every entry of the process goes to them.
    [ProcessWide("the program's own output: every game of the process writes to its console and log file")]
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    // The sinks of the work running now (a test's capture): entries logged by that work and the work it started, so
    // a test beside it in the process never hears them.
    private static readonly AsyncLocal<ILogSink[]?> FlowSinks = new();

    /// <summary>Raised for every entry with (message, stack trace, type), on the thread that logged; the message is lent
    /// for the call only (a line logged from lent text makes no string), so a listener that keeps it copies it.</summary>
    [field: ProcessWide("the program's own log: every game of the process writes to it")]
    public static event LentLogListener? MessageReceived;

    /// <summary>When false, <see cref="LogType.Log"/> entries are dropped; warnings and errors always pass.</summary>
    [field: ProcessWide("the program's own log: every game of the process writes to it")]
    public static bool InfoEnabled { get; set; } = true;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>Replaces all sinks (the desktop program and tests choose theirs).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate)
        {
            _sinks = sinks.ToArray();
        }
    }

    /// <summary>Adds a sink for the work running now and the work it starts (the flow's), until <see cref="RemoveFlowSink"/>.</summary>
    internal static void AddFlowSink(ILogSink sink) => FlowSinks.Value = [.. FlowSinks.Value ?? [], sink];

    internal static void RemoveFlowSink(ILogSink sink)
    {
        if (FlowSinks.Value is { } sinks)
        {
            FlowSinks.Value = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    public static void Info(object? message, Object? context = null) => Write(LogType.Log, message, context);

    public static void Warning(object? message, Object? context = null) => Write(LogType.Warning, message, context);

    public static void Error(object? message, Object? context = null) => Write(LogType.Error, message, context);

    public static void Format(string format, params object?[] args) =>
        Write(LogType.Log, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), null);

    public static void Assert(bool condition, object? message = null, Object? context = null)
    {
        if (!condition)
        {
            Write(LogType.Assert, message ?? "Assertion failed", context);
        }
    }

    public static void Exception(Exception exception, Object? context = null)
    {
        var text = $"{exception.GetType().Name}: {exception.Message}";
        Emit(new LogEntry(LogType.Exception, text, exception.StackTrace ?? "", ContextName(context), exception));
    }

    /// <summary>Logs an entry made ahead: a line logged often, or in the middle of a race, made once and logged again
    /// as it is (the console writes it without making its text again).</summary>
    public static void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Type == LogType.Log && !InfoEnabled)
        {
            return;
        }

        Emit(entry);
    }

    /// <summary>Logs a line whose text is lent for the call only, put together in a buffer the caller keeps: the
    /// console writes it as it is, and an entry is made of it only for a sink that keeps entries.</summary>
    // PERF: a line logged in the middle of a race whose text differs each time (a refused item use names the racer and
    // both item lists) is written without making a string of it on the frames' thread.
    public static void Write(LogType type, ReadOnlySpan<char> message)
    {
        if (type == LogType.Log && !InfoEnabled)
        {
            return;
        }

        ILogSink[] sinks;
        lock (Gate)
        {
            sinks = _sinks;
        }

        WriteTo(sinks, type, message);
        if (FlowSinks.Value is { } ofFlow)
        {
            WriteTo(ofFlow, type, message);
        }

        if (MessageReceived is { } listeners)
        {
            Tell(listeners, message, "", type);
        }
    }

    public static void Write(LogType type, object? message, Object? context)
    {
        if (type == LogType.Log && !InfoEnabled)
        {
            return;
        }

        Emit(new LogEntry(type, message?.ToString() ?? "Null", "", ContextName(context)));
    }

    private static void WriteTo(ILogSink[] sinks, LogEntry entry)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A sink that cannot write (a full disk, a closed file, a faulty listener) must not take the game
                // down with it, nor keep the entry from the other sinks.
            }
        }
    }

    private static void WriteTo(ILogSink[] sinks, LogType type, ReadOnlySpan<char> message)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(type, message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // As for an entry: a sink that cannot write keeps the line from none of the others.
            }
        }
    }

    private static string? ContextName(Object? context) => context is null ? null : context.NameOrDestroyed;

    private static void Emit(LogEntry entry)
    {
        ILogSink[] sinks;
        lock (Gate)
        {
            sinks = _sinks;
        }

        WriteTo(sinks, entry);
        if (FlowSinks.Value is { } ofFlow)
        {
            WriteTo(ofFlow, entry);
        }

        if (MessageReceived is { } listeners)
        {
            Tell(listeners, entry.Message, entry.StackTrace, entry.Type);
        }
    }

    private static void Tell(LentLogListener listeners, ReadOnlySpan<char> message, string stackTrace, LogType type)
    {
        try
        {
            listeners(message, stackTrace, type);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A listener that throws would re-enter the log forever; report it once on the console.
            Console.Error.WriteLine($"log listener failed: {e.Message}");
        }
    }
}
