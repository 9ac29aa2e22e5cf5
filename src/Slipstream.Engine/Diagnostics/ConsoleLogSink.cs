namespace Slipstream.Engine;

/// <summary>Writes entries to standard output (errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _gate = new();

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            var writer = entry.Type is LogType.Error or LogType.Exception or LogType.Assert ? Console.Error : Console.Out;
            writer.WriteLine(entry.ToString());
        }
    }
}
