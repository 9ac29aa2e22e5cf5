namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Source of damage in a collision report.</summary>
public enum DamageType
{
    Collision = 0,
    Skill = 1,
    Item = 2,
    Gimmick = 3,
    Max = 4,
}
