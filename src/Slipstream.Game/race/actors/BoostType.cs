namespace Slipstream.Game.Race.Actors;

/// <summary>Where a boost comes from; MAX is none.</summary>
public enum BoostType
{
    START_BOOST = 0,
    DRIFT_BOOST = 1,
    ITEM_BOOST = 2,
    BONUS_BOOST = 3,
    TRIGGER_BOOST_TYPE1 = 4,
    TRIGGER_BOOST_TYPE2 = 5,
    MAX = 6,
}
