namespace Slipstream.Game.Assets.Resources;

/// <summary>The engine's packaged resources and address system; the catalog opens when <see cref="CatalogGate"/> says so.</summary>
public sealed class EngineResourceSources : IResourceSources
{
    public static readonly EngineResourceSources Instance = new();

    // Each game's gate: a tool's or test's override opens one game's catalog; the standard gate asks the current game's installation.
    private static readonly Core.GameLocal<Func<bool>> Gate = new(static () => OpenOnceInstalled);

    /// <summary>
    /// Whether the current game's catalog may be asked: once the content installation's first run has succeeded
    /// (<c>CDNService.WasInitialized</c>); tests may open it once their catalog is in place.
    /// </summary>
    public static Func<bool> CatalogGate
    {
        get => Gate.Value;
        set => Gate.Value = value ?? OpenOnceInstalled;
    }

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
