/*
 * Notes each load's path or address, then forwards it to the engine's own sources, so tests get
 * real results along with a log of the requests.
 */
using Slipstream.Game.Assets.Resources;

namespace Slipstream.Game.Tests.Assets.Resources;

/// <summary>The engine's sources, counting what the facade asks of each and with a catalog gate of its own.</summary>
internal sealed class CountingSources : IResourceSources
{
    public bool CatalogReady { get; set; } = true;

    public List<string> CatalogLoads { get; } = [];

    public List<string> PackagedLoads { get; } = [];

    public int UnloadUnusedCalls { get; private set; }

    public T? LoadPackaged<T>(string path)
        where T : Object
    {
        // Logged before forwarding, so a load that throws is still listed; the async variant
        // shares this list.
        PackagedLoads.Add(path);
        return EngineResourceSources.Instance.LoadPackaged<T>(path);
    }

    public ResourceRequest LoadPackagedAsync<T>(string path)
        where T : Object
    {
        PackagedLoads.Add(path);
        return EngineResourceSources.Instance.LoadPackagedAsync<T>(path);
    }

    /// <summary>
    /// Only counts: unlike the loads, this does not reach the engine.
    /// </summary>
    public void UnloadUnusedPackaged() => UnloadUnusedCalls++;

    public AssetHandle<T> LoadFromCatalog<T>(string address)
        where T : Object
    {
        // CatalogReady is not consulted here, so a load made while it is false is still logged and
        // forwarded.
        CatalogLoads.Add(address);
        return EngineResourceSources.Instance.LoadFromCatalog<T>(address);
    }
}
