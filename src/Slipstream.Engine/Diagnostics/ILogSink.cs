namespace Slipstream.Engine;

/// <summary>Receives every log entry. Called on the thread that logged, so implementations must be thread-safe.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
