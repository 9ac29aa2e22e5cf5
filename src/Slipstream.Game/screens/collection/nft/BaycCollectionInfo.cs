namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>One entry of the collection's provenance: its number, picture and the traits the ape is dressed by.</summary>
public sealed class BaycCollectionInfo
{
    public int tokenId { get; set; }

    public string? image { get; set; }

    public string? imageHash { get; set; }

    public BaycTraits? traits { get; set; }
}
