namespace Slipstream.Engine;

/// <summary>
/// Where one asset or bundle comes from: its primary key, the internal id the loader reads (a bundle's file
/// path or address; an asset's entry name inside its bundle), the stored type, the bundles it needs and,
/// for bundles, the request options.
/// </summary>
public sealed class ResourceLocation
{
    private string _internalId;

    public ResourceLocation(
        string primaryKey,
        string internalId,
        string resourceType,
        BundleRequestOptions? data = null,
        IReadOnlyList<ResourceLocation>? dependencies = null,
        bool isCompactLocation = false,
        string? name = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(primaryKey);
        ArgumentNullException.ThrowIfNull(internalId);
        ArgumentException.ThrowIfNullOrEmpty(resourceType);
        PrimaryKey = primaryKey;
        _internalId = internalId;
        ResourceType = resourceType;
        Data = data;
        Dependencies = dependencies ?? [];
        IsCompactLocation = isCompactLocation;
        Name = name;
    }

    public string PrimaryKey { get; }

    /// <summary>
    /// The id the loader reads. Only a compact location (one kept in the catalog's bundle table) may be
    /// redirected at run time, for example to a copy in the download folder.
    /// </summary>
    public string InternalId
    {
        get => _internalId;
        set
        {
            if (!IsCompactLocation)
            {
                throw new InvalidOperationException($"The internal id of '{PrimaryKey}' is fixed: it is not a compact location");
            }

            ArgumentNullException.ThrowIfNull(value);
            _internalId = value;
        }
    }

    /// <summary>One of <see cref="AssetTypes"/> (or a type name a registered loader knows).</summary>
    public string ResourceType { get; }

    public bool IsBundle => ResourceType == AssetTypes.AssetBundle;

    /// <summary>The bundle request options of a bundle location; none for assets.</summary>
    public BundleRequestOptions? Data { get; }

    /// <summary>The bundle locations an asset is read from.</summary>
    public IReadOnlyList<ResourceLocation> Dependencies { get; }

    public bool IsCompactLocation { get; }

    /// <summary>A display name; for scenes, the name the scene gets when loaded.</summary>
    public string? Name { get; }

    public override string ToString() => $"{PrimaryKey} ({ResourceType}) -> {InternalId}";
}
