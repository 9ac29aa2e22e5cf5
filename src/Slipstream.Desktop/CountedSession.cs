using System.Net;
using Slipstream.Game.Net.Client.Session;

namespace Slipstream.Desktop;

/// <summary>
/// A game's TCP session that counts what passed through it: the bytes the game queued for sending, and the bytes
/// received and already handed to the game's link (decoded into its queue of jobs). With the stepped servers'
/// counts, <see cref="SteppedLinks"/> knows when nothing is on its way in either direction. A connect returns once its
/// outcome is known.
/// </summary>
public sealed class CountedSession : ITcpSession
{
    private readonly TcpSession _inner;
    private readonly bool _connectReturnsSettled;
    private long _queued;
    private long _handled;
    private int _connecting;
    private int _started;
    private int _remotePort;
    private int _closing;
    private int _endHeard;

    /// <param name="connectReturnsSettled">Whether a connect returns only once its outcome is known (a stepped world's
    /// rounds need it); otherwise it returns at once, and the connect counts as under way until then.</param>
    public CountedSession(TcpSessionOptions options, bool connectReturnsSettled = true)
    {
        _connectReturnsSettled = connectReturnsSettled;
        // The game's options, with Nagle's delay off: a stepped world waits at every round until each byte sent has
        // arrived, so a small write held back for the peer's delayed acknowledgement (tens of milliseconds on the
        // loopback) is only waiting; what arrives in which round is the same either way.
        _inner = new TcpSession(options with { NoDelay = true });
        _inner.Connected += (_, e) => Connected?.Invoke(this, e);
        _inner.ConnectCompleted += (_, ok) =>
        {
            ConnectCompleted?.Invoke(this, ok);
            if (!ok)
            {
                // A link that never opened ends here: no close follows.
                Volatile.Write(ref _endHeard, 1);
            }

            // Counted as settled only once the link has heard the outcome (and queued its hello).
            Volatile.Write(ref _connecting, 0);
        };
        _inner.Error += (_, e) => Error?.Invoke(this, e);
        _inner.Closed += (_, e) =>
        {
            Closed?.Invoke(this, e);

            // The session reads as not connected a moment before it tells the link so: only now has the link queued
            // what the end asks of the game's next frame.
            Volatile.Write(ref _endHeard, 1);
        };
        _inner.DataReceived += (_, data) =>
        {
            DataReceived?.Invoke(this, data);
            Interlocked.Add(ref _handled, data.Length);
        };
    }

    public event EventHandler? Connected;

    public event EventHandler<bool>? ConnectCompleted;

    public event EventHandler<Exception>? Error;

    public event EventHandler? Closed;

    public event SessionDataHandler? DataReceived;

    public bool IsConnected => _inner.IsConnected;

    public EndPoint? LocalEndPoint => _inner.LocalEndPoint;

    /// <summary>The session's own port, once connected; 0 before.</summary>
    public int LocalPort => (LocalEndPoint as IPEndPoint)?.Port ?? 0;

    /// <summary>The port of the server the session connects to; 0 before its connect.</summary>
    public int RemotePort => Volatile.Read(ref _remotePort);

    /// <summary>A connect was started and its outcome is not yet known to the link.</summary>
    public bool IsConnecting => Volatile.Read(ref _connecting) != 0;

    /// <summary>True once the game's link has heard the session end (or its connect fail), and for a session never
    /// connected, which has nothing to hear.</summary>
    public bool EndHeard => Volatile.Read(ref _endHeard) != 0 || Volatile.Read(ref _started) == 0;

    /// <summary>The game closed the session and its connection has not ended yet.</summary>
    public bool IsClosing => Volatile.Read(ref _closing) != 0 && IsConnected;

    /// <summary>A connect was started, and its attempt failed or its connection ended since.</summary>
    public bool HasEnded => Volatile.Read(ref _started) != 0 && !IsConnecting && !IsConnected;

    /// <summary>Bytes the game queued for sending.</summary>
    public long QueuedBytes => Interlocked.Read(ref _queued);

    /// <summary>Bytes received and handed to the game's link.</summary>
    public long HandledBytes => Interlocked.Read(ref _handled);

    public void Connect(EndPoint remoteEndPoint)
    {
        Volatile.Write(ref _remotePort, (remoteEndPoint as IPEndPoint)?.Port ?? 0);
        Volatile.Write(ref _connecting, 1);
        Volatile.Write(ref _started, 1);
        try
        {
            _inner.Connect(remoteEndPoint);
        }
        catch
        {
            Volatile.Write(ref _connecting, 0);
            throw;
        }

        if (!_connectReturnsSettled)
        {
            return;
        }

        // The outcome is known before the call returns, so the link goes on in the frame that connected, never in
        // whichever frame the connect happened to finish by.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var spin = new SpinWait();
        while (IsConnecting && watch.Elapsed < SteppedLinks.SettleLimit)
        {
            spin.SpinOnce();
        }
    }

    public void Send(ArraySegment<byte> segment)
    {
        _inner.Send(segment);
        Interlocked.Add(ref _queued, segment.Count);
    }

    public void SendRented(ArraySegment<byte> segment)
    {
        var count = segment.Count;
        _inner.SendRented(segment);
        Interlocked.Add(ref _queued, count);
    }

    public void Send(IList<ArraySegment<byte>> segments)
    {
        ArgumentNullException.ThrowIfNull(segments);
        foreach (var segment in segments)
        {
            Send(segment);
        }
    }

    public void Close()
    {
        Volatile.Write(ref _closing, 1);
        _inner.Close();
        if (!_connectReturnsSettled || !MainThread.IsCurrent || !_inner.IsConnected && EndHeard)
        {
            return;
        }

        // As a connect: the end is heard before the call returns, so what the frame that closed reads of the link
        // after (a wait for it to be down) reads the same on every run, never the moment the session's thread got to it.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var spin = new SpinWait();
        while ((_inner.IsConnected || !EndHeard) && Volatile.Read(ref _started) != 0 && watch.Elapsed < SteppedLinks.SettleLimit)
        {
            spin.SpinOnce();
        }
    }
}
