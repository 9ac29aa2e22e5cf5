using System.Diagnostics;
using System.Globalization;
using Slipstream.Game.Net.Dispatch;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Bench;

/// <summary>
/// What finding the handlers costs the start-up: the first scan of the game's assembly for the marked handler classes
/// (run alone, it is the process's first: the type list, the marks and one delegate per handler), a wrapper made over
/// it with every handler bound as the three servers' registrations bind them, and the stand-in room's requests found
/// the same way. The start-up does the scan on a worker thread beside its own; the figures are against the warm
/// start-up's budget, of which they take part.
/// </summary>
public sealed class HandlerScanBenchmark : IBenchmark
{
    private const double WarmStartupBudgetMs = 700;

    public string Name => "handler-scan";

    public void Run(TextWriter output)
    {
        // The start-up's template scan reads the assembly's type list first; the handlers' scan finds it loaded.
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
        output.WriteLine(MachineLoad.Against("first scan of the game's handlers over it", scan, WarmStartupBudgetMs, "ms"));
        output.WriteLine(MachineLoad.Against("a wrapper made and every handler bound", bind, WarmStartupBudgetMs, "ms"));
        output.WriteLine(MachineLoad.Against("the stand-in room's requests found", room, WarmStartupBudgetMs, "ms"));
        output.WriteLine(MachineLoad.Against("a scan repeated, warm (its type list given)", again, WarmStartupBudgetMs, "ms"));
    }
}
