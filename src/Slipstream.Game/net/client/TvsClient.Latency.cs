using Slipstream.Game.Net.Client.Commands;
using Slipstream.Game.Net.Common;

namespace Slipstream.Game.Net.Client;

public sealed partial class TvsClient
{
    /// <summary>Half round trips from the latency window, then clock offsets, in ticks.</summary>
    /// <remarks>Changed by the receive thread and cleared by the main thread: every access holds <see cref="_latencyGate"/>.</remarks>
    private readonly List<long> _latencyTickSamples = [];
    private readonly Lock _latencyGate = new();
    private readonly Lock _timerGate = new();
    private double _standardDeviation;
    private long _samplesSum;
    private int _samplesCount;
    private int _samplingIndex;
    private double _deviationSquareSum;
    private long _intervalTicks;
    private RepeatingTick? _timerSyncTimer;
    private RepeatingTick? _pingTimer;

    public static readonly TimeSpan PingFirstDelay = TimeSpan.FromMilliseconds(3000);
    public static readonly TimeSpan PingPeriod = TimeSpan.FromMilliseconds(30000);
    public static readonly TimeSpan SyncFirstDelay = TimeSpan.FromMilliseconds(1000);
    public static readonly TimeSpan SyncPeriod = TimeSpan.FromMilliseconds(500);

    /// <summary>A copy of the sample ring.</summary>
    public IReadOnlyList<long> LatencyTickSamples
    {
        get
        {
            lock (_latencyGate)
            {
                return [.. _latencyTickSamples];
            }
        }
    }

    public double StandardDeviation => Volatile.Read(ref _standardDeviation);

    public long SamplesSum => Volatile.Read(ref _samplesSum);

    /// <summary>The window size, fixed when the latency window completes (10).</summary>
    public int SamplesCount => Volatile.Read(ref _samplesCount);

    public int SamplingIndex => Volatile.Read(ref _samplingIndex);

    public double DeviationSquareSum => Volatile.Read(ref _deviationSquareSum);

    /// <summary>Server clock minus device clock, in ticks.</summary>
    public long IntervalTicks => Volatile.Read(ref _intervalTicks);

    /// <summary>Mean of the window in ticks; 0 before a window completed.</summary>
    public long LatencyAverage
    {
        get
        {
            lock (_latencyGate)
            {
                return _samplesCount < 1 ? 0 : _samplesSum / _samplesCount;
            }
        }
    }

