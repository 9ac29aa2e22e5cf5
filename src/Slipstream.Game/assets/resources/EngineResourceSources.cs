namespace Slipstream.Game.Assets.Resources;

/// <summary>The engine's packaged resources and address system; the catalog opens when <see cref="CatalogGate"/> says so.</summary>
public sealed class EngineResourceSources : IResourceSources
{
    public static readonly EngineResourceSources Instance = new();

    // The process's: a tool's or test's override of the gate; the gate itself asks the current game's installation.
    static EngineResourceSources() => Core.GameProcess.OnRenew(static () => CatalogGate = OpenOnceInstalled);

    /// <summary>
    /// Whether the catalog may be asked: once the content installation's first run has succeeded
    /// (<c>CDNService.WasInitialized</c>); tests may open it once their catalog is in place.
    /// </summary>
    public static Func<bool> CatalogGate { get; set; } = OpenOnceInstalled;

    public bool CatalogReady => CatalogGate();

    private static bool OpenOnceInstalled() => Delivery.CDNService.WasInitialized;

    public T? LoadPackaged<T>(string path)
        where T : Object => Engine.Resources.Load<T>(path);

    public ResourceRequest LoadPackagedAsync<T>(string path)
        where T : Object => Engine.Resources.LoadAsync<T>(path);

    public void UnloadUnusedPackaged() => Engine.Resources.UnloadUnusedAssets();

    public AssetHandle<T> LoadFromCatalog<T>(string address)
        where T : Object => Addressables.LoadAssetAsync<T>(address);
}
