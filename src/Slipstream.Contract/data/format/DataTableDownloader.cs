using Slipstream.Game.Core;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Format;

/// <summary>
/// Brings the local table folder up to date with the content network's: fetches the remote manifest,
/// deletes local files that are stale or no longer listed, fetches changed and missing files (at most
/// four at a time) and calls back at the end. The new manifest is written only by
/// <see cref="CommitCachedTableVersion"/> after a clean load, so a failed update repeats at the next start.
/// A remote manifest that cannot be fetched or read ends the run at once as failed and touches no local file.
/// </summary>
public sealed class DataTableDownloader
{
    public const string VERSION_FILE_NAME = "Version.bytes";

    /// <summary>The most table requests in flight at once.</summary>
    public const int MaxRequests = 4;

    /// <summary>The time-out of each request, in seconds.</summary>
    public const int RequestTimeoutSeconds = 15;

    /// <summary>How many times a remote manifest that failed for a passing reason (no answer, refused, 5xx) is asked for again.</summary>
    public const int ManifestRetries = 2;

    /// <summary>The wait before each new try of the remote manifest, in seconds of real time.</summary>
    public const float ManifestRetryDelaySeconds = 1f;

    /// <summary>The largest table file or manifest taken by default: many times the largest real table.</summary>
    public const long DefaultMaxFileBytes = Lz4Envelope.MaxDecodedBytes;

    private bool _isDone;
    private bool _isDirty;
    private bool _running;

    public DataTableDownloader(Func<string>? localFolder = null) => LocalFolder = localFolder ?? DataTableFolder.GetDataTablePath;

    /// <summary>True once the last run has finished; false from the start of a run.</summary>
    public bool IsDone => _isDone;

    /// <summary>True once the current run has started at least one table download.</summary>
    public bool IsDirty => _isDirty;

    /// <summary>True when the last run ended without a usable remote manifest; the local files were left as they were.</summary>
    public bool IsFailed { get; private set; }

    /// <summary>Why the last run failed, or null.</summary>
    public string? FailureReason { get; private set; }

    public float DownloadProgress { get; private set; }

    /// <summary>Called once at the end of a run (failed or not), then cleared.</summary>
    public Action? DelEndCallback { get; set; }

    /// <summary>The remote manifest exactly as received (still encrypted), kept for the commit.</summary>
    public byte[] TempCachedTableBufffer { get; private set; } = [];

    /// <summary>The remote manifest of this run; the loader checks files against it.</summary>
    public TableVersion? TempCachedTableVersion { get; set; }

    /// <summary>The local data-table folder.</summary>
    public Func<string> LocalFolder { get; }

    /// <summary>The time-out of each request, in whole seconds.</summary>
    public int RequestTimeout { get; set; } = RequestTimeoutSeconds;

    /// <summary>The largest body taken for one file; a longer one fails that file before it is kept whole.</summary>
    public long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>Starts a run for the table folder URL (ending in "/") and returns at once.</summary>
    public void Execute(string cdnPath) => ExecuteAsync(cdnPath).Forget();

    /// <summary>A run as a task; it never fails: failures are logged, flagged in <see cref="IsFailed"/>, and the end callback still runs.</summary>
    public async Task ExecuteAsync(string cdnPath)
    {
        if (_running)
        {
            Debug.LogWarning("[DataTableDownloader] a table download is already running");
            return;
        }

        _running = true;
        _isDone = false;
        _isDirty = false;
        IsFailed = false;
        FailureReason = null;
        DownloadProgress = 0f;
        try
        {
            await RunAsync(cdnPath);
        }
        catch (Exception e)
        {
            IsFailed = true;
            FailureReason = e.Message;
            TempCachedTableBufffer = [];
            TempCachedTableVersion = null;
            Debug.LogError("[DataTableDownloader] table update failed, the local tables are kept: " + e.Message);
        }
        finally
        {
            _running = false;
            DownloadProgress = 1f;
            _isDone = true;
            var callback = DelEndCallback;
            DelEndCallback = null;
            callback?.Invoke();
        }
    }

    /// <summary>Fetches path + name and hands the body to <paramref name="callback"/>; false (logged) when the request failed.</summary>
    public async Task<bool> Download(string path, string name, Action<BinaryReader> callback)
    {
        var body = await FetchAsync(path + name);
        if (body is null)
        {
            return false;
        }

        using var reader = new BinaryReader(new MemoryStream(body, writable: false), System.Text.Encoding.UTF8);
        callback(reader);
        return true;
    }

    /// <summary>Keeps the remote manifest of this run on disk when <paramref name="isSuccess"/>; forgets it in every case.</summary>
    public void CommitCachedTableVersion(bool isSuccess)
    {
        if (isSuccess && TempCachedTableBufffer.Length > 0)
        {
            var path = LocalFolder() + VERSION_FILE_NAME;
            try
            {
                WriteReplacing(path, TempCachedTableBufffer);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[DataTable] FileWrite : {0}, exc={1}", path, e.Message));
            }
        }

        TempCachedTableBufffer = [];
        TempCachedTableVersion = null;
    }

