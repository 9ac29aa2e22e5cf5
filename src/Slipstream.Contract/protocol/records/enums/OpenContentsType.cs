namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Contents that unlock as the player progresses.</summary>
public enum OpenContentsType
{
    ShopSpin = 0,
    ShopDaily = 1,
    RacePass = 2,
    Sticker = 3,
    Tournament = 4,
    Club = 5,
    TimeAttack = 6,
    EventRace = 7,
    PremiumRace = 8,
    QuickPlay = 9,
    FriendMatch = 10,
    StickerExchange = 11,
}
