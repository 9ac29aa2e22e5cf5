namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Recurrence class of a tournament (starts at 1).</summary>
public enum TournamentCategory
{
    Daily = 1,
    Weekly = 2,
    Monthly = 3,
    Yearly = 4,
    Event = 5,
}
