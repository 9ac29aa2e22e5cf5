using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.LocalServers.Battle;

/// <summary>
/// One room's own loop: every call into the room runs one after the other on the thread pool, in the order it
/// was posted, with the battle server's time of the moment it runs (a packet a connection hands to a quiet room runs
/// on the connection's own pool thread); a timer on the server's clock wakes the
/// room at its next time limit or end countdown. A loop of a stepped server runs its calls on the thread that posts them
/// instead (a call posted meanwhile waits for the running one), so a test world's round fixes their order.
/// </summary>
public sealed class RoomLoop : IDisposable, IThreadPoolWorkItem
{
    private readonly Lock _gate = new();

    // PERF: a race posts every kart's packets here many times a second, inside the player's process: a packet
    // received is posted as itself (no closure over it), and the loop queues itself to the pool (no work item a post).
    private readonly Queue<Work> _work = new();
    private readonly Func<DateTime> _now;
    private readonly ITimer _timer;
    private readonly StandInLog? _log;
    private readonly bool _onPoster;

    // The pool's threads carry no game: the room's calls work in the battle server's.
    private readonly Slipstream.Game.Core.GameState? _game;

    // PERF: the pool thread's context with the room's game in it, taken at the first drain and entered at each after it:
    // carrying the game made the thread a context of its own at every drain, many times a second inside the player's process.
    private ExecutionContext? _carried;
    private DateTime? _armedFor;
    private bool _running;
    private bool _disposed;

    /// <param name="log">Where a failed call is reported; the engine's log when null.</param>
    /// <param name="onPoster">Calls run on the posting thread, not the thread pool.</param>
    /// <param name="game">The state the calls run in on the thread pool (the servers' own, with the served game's tables); the
    /// one the process entered last when null.</param>
    public RoomLoop(BattleRoom room, Func<DateTime> now, TimeProvider clock, StandInLog? log = null, bool onPoster = false, Slipstream.Game.Core.GameState? game = null)
    {
        _log = log;
        _onPoster = onPoster;
        _game = game;
        Room = room ?? throw new ArgumentNullException(nameof(room));
        _now = now ?? throw new ArgumentNullException(nameof(now));
        ArgumentNullException.ThrowIfNull(clock);
        _timer = clock.CreateTimer(_ => Wake(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        Post((_, _) => { });
    }

    /// <summary>The room; read it only from inside a posted action, or after the loop went quiet.</summary>
    public BattleRoom Room { get; }

    /// <summary>Whether the loop has nothing posted left to run and no call running: whatever the room answered to the
    /// calls posted so far is written.</summary>
    public bool IsIdle
    {
        get
        {
            lock (_gate)
            {
                return !_running && _work.Count == 0;
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> on the room's loop.</summary>
    public void Post(Action<BattleRoom, DateTime> action) => Enqueue(new Work(action, 0, null));

    /// <summary>Hands <paramref name="packet"/>, received from peer <paramref name="peerId"/>, to the room on its loop;
    /// posted from a pool thread (a connection reading its frames) to a quiet room, the call runs on that thread.</summary>
    public void PostReceived(int peerId, Slipstream.Game.Protocol.Records.IPacket packet) =>
        Enqueue(new Work(null, peerId, packet), here: Thread.CurrentThread.IsThreadPoolThread);

    private void Enqueue(Work work, bool here = false)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _work.Enqueue(work);
            if (_running)
            {
                return;
            }

            _running = true;
        }

        if (_onPoster)
        {
            Drain();
            return;
        }

        // PERF: a pool thread that posts to a quiet room drains it itself, in the room's context once the loop has one:
        // queued, each of a race's packets woke a pool thread for the room and, with it, a second that found nothing.
        if (here && _carried is { } context)
        {
            ExecutionContext.Run(context, static loop => ((RoomLoop)loop!).Drain(), this);
            return;
        }

        // Queued once at a time: the next post while this drain runs goes into the queue it empties.
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        if (_carried is { } context)
        {
            ExecutionContext.Run(context, static loop => ((RoomLoop)loop!).Drain(), this);
            return;
        }

        using var carried = Slipstream.Game.Core.GameState.Carry(_game);
        _carried = _game is null ? null : ExecutionContext.Capture();
        Drain();
    }

    /// <summary>The timer fired: it is spent, and the room runs its limits (a timer a little early is armed again).</summary>
    private void Wake()
    {
        lock (_gate)
        {
            _armedFor = null;
        }

        Post((r, t) => r.Advance(t));
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _work.Clear();
        }

        _timer.Dispose();
    }

    private void Drain()
    {
        while (true)
        {
            Work next;
            bool any;
            lock (_gate)
            {
                any = _work.TryDequeue(out next);
            }

            if (any)
            {
                Run(next);
                continue;
            }

            // The queue is empty and this drain still owns the room: a time limit already due runs now, else
            // the timer is armed for the next one before the room is let go.
            var due = Room.NextDue;
            var now = _now();
            if (due is { } at && at <= now)
            {
                Run(new Work((r, t) => r.Advance(t), 0, null));
                continue;
            }

            lock (_gate)
            {
                if (_work.Count > 0)
                {
                    continue;
                }

                _running = false;
                if (!_disposed && due != _armedFor)
                {
                    _armedFor = due;
                    _timer.Change(due is { } later ? later - now : Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
                }
            }

            return;
        }
    }

    private void Run(Work work)
    {
        try
        {
            if (work.Action is { } action)
            {
                action(Room, _now());
            }
            else
            {
                Room.Receive(work.Peer, work.Packet!, _now());
            }
        }
        catch (Exception e)
        {
            var line = $"[battle room {Room.RoomId}] {e}";
            if (_log is not null)
            {
                _log.Warning(line);
            }
            else
            {
                Slipstream.Engine.Log.Warning(line);
            }
        }
    }

    /// <summary>One call posted: an action, or a packet a peer sent.</summary>
    private readonly record struct Work(Action<BattleRoom, DateTime>? Action, int Peer, Slipstream.Game.Protocol.Records.IPacket? Packet);
}
