/*
 * Numbers mishaps and oddities of a race from 0 to 11; there is no empty value, so a default reads
 * as RecieveDamage.
 */
namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Unexpected race events counted for the career.</summary>
public enum ERaceSurpriseCareerType
{
    RecieveDamage = 0,
    MyDestroyLawnMower = 1,
    Reset = 2,
    BeHitGimmick = 3,
    BeHitSnail = 4,
    BeHitIceCube = 5,
    BeHitRocketGlove = 6,
    BeHitBowlingBall = 7,
    SideRoadDistance = 8,
    LowItemUsed = 9,
    LowSkillUsed = 10,
    LowTopSpeed = 11,
}
