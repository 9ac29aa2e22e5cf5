using System.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Session;

namespace Slipstream.Game.Tests.Net.Client;

/// <summary>An in-memory session: the test decides when it connects, what it receives and when it drops.
/// Frames the client sends are kept as they would go on the wire.</summary>
public sealed class FakeTcpSession(TcpSessionOptions options) : ITcpSession
{
    private readonly List<byte[]> _sent = [];

    public event EventHandler? Connected;

    public event EventHandler<bool>? ConnectCompleted;

    public event EventHandler<Exception>? Error;

    public event EventHandler? Closed;

    public event SessionDataHandler? DataReceived;

    public TcpSessionOptions Options { get; } = options;

    public bool IsConnected { get; private set; }

    public EndPoint? LocalEndPoint { get; private set; }

    public EndPoint? RemoteEndPoint { get; private set; }

    public bool CloseCalled { get; private set; }

    public IReadOnlyList<byte[]> Sent
    {
        get
        {
            lock (_sent)
            {
                return [.. _sent];
            }
        }
    }

    public void Connect(EndPoint remoteEndPoint) => RemoteEndPoint = remoteEndPoint;

    public void CompleteConnect(bool connected)
    {
        if (connected)
        {
            IsConnected = true;
            LocalEndPoint = new IPEndPoint(IPAddress.Loopback, 50000);
            Connected?.Invoke(this, EventArgs.Empty);
        }

        ConnectCompleted?.Invoke(this, connected);
    }

    public void Receive(ReadOnlySpan<byte> bytes) => DataReceived?.Invoke(this, bytes);

    public void Fail(Exception error) => Error?.Invoke(this, error);

    /// <summary>The peer or the network ends the connection.</summary>
    public void Drop()
    {
        if (IsConnected)
        {
            IsConnected = false;
            Closed?.Invoke(this, EventArgs.Empty);
        }
    }

    public void Send(ArraySegment<byte> segment)
    {
        if (!IsConnected)
        {
            throw new NotConnectedException("The socket is not connected.");
        }

        lock (_sent)
        {
            _sent.Add(segment.ToArray());
        }
    }

    /// <summary>False: frames sent are counted, not kept, so that a test can count what sending itself allocates.</summary>
    public bool KeepsSent { get; set; } = true;

    /// <summary>Frames sent while <see cref="KeepsSent"/> was false.</summary>
    public int Uncopied { get; private set; }

    /// <summary>As the real session: the frame goes (here: is kept, or counted) and its rented array back to the pool.</summary>
    public void SendRented(ArraySegment<byte> segment)
    {
        try
        {
            if (KeepsSent)
            {
                Send(segment);
            }
            else if (!IsConnected)
            {
                throw new NotConnectedException("The socket is not connected.");
            }
            else
            {
                Uncopied++;
            }
        }
        finally
        {
            RentedFrames.Pool.Return(segment.Array!);
        }
    }

    public void Send(IList<ArraySegment<byte>> segments)
    {
        foreach (var segment in segments)
        {
            Send(segment);
        }
    }

    public void Close()
    {
        CloseCalled = true;
        Drop();
    }
}
