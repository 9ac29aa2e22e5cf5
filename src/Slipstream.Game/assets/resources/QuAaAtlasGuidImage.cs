/*
 * Replaces the base's single-sprite load with an atlas load: the base's LoadAsync and Release work
 * through Reference, and StartLoad passes the sprite picked from the atlas to Finish.
 */
namespace Slipstream.Game.Assets.Resources;

/// <summary>An image showing a named sprite of a catalog atlas named by GUID.</summary>
public sealed class QuAaAtlasGuidImage : QuAaGuidImage
{
    public AssetReferenceAtlasedSprite atlasRefer = new();
    public string sprName = "";
    public string editorSprGuid = "";

    protected override AssetReference Reference => atlasRefer;

    protected override void StartLoad(AssetReference reference, Color restore)
    {
        var handle = reference.LoadAssetAsync<SpriteAtlas>();
        handle.Completed += h =>
        {
            var atlas = h.IsValid ? h.Result : null;
            // The name is read only now, and an atlas lacking it gives a null sprite, which Finish
            // logs as a failure even with loaded true.
            Finish(atlas?.GetSprite(sprName), restore, loaded: atlas != null);
        };
    }
}