    /// <summary>The server's clock: the device's UTC now plus <see cref="IntervalTicks"/>.</summary>
    public DateTime ServerTime => new(Math.Clamp(UtcTicks + IntervalTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);

    /// <summary>Starts or reschedules the keep-alive: first after 3 s, then every 30 s (a clock that jumps sends one). Each call also
    /// subscribes the timer's stopper to <see cref="TvsClientBase.Closed"/> once more.</summary>
    public void StartPingTimer()
    {
        lock (_timerGate)
        {
            _pingTimer ??= new RepeatingTick(TimeSource, SendPing);
            _pingTimer.Start(PingFirstDelay, PingPeriod);
        }

        Closed += StopPingTimer;
    }

    public void StopPingTimer(object? sender, EventArgs args)
    {
        lock (_timerGate)
        {
            _pingTimer?.Dispose();
            _pingTimer = null;
        }

        Closed -= StopPingTimer;
    }

    /// <summary>Starts or reschedules the clock sync: first after 1 s, then every 0.5 s (a clock that jumps asks once).</summary>
    public void StartTimerSyncTimer()
    {
        lock (_timerGate)
        {
            _timerSyncTimer ??= new RepeatingTick(TimeSource, () => SyncServerTime(null));
            _timerSyncTimer.Start(SyncFirstDelay, SyncPeriod);
        }
    }

    /// <summary>Stops the clock sync and keeps its timer for a later start.</summary>
    public void StopTimerSyncTimer()
    {
        lock (_timerGate)
        {
            _timerSyncTimer?.Stop();
        }
    }

    /// <summary>One clock-sync tick (timer thread): asks for the server's time while connected.</summary>
    public void SyncServerTime(object? state) => SendFromBackground(PrivateCode.ServerTimeReq);

    public void ClearLatencySamples()
    {
        lock (_latencyGate)
        {
            _latencyTickSamples.Clear();
            Volatile.Write(ref _deviationSquareSum, 0);
            Volatile.Write(ref _standardDeviation, 0);
            Volatile.Write(ref _samplesSum, 0);
            Volatile.Write(ref _samplesCount, 0);
        }
    }

    /// <summary>Asks for one latency sample (the latency window's request).</summary>
    internal void SendLatencyRequest() => SendFromBackground(PrivateCode.CreateLatencyStandardDeviationReq);

    /// <summary>The keep-alive answer: the round trip of the echoed time stamp becomes <see cref="TvsClientBase.Ping"/>.</summary>
    internal void OnPong(long sentTicks) => Ping = ToMilliseconds(UtcTicks - sentTicks);

    /// <summary>One answer of the latency window (receive thread).</summary>
    internal void OnLatencyAnswer(long sentTicks, long serverTicks)
    {
        var rtt = UtcTicks - sentTicks;
        Ping = ToMilliseconds(rtt);
        Volatile.Write(ref _intervalTicks, serverTicks - rtt / 2 - sentTicks);
        bool complete;
        lock (_latencyGate)
        {
            if (rtt < CreateLatencyStandardDeviationCommand.Limit)
            {
                _latencyTickSamples.Add(rtt / 2);
            }

            complete = _latencyTickSamples.Count > 10;
            if (complete)
            {
                _latencyTickSamples.RemoveAt(0);
                long sum = 0;
                foreach (var sample in _latencyTickSamples)
                {
                    sum += sample;
                }

                var count = _latencyTickSamples.Count;
                var mean = sum / count;
                double squares = 0;
                foreach (var sample in _latencyTickSamples)
                {
                    squares += (double)(sample - mean) * (sample - mean);
                }

                Volatile.Write(ref _samplesSum, sum);
                Volatile.Write(ref _samplesCount, count);
                Volatile.Write(ref _deviationSquareSum, squares);
                Volatile.Write(ref _standardDeviation, Math.Sqrt(squares / count));
                Volatile.Write(ref _samplingIndex, 0);
            }
        }

        if (complete)
        {
            StartTimerSyncTimer();
        }
        else
        {
            SendLatencyRequest();
        }
    }

    /// <summary>One clock-sync answer (receive thread): accepted offsets move <see cref="IntervalTicks"/>;
    /// every offset enters the ring.</summary>
    internal void OnServerTimeAnswer(long sentTicks, long serverTicks)
    {
        var rtt = UtcTicks - sentTicks;
        if (ServerTimeCommand.ServerTimeSyncPaused)
        {
            return;
        }

        var offset = serverTicks - rtt / 2 - sentTicks;
        bool accepted;
        long mean;
        double deviation;
        lock (_latencyGate)
        {
            mean = _samplesCount < 1 ? 0 : _samplesSum / _samplesCount;
            deviation = _standardDeviation;

            // One-sided on purpose: only an offset too far above the spread is an outlier. Until a window
            // has completed there is no spread to judge by, so nothing is rejected.
            accepted = _samplesCount < 1 || !((double)(offset - mean) > deviation);
            if (accepted)
            {
                Volatile.Write(ref _intervalTicks, offset);
            }

            // With no samples there is no ring to place the offset in; the statistics stay as they are.
            if (_latencyTickSamples.Count > 0)
            {
                var length = _latencyTickSamples.Count;
                var index = _samplingIndex < 0 || _samplingIndex >= length ? 0 : _samplingIndex;
                _latencyTickSamples[index] = offset;
                long sum = 0;
                foreach (var sample in _latencyTickSamples)
                {
                    sum += sample;
                }

                var m = sum / length;
                double squares = 0;
                foreach (var sample in _latencyTickSamples)
                {
                    squares += (double)(sample - m) * (sample - m);
                }

                Volatile.Write(ref _samplesSum, sum);
                Volatile.Write(ref _samplingIndex, (index + 1) % length);
                Volatile.Write(ref _deviationSquareSum, squares);
                Volatile.Write(ref _standardDeviation, Math.Sqrt(squares / _samplesCount));
            }
        }

        var notify = ServerTimeCommand.OnServerTimeNotified;
        if (accepted)
        {
            notify?.Invoke(rtt, true, LatencyAverage, StandardDeviation);
        }
        else
        {
            notify?.Invoke(rtt, false, mean, deviation);
        }
    }

    /// <summary>Ticks to whole milliseconds, saturated to the 16-bit range: a round trip beyond 32.767 s, or a
    /// bogus echoed time stamp, must not wrap into a small or negative ping.</summary>
    internal static short ToMilliseconds(long ticks) =>
        (short)Math.Clamp(ticks / CreateLatencyStandardDeviationCommand.TicksPerMillisecond, 0, short.MaxValue);

    private void SendPing() => SendFromBackground(PrivateCode.Ping, withRoundTrip: true);

    // Timer and receive threads: a failure is reported, never thrown into the thread.
    private void SendFromBackground(int code, bool withRoundTrip = false)
    {
        if (!IsConnected)
        {
            return;
        }

        try
        {
            var packet = PrivatePacketValues.Create(code).With(PrivateBodyKey.Tick, UtcTicks);
            if (withRoundTrip)
            {
                packet.With(PrivateBodyKey.RTT, Ping);
            }

            Send(packet);
        }
        catch (Exception e)
        {
            OnError(e);
        }
    }
}
