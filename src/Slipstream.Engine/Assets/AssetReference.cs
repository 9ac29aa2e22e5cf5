using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// A catalog asset named by its GUID, held in a component's field so that the asset itself can live in a
/// downloadable bundle. The reference holds at most one load at a time; a copy of the component made by
/// <see cref="Object.Instantiate{T}(T, Transform?, bool)"/> gets the GUID but not the load.
/// </summary>
[Serializable]
public partial class AssetReference
{
    // The held load lives beside the reference, not in it: a cloned reference is a new object and starts unloaded.
    [ProcessWide("each reference's own load, kept beside it for as long as the reference lives")]
    private static readonly ConditionalWeakTable<AssetReference, IAssetHandle> Loads = new();

    [SerializeField]
    private string _assetGuid = "";

    public AssetReference()
    {
    }

    public AssetReference(string guid)
    {
        _assetGuid = guid ?? "";
    }

    /// <summary>The GUID (the catalog key); empty when the reference names nothing.</summary>
    public string AssetGUID
    {
        get => _assetGuid;
        set => _assetGuid = value ?? "";
    }

    /// <summary>The key the catalog is asked for.</summary>
    public virtual string RuntimeKey => _assetGuid;

    /// <summary>The held load, or null before <see cref="LoadAssetAsync{T}"/> and after <see cref="ReleaseAsset"/>.</summary>
    public IAssetHandle? OperationHandle => Loads.TryGetValue(this, out var handle) && handle.IsValid ? handle : null;

    /// <summary>The loaded asset, or null while loading, after a failure or when nothing is held.</summary>
    public Object? Asset => OperationHandle?.Result as Object;

    /// <summary>True when the reference names an asset at all.</summary>
    public virtual bool RuntimeKeyIsValid() => !string.IsNullOrEmpty(RuntimeKey);

    /// <summary>True while the reference holds a load (in flight, done or failed).</summary>
    public bool IsValid() => OperationHandle is not null;

    /// <summary>Loads the asset and holds the load; a reference that already holds one must be released first.</summary>
    public AssetHandle<T> LoadAssetAsync<T>()
        where T : Object
    {
        if (IsValid())
        {
            throw new InvalidOperationException($"The reference {_assetGuid} already holds a load; release it first");
        }

        var handle = Addressables.LoadAssetAsync<T>(RuntimeKey);
        Loads.AddOrUpdate(this, handle);
        return handle;
    }

    /// <summary>Makes a copy of the referenced template (not held by the reference; release it with the handle).</summary>
    public AssetHandle<GameObject> InstantiateAsync(Transform? parent = null, bool instantiateInWorldSpace = false) =>
        Addressables.InstantiateAsync(RuntimeKey, parent, instantiateInWorldSpace);

    /// <summary>Lets go of the held load; nothing happens when none is held.</summary>
    public void ReleaseAsset()
    {
        if (Loads.TryGetValue(this, out var handle))
        {
            Loads.Remove(this);
            handle.Release();
        }
    }

    public override string ToString() => $"[{_assetGuid}]";
}
