namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The book's flip states: Init only at creation, Ready when idle, and the two directions of a running turn.</summary>
public enum FlipStateType
{
    Init = 0,
    RightToLeft = 1,
    LeftToRight = 2,
    Ready = 3,
    MAX = 4,
}
