namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Class of an effect on a racer.</summary>
public enum TrackItemEffectLevel
{
    Buff = 0,
    Item = 1,
    Skill = 2,
    Snail = 3,
    ForceBuff = 4,
    ForceDebuff = 5,
}
