using System.Diagnostics;
using System.Globalization;
using Slipstream.Content;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.LocalServers;
using Slipstream.Game.App.Wiring;

namespace Slipstream.Bench;

/// <summary>
/// The start-up's bundle installation of the sample content over the loopback status service and content network:
/// cold (a fresh device: catalog extra, catalog, every bundle downloaded and checked) and warm (everything already
/// installed: nothing to download). A run's time is the larger of its wall time and its frames at 60 frames a second,
/// since the installation steps once a frame; the warm run has a tenth of the 5 s start-up budget.
/// </summary>
public sealed class ContentInstallBenchmark : IBenchmark
{
    private const double StartupBudgetMs = 5000;
    private const double WarmBudgetMs = StartupBudgetMs / 10;
    private const int Runs = 7;

    public string Name => "content-install";

    public void Run(TextWriter output)
    {
        var root = Path.Combine(Path.GetTempPath(), "bench-install-" + Guid.NewGuid().ToString("N"));
        var info = Log.InfoEnabled;

        // The installation logs every bundle it decides about; the figures are what this run prints.
        Log.InfoEnabled = false;
        try
        {
            var catalog = SampleContent.Build(Path.Combine(root, "content", SampleContent.DefaultFolder));
            using var http = new LoopbackHttpServer();
            using var content = new ContentNetworkServer(Path.Combine(root, "content"), http);
            using var status = new StatusServiceStandIn("127.0.0.1:1", http);
            var cold = new List<double>();
            var warm = new List<double>();
            var frames = (Cold: new List<double>(), Warm: new List<double>());

            // One unmeasured pass first, so that neither figure carries the first use of the code.
            var warmUp = Path.Combine(root, "warm-up");
            Install(warmUp, http, content, status);
            for (var run = 0; run < Runs; run++)
            {
                var device = Path.Combine(root, "device-" + run.ToString(CultureInfo.InvariantCulture));
                var (coldMs, coldFrames) = Install(device, http, content, status);
                var (warmMs, warmFrames) = Install(device, http, content, status);
                cold.Add(coldMs);
                warm.Add(warmMs);
                frames.Cold.Add(coldFrames);
                frames.Warm.Add(warmFrames);
            }

            var size = catalog.Bundles.Sum(b => b.Size);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sample set: {catalog.Bundles.Count} bundles, {size / 1024.0:F1} KiB"));
            output.WriteLine($"cold (fresh device, every bundle): {Figures.Summary(cold, "ms", StartupBudgetMs)}; frames {Figures.Summary(frames.Cold, "frames")}");
            output.WriteLine($"warm (nothing to download): {Figures.Summary(warm, "ms", WarmBudgetMs)}; frames {Figures.Summary(frames.Warm, "frames")}");
        }
        finally
        {
            Log.InfoEnabled = info;
            Directory.Delete(root, true);
        }
    }

    /// <summary>One start-up's status check and installation on a device folder; the installation's time and frames.</summary>
    private static (double Ms, double Frames) Install(string device, LoopbackHttpServer http, ContentNetworkServer content, StatusServiceStandIn status)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = device });
        using var game = GameContext.ForTest();
        game.Services.Content = CDNServiceContentNetwork.Instance;
        game.Link<IDeliveryLinks>(new DeliveryLinks { DownloadQuestion = new Yes() });
        LocalPlaySettings.PointAt(ServiceConfigLive.Instance!, new LocalEndpoints(status.StatusUrl, status.NoticeUrl, http.BaseUrl, content.BaseAddress));
        Addressables.Settings.CacheFolder = Path.Combine(device, "AssetCache");
        var answered = false;
        PlmEngineHelper.VexaCheckOnStartup((_, _) => answered = true);
        host.StepUntil("the status answer", () => answered, TimeSpan.FromSeconds(10));

        Exception? failure = null;
        var done = false;
        var watch = Stopwatch.StartNew();
        var start = Time.FrameCount;
        CDNService.InstallAssetBundles(new UIProgressEventReceiver(null, null), e =>
        {
            failure = e;
            done = true;
        }).Forget();
        host.StepUntil("the installation", () => done, TimeSpan.FromSeconds(60));
        var elapsed = watch.Elapsed.TotalMilliseconds;
        var frames = Time.FrameCount - start;
        if (failure is not null)
        {
            throw new InvalidOperationException("The installation failed: " + failure.Message, failure);
        }

        return (Math.Max(elapsed, frames * 1000.0 / 60), frames);
    }

    private sealed class Yes : IDownloadQuestion
    {
        public void Ask(long totalSize, Action<bool> answer) => answer(true);
    }
}
