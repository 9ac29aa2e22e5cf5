namespace Slipstream.Engine;

/// <summary>Fetches, checks and opens one bundle; shared by every asset read from it, closed when the last lets go.</summary>
internal sealed class BundleOperation : AssetOperation
{
    private byte[]? _bytes;
    private volatile WebRequest? _download;

    public BundleOperation(AssetSystem system, ResourceLocation location)
        : base(system) => Location = location;

    public ResourceLocation Location { get; }

    public override float PercentComplete => IsDone ? 1f : _download?.DownloadProgress ?? 0f;

    protected override void Begin()
    {
        var source = System.ResolvePath(Location);
        var cacheFolder = System.Settings.CacheFolder;
        var timeout = System.Settings.TimeoutSeconds;
        var repair = System.Settings.RepairSource;
        RunInBackground(async () =>
            _bytes = await ContentFetcher.FetchBundleAsync(Location, source, cacheFolder, timeout, r => _download = r, repair).ConfigureAwait(false));
    }

    protected override void Continue() => Succeed(AssetBundle.Open(_bytes!, Location.PrimaryKey));

    protected override void OnFinished()
    {
        _bytes = null;
        _download = null;
        if (Status == AssetStatus.Failed)
        {
            System.Forget(this);
        }
        else if (IsReleased)
        {
            Unload();
        }
    }

    protected override void OnReleased()
    {
        System.Forget(this);
        if (IsDone)
        {
            Unload();
        }
    }

    private void Unload() => (Result as AssetBundle)?.Unload();
}
