namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Achievement categories; <c>Max</c> 5 closes the fixed categories and <c>OffSet</c> 1000 is the block of achievement serial numbers per category (an achievement's serial number minus category × 1000 is its index inside the category).</summary>
public enum AchievementCategory
{
    General = 0,
    Collect_Driver = 1,
    Collect_Kart = 2,
    Race = 3,
    HiddenMission = 4,
    Max = 5,
    EventGacha = 6,
    Event002 = 7,
    Event003 = 8,
    Event004 = 9,
    Event005 = 10,
    Event006 = 11,
    Event007 = 12,
    Event008 = 13,
    Event009 = 14,
    Event010 = 15,
    OffSet = 1000,
}
