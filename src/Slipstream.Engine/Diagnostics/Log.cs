
namespace Slipstream.Engine;

/// <summary>
/// The engine's log. Entries go to every sink and to <see cref="MessageReceived"/>.
/// Safe to call from any thread; listeners run on the logging thread.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    /// <summary>Raised for every entry with (message, stack trace, type), on the thread that logged.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>When false, <see cref="LogType.Log"/> entries are dropped; warnings and errors always pass.</summary>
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

    public static void Write(LogType type, object? message, Object? context)
    {
        if (type == LogType.Log && !InfoEnabled)
        {
            return;
        }

        Emit(new LogEntry(type, message?.ToString() ?? "Null", "", ContextName(context)));
    }

    private static string? ContextName(Object? context) => context is null ? null : context.NameOrDestroyed;

    private static void Emit(LogEntry entry)
    {
        ILogSink[] sinks;
        lock (Gate)
        {
            sinks = _sinks;
        }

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

        try
        {
            MessageReceived?.Invoke(entry.Message, entry.StackTrace, entry.Type);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A listener that throws would re-enter the log forever; report it once on the console.
            Console.Error.WriteLine($"log listener failed: {e.Message}");
        }
    }
}
