namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>
/// One ape outfit, carried by its asset's template: its kind, its share of the body mask, the textures laid over the
/// body's main texture, its piece templates, the outfits of other kinds worn with it while their kind is free, and
/// for a fur the body and material it needs, for a mouth or eyes the stem of its face clips.
/// </summary>
public sealed class BaycOutfitScriptableObject : MonoBehaviour
{
    public EBaycParts partsType;

    public Texture2D? maskTexture;

    public List<Texture2D?> addedTextures = [];

    public List<GameObject?> outfitPieces = [];

    public List<BaycOutfitScriptableObject?> optionalOutfit = [];

    public GameObject? bodyObject;

    public Material? furMaterial;

    public string aniMouthName = "";

    public string aniEyesName = "";
}
