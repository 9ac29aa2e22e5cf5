namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>The ape eyes traits: a trait's text, normalised, names its value; the value indexes the parts data's eyes list.</summary>
public enum EBaycEyes
{
    _3D = 0,
    ANGRY = 1,
    BLINDFOLD = 2,
    BLOODSHOT = 3,
    BLUE_BEAMS = 4,
    BORED = 5,
    CLOSED = 6,
    COINS = 7,
    CRAZY = 8,
    CYBORG = 9,
    EYEPATCH = 10,
    HEART = 11,
    HOLOGRAPHIC = 12,
    HYPNOTIZED = 13,
    LASER_EYES = 14,
    ROBOT = 15,
    SAD = 16,
    SCUMBAG = 17,
    SLEEPY = 18,
    SUNGLASSES = 19,
    WIDE_EYED = 20,
    X_EYES = 21,
    ZOMBIE = 22,
    MAX = 23,
}
