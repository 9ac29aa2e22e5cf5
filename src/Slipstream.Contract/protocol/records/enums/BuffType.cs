namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of account buff (a bonus that runs until its expiry).</summary>
public enum BuffType
{
    LeagueSilverBonus = 0,
    SilverPrize = 1,
    PointEvent = 2,
    EventRaceScore = 3,
}
