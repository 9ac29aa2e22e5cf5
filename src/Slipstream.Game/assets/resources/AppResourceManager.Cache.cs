using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;

namespace Slipstream.Game.Assets.Resources;

public sealed partial class AppResourceManager
{
    /// <summary>A cached load: application lifetime unless <paramref name="isSceneLife_"/>; packaged resources first unless skipped.</summary>
    public T? Load<T>(tPathDef pdef, bool isSceneLife_ = false, bool skipResourceFolder = false)
        where T : Object => GetCacheObject<T>(pdef, false, isSceneLife_, skipResourceFolder);

    public T? Load<T>(string path, string name_, string extension = ResourceConfig.PREFAB_EXTENSION, bool isSceneLife_ = false, bool skipResourceFolder = false)
        where T : Object => GetCacheObject<T>(new tPathDef(path, name_, extension), false, isSceneLife_, skipResourceFolder);

    /// <summary>As <see cref="GetCacheObjectAsync{T}"/>; a failed catalog load is remembered in the application cache whatever the lifetime.</summary>
    public Task<T?> LoadAsync<T>(tPathDef pdef, bool isSceneLife_ = false, bool skipResourceFolder = false)
        where T : Object => GetCacheObjectAsyncImpl<T>(pdef, isSceneLife_, skipResourceFolder, rememberFailureInApplicationCache: true);

    /// <summary>
    /// The synchronous cached load. The packaged resources are asked first (cached for the application whatever the
    /// lifetime); an error there ends the load with null. Then the catalog, into the lifetime's cache.
    /// </summary>
    public T? GetCacheObject<T>(tPathDef pdef, bool isForceLoading, bool isSceneLife_, bool skipResourceFolder = false)
        where T : Object
    {
        if (!skipResourceFolder)
        {
            try
            {
                if (loadPreCheckFromResource<T>(pdef, _dicCachedOfResources, isForceLoading) is { } packaged)
                {
                    return packaged;
                }
            }
            catch (Exception)
            {
                return null;
            }
        }

        var dict = isSceneLife_ ? _dicSceneObject : _dicCachedObject;
        var address = pdef.AaAddress;
        try
        {
            return loadFromCacheOrAddressable<T>(address, dict, isForceLoading);
        }
        catch (Exception e)
        {
            return safeNullCachingIfNotExist<T>(e, address, dict);
        }
    }

    /// <summary>A synchronous cached load with the scene-lifetime packaged cache and the catalog cache the caller gives.</summary>
    public T? GetCacheObject<T>(string path, string name_, string extension, Dictionary<string, ACachedAsset?> dict, bool skipResourceFolder)
        where T : Object
    {
        var pdef = new tPathDef(path, name_, extension);
        var address = pdef.AaAddress;
        try
        {
            if (!skipResourceFolder && loadPreCheckFromResource<T>(pdef, _dicSceneObjOfResources) is { } packaged)
            {
                return packaged;
            }

            return loadFromCacheOrAddressable<T>(address, dict, false);
        }
        catch (Exception e)
        {
            return safeNullCachingIfNotExist<T>(e, address, dict);
        }
    }

    /// <summary>
    /// The asynchronous cached load. A packaged-resources entry found for the address ends the load, even an empty one;
    /// <paramref name="isForceLoading"/> has no effect here.
    /// </summary>
    public Task<T?> GetCacheObjectAsync<T>(tPathDef pdef, bool isForceLoading, bool isSceneLife_, bool skipResourceFolder = false)
        where T : Object => GetCacheObjectAsyncImpl<T>(pdef, isSceneLife_, skipResourceFolder, rememberFailureInApplicationCache: false);

    /// <summary>An uncached entry the caller owns and ends with <see cref="ACachedAsset.ReleaseForcely"/>; null when there is none.</summary>
    public CachedAsset<T>? LoadAssetReference<T>(tPathDef pdef, bool skipResourceFolder = false)
        where T : Object
    {
        try
        {
            if (!skipResourceFolder && LoadAssetFromResource<T>(pdef) is { } packaged)
            {
                return packaged;
            }

            return loadFromAddressable<T>(pdef.AaAddress);
        }
        catch (Exception)
        {
            return null;
        }
    }

