/*
 * Tells apart what earned the points, such as race ranks, missions, time attack, daily checks and
 * donations; 0 stands for no source.
 */
namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Sources of a club's activity points.</summary>
public enum EClubActivePointType
{
    None = 0,
    CommonRaceRank = 1,
    PremiumRaceRank = 2,
    EventRaceRank = 3,
    TournamentRaceRank = 4,
    RacePassMissionClear = 5,
    TimeAttackPlay = 6,
    InstanceRank = 7,
    InstanceChallengeAllClear = 8,
    ClubDailyCheck = 9,
    ClubDonation = 10,
}
