/*
 * Begin resolves the bundle's path and joins or starts its fetch, the bytes are awaited in the
 * background, and Continue opens them as the result. The system shares the operation until it
 * fails or is released. Unloading falls to whichever comes last, the finish or the release.
 */
namespace Slipstream.Engine;

/// <summary>Fetches, checks and opens one bundle; shared by every asset read from it, closed when the last lets go.</summary>
internal sealed class BundleOperation : AssetOperation
{
    private byte[]? _bytes;
    private volatile BundleFetch? _fetch;

    public BundleOperation(AssetSystem system, ResourceLocation location)
        : base(system) => Location = location;

    public ResourceLocation Location { get; }

    public override float PercentComplete => IsDone ? 1f : _fetch?.Progress ?? 0f;

    protected override void Begin()
    {
        var source = System.ResolvePath(Location);
        var fetch = BundleFetch.For(Location, source, System.Settings.CacheFolder, System.Settings.TimeoutSeconds, System.Settings.RepairSource);
        _fetch = fetch;
        RunInBackground(async () => _bytes = await fetch.Bytes.ConfigureAwait(false));
    }

    protected override void Continue() => Succeed(AssetBundle.Open(_bytes!, Location.PrimaryKey));

    protected override void OnFinished()
    {
        // The opened bundle is the result, so the operation lets go of the raw bytes and the
        // fetch.
        _bytes = null;
        _fetch = null;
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
        // When released in flight there is nothing to unload yet; OnFinished sees IsReleased and
        // does it.
        if (IsDone)
        {
            Unload();
        }
    }

    private void Unload() => (Result as AssetBundle)?.Unload();
}
