namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>State change of a racer reported by the battle server.</summary>
public enum UserStatusType
{
    None = 0,
    Immediate_Detroy = 1,
    Change_Status = 2,
    Damage_Reset_Status = 3,
    Max = 4,
}
