namespace Slipstream.Engine;

/// <summary>Receives every log entry. Called on the thread that logged, so implementations must be thread-safe.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);

    /// <summary>Receives a line of <paramref name="type"/> whose text is lent for the call only (put together in a
    /// buffer its caller keeps, <see cref="Log.Write(LogType, ReadOnlySpan{char})"/>). A sink that keeps what it is
    /// told gets an entry made of it; one that writes the text at once (the console) need make nothing.</summary>
    void Write(LogType type, ReadOnlySpan<char> message) => Write(new LogEntry(type, new string(message), "", null));
}
