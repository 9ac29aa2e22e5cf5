namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>The ape fur traits: a trait's text, normalised, names its value; the value indexes the parts data's fur list.</summary>
public enum EBaycFur
{
    BLACK = 0,
    BLUE = 1,
    BROWN = 2,
    CHEETAH = 3,
    CREAM = 4,
    DMT = 5,
    DARK_BROWN = 6,
    DEATH_BOT = 7,
    GOLDEN_BROWN = 8,
    GRAY = 9,
    NOISE = 10,
    PINK = 11,
    RED = 12,
    ROBOT = 13,
    SOLID_GOLD = 14,
    TAN = 15,
    TRIPPY = 16,
    WHITE = 17,
    ZOMBIE = 18,
    MAX = 19,
}
