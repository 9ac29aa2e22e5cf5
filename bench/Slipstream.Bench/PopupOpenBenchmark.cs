using System.Diagnostics;
using System.Globalization;
using Slipstream.Content;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;

namespace Slipstream.Bench;

/// <summary>
/// Opening a popup headless over the sample content on the loopback content network, with the toast (its template
/// is listed in the popup bundle): the first open, which loads the bundle, instantiates the template and runs the
/// frame after it, with the bundle to download, with it in the download cache, and with it already loaded (by the
/// popup manager's shared background); then an open of the pooled copy after it was closed. The same for the
/// options popup, whose four tabs of rows make it the largest template of the lobby; then each screen of the race
/// result (<see cref="ResultScreensOpen"/>). Budget: 100 ms.
/// </summary>
public sealed class PopupOpenBenchmark : IBenchmark
{
    private const int Runs = 7;
    private const int PooledRuns = 50;
    private const double FirstOpenBudgetMs = 100;

    public string Name => "popup-open";

    public void Run(TextWriter output)
    {
        var root = Path.Combine(Path.GetTempPath(), "bench-popups-" + Guid.NewGuid().ToString("N"));
        var cache = Path.Combine(root, "cache");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            using var server = new ContentNetworkServer(root);
            var catalog = $"{server.BaseAddress}/{SampleContent.DefaultFolder}/{ContentPack.CatalogFile}";
            Templates.RegisterAll(typeof(UIPopupManager).Assembly);

            var downloaded = Figures.Repeat(Runs, () =>
            {
                if (Directory.Exists(cache))
                {
                    Directory.Delete(cache, recursive: true);
                }

                return WithPopupManager(catalog, cache, bundleLoaded: false, Open);
            });
            output.WriteLine("first open, popup bundle downloaded: " + Figures.Summary(downloaded, "ms", FirstOpenBudgetMs));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  of which the process's very first (its code still to compile): {downloaded[0]:F2} ms; ratio to budget {downloaded[0] / FirstOpenBudgetMs:F2}"));
            output.WriteLine("first open, popup bundle in the download cache: " + Figures.Summary(Figures.Repeat(Runs, () => WithPopupManager(catalog, cache, bundleLoaded: false, Open)), "ms", FirstOpenBudgetMs));
            output.WriteLine("first open, popup bundle loaded: " + Figures.Summary(Figures.Repeat(Runs, () => WithPopupManager(catalog, cache, bundleLoaded: true, Open)), "ms", FirstOpenBudgetMs));
            var pooled = new List<double>();
            WithPopupManager(catalog, cache, bundleLoaded: true, host =>
            {
                Open(host);
                for (var i = 0; i < PooledRuns; i++)
                {
                    UIPopupManager.Instance.Hide<UIPopupToastMessage>();
                    host.StepUntil("the toast went back to the pool", () => !UIPopupManager.Instance.IsPopupOpen<UIPopupToastMessage>(), TimeSpan.FromSeconds(10));
                    pooled.Add(Open(host));
                }

                return 0;
            });
            output.WriteLine("open of the pooled toast: " + Figures.Summary(pooled, "ms", FirstOpenBudgetMs));
            output.WriteLine("first open of the options, popup bundle loaded: " + Figures.Summary(Figures.Repeat(Runs, () => WithPopupManager(catalog, cache, bundleLoaded: true, OpenOptions)), "ms", FirstOpenBudgetMs));
            var pooledOptions = new List<double>();
            WithPopupManager(catalog, cache, bundleLoaded: true, host =>
            {
                OpenOptions(host);
                for (var i = 0; i < PooledRuns; i++)
                {
                    UIPopupManager.Instance.Hide<UIPopupOptions>();
                    host.StepUntil("the options went back to the pool", () => !UIPopupManager.Instance.IsPopupOpen<UIPopupOptions>(), TimeSpan.FromSeconds(10));
                    pooledOptions.Add(OpenOptions(host));
                }

                return 0;
            });
            output.WriteLine("open of the pooled options: " + Figures.Summary(pooledOptions, "ms", FirstOpenBudgetMs));
            ResultScreensOpen.Write(output);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>Milliseconds of one open of the toast and the frame that follows it.</summary>
    private static double Open(HeadlessHost host)
    {
        var watch = Stopwatch.StartNew();
        if (UIPopupManager.Instance.Show<UIPopupToastMessage>(new UIPopupToastMessage.UIPopupToastMessageParam { Message = "Benchmark" }) is null)
        {
            throw new InvalidOperationException("the toast could not be opened");
        }

        host.Step();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Milliseconds of one open of the options popup (its settings read, its first tab drawn) and the frame after it.</summary>
    private static double OpenOptions(HeadlessHost host)
    {
        var watch = Stopwatch.StartNew();
        if (UIPopupManager.Instance.Show<UIPopupOptions>() is null)
        {
            throw new InvalidOperationException("the options popup could not be opened");
        }

        host.Step();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Runs <paramref name="measure"/> on a fresh host whose catalog is open and whose popup manager has started;
    /// with <paramref name="bundleLoaded"/> once the manager's shared background has loaded the popup bundle.
    /// </summary>
    private static double WithPopupManager(string catalog, string cache, bool bundleLoaded, Func<HeadlessHost, double> measure)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        using var game = GameContext.ForTest();

        // No sound table is loaded: the open sound is left out of the figures.
        game.Link<IUiLinks>(new UiLinks { Sound = static _ => { } });
        Addressables.Settings.CatalogPath = catalog;
        Addressables.Settings.CacheFolder = cache;
        var init = Addressables.InitializeAsync();
        host.StepUntil("the catalog is read", () => init.IsDone, TimeSpan.FromSeconds(10));
        if (init.Status != AssetStatus.Succeeded)
        {
            throw new InvalidOperationException($"the catalog {catalog} could not be read: {init.OperationException?.Message}");
        }

        EngineResourceSources.CatalogGate = static () => true;
        var manager = UIPopupManager.Instance;
        manager.InitializeOnAppStart();
        bool BackgroundLoaded() => manager._blurBgRefer.IsInstance;
        if (bundleLoaded)
        {
            host.StepUntil("the shared background was loaded", BackgroundLoaded, TimeSpan.FromSeconds(10));
        }

        return measure(host);
    }
}
