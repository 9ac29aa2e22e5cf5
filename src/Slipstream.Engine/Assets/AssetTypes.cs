namespace Slipstream.Engine;

/// <summary>
/// The stored kinds of content that a catalog location can name. Loaders declare which of these they can
/// turn into the type a caller asks for (a picture stored as a texture also loads as a sprite).
/// </summary>
public static class AssetTypes
{
    public const string AssetBundle = "AssetBundle";
    public const string Texture2D = "Texture2D";
    public const string Sprite = "Sprite";
    public const string SpriteAtlas = "SpriteAtlas";
    public const string Mesh = "Mesh";
    public const string Material = "Material";
    public const string AudioClip = "AudioClip";
    public const string AnimationClip = "AnimationClip";
    public const string TextAsset = "TextAsset";
    public const string Font = "Font";
    public const string VideoClip = "VideoClip";
    public const string RenderTexture = "RenderTexture";

    /// <summary>A code-built object tree; the location's internal id is the template's registered address.</summary>
    public const string Template = "Template";

    /// <summary>A track description that the scene loader turns into a scene.</summary>
    public const string Scene = "Scene";
    public const string PhysicMaterial = "PhysicMaterial";
}
