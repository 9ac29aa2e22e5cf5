namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Stored tables that such an edit can address.</summary>
public enum TableToken
{
    None = 0,
    User = 1,
    Sticker = 2,
    Friend = 3,
    Mail = 4,
    TradeInfo = 5,
    TournamentSchedule = 6,
    TournamentRound = 7,
    Account = 8,
}
