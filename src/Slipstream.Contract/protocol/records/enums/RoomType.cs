namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of battle room a race is played in.</summary>
public enum RoomType
{
    League = 0,
    SingleTournament = 1,
    TeamTournament = 2,
    FriendlyMatch = 3,
    TimeAttack = 4,
}
