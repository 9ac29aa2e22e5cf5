/*
 * Numbers the skill effects 0 to 25 without gaps, so END equals their count; an effect added at
 * the end takes 26 and moves END to 27. There is no none value, so an unset field reads as
 * DAMAGE_IMMUNE.
 */
namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Effects a driver skill applies; <c>END</c> 26 closes the list.</summary>
public enum SkillEffectType
{
    DAMAGE_IMMUNE = 0,
    ITEM_IMMUNE = 1,
    SKILL_IMMUNE = 2,
    MAX_SPEED = 3,
    ACC_SPEED = 4,
    BLIND = 5,
    USE_ITEM1 = 6,
    USE_ITEM2 = 7,
    COLLISION = 8,
    SWAP_SLOT = 9,
    LAST_DAMAGE = 10,
    LAST_ITEM = 11,
    CUSTOM_USE_ITEM = 12,
    MANUAL_USE_ITEM_ON_GROUND = 13,
    REVERSE = 14,
    TRIGGER_TELEPORT = 15,
    STEAL_ITEM = 16,
    OUT_OF_CONTROL = 17,
    WEAK_BODY = 18,
    LOCK_ITEM_SKILL_DRIFT = 19,
    MANUAL_DAMAGE = 20,
    INVOKE_OVER_TIME = 21,
    MANUAL_USE_ITEM = 22,
    GIMMICK_IMMUNE = 23,
    FLIGHT = 24,
    DAMAGE = 25,
    END = 26,
}
