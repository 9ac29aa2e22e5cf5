/*
 * Ties one TCP session to the client that started it, passing the session's events on only while
 * this link is still the owner's current one. The owner stores the link as current, then calls
 * Attach, then connects, so even the first callback passes that check. Received bytes go to the
 * owner, which cuts them with this link's filter and arms or stops the stall timer by the result.
 * The failed and abandoned flags only ever go from 0 to 1, so a new connect needs a new link.
 */
using System.Net;
using Slipstream.Game.Net.Client.Session;

namespace Slipstream.Game.Net.Client;

public abstract partial class TvsClientBase
{
    /// <summary>One session with its own frame filter; its callbacks are ignored once a newer session replaced it.</summary>
    private sealed class SessionLink(TvsClientBase owner, ITcpSession session, DefaultClientReceiveFilter filter, bool isReconnection)
    {
        private readonly Lock _timerGate = new();
        private ITimer? _stallTimer;
        private int _failed;
        private int _abandoned;
        /// <summary>
        /// Negative means no answer yet, which PeerJoinedTicks turns into null.
        /// </summary>
        private long _peerJoinedTicks = -1;

        public ITcpSession Session { get; } = session;

        public DefaultClientReceiveFilter Filter { get; } = filter;

        public bool IsReconnection { get; } = isReconnection;

        /// <summary>Frames cut from one received block; used by the receive thread only.</summary>
        public List<DefaultPackageInfo> Received { get; } = [];

        /// <summary>
        /// Null outside a connection, when the owner's own property falls back to EndPointToBind.
        /// </summary>
        public EndPoint? LocalEndPoint { get; private set; }

        public bool Failed => Volatile.Read(ref _failed) != 0;

        /// <summary>The owner is done with this link: its end raises nothing.</summary>
        public bool Abandoned => Volatile.Read(ref _abandoned) != 0;

        /// <summary>
        /// Must come before the session is closed, because the owner reads the flag while handling
        /// that close.
        /// </summary>
        public void Abandon() => Volatile.Write(ref _abandoned, 1);

        /// <summary>When the server answered the hello on this link (UTC ticks), or null while it has not.</summary>
        public long? PeerJoinedTicks => Volatile.Read(ref _peerJoinedTicks) is var ticks and >= 0 ? ticks : null;

        public void MarkPeerJoined(long utcTicks) => Volatile.Write(ref _peerJoinedTicks, utcTicks);

        public void Attach()
        {
            Session.Connected += OnConnected;
            Session.ConnectCompleted += OnConnectCompleted;
            Session.Error += OnError;
            Session.Closed += OnClosed;
            Session.DataReceived += OnData;
        }

        /// <summary>
        /// A callback already being raised can still arrive after this, so the IsCurrent checks in
        /// the handlers remain necessary.
        /// </summary>
        public void Detach()
        {
            Session.Connected -= OnConnected;
            Session.ConnectCompleted -= OnConnectCompleted;
            Session.Error -= OnError;
            Session.Closed -= OnClosed;
            Session.DataReceived -= OnData;
            StopStallTimer();
        }

        /// <summary>Marks the link failed; true only for the first failure.</summary>
        public bool Fail() => Interlocked.Exchange(ref _failed, 1) == 0;

        /// <summary>
        /// Each call restarts the full wait: with a 30 s timeout, partial data at 0 s and again at
        /// 20 s moves the expiry to 50 s.
        /// </summary>
        public void ArmStallTimer()
        {
            lock (_timerGate)
            {
                if (_stallTimer is null)
                {
                    // The infinite period makes the timer fire once per arming.
                    _stallTimer = owner.StallTimeSource.CreateTimer(_ => OnStalled(), null, owner.FrameStallTimeout, Timeout.InfiniteTimeSpan);
                }
                else
                {
                    _stallTimer.Change(owner.FrameStallTimeout, Timeout.InfiniteTimeSpan);
                }
            }
        }

        public void StopStallTimer()
        {
            lock (_timerGate)
            {
                _stallTimer?.Dispose();
                _stallTimer = null;
            }
        }

        private void OnStalled()
        {
            // Disposing the timer does not wait for a callback already started, so the link and
            // the partial frame are checked again here.
            if (owner.IsCurrent(this) && Filter.HasPartialFrame)
            {
                owner.OnLinkStalled(this);
            }
        }

        private void OnConnected(object? sender, EventArgs e)
        {
            LocalEndPoint = Session.LocalEndPoint;
            if (owner.IsCurrent(this))
            {
                owner.OnLinkConnected(this);
            }
        }

        private void OnConnectCompleted(object? sender, bool connected)
        {
            if (owner.IsCurrent(this))
            {
                owner.OnLinkConnectCompleted(this, connected);
            }
        }

        private void OnError(object? sender, Exception exception)
        {
            if (owner.IsCurrent(this))
            {
                // Only reports the error; the link's state changes when the session closes.
                owner.OnError(exception);
            }
        }

        private void OnClosed(object? sender, EventArgs e)
        {
            LocalEndPoint = null;
            if (owner.IsCurrent(this))
            {
                owner.OnLinkClosed(this);
            }
        }

        private void OnData(ITcpSession sender, ReadOnlySpan<byte> data)
        {
            // Blocks arriving between a failure and the session's close are dropped.
            if (owner.IsCurrent(this) && !Failed)
            {
                owner.OnLinkData(this, data);
            }
        }
    }
}
