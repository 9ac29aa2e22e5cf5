namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>The ape earring traits: a trait's text, normalised, names its value; the value indexes the parts data's earring list.</summary>
public enum EBaycEarring
{
    CROSS = 0,
    DIAMOND_STUD = 1,
    GOLD_HOOP = 2,
    GOLD_STUD = 3,
    SILVER_HOOP = 4,
    SILVER_STUD = 5,
    MAX = 6,
}
