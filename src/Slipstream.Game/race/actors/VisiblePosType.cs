namespace Slipstream.Game.Race.Actors;

/// <summary>Which parts a hide or show addresses.</summary>
public enum VisiblePosType
{
    None = 0,
    Driver = 1,
    Kart = 2,
    All = 3,
}
