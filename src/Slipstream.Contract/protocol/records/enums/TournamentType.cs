namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Solo or team tournament.</summary>
public enum TournamentType
{
    SingleTournament = 0,
    TeamTournament = 1,
}
