namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>The kinds of ape outfit: the six traits, then the costume parts (bottom, foot, hand).</summary>
public enum EBaycParts
{
    CLOTHES = 0,
    EARRING = 1,
    EYES = 2,
    FUR = 3,
    HAT = 4,
    MOUTH = 5,
    BOTTOM = 6,
    FOOT = 7,
    HAND = 8,
    MAX = 9,
}
