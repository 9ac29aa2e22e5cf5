/*
 * Selects a ranking list by number; an unset field reads as Total.
 */
namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of ranking list.</summary>
public enum RankType
{
    Total = 0,
    League = 1,
    World = 2,
    MyLeagueRank = 3,
    Friend = 4,
    TimeAttack = 5,
}
