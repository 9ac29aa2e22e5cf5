namespace Slipstream.Engine;

/// <summary>One log line as the sinks receive it.</summary>
/// <param name="Type">Severity.</param>
/// <param name="Message">The message text (for exceptions, type and message).</param>
/// <param name="StackTrace">The stack trace of an exception, or empty.</param>
/// <param name="Context">The name of the scene object the entry is tied to, or null.</param>
/// <param name="Exception">The logged exception, if any.</param>
public sealed record LogEntry(LogType Type, string Message, string StackTrace, string? Context, Exception? Exception = null)
{
    public override string ToString() => string.Create(LineLength, this, static (line, entry) => entry.CopyLine(line));

    /// <summary>The length of the entry's line (<see cref="ToString"/>).</summary>
    public int LineLength => Prefix.Length + Message.Length + (Context is null ? 0 : Context.Length + 3) + (StackTrace.Length == 0 ? 0 : StackTrace.Length + 1);

    /// <summary>Writes the entry's line (<see cref="ToString"/>) into <paramref name="line"/>, which holds at least
    /// <see cref="LineLength"/> characters, without making a string of it.</summary>
    public void CopyLine(Span<char> line)
    {
        var at = Put(line, 0, Prefix);
        at = Put(line, at, Message);
        if (Context is not null)
        {
            at = Put(line, at, " (");
            at = Put(line, at, Context);
            at = Put(line, at, ")");
        }

        if (StackTrace.Length != 0)
        {
            at = Put(line, at, "\n");
            Put(line, at, StackTrace);
        }
    }

    private string Prefix => PrefixOf(Type);

    /// <summary>What a line of <paramref name="type"/> starts with (<see cref="ToString"/>).</summary>
    internal static string PrefixOf(LogType type) => type switch
    {
        LogType.Error => "[error] ",
        LogType.Assert => "[assert] ",
        LogType.Warning => "[warning] ",
        LogType.Exception => "[exception] ",
        _ => "",
    };

    private static int Put(Span<char> line, int at, string text)
    {
        text.CopyTo(line[at..]);
        return at + text.Length;
    }
}
