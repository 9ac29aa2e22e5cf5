namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>How skill targets are chosen: by range or by race order.</summary>
public enum SkillTargetCheckType
{
    None = 0,
    Range = 1,
    Order = 2,
    Max = 3,
}