    private async Task RunAsync(string cdnPath)
    {
        if (string.IsNullOrEmpty(cdnPath))
        {
            throw new InvalidOperationException("no table folder is configured on the content network");
        }

        var folder = LocalFolder();
        if (!folder.EndsWith('/'))
        {
            folder += "/";
        }

        Directory.CreateDirectory(folder);
        var local = OpenLocalManifest(folder);
        TempCachedTableBufffer = [];
        TempCachedTableVersion = null;

        var received = await FetchManifestAsync(cdnPath + VERSION_FILE_NAME)
            ?? throw new TableFormatException("the remote manifest could not be fetched");
        var remote = new TableVersion();
        try
        {
            remote.Load(received);
        }
        catch (TableFormatException e)
        {
            throw new TableFormatException("the remote manifest is unreadable: " + e.Message, e);
        }

        // A manifest that lists nothing would make every local table look obsolete.
        if (remote.TableDataDic.Count == 0)
        {
            throw new TableFormatException("the remote manifest lists no tables");
        }

        TempCachedTableBufffer = received;
        TempCachedTableVersion = remote;

        var difference = TableVersion.Diff(folder, local, remote);
        var needed = difference.TableDataDic.Count;
        if (needed == 0)
        {
            return;
        }

        // PERF: the files stream to disk off the main thread, each request starting the moment a slot frees,
        // so the download is paced by the network, not by the frames; only the end comes back to the main thread.
        _isDirty = true;
        var finished = 0;
        using var slots = new SemaphoreSlim(MaxRequests);
        var fetches = new List<Task>(needed);
        foreach (var (_, entry) in difference.TableDataDic)
        {
            fetches.Add(FetchTableAsync(cdnPath, folder, entry, slots, () => DownloadProgress = (float)Interlocked.Increment(ref finished) / needed));
        }

        // A test world whose frames must repeat waits for the files in this frame (they need nothing of it).
        await Task.WhenAll(fetches).Settled();
    }

    private async Task FetchTableAsync(string cdnPath, string folder, TableData entry, SemaphoreSlim slots, Action done)
    {
        await slots.WaitAsync().ConfigureAwait(false);
        try
        {
            if (!TableData.IsSafeFileName(entry.FileName))
            {
                Debug.LogError($"[DataTableDownloader] refused the file name \"{entry.FileName}\"");
                return;
            }

            // The body streams to a ".part" file that replaces the table only once it has arrived whole.
            using var request = WebRequest.Get(cdnPath + entry.GetFileName());
            request.Timeout = RequestTimeout;
            request.MaxBytes = MaxFileBytes;
            request.DownloadPath = folder + entry.GetFileName();
            await request.SendDetachedAsync().ConfigureAwait(false);
            if (request.Result != WebRequestResult.Success)
            {
                Debug.LogError("[DataTableDownloader] " + request.Error + " (" + request.Url + ")");
            }
        }
        catch (Exception e)
        {
            // One file's failure is that file's: the loader finds it missing or stale and says so.
            Debug.LogError("[DataTableDownloader] " + e.Message + " (" + entry.FileName + ")");
        }
        finally
        {
            slots.Release();
            done();
        }
    }

    private static TableVersion OpenLocalManifest(string folder)
    {
        try
        {
            return TableVersion.Open(folder, VERSION_FILE_NAME);
        }
        catch (Exception e) when (e is TableFormatException or IOException or UnauthorizedAccessException)
        {
            // Unreadable: start from nothing, so every remote file is fetched and no local file is judged obsolete.
            Debug.LogWarning("[DataTableDownloader] the local manifest is unreadable, every table is fetched again: " + e.Message);
            return new TableVersion();
        }
    }

    /// <summary>The remote manifest; a time-out, a refused connection or a 5xx answer is tried again, twice.</summary>
    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(Slipstream.Engine.PrecompiledTaskBuilder<>))]
    private async Task<byte[]?> FetchManifestAsync(string url)
    {
        for (var attempt = 0; ; attempt++)
        {
            var (body, transient) = await FetchOnceAsync(url);
            if (body is not null || !transient || attempt == ManifestRetries)
            {
                return body;
            }

            Debug.LogWarning($"[DataTableDownloader] the remote manifest failed for a passing reason; trying again ({attempt + 1} of {ManifestRetries})");
            await MainThread.DelaySeconds(ManifestRetryDelaySeconds, DelayType.UnscaledDeltaTime);
        }
    }

    private async Task<byte[]?> FetchAsync(string url) => (await FetchOnceAsync(url)).Body;

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(Slipstream.Engine.PrecompiledTaskBuilder<>))]
    private async Task<(byte[]? Body, bool Transient)> FetchOnceAsync(string url)
    {
        using var request = WebRequest.Get(url);
        request.Timeout = RequestTimeout;
        request.MaxBytes = MaxFileBytes;
        await request.SendWebRequest();
        if (request.Result == WebRequestResult.Success)
        {
            return (request.Data, false);
        }

        Debug.LogError("[DataTableDownloader] " + request.Error + " (" + url + ")");
        var transient = request.Result == WebRequestResult.ConnectionError
            || (request.Result == WebRequestResult.ProtocolError && request.ResponseCode >= 500);
        return (null, transient);
    }

    // A crash halfway through a write must not leave a half file under the real name.
    private static void WriteReplacing(string path, byte[] bytes)
    {
        var temp = StagingFiles.For(path);
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
