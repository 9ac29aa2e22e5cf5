using System.Net;

namespace Slipstream.Game.Net.Client.Session;

/// <summary>Receives a block of bytes on the session's receive thread; the span is valid only during the call.</summary>
public delegate void SessionDataHandler(ITcpSession session, ReadOnlySpan<byte> data);

/// <summary>One TCP connection attempt and, when it succeeds, the connection. Made anew for every connect.</summary>
/// <remarks>
/// Callbacks run on the session's own threads, never on the caller's: <see cref="Connected"/> then
/// <see cref="ConnectCompleted"/> once per attempt, <see cref="DataReceived"/> one block at a time,
/// <see cref="Error"/> for each failure, and <see cref="Closed"/> once after a connection that was open has ended.
/// </remarks>
public interface ITcpSession
{
    bool IsConnected { get; }

    EndPoint? LocalEndPoint { get; }

    event EventHandler? Connected;

    /// <summary>The outcome of the connect attempt: true when the connection is open.</summary>
    event EventHandler<bool>? ConnectCompleted;

    event EventHandler<Exception>? Error;

    event EventHandler? Closed;

    event SessionDataHandler? DataReceived;

    /// <summary>Starts connecting and returns at once.</summary>
    void Connect(EndPoint remoteEndPoint);

    /// <summary>Queues bytes for sending; safe from any thread.</summary>
    /// <exception cref="InvalidOperationException">The session is not connected, or its send queue is full (the peer
    /// stopped taking data: the link is then ended, with one <see cref="Error"/> that says so).</exception>
    void Send(ArraySegment<byte> segment);

    /// <inheritdoc cref="Send(ArraySegment{byte})"/>
    void Send(IList<ArraySegment<byte>> segments);

    /// <summary>Queues bytes whose array was rented from <see cref="RentedFrames.Pool"/>, handing the array
    /// over: a session that writes it gives it back to the pool once written, so a frame sent often (a kart's position)
    /// allocates nothing. A session that keeps what it is given, or drops it, leaves the array to the collector.</summary>
    /// <inheritdoc cref="Send(ArraySegment{byte})"/>
    void SendRented(ArraySegment<byte> segment) => Send(segment);

    /// <summary>Ends the connection, or abandons the attempt; safe from any thread and more than once.</summary>
    void Close();
}
