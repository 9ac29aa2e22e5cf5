using System.Diagnostics;
using System.Globalization;
using Slipstream.Game.Net.Dispatch;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Bench;

/// <summary>
/// What finding the handlers costs the start-up: the first read of the build's list of the game's handlers (run alone,
/// it is the process's first: each handler's record made once for its id, one delegate per handler), a wrapper made
/// over it with every handler bound as the three servers' registrations bind them, and the stand-in room's requests
/// found by reflection. For comparison, the game's type list read and a reflection scan of the whole assembly for the
/// marks, repeated warm. The start-up reads the list on a worker thread beside its own; the figures are against the
/// warm start-up's budget, of which they take part.
/// </summary>
public sealed class HandlerScanBenchmark : IBenchmark
{
    private const double WarmStartupBudgetMs = 700;

    public string Name => "handler-scan";

    public void Run(TextWriter output)
    {
        // Read first here, so that the list's figure leaves it out (the list itself never reads it).
        var watch = Stopwatch.StartNew();
        _ = typeof(HandlerScan).Assembly.GetTypes();
        var typeList = watch.Elapsed.TotalMilliseconds;

        watch.Restart();
        var found = HandlerScan.Found;
        var scan = watch.Elapsed.TotalMilliseconds;

        watch.Restart();
        var wrapper = new ResponseWrapper();
        foreach (var handler in wrapper.Handlers)
        {
            _ = handler.Bind(wrapper);
        }

        var bind = watch.Elapsed.TotalMilliseconds;

        watch.Restart();
        var requests = BattleRoom.Requests;
        var room = watch.Elapsed.TotalMilliseconds;

        watch.Restart();
        const int Rounds = 20;
        var types = typeof(HandlerScan).Assembly.GetTypes();
        for (var i = 0; i < Rounds; i++)
        {
            _ = HandlerScan.Scan(types);
        }

        var again = watch.Elapsed.TotalMilliseconds / Rounds;

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{found.Count} handlers in {found.Select(h => h.Feature).Distinct().Count()} feature classes; {wrapper.Handlers.Count - found.Count} stubs; {requests.Count} room requests"));
        output.WriteLine(MachineLoad.Against("the game's type list, first read", typeList, WarmStartupBudgetMs, "ms"));
        output.WriteLine(MachineLoad.Against("first read of the build's list of the game's handlers", scan, WarmStartupBudgetMs, "ms"));
        output.WriteLine(MachineLoad.Against("a wrapper made and every handler bound", bind, WarmStartupBudgetMs, "ms"));
        output.WriteLine(MachineLoad.Against("the stand-in room's requests found", room, WarmStartupBudgetMs, "ms"));
        output.WriteLine(MachineLoad.Against("a reflection scan of the whole assembly for the marks, repeated warm (its type list given)", again, WarmStartupBudgetMs, "ms"));
    }
}
