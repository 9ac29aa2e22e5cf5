namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>The outfit slots of an NFT body, in the order of a costume array.</summary>
public enum CostumeSlotType
{
    Hat = 0,
    Eye = 1,
    Shirts = 2,
    Pants = 3,
    Shoes = 4,
    Max = 5,
}
