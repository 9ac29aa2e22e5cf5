using Slipstream.Game.Net.Client.Commands;
using Slipstream.Game.Protocol.Records.Battle;

namespace Slipstream.Game.Race.Flow;

/// <summary>The battle connection's clock-sync round trips over the race, sent to the server when the race finishes.</summary>
public sealed partial class RaceManager
{
    private long _serverTimeBestTick;
    private long _serverTimeWorstTick;
    private long _serverTimeAvgTick;
    private double _serverTimeStdTick;
    private RequestRTTStatistic? _rttStatisticAhead;

    /// <summary>Pauses the clock sync and drops the race's listener (also before every scene load).</summary>
    public static void EndServerTimeStatistic()
    {
        ServerTimeCommand.ServerTimeSyncPaused = true;
        ServerTimeCommand.OnServerTimeNotified = null;
    }

    public void BeginServerTimeStatistic()
    {
        if (RaceStorage.IsReplayMode)
        {
            return;
        }

        _serverTimeAvgTick = 0;
        _serverTimeStdTick = 0;
        _serverTimeBestTick = long.MaxValue;
        _serverTimeWorstTick = long.MinValue;
        ServerTimeCommand.OnServerTimeNotified = OnServerTimeNotified;
    }

    /// <summary>One clock-sync sample (the network manager's main-thread work): its round trip, the mean and the spread.</summary>
    public void OnServerTimeNotified(long elapsed, bool isOuter, long avg, double std)
    {
        _ = isOuter;
        _serverTimeBestTick = Math.Min(_serverTimeBestTick, elapsed);
        _serverTimeWorstTick = Math.Max(_serverTimeWorstTick, elapsed);
        _serverTimeAvgTick = avg;
        _serverTimeStdTick = std;
    }

    public void SendAndEndServerTimeStatistic()
    {
        if (RaceStorage.IsReplayMode)
        {
            return;
        }

        var (nation, mobile) = Links.NetworkFacts;
        var request = _rttStatisticAhead ?? new RequestRTTStatistic();
        _rttStatisticAhead = null;
        request.Best = _serverTimeBestTick;
        request.Worst = _serverTimeWorstTick;
        request.Avg = _serverTimeAvgTick;
        request.Std = _serverTimeStdTick;
        request.Nation = nation;
        request.Mobile = mobile;
        RaceContext.Current.Sender.Send(request);
        EndServerTimeStatistic();
    }

    // PERF: the finish's request is made with the states made ahead, before the green light: made at the finish, it
    // allocated in the race. It is sent once, and a second send makes its own.
    private void MakeRttStatisticAhead() => _rttStatisticAhead ??= new RequestRTTStatistic();
}
