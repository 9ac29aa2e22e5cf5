namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Trigger that charges or fires a driver skill (getting or using an item, a lap, accumulated time, a successful item hit, drift distance).</summary>
public enum SkillActiveType
{
    GET_ITEM = 0,
    USE_ITEM = 1,
    LAP = 2,
    ACC_TIME = 3,
    SUC_ITEM = 4,
    DRIFT_DIS = 5,
}
