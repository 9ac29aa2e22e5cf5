namespace Slipstream.Engine;

/// <summary>A sprite inside a catalog sprite atlas: the atlas's GUID and the sprite's name.</summary>
[Serializable]
public sealed partial class AssetReferenceAtlasedSprite : AssetReference
{
    [SerializeField]
    private string _subObjectName = "";

    public AssetReferenceAtlasedSprite()
    {
    }

    public AssetReferenceAtlasedSprite(string atlasGuid, string spriteName)
        : base(atlasGuid)
    {
        _subObjectName = spriteName ?? "";
    }

    /// <summary>The sprite's name inside the atlas.</summary>
    public string SubObjectName
    {
        get => _subObjectName;
        set => _subObjectName = value ?? "";
    }
}
