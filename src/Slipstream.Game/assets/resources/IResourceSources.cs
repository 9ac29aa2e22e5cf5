namespace Slipstream.Game.Assets.Resources;

/// <summary>What the resource facade reads from: the program's packaged resources and the downloadable asset catalog.</summary>
public interface IResourceSources
{
    /// <summary>True once the catalog may be asked (the bundle installation at start-up has succeeded).</summary>
    bool CatalogReady { get; }

    /// <summary>A packaged asset by path without extension, or null.</summary>
    T? LoadPackaged<T>(string path)
        where T : Object;

    /// <summary>Loads a packaged asset over a frame; the request's asset is null when there is none.</summary>
    ResourceRequest LoadPackagedAsync<T>(string path)
        where T : Object;

    void UnloadUnusedPackaged();

    /// <summary>Starts a catalog load by address.</summary>
    AssetHandle<T> LoadFromCatalog<T>(string address)
        where T : Object;
}
