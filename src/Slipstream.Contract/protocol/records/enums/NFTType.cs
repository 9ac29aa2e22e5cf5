namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Collection that a token-backed driver, flag or plate badge comes from; values 11 and 12 have no name, and 200 marks a private tournament ticket.</summary>
public enum NFTType : byte
{
    None = 0,
    BAYC = 1,
    GCG = 2,
    GoblinTown = 3,
    LicensePlate = 4,
    PudgyPenguin = 5,
    AKCB = 6,
    y00ts = 7,
    Quirkies = 8,
    KillaBears = 9,
    MOXVerena = 10,
    MAYC = 13,
    Grumpls = 14,
    VoNiRaChar = 15,
    DeGods = 16,
    LilPudgys = 17,
    Illuminati = 18,
    KorvanePetalwing = 100,
    PrivateTournamentTicketNo1 = 200,
}
