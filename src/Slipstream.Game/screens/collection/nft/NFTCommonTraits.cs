namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>A collection's base look (the "NFTInfo" row's BasicModel): the base outfit of each slot by name; empty is none.</summary>
public sealed class NFTCommonTraits
{
    public string? Hat { get; set; }

    public string? Eye { get; set; }

    public string? Shirts { get; set; }

    public string? Pants { get; set; }

    public string? Shoes { get; set; }

    /// <summary>The name of a slot's base outfit.</summary>
    public string? Of(CostumeSlotType slot) => slot switch
    {
        CostumeSlotType.Hat => Hat,
        CostumeSlotType.Eye => Eye,
        CostumeSlotType.Shirts => Shirts,
        CostumeSlotType.Pants => Pants,
        CostumeSlotType.Shoes => Shoes,
        _ => null,
    };
}