    public async Task<CachedAsset<T>?> LoadAssetReferenceAsync<T>(tPathDef pdef, bool skipResourceFolder = false)
        where T : Object
    {
        try
        {
            if (!skipResourceFolder)
            {
                var fresh = new Dictionary<string, ACachedAsset?>(StringComparer.Ordinal);
                var (entry, _) = await loadPreCheckFromResourceAsync<T>(pdef, fresh);
                if (entry is CachedAsset<T> packaged)
                {
                    return packaged;
                }
            }

            return await loadFromAddressableAsync<T>(pdef.AaAddress);
        }
        catch (Exception)
        {
            return null;
        }
    }

    public async Task<CachedAsset<T>?> LoadAssetReferenceAsync<T>(string aaAddress)
        where T : Object
    {
        try
        {
            return await loadFromAddressableAsync<T>(aaAddress);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>An uncached entry from the packaged resources only, or null.</summary>
    public CachedAsset<T>? LoadAssetFromResource<T>(tPathDef pdef)
        where T : Object
    {
        try
        {
            var fresh = new Dictionary<string, ACachedAsset?>(StringComparer.Ordinal);
            loadPreCheckFromResource<T>(pdef, fresh);
            return fresh.Values.FirstOrDefault() as CachedAsset<T>;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>An uncached catalog entry, or null when the address may not be asked; a failed load gives an empty entry.</summary>
    public CachedAsset<T>? LoadAddressable<T>(string address)
        where T : Object => loadFromAddressable<T>(address);

    /// <summary>An uncached catalog entry; a failed load reaches the caller as its error.</summary>
    public Task<CachedAsset<T>?> LoadAddressableAsync<T>(string address)
        where T : Object => loadFromAddressableAsync<T>(address);

    internal T? loadPreCheckFromResource<T>(tPathDef pdef, Dictionary<string, ACachedAsset?> dict, bool isForceLoading = false)
        where T : Object
    {
        var key = pdef.AaAddress;
        if (isForceLoading)
        {
            assureNotCached(dict, key);
        }

        if (dict.TryGetValue(key, out var cached))
        {
            return cached is { HasAsset: true } ? cached.AssetWithIncreasing<T>() : null;
        }

        if (ResourceSettingAsset.Instance is { } settings && !settings.NeedCheckResourceFolder(pdef))
        {
            return null;
        }

        var asset = Sources.LoadPackaged<T>(pdef.WithoutExt);
        return asset == null ? null : new CachedAsset<T>(asset, key, dict).Asset;
    }

    internal T? loadFromCacheOrAddressable<T>(string address, Dictionary<string, ACachedAsset?> dict, bool isForceLoading)
        where T : Object
    {
        if (isForceLoading)
        {
            assureNotCached(dict, address);
        }

        // A load of this address still on its way finishes now and is shared, instead of loading the asset twice.
        if (_pendingCatalogLoads.TryGetValue(address, out var finishPending))
        {
            finishPending();
        }

        if (TryFindCatalogEntry(address, dict, out var cached))
        {
            return cached is { HasAsset: true } ? cached.AssetWithIncreasing<T>() : null;
        }

        if (!checkLostOrInitialized(address))
        {
            return null;
        }

        var handle = Sources.LoadFromCatalog<T>(address);
        handle.WaitForCompletion();
        return new CachedAsset<T>(handle, address, dict).Asset;
    }

    internal async Task<(ACachedAsset? Entry, bool Found)> loadPreCheckFromResourceAsync<T>(tPathDef pdef, Dictionary<string, ACachedAsset?> dict)
        where T : Object
    {
        var key = pdef.AaAddress;
        await WhilePending(key);
        if (dict.TryGetValue(key, out var cached))
        {
            return (cached is { HasAsset: true } ? cached.Increasing() : null, true);
        }

        if (ResourceSettingAsset.Instance is { } settings && !settings.NeedCheckResourceFolder(pdef))
        {
            return (null, false);
        }

        _asyncPendingAddress.Add(key);
        ACachedAsset? made = null;
        var request = Sources.LoadPackagedAsync<T>(pdef.WithoutExt);
        request.Completed += _ =>
        {
            if (request.Asset is T asset && asset != null)
            {
                // A synchronous load in the meantime made the entry: share it rather than replace it.
                made = dict.TryGetValue(key, out var existing) && existing is { HasAsset: true } ? existing.Increasing() : new CachedAsset<T>(asset, key, dict);
            }

            _asyncPendingAddress.Remove(key);
        };
        await request;
        return (made, made is not null);
    }

    internal async Task<ACachedAsset?> loadFromCacheOrAddressableAsync<T>(string address, Dictionary<string, ACachedAsset?> dict)
        where T : Object
    {
        await WhilePending(address);
        if (TryFindCatalogEntry(address, dict, out var cached))
        {
            return cached is { HasAsset: true } ? cached.Increasing() : null;
        }

        if (!checkLostOrInitialized(address))
        {
            return null;
        }

        _asyncPendingAddress.Add(address);
        var handle = Sources.LoadFromCatalog<T>(address);
        var loaded = handle.Task;
        ACachedAsset? made = null;
        _pendingCatalogLoads[address] = () => handle.WaitForCompletion();
        handle.Completed += h =>
        {
            _pendingCatalogLoads.Remove(address);
            if (h.Status == AssetStatus.Succeeded)
            {
                made = new CachedAsset<T>(h, address, dict);
            }
            else
            {
                h.Release();
                Enter(dict, address, null);
            }

            _asyncPendingAddress.Remove(address);
        };
        await loaded;
        return made;
    }

    internal CachedAsset<T>? loadFromAddressable<T>(string address)
        where T : Object
    {
        if (!checkLostOrInitialized(address))
        {
            return null;
        }

        var handle = Sources.LoadFromCatalog<T>(address);
        handle.WaitForCompletion();
        return new CachedAsset<T>(handle, address);
    }

    internal async Task<CachedAsset<T>?> loadFromAddressableAsync<T>(string address)
        where T : Object
    {
        await WhilePending(address);
        if (!checkLostOrInitialized(address))
        {
            return null;
        }

        _asyncPendingAddress.Add(address);
        var handle = Sources.LoadFromCatalog<T>(address);
        try
        {
            await handle.Task;
        }
        catch
        {
            handle.Release();
            throw;
        }
        finally
        {
            _asyncPendingAddress.Remove(address);
        }

        return new CachedAsset<T>(handle, address);
    }

    /// <summary>Moves an entry out of the cache into the displaced list, unreleased: what was made from it stays valid.</summary>
    internal void assureNotCached(Dictionary<string, ACachedAsset?> dict, string address)
    {
        if (dict.Remove(address, out var entry) && entry is not null && !_missingReferObjects.Contains(entry))
        {
            _missingReferObjects.Add(entry);
        }
    }

    /// <summary>Always null; an unknown address seen on the main thread is remembered as missing.</summary>
    internal T? safeNullCachingIfNotExist<T>(Exception e, string address, Dictionary<string, ACachedAsset?> dict)
        where T : Object
    {
        if (MainThread.IsCurrent && e is InvalidKeyException && !dict.ContainsKey(address))
        {
            dict[address] = null;
        }

        return null;
    }

    private async Task<T?> GetCacheObjectAsyncImpl<T>(tPathDef pdef, bool isSceneLife_, bool skipResourceFolder, bool rememberFailureInApplicationCache)
        where T : Object
    {
        if (!skipResourceFolder)
        {
            try
            {
                var (entry, found) = await loadPreCheckFromResourceAsync<T>(pdef, _dicCachedOfResources);
                if (found)
                {
                    return entry?.AssetAs<T>();
                }
            }
            catch (Exception)
            {
                return null;
            }
        }

        var dict = isSceneLife_ ? _dicSceneObject : _dicCachedObject;
        var address = pdef.AaAddress;
        try
        {
            var entry = await loadFromCacheOrAddressableAsync<T>(address, dict);
            return entry?.AssetAs<T>();
        }
        catch (Exception e)
        {
            return safeNullCachingIfNotExist<T>(e, address, rememberFailureInApplicationCache ? _dicCachedObject : dict);
        }
    }

    /// <summary>
    /// The catalog entry of an address in either lifetime. An application-lifetime load of an address the scene loaded
    /// first moves the entry to the application cache, so that the scene's going does not release what it now shares.
    /// </summary>
    private bool TryFindCatalogEntry(string address, Dictionary<string, ACachedAsset?> dict, out ACachedAsset? entry)
    {
        if (_dicCachedObject.TryGetValue(address, out entry))
        {
            return true;
        }

        if (!_dicSceneObject.TryGetValue(address, out entry))
        {
            return false;
        }

        if (entry is not null && ReferenceEquals(dict, _dicCachedObject))
        {
            _dicSceneObject.Remove(address);
            _dicCachedObject[address] = entry;
        }

        return true;
    }

    private async Task WhilePending(string address)
    {
        if (_asyncPendingAddress.Contains(address))
        {
            await MainThread.WaitUntil(() => !_asyncPendingAddress.Contains(address));
        }
    }
}
