namespace Slipstream.Game.Core.Events;

/// <summary>A kart's event: its kind, the usual typed values, the transforms it names and an optional contact.</summary>
public sealed class KartEvent : TransformEvent
{
    public eType Type;

    /// <summary>The contact that caused the event (set directly by a sender).</summary>
    public Collision? CollisionInfo;

    public KartEvent(eType type) => Type = type;

    public enum eType
    {
        NONE = 0,
        TEST_DRIVE = 1,
        BONUS_BOOST_ON = 2,
        LAP_COUNT = 3,
        GOAL = 4,
        ENDING = 5,
        BONUS_BOOST_OFF = 6,
        SKILL_STATE = 7,
        SKILL_HIT = 8,
        STEER_INPUT_LEFT = 9,
        STEER_INPUT_RIGHT = 10,
        ITEM_LOCK_ON = 11,
        ITEM_LOCK_OFF = 12,
        SKILL_LOCK_ON = 13,
        SKILL_LOCK_OFF = 14,
        DRIFT_LOCK_ON = 15,
        DRIFT_LOCK_OFF = 16,
        ITEM_UI_EFFECT_ON = 17,
        ITEM_UI_EFFECT_OFF = 18,
        ITEM_DEFENCE = 19,
        ITEM_USE = 20,
        ITEM_HIT = 21,
        ITEM_ROULETTE_COMPLETE = 22,
        ATTACK = 23,
        WARNING = 24,
        JOIN_USER = 25,
        LEAVE_USER = 26,
        GET_ITEM = 27,
        GET_SKILL = 28,
        DAMAGE = 29,
        EXPLOSION = 30,
    }

    public static KartEvent Create(eType type) => new(type);

    /// <summary>Makes a kept event a fresh one of <paramref name="type"/>: no script, contact or values (its lists kept, emptied).</summary>
    internal void Reuse(eType type)
    {
        Type = type;
        CollisionInfo = null;
        Script = null;
        ClearValues();
    }
}
