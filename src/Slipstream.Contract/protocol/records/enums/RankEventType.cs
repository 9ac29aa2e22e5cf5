namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>What a ranking event counts; <c>None</c> is -1.</summary>
public enum RankEventType
{
    GainSilver = 0,
    GainStar = 1,
    StraightWin = 2,
    Demage = 3,
    DestroyOtherLawnMower = 4,
    UseItem = 5,
    UseSkill = 6,
    Race1stRank = 7,
    RaceDistance = 8,
    DriftedDistance = 9,
    None = -1,
}
