namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Screens and modes a point ranking event applies to. Bit flags: values combine by bitwise or.</summary>
[Flags]
public enum EContentFlag
{
    None = 0,
    Lobby = 1,
    Mode = 2,
    League = 4,
    EventRage = 8,
    TimeAttack = 16,
    Tournament = 32,
    FriendlyMatch = 64,
    PremiumRace = 128,
    Garage = 256,
}
