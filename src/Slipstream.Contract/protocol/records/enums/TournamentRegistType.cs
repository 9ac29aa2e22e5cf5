namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Registration period of a tournament.</summary>
public enum TournamentRegistType
{
    Daily = 0,
    Weekly = 1,
    Monthly = 2,
    Quarterly = 3,
    Yearly = 4,
    Once = 5,
}
