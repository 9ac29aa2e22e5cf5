namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>The ape outfits of each trait, each list indexed by its enum's value (an entry may be empty), and the costume parts.</summary>
public sealed class BaycPartsData : MonoBehaviour
{
    public List<BaycOutfitScriptableObject?> clothes = [];

    public List<BaycOutfitScriptableObject?> earring = [];

    public List<BaycOutfitScriptableObject?> eyes = [];

    public List<BaycOutfitScriptableObject?> fur = [];

    public List<BaycOutfitScriptableObject?> hat = [];

    public List<BaycOutfitScriptableObject?> mouth = [];

    public List<BaycOutfitScriptableObject?> tarvel = [];

    /// <summary>The list of a trait kind; none for the costume kinds.</summary>
    public List<BaycOutfitScriptableObject?>? ListOf(EBaycParts kind) => kind switch
    {
        EBaycParts.CLOTHES => clothes,
        EBaycParts.EARRING => earring,
        EBaycParts.EYES => eyes,
        EBaycParts.FUR => fur,
        EBaycParts.HAT => hat,
        EBaycParts.MOUTH => mouth,
        _ => null,
    };
}
