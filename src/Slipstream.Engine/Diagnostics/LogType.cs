namespace Slipstream.Engine;

/// <summary>Severity of a log entry. The numbers are stable: listeners compare them.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
