namespace Slipstream.LocalServers;

/// <summary>
/// A wrong answer a stand-in gives on purpose for a path: another status, a delay before answering, no
/// answer at all, an answer held until a test lets it go, or a body cut short or stalled after its
/// headers promised all of it.
/// </summary>
public sealed record HttpFault
{
    /// <summary>Answer with this status and no body instead of the stand-in's answer.</summary>
    public int? Status { get; init; }

    /// <summary>Wait this long before answering.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Never answer: the connection stays open and silent until the client gives up.</summary>
    public bool Silent { get; init; }

    /// <summary>Hold the answer until the gate lets it go.</summary>
    public HttpGate? Gate { get; init; }

    /// <summary>Promise the full length but close the connection after this many body bytes.</summary>
    public long? TruncateAfter { get; init; }

    /// <summary>Promise the full length, send this many body bytes, then keep the connection open and silent.</summary>
    public long? StallAfter { get; init; }

    /// <summary>Send only the first bytes of the body, with a length that matches (a short file).</summary>
    public long? ShortBody { get; init; }

    /// <summary>How many requests the fault applies to before the path is served normally again.</summary>
    public int Times { get; init; } = int.MaxValue;

    public static HttpFault NotFound => new() { Status = 404 };

    public static HttpFault ServerError => new() { Status = 500 };

    public static HttpFault Unavailable => new() { Status = 503 };

    public static HttpFault Hang => new() { Silent = true };

    public static HttpFault WithStatus(int status) => new() { Status = status };

    public static HttpFault Slow(TimeSpan delay) => new() { Delay = delay };

    public static HttpFault Held(HttpGate gate) => new() { Gate = gate };

    public static HttpFault Truncated(long bytes) => new() { TruncateAfter = bytes };

    public static HttpFault Stalled(long bytes) => new() { StallAfter = bytes };

    public static HttpFault Short(long bytes) => new() { ShortBody = bytes };
}
