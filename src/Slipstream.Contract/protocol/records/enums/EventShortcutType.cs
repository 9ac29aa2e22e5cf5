namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Screen an event notice jumps to.</summary>
public enum EventShortcutType
{
    None = 0,
    Shop = 1,
    Garage = 2,
    Sticker = 3,
    League = 4,
    RacePass = 5,
    Mode = 6,
    WebPage = 7,
}
