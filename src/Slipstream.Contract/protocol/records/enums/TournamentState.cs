namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Stage of a tournament: <c>Waiting</c> -2, <c>ApplicationPeriod</c> -1, then the rounds from 0 and <c>Close</c> 6.</summary>
public enum TournamentState
{
    Round1 = 0,
    Round2 = 1,
    Round3 = 2,
    Round4 = 3,
    Round5 = 4,
    Round6 = 5,
    Close = 6,
    Waiting = -2,
    ApplicationPeriod = -1,
}
