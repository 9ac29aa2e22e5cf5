namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Class of an item effect (item, skill, high item).</summary>
public enum ItemEffectType
{
    None = 0,
    Item = 1,
    Skill = 2,
    HighItem = 3,
}
