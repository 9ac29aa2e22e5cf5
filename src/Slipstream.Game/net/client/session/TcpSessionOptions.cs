using System.Net;
using System.Net.Security;

namespace Slipstream.Game.Net.Client.Session;

/// <summary>The settings a client hands to each new session.</summary>
public sealed class TcpSessionOptions
{
    /// <summary>Local end point to bind before connecting.</summary>
    public EndPoint? LocalEndPoint { get; init; }

    public bool NoDelay { get; init; }

    /// <summary>Socket receive buffer in bytes; 0 keeps the system's.</summary>
    public int ReceiveBufferSize { get; init; }

    /// <summary>Socket send buffer in bytes; 0 keeps the system's.</summary>
    public int SendBufferSize { get; init; }

    /// <summary>Longest a single write may take, in milliseconds; 0 for no limit.</summary>
    public int SendTimeOut { get; init; }

    /// <summary>Blocks that may wait to be sent before <see cref="ITcpSession.Send(ArraySegment{byte})"/> refuses more.</summary>
    public int SendQueueSize { get; init; } = 1024;

    /// <summary>TLS settings; a TLS session is used when they enable at least one protocol.</summary>
    public SslClientAuthenticationOptions? Security { get; init; }

    public bool UsesTls => Security is { } security && security.EnabledSslProtocols != System.Security.Authentication.SslProtocols.None;
}
