namespace Slipstream.Game.Assets.Resources;

/// <summary>The catalog GUID of a sprite an image shows.</summary>
[Serializable]
public sealed class DesignableSpriteReference : AssetReference
{
    public DesignableSpriteReference()
    {
    }

    public DesignableSpriteReference(string guid)
        : base(guid)
    {
    }
}
