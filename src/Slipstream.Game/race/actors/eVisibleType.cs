namespace Slipstream.Game.Race.Actors;

/// <summary>Why a kart or driver is hidden: the bit numbers of the racing actor's hide masks.</summary>
public enum eVisibleType
{
    Reset = 0,
    Item = 1,
    Item_SlothRocket = 2,
    Skill = 3,
    Explosion = 4,
}
