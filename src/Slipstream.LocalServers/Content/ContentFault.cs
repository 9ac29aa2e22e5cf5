namespace Slipstream.LocalServers;

/// <summary>
/// A wrong answer the content-network stand-in gives on purpose: another status, a delay before answering,
/// or a body cut short after its headers promised all of it.
/// </summary>
public sealed record ContentFault
{
    /// <summary>Answer with this status and no body instead of the file.</summary>
    public int? Status { get; init; }

    /// <summary>Wait this long before answering.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Promise the full length but close the connection after this many body bytes.</summary>
    public long? TruncateAfter { get; init; }

    /// <summary>Send only the first bytes of the file, with a length that matches (a short file).</summary>
    public long? ShortBody { get; init; }

    /// <summary>How many requests the fault applies to before the path is served normally again.</summary>
    public int Times { get; init; } = int.MaxValue;

    public static ContentFault NotFound => new() { Status = 404 };

    public static ContentFault ServerError => new() { Status = 500 };

    public static ContentFault Slow(TimeSpan delay) => new() { Delay = delay };

    public static ContentFault Truncated(long bytes) => new() { TruncateAfter = bytes };

    public static ContentFault Short(long bytes) => new() { ShortBody = bytes };
}
