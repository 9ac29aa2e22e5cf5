using System.Net;
using System.Net.Security;

namespace Slipstream.Game.Net.Client.Session;

/// <summary>The settings a client hands to each new session.</summary>
public sealed record TcpSessionOptions
{
    public const int DefaultSendQueueSize = 1024;

    /// <summary>Local end point to bind before connecting.</summary>
    public EndPoint? LocalEndPoint { get; init; }

    public bool NoDelay { get; init; }

    /// <summary>Bytes one read takes from the socket at most, the size of each received block; 0 for 4096.</summary>
    /// <remarks>This is the session's own buffer. The socket's buffers keep the system's sizes: shrinking them
    /// to a few kilobytes would cap the TCP window and throttle every large answer on a link with real latency.</remarks>
    public int ReceiveBufferSize { get; init; }

    /// <summary>Longest a single write may take, in milliseconds; 0 for no limit.</summary>
    public int SendTimeOut { get; init; }

    /// <summary>Blocks that may wait to be sent before <see cref="ITcpSession.Send(ArraySegment{byte})"/> refuses more.</summary>
    public int SendQueueSize { get; init; } = DefaultSendQueueSize;

    /// <summary>TLS settings; a TLS session is used when they enable at least one protocol.</summary>
    public SslClientAuthenticationOptions? Security { get; init; }

    public bool UsesTls => Security is { } security && security.EnabledSslProtocols != System.Security.Authentication.SslProtocols.None;
}
