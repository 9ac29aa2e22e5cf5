/*
 * Times three independent hot paths in turn on one headless host, each set up just before its
 * measurement, and ends by printing the count of notifications received.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;

namespace Slipstream.Bench;

/// <summary>Costs of the core hot paths: the word filter's masking, a hub post and a frame of pooled timers.</summary>
public sealed class CoreUtilitiesBenchmark : IBenchmark
{
    public string Name => "core";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var filter = new AhoCorasickTree();
        // The words run in hexadecimal from bad0 to bad1387 (4999), so many are prefixes of
        // others: bad1, bad1f and bad1f3 (499) are all listed, and the chat line holds overlapping
        // matches.
        filter.InitWords(Enumerable.Range(0, 5000).Select(i => new Word("bad" + i.ToString("x", System.Globalization.CultureInfo.InvariantCulture))));
        const string line = "This chat line mentions bad1f3 and BAD2a once, then nothing bad at all for a while longer.";
        Throughput.Measure(output, "word filter (5000 words), a masked chat line", () => filter.ReplaceAll(line, '*'), runs: 20000);

        var observer = new GameObject("observer").AddComponent<Probe>();
        var received = 0;
        for (var i = 0; i < 20; i++)
        {
            // The same probe is registered with 20 separate handlers, which share one counter.
            KartNotify.AddObserver(observer, _ => received++);
        }

        Throughput.Measure(output, "kart notification with 2 values to 20 observers, a post", () => KartNotify.SendNotify(KartEvent.eType.LAP_COUNT, null, 2, true), runs: 100000);

        var timers = TimeWatchManager.Instance;
        for (var i = 0; i < 500; i++)
        {
            // The alternating flag splits the timers into 250 of each kind, and none has a
            // callback, so no callback work enters the frame's figure.
            timers.AddWatchTimer(1000, false, i % 2 == 0, null);
        }

        Throughput.Measure(output, "frame with 500 running timers", () => host.Step(1), runs: 2000);
        output.WriteLine($"(notifications received: {received})");
    }

    private sealed record Word(string Key) : IForbiddenWordRow
    {
        public bool FilterChat => true;

        public bool FilterName => false;
    }

    private sealed class Probe : MonoBehaviour
    {
    }
}
