using System.Collections;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>
/// Downloads a list of bundles into the local bundle folder: asks the player first, keeps at most
/// <see cref="CDNConfig.DownParallelMax"/> downloads in flight (one new start per frame), streams each
/// into a staging file that becomes the installed file once checked, retries within the configured budget,
/// and reports progress every 0.3 s. A failing bundle does not stop the others; the first failure is
/// reported at the end. One provider serves one run.
/// </summary>
public sealed partial class QuillonBundleProvider : IDisposable
{
    public const string kCatalogExtraSavedFile = "extramapper";

    private const double ReportIntervalSeconds = 0.3;

    private readonly Dictionary<string, BundleItem> _locationInfo = new(StringComparer.Ordinal);
    private CDNDownloadReport? report = new();
    private List<BundleHandle>? _instancedHandles;
    private List<BundleHandle> _inFlight = [];
    private bool operationCanceled;

    public bool HasWorkTodo => _locationInfo.Count > 0;

    /// <summary>The progress record of the run.</summary>
    public CDNDownloadReport? Report => report;

    /// <summary>The bundles downloading now.</summary>
    public IReadOnlyList<BundleHandle> InFlight => _inFlight;

    private static CDNConfig Settings => ServiceManager.CDN;

    /// <summary>A provider for the items, each fetched from the content folder address + hash + ".bundle".</summary>
    public static QuillonBundleProvider ReadyDownload(string address, IEnumerable<BundleItem> items)
    {
        if (!string.IsNullOrEmpty(address) && !address.EndsWith('/'))
        {
            address += "/";
        }

        var provider = new QuillonBundleProvider();
        foreach (var item in items)
        {
            provider.Add(address + item.AsLocalFile, item);
        }

        return provider;
    }

    /// <summary>Sets (or replaces) the item downloaded from an address.</summary>
    public QuillonBundleProvider Add(string downloadAddress, BundleItem item)
    {
        _locationInfo[downloadAddress] = item;
        return this;
    }

    /// <summary>
    /// The download run, one step per frame. <paramref name="onDone"/> gets (refused by the player, first
    /// failure); <paramref name="onItem"/> each bundle installed.
    /// </summary>
    public IEnumerator DoDown(IProgressEventReceiver? receiver, Action<BundleItem>? onItem, Action<bool, Exception?> onDone)
    {
        var handles = new Dictionary<string, BundleHandle>(StringComparer.Ordinal);
        _instancedHandles = [];
        Exception? error = null;
        long total = 0;
        try
        {
            foreach (var (address, item) in _locationInfo)
            {
                var handle = BundleHandle.Create(item.AsLocalFile, false, item);
                _instancedHandles.Add(handle);
                handles[address] = handle;
                total += item.size;
            }
        }
        catch (Exception e)
        {
            error = e;
        }

        if (error is not null)
        {
            onDone(false, error);
            yield break;
        }

        var progress = report ??= new CDNDownloadReport();
        progress.Type = CDNService.ReportType.Download;
        progress.totalSize = total;
        progress.totalCount = handles.Count;

        if (receiver is not null)
        {
            bool? answer = null;
            receiver.Report(CDNService.ReportType.AskDownload, progress, accepted => answer = accepted);
            while (answer is null)
            {
                yield return null;
            }

            if (answer == false)
            {
                onDone(true, null);
                yield break;
            }
        }

        var remaining = progress.totalCount;
        var parallel = Math.Max(1, Settings.DownParallelMax);
        var queue = new Queue<string>(handles.Keys);
        var failures = new List<FailedAssetBundle>();
        double lastReport = 0;
        _inFlight = [];

        void Completed(BundleHandle handle, Exception? exception)
        {
            if (operationCanceled)
            {
                return;
            }

            progress.doneCount++;
            if (exception is not null)
            {
                progress.Exception = exception;
                failures.Add(new FailedAssetBundle(handle.location!, exception));
                progress.errCount++;
                progress.errSize += handle.BundleSize;
            }
            else
            {
                progress.doneSize += handle.BundleSize;
                onItem?.Invoke(handle.location!);
            }

            handle.Unload();
            _instancedHandles?.Remove(handle);
            _inFlight.Remove(handle);
            remaining--;
        }

        void ReportNow()
        {
            progress.GetUpdate(_inFlight);
            receiver?.Report(CDNService.ReportType.Download, progress, null);
            lastReport = Time.RealtimeSinceStartupAsDouble;
        }

        void ReportPeriodically()
        {
            if (Time.RealtimeSinceStartupAsDouble - lastReport > ReportIntervalSeconds)
            {
                ReportNow();
            }
        }

        while (!operationCanceled && queue.Count > 0)
        {
            ReportPeriodically();
            if (_inFlight.Count < parallel)
            {
                var address = queue.Dequeue();
                var handle = handles[address];
                _inFlight.Add(handle);
                handle.StartAsync(address, Completed).Forget();
            }

            yield return null;
        }

        while (true)
        {
            if (operationCanceled || (remaining <= 0 && queue.Count == 0))
            {
                ReportNow();
                onDone(false, progress.Exception);
                report = new CDNDownloadReport();
                yield break;
            }

            ReportPeriodically();
            yield return null;
        }
    }

    /// <summary>Stops the run: no new start, completions ignored; the handles are let go two frames later.</summary>
    public IEnumerator CancelWork()
    {
        operationCanceled = true;
        yield return null;
        yield return null;
        foreach (var handle in _instancedHandles ?? [])
        {
            handle.Dispose();
        }

        _instancedHandles = null;
        report = new CDNDownloadReport();
    }

    public void Dispose()
    {
        report = null;
        foreach (var handle in _instancedHandles ?? [])
        {
            handle.Dispose();
        }

        _instancedHandles = null;
        _inFlight = [];
        _locationInfo.Clear();
    }

    /// <summary>A file of the application package or the web, as bytes; null (logged) when it cannot be read.</summary>
    public static async Task<byte[]?> LoadJarOrWebFile(string address)
    {
        if (!ContentAddress.IsWeb(address))
        {
            var path = ContentAddress.ToLocalPath(address);
            try
            {
                return await FileBytes.ReadAllAsync(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Error: " + e.Message);
                return null;
            }
        }

        using var request = WebRequest.Get(address);
        await request.SendWebRequest();
        if (request.Result != WebRequestResult.Success)
        {
            Debug.LogError("Error: " + request.Error);
            return null;
        }

        return request.Data;
    }
}
