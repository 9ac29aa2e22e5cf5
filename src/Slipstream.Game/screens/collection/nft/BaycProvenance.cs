namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>The collection's provenance file ("NFT/BAYC/DATA/bayc_provenance.json"): its hash and its entries.</summary>
public sealed class BaycProvenance
{
    public string? provenance { get; set; }

    public List<BaycCollectionInfo>? collection { get; set; }
}
