namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>
/// One outfit of one slot of an NFT body, carried by its asset's template: its share of the body mask, the textures
/// laid over the body's main texture when it is put on, and the piece templates bound to the body's skeleton.
/// </summary>
public sealed class NFTCostumeOutfit : MonoBehaviour
{
    public CostumeSlotType partsType;

    public Texture2D? maskTexture;

    public List<Texture2D?> addedTextures = [];

    public List<GameObject?> outfitPieces = [];
}
