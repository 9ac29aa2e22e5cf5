namespace Slipstream.Game.Race.Actors;

/// <summary>The racing actor's state flags; each is held on up to eight channels and reads as set while any holds it.</summary>
public enum eActorState
{
    READY_ON = 0,
    FLY_ON = 1,
    FLY_TRIGGER_ON = 2,
    KINEMATIC_ON = 3,
    GRAVITY_OFF = 4,
    INPUT_ON = 5,
    THROTTLE_ON = 6,
    STEER_ON = 7,
    STEER_OVER_ON = 8,
    STEER_OVER_LOCK = 9,
    BOOST_ON = 10,
    RESTART_ON = 11,
    AUTO_ON = 12,
    ASSISTANT_ON = 13,
    CAMOUFLAGE_ON = 14,
    COLLIDER_OFF = 15,
    COLLIDER_LAYER_OFF = 16,
    ON_ROAD = 17,
    SLIP_ON = 18,
    SLOW_ON = 19,
    INVINCIBILITY = 20,
    GIMMICK_IMMUNE = 21,
    DRIFT_ON = 22,
    DRIFT_ACTION_ON = 23,
    FX_EXPLOSION = 24,
    FX_FREEZING = 25,
    FX_REVERSE = 26,
    ITEM_LOCK = 27,
    SKILL_LOCK = 28,
    DRIFT_LOCK = 29,
    WEAK_BODY = 30,
    OUT_OF_CONTROL = 31,
    JUMP_TRIGGER_DISABLED = 32,
    FINISH = 33,

    /// <summary>The number of flags; not a flag.</summary>
    END = 34,
}
