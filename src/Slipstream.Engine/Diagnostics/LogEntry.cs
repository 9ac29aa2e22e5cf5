namespace Slipstream.Engine;

/// <summary>One log line as the sinks receive it.</summary>
/// <param name="Type">Severity.</param>
/// <param name="Message">The message text (for exceptions, type and message).</param>
/// <param name="StackTrace">The stack trace of an exception, or empty.</param>
/// <param name="Context">The name of the scene object the entry is tied to, or null.</param>
/// <param name="Exception">The logged exception, if any.</param>
public sealed record LogEntry(LogType Type, string Message, string StackTrace, string? Context, Exception? Exception = null)
{
    public override string ToString()
    {
        var prefix = Type switch
        {
            LogType.Error => "[error] ",
            LogType.Assert => "[assert] ",
            LogType.Warning => "[warning] ",
            LogType.Exception => "[exception] ",
            _ => "",
        };
        var context = Context is null ? "" : $" ({Context})";
        return StackTrace.Length == 0 ? $"{prefix}{Message}{context}" : $"{prefix}{Message}{context}\n{StackTrace}";
    }
}
